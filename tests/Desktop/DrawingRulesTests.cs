/*
 * Checks the arithmetic and selection behind drawing, with no test here asking for a display. One
 * test builds a small scene in an engine and compares the names of the renderers collected from
 * it; the others feed numbers or bytes straight into layout, scale and pixel helpers. No state is
 * shared between tests. The expected values are mostly ranges and relations, so layouts may change
 * as long as the parts stay inside and apart.
 */
namespace Sortline.Tests.Desktop;

using System.Numerics;
using Sortline.Desktop.Drawing;
using Sortline.Engine.Core;
using Sortline.Engine.Rendering;
using Sortline.Engine.Storage;
using Sortline.Engine.Ui;

/// <summary>What gets drawn and where: the field's draw list, text placement, button parts, rebuild points, pixels.</summary>
public sealed class DrawingRulesTests
{
    [Fact]
    public void The_field_draws_shown_visible_renderers_by_order_then_creation()
    {
        // Creation order differs from draw order on purpose, and "middle" separates the two
        // sprites of order 0, so neither creation order nor an unstable sort passes reliably.
        // Those that must be left out mostly have order 9 and would show up after "top".
        var engine = new Engine(new SceneList(new SceneRecipe("field", s =>
        {
            Sprite(s, "top", order: 3);
            Sprite(s, "low early", order: 0);
            // The sprite itself is shown; only its parent is hidden, so the collector has to take
            // the parents into account.
            Sprite(s, "under hidden parent", order: 9).SetParent(s.Create("hidden parent", shown: false));
            Sprite(s, "switched off", order: 9).Renderer!.Visible = false;
            Sprite(s, "see-through", order: 9).Renderer!.Alpha = 0f;
            Sprite(s, "middle", order: 1);
            Sprite(s, "low late", order: 0);
            Sprite(s, "removed", order: 9);
        })), new MemoryStoredSettings());
        engine.LoadSceneNow(0);
        // Removed only after loading, so the list must reflect the scene as it is now, not as the
        // recipe built it.
        engine.ActiveScene.Remove(engine.ActiveScene.Find("removed")!);

        var drawn = new List<SpriteRenderer>();
        FieldPainter.Collect(engine.ActiveScene, drawn);

        Assert.Equal(["low early", "low late", "middle", "top"], drawn.Select(r => r.Object.Name));
    }

    private static SceneObject Sprite(Scene s, string name, int order)
    {
        SceneObject o = s.Create(name);
        o.Add(new SpriteRenderer("x", Vector2.One) { Order = order });
        return o;
    }

    /// <summary>
    /// Across: centred is 100 + (300 - 40) / 2 = 230, right is 100 + 300 - 40 = 360. Down, each
    /// case gives 20 + (120 - 80) / 2 = 40.
    /// </summary>
    [Theory]
    [InlineData(TextAlign.Left, 100f, 40f)]
    [InlineData(TextAlign.Center, 230f, 40f)]
    [InlineData(TextAlign.Right, 360f, 40f)]
    public void Text_lines_up_in_its_box_and_sits_in_its_middle(TextAlign align, float x, float y)
    {
        // A 300 x 120 box at (100, 20); the line is 40 wide and 80 high.
        Assert.Equal(new Vector2(x, y), TextLayout.Place(100, 20, 300, 120, 40, 80, align));
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_buttons_icon_and_text_stay_inside_it_and_apart(bool hasIcon, bool hasText)
    {
        const float x = 50, y = 30, w = 400, h = 100;
        ButtonLayout b = ButtonLayout.For(x, y, w, h, hasIcon, hasText);

        Assert.InRange(b.TextX, x, x + w);
        Assert.InRange(b.TextX + b.TextWidth, x, x + w);
        if (hasIcon)
        {
            Assert.True(b.IconSize > 0);
            Assert.InRange(b.IconX, x, x + w - b.IconSize);
            Assert.InRange(b.IconY, y, y + h - b.IconSize);
            Assert.Equal(y + h / 2, b.IconY + b.IconSize / 2, 3);
        }
        // Touching is allowed, overlapping is not.
        if (hasIcon && hasText) Assert.True(b.IconX + b.IconSize <= b.TextX, "the text box runs over the icon");
        if (hasIcon && !hasText) Assert.Equal(x + w / 2, b.IconX + b.IconSize / 2, 3);
        // The badge sits on the top-right corner, mostly inside the button.
        Assert.InRange(b.BadgeCentre.X, x + w - b.BadgeRadius, x + w);
        Assert.InRange(b.BadgeCentre.Y, y, y + b.BadgeRadius);
    }

    /// <summary>
    /// From 0.66, 0.8 is 21% up and keeps the pictures while 0.9 is 36% up and rebuilds; from 1,
    /// 0.81 keeps and 0.7 rebuilds. A built scale of 0 forces a build, but a wanted scale of 0 or
    /// NaN never does.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.66f, true)]
    [InlineData(0.66f, 0.66f, false)]
    [InlineData(0.66f, 0.8f, false)]
    [InlineData(0.66f, 0.9f, true)]
    [InlineData(1f, 0.81f, false)]
    [InlineData(1f, 0.7f, true)]
    [InlineData(1f, 0f, false)]
    [InlineData(1f, float.NaN, false)]
    public void Pictures_are_built_again_only_when_the_scale_moves_by_more_than_a_quarter(float built, float wanted, bool rebuild)
    {
        Assert.Equal(rebuild, AtlasScale.NeedsRebuild(built, wanted));
    }

    [Fact]
    public void Premultiplying_scales_colour_by_coverage_and_keeps_alpha()
    {
        // Three RGBA pixels: opaque stays the same, alpha 128 turns green 128 into 128 * 128 / 255
        // = 64, and alpha 0 clears the colour.
        byte[] straight = [255, 128, 0, 255, 255, 128, 0, 128, 200, 200, 200, 0];
        Assert.Equal(new byte[] { 255, 128, 0, 255, 128, 64, 0, 128, 0, 0, 0, 0 }, PremultipliedPixels.From(straight));
    }

    [Theory]
    [InlineData(128)]
    [InlineData(23)]
    [InlineData(4)]
    [InlineData(3)]
    public void Each_corner_circle_is_solid_inside_clear_outside_and_soft_on_a_thin_rim(int half)
    {
        byte[] px = RoundBoxes.CirclePixels(half);
        int size = 2 * half;
        // One coverage byte per pixel, row after row.
        byte Alpha(int x, int y) => px[y * size + x];
        Assert.Equal(255, Alpha(half, half));
        Assert.Equal(0, Alpha(0, 0));
        Assert.Equal(0, Alpha(size - 1, size - 1));
        // Along a row through the middle the alpha climbs from 0 to 255 within two pixels of the square's side.
        int firstSeen = Enumerable.Range(0, size).First(x => Alpha(x, half) > 0);
        int firstSolid = Enumerable.Range(0, size).First(x => Alpha(x, half) == 255);
        Assert.InRange(firstSolid - firstSeen, 0, 2);
        Assert.InRange(firstSeen, 0, 2);
    }

    [Theory]
    [InlineData(1.5f)]
    [InlineData(3f)]
    [InlineData(7.5f)]
    [InlineData(12f)]
    [InlineData(40f)]
    [InlineData(91f)]
    [InlineData(128f)]
    public void A_corner_of_any_radius_gets_a_rim_about_one_pixel_wide_that_meets_the_boxs_sides(float radius)
    {
        int half = RoundBoxes.Halves[RoundBoxes.CircleFor(radius)];
        byte[] px = RoundBoxes.CirclePixels(half);
        // The circle's half width in texels is drawn across the radius in screen pixels, so this
        // factor turns texel counts into pixels.
        float pixelsPerTexel = radius / half;
        // Coverage along the middle row, from the square's side inwards, as the screen shows it.
        float[] row = Enumerable.Range(0, half).Select(x => px[half * 2 * half + x] / 255f).ToArray();
        // From the last clear texel (or the side itself) to the first solid one.
        float rim = (Array.FindIndex(row, a => a == 1f) - Array.FindLastIndex(row, a => a == 0f)) * pixelsPerTexel;
        float gap = row.TakeWhile(a => a == 0f).Count() * pixelsPerTexel;
        Assert.InRange(rim, 0.5f, 2f);
        Assert.InRange(gap, 0f, 1f);
    }
}
