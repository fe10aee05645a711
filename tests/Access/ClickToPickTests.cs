namespace Sortline.Tests.Access;

using System.Numerics;
using Sortline.Engine.Core;
using Sortline.Engine.Ui;
using Sortline.Game.Scripts;
using Sortline.Tests.Game;

public class ClickToPickTests
{
    private static readonly Vector2 OnBelt = new(0, 1.5f);

    [Theory]
    // first click at, pointer moved to, second click at, then: sorted, still held
    [InlineData("item", "bin", "bin", true, false)]      // click, move, click: into its bin
    [InlineData("item", "away", "away", false, false)]   // click, move, click elsewhere: let go there
    [InlineData("item", "away", "none", false, true)]    // no second click: still in hand, following
    [InlineData("nothing", "bin", "bin", false, false)]  // a click on nothing takes nothing
    [InlineData("item", "away", "button", false, true)]  // a click on a button while holding: it stays in hand
    public void Click_to_pick_up(string first, string movedTo, string second, bool sorted, bool held)
    {
        var g = new GameFixture().Quiet();
        Assists.Of(g.Engine).SetClickToPick(true);
        SceneObject item = g.Spawn("paper", OnBelt);
        g.Frames(1);
        Vector2 bin = g.BinCenter(Materials.Paper), away = new(6, 6.5f);
        Vector2 Where(string w) => w == "bin" ? bin : w == "away" ? away : w == "item" ? OnBelt : new Vector2(-6, 6.5f);

        g.Host.Tap(g.Screen(Where(first)));
        g.Host.HoverAt = g.Screen(Where(movedTo));
        g.Frames(4);
        if (second == "button")
        {
            UiButton shield = g.Named("ShieldHeartButton").Get<UiButton>();
            g.Host.Tap(g.Host.ReferenceToScreen(shield.Rect.Center));
        }
        else if (second != "none")
        {
            g.Host.Tap(g.Screen(Where(second)));
        }
        g.Frames(3);

        Draggable d = item.Get<Draggable>();
        Assert.Equal(sorted, d.IsSorted);
        Assert.Equal(held, g.Drag.IsHeldByClick);
        if (held) Assert.Equal(Where(movedTo).X, item.Position.X, 0.1f);
        if (!sorted && !held && first == "item") Assert.Equal(away.X, item.Position.X, 0.1f);
        if (first == "nothing") Assert.False(d.HasBeenPickedUp);
        Assert.Equal(0, g.Engine.SimulatedTouches.Presses);
    }

    [Theory]
    // With an item in hand by a click, a bin's key lets it go on that bin: its own bin takes it, another leaves it there.
    [InlineData(0, true)]
    [InlineData(1, false)]
    [InlineData(6, false)]
    public void A_bins_key_lets_the_item_in_hand_go_on_that_bin(int bin, bool sorted)
    {
        var g = new GameFixture().Quiet();
        Assists.Of(g.Engine).SetClickToPick(true);
        SceneObject item = g.Spawn("paper", OnBelt);
        SceneObject other = g.Spawn("garbageBag", new Vector2(6, 1.5f));
        g.Frames(1);
        g.Host.Tap(g.Screen(OnBelt));
        g.Frames(3);
        Assert.True(g.Drag.IsHeldByClick);

        g.Host.KeysForNextFrame.Add(InputBindings.Of(g.Engine).KeyFor(InputBindings.BinAction(bin)));
        g.Frames(40);

        Assert.Equal(sorted, item.Get<Draggable>().IsSorted);
        Assert.Equal(sorted ? 1 : 0, g.Score.paperSorted);
        Assert.False(g.Drag.IsHeldByClick);
        Assert.False(g.Drag.IsDragActive);
        // Let go over the wrong bin, it lies there (the belt's motion carries it on along x only).
        if (!sorted) Assert.Equal(g.BinCenter(Materials.All[bin]).Y + 0.3f, item.Position.Y, 0.01f);
        // The key took the item in hand, not the one the ring marked.
        Assert.False(other.Get<Draggable>().IsSorted);
        Assert.False(other.Get<Draggable>().HasBeenPickedUp);
        Assert.False(g.Engine.SimulatedTouches.IsDown(KeyPlay.FingerId));
    }
}
