/*
 * Checks that small items lie above large ones on the belt and that pressing and hovering pick the
 * item that shows. The draw orders come from ItemCatalogue.OrdersBySize, first with a few made-up
 * picture sizes and then with those of the real art. The other tests spawn items in a game that
 * uses the real sizes, move the pointer, and step a frame so that the game can react before they
 * look.
 */
namespace Sortline.Tests.Feel;

using System.Numerics;
using Sortline.Engine.Core;
using Sortline.Engine.Physics;
using Sortline.Engine.Rendering;
using Sortline.Engine.Ui;
using Sortline.Game.Art;
using Sortline.Game.Scenes;
using Sortline.Game.Scripts;
using Sortline.Game.Scripts.Feel;
using Sortline.Tests.Game;

/// <summary>Overlapping items stay readable, and the one a press would take is the one that shows on top.</summary>
public class ReadableBeltTests
{
    /// <summary>
    /// The art library is loaded once, on first use, and the sizes are then shared by the tests,
    /// which only read them.
    /// </summary>
    private static readonly Lazy<Dictionary<string, Vector2>> ArtSizes = new(() =>
        ArtLibrary.Load().Pictures.ToDictionary(p => p.Key, p => new Vector2(p.Value.Width, p.Value.Height)));

    private static GameFixture WithRealSizes() => new GameFixture(assets: TestAssets.Create(ArtSizes.Value)).Quiet();

    [Fact]
    public void Smaller_kinds_are_drawn_above_larger_ones_and_all_below_the_sweeper()
    {
        // A small fixture: every kind the same size but one tiny and one huge.
        var sizes = new Dictionary<string, Vector2>
        {
            [ItemCatalogue.PictureOf("letter")] = new(20, 20),
            [ItemCatalogue.PictureOf("monitorOld")] = new(400, 400),
        };
        Dictionary<string, int> orders = ItemCatalogue.OrdersBySize(TestAssets.Create(sizes));

        // The largest kind gets the lowest order, ItemOrder, and the smallest must still stay one
        // below the sweeper, which passes over the items.
        Assert.All(orders.Values, o => Assert.InRange(o, ItemCatalogue.ItemOrder, PowerUpSetup.SweeperOrder - 1));
        Assert.Equal(ItemCatalogue.ItemOrder, orders["monitorOld"]);
        Assert.True(orders["letter"] > orders["paper"], "the tiny letter lies above the kinds of middle size");
        Assert.True(orders["paper"] > orders["monitorOld"], "the middle sizes lie above the huge monitor");
        // Kinds of one size share one order.
        Assert.Equal(orders["paper"], orders["box"]);
    }

    [Fact]
    public void With_the_real_art_no_kind_is_drawn_under_a_larger_one()
    {
        Dictionary<string, int> orders = ItemCatalogue.OrdersBySize(TestAssets.Create(ArtSizes.Value));
        // Size means picture area, width times height: 20 by 20 gives 400, and 400 by 400 gives
        // 160,000.
        float Area(string slot) => ArtSizes.Value[ItemCatalogue.PictureOf(slot)].X * ArtSizes.Value[ItemCatalogue.PictureOf(slot)].Y;

        foreach ((string a, _) in ItemCatalogue.Kinds)
            foreach ((string b, _) in ItemCatalogue.Kinds)
                if (Area(a) < Area(b)) Assert.True(orders[a] >= orders[b], $"{a} is smaller than {b} but drawn under it");
        // Without this the loop above would also pass if every kind had the same order.
        Assert.True(orders.Values.Distinct().Count() > 1, "the sizes are told apart");
    }

    [Fact]
    public void Every_item_is_drawn_within_its_collider_and_with_a_shadow()
    {
        var g = WithRealSizes();
        foreach ((string slot, _) in ItemCatalogue.Kinds)
        {
            SceneObject item = g.Spawn(slot, new Vector2(0, 1.5f));
            SpriteRenderer r = item.Renderer!;
            Vector2 box = ((BoxCollider2D)item.Collider!).Size;
            // The drawn size is the sprite's size times its scale. The small tolerance absorbs
            // float rounding where picture and collider match exactly.
            Assert.True(r.Size.X * r.Scale <= box.X + 1e-4f && r.Size.Y * r.Scale <= box.Y + 1e-4f, $"{slot} is drawn larger than its collider");
            Assert.True(r.Shadow, $"{slot} has no shadow");
        }
    }

    [Fact]
    public void A_press_where_a_paper_lies_on_a_box_takes_the_paper_that_shows_on_top()
    {
        var g = WithRealSizes();
        Vector2 at = new(0, 1.5f);
        SceneObject box = g.Spawn("box", at);
        SceneObject paper = g.Spawn("letter", at + new Vector2(0.2f, 0));
        // The box came later, yet the smaller letter lies above it.
        g.Spawn("box2", at);
        g.Frames(1);

        // The press lands where the letter and both boxes overlap, so what moves shows which one
        // was taken. No Up follows: the drag over the bin is enough to sort the letter.
        g.DragTo(at + new Vector2(0.2f, 0), g.BinCenter(Materials.Paper), steps: 12);

        Assert.True(paper.IsRemoved, "the letter was sorted");
        Assert.False(box.IsRemoved);
    }

    [Fact]
    public void The_item_under_the_pointer_is_marked_before_the_press_and_only_then()
    {
        var g = WithRealSizes();
        HoverLook hover = g.Named("Feel").Get<HoverLook>();
        SpriteRenderer halo = g.Named("HoverHalo").Renderer!;
        SceneObject item = g.Spawn("tinCan", new Vector2(0, 1.5f));
        g.Frames(1);
        Assert.Null(hover.Hovered);

        // HoverAt is in screen pixels, so the world point is converted first; the mark only
        // changes when the next frame runs.
        g.Host.HoverAt = g.Screen(new Vector2(0, 1.5f));
        g.Frames(1);
        Assert.Same(item, hover.Hovered);
        Assert.True(halo.Visible);
        Assert.True(item.Renderer!.Scale > 1f);

        // Over the pause button the pointer belongs to the interface.
        g.Host.HoverAt = g.Host.ReferenceToScreen(g.Named("PauseButton").Get<UiButton>().Rect.Center);
        g.Frames(1);
        Assert.Null(hover.Hovered);
        Assert.False(halo.Visible);
        // The item must return to exactly its normal size, or it would stay enlarged after the
        // pointer has gone.
        Assert.Equal(1f, item.Renderer.Scale);

        // While an item is held, nothing else is marked.
        g.Host.HoverAt = g.Screen(new Vector2(0, 1.5f));
        // The pointer is back on the can, where it was marked before, so the missing mark comes
        // from the press and not from the position.
        g.Host.DownAtWorld(new Vector2(0, 1.5f));
        g.Frames(2);
        Assert.Null(hover.Hovered);
    }
}
