/*
 * Builds small bitmaps and a hand-made shape sheet, has them composed into pages, and reads single
 * pixels back to prove where each item landed and how it is stored. Flat and SmallSheet supply
 * inputs whose values are known beforehand, while Overlap and Pixel examine the result. Positions
 * within the sheet are relative to it, so a glyph's place on a page is the sheet's placement plus
 * the glyph's own rectangle.
 */
namespace Sortline.Tests.Desktop;

using Sortline.Desktop.Drawing;
using Sortline.Engine.Graphics;

/// <summary>The shared page: pictures, glyphs and circles laid out together, and what each looks like there.</summary>
public sealed class SharedPageTests
{
    /// <summary>
    /// Fills each pixel with the same four bytes, colour not yet multiplied by alpha, so any pixel
    /// of the picture can be checked.
    /// </summary>
    private static Bitmap Flat(int width, int height, byte r, byte g, byte b, byte a)
    {
        var rgba = new byte[width * height * 4];
        for (int i = 0; i < rgba.Length; i += 4)
        {
            rgba[i] = r;
            rgba[i + 1] = g;
            rgba[i + 2] = b;
            rgba[i + 3] = a;
        }
        return new Bitmap(width, height, rgba);
    }

    /// <summary>
    /// One set with a 3 by 4 glyph for 'x' and an empty image for the space, plus one 4 by 4
    /// circle. Row 0 of the glyph is 0, 90, 0 and row 1 is 90, 255, 90, so its column 1 gives both
    /// a partial and a full value to look for.
    /// </summary>
    private static ShapeSheet SmallSheet()
    {
        var glyph = new CoverageImage(3, 4, [0, 90, 0, 90, 255, 90, 90, 255, 90, 0, 90, 0]);
        var set = new GlyphSet(4, ['x', ' '], [0, 0], [0, 0], [3, 2], [glyph, CoverageImage.Empty]);
        return ShapeSheet.Pack([set], [new CoverageImage(4, 4, RoundBoxes.CirclePixels(2))]);
    }

    [Fact]
    public void Pictures_and_the_sheet_share_one_page_premultiplied_without_overlapping()
    {
        Bitmap red = Flat(40, 30, 255, 0, 0, 128), blue = Flat(20, 50, 0, 0, 255, 255);
        ShapeSheet sheet = SmallSheet();

        SharedPages shared = SharedPages.Compose([red, blue], sheet);

        Bitmap page = Assert.Single(shared.Pages);
        AtlasPlacement r = shared.Pictures[0], b = shared.Pictures[1], s = shared.Sheet;
        Assert.Equal([0, 0], shared.Pictures.Select(p => p.Page));
        Assert.Equal(0, s.Page);
        var boxes = new[] { (r.X, r.Y, 40, 30), (b.X, b.Y, 20, 50), (s.X, s.Y, sheet.Width, sheet.Height) };
        foreach (var one in boxes)
        {
            Assert.True(one.Item1 + one.Item3 <= page.Width && one.Item2 + one.Item4 <= page.Height, $"{one} runs off the page");
            // Tuples compare by value, so a box skips itself; the two pictures differ in size and
            // can never be mistaken for one another.
            foreach (var other in boxes)
                if (one != other) Assert.False(Overlap(one, other), $"{one} overlaps {other}");
        }
        // Half-transparent red is stored at half strength; solid blue as it is.
        Assert.Equal(new byte[] { 128, 0, 0, 128 }, Pixel(page, r.X + 39, r.Y + 29));
        // The far corner of each picture is read, which also shows that it was copied to its last
        // row.
        Assert.Equal(new byte[] { 0, 0, 255, 255 }, Pixel(page, b.X, b.Y + 49));
        // The sheet's coverage is white at that strength.
        PageRect g = sheet.Glyphs[0][0];
        // Coverage 90 fills all four channels, which is white at alpha 90 once premultiplied.
        Assert.Equal(new byte[] { 90, 90, 90, 90 }, Pixel(page, s.X + (int)g.X + 1, s.Y + (int)g.Y));
        Assert.Equal(new byte[] { 255, 255, 255, 255 }, Pixel(page, s.X + (int)g.X + 1, s.Y + (int)g.Y + 1));
    }

    /// <summary>
    /// The first two widths are used as given; 100 is raised to the narrowest width and 4000 is
    /// lowered to the widest.
    /// </summary>
    [Theory]
    [InlineData(1280, 1280)]
    [InlineData(800, 800)]
    [InlineData(100, ShapeSheet.NarrowestWidth)]
    [InlineData(4000, ShapeSheet.WidestWidth)]
    public void A_sheet_packed_for_a_pictures_width_stacks_under_them_on_a_page_no_wider(int pictures, int widest)
    {
        // Many glyphs of a few sizes, as the font makes them: rows of them fill the width asked for.
        var glyph = new CoverageImage(30, 40, Enumerable.Repeat((byte)200, 30 * 40).ToArray());
        int[] codepoints = Enumerable.Range('!', 90).ToArray();
        // Three sets of 90 glyphs, each 30 wide, come to 8100 pixels side by side, enough for
        // several rows at the widths used as given.
        var set = new GlyphSet(40, codepoints, new int[90], new int[90], Enumerable.Repeat(30, 90).ToArray(), Enumerable.Repeat(glyph, 90).ToArray());
        ShapeSheet sheet = ShapeSheet.Pack([set, set, set], [new CoverageImage(4, 4, RoundBoxes.CirclePixels(2))], pictures);

        // A row may stop short by less than one more glyph with its spacing, hence the slack of
        // 40.
        Assert.InRange(sheet.Width, widest - 40, widest);
        // Where the width was clamped, the sheet and the picture differ in width, so the exact
        // stacking below does not apply.
        if (pictures != widest) return;
        Bitmap page = Assert.Single(SharedPages.Compose([Flat(pictures, 300, 1, 2, 3, 255)], sheet).Pages);
        Assert.Equal(pictures, page.Width);
        Assert.Equal(300 + sheet.Height, page.Height, tolerance: 2 * AtlasPacker.DefaultPadding);
    }

    [Fact]
    public void What_does_not_fit_the_largest_page_goes_onto_another_whole()
    {
        ShapeSheet sheet = SmallSheet();
        // Two pictures 60 wide need 120 pixels in either direction, so a page of 64 holds only one
        // of them.
        SharedPages shared = SharedPages.Compose([Flat(60, 60, 10, 20, 30, 255), Flat(60, 60, 40, 50, 60, 255)], sheet, maxPageSize: 64);

        Assert.True(shared.Pages.Count >= 2);
        AtlasPlacement second = shared.Pictures[1];
        Bitmap page = shared.Pages[second.Page];
        // The last pixel, 59 along and 59 down, is there only if the picture was not cut; at alpha
        // 255 its colour stays unchanged.
        Assert.Equal(new byte[] { 40, 50, 60, 255 }, Pixel(page, second.X + 59, second.Y + 59));
    }

    [Fact]
    public void Glyphs_keep_a_clear_margin_and_circles_and_the_white_block_repeat_their_edge_into_theirs()
    {
        ShapeSheet sheet = SmallSheet();
        byte At(int x, int y) => sheet.Coverage[y * sheet.Width + x];
        PageRect glyph = sheet.Glyphs[0][0], circle = Assert.Single(sheet.Circles), solid = sheet.Solid;

        // A space takes no room; the glyph's ring of neighbours is clear, so filtering fades its edge to nothing.
        Assert.Equal(0, sheet.Glyphs[0][1].Width);
        // Walks the rows just above and below the glyph, widened by the margin at both ends so
        // that the corners are covered too.
        for (int x = (int)glyph.X - ShapeSheet.Margin; x < glyph.X + glyph.Width + ShapeSheet.Margin; x++)
        {
            Assert.Equal(0, At(x, (int)glyph.Y - 1));
            Assert.Equal(0, At(x, (int)(glyph.Y + glyph.Height)));
        }
        // A corner drawn to the edge of its square reads the same value just outside it as just inside.
        int cy = (int)circle.Y + 1;
        Assert.Equal(At((int)circle.X, cy), At((int)circle.X - 1, cy));
        // Both pixels lie diagonally outside the block, so the edge must be repeated around
        // corners as well as along sides.
        Assert.Equal(255, At((int)solid.X - 1, (int)solid.Y - 1));
        Assert.Equal(255, At((int)(solid.X + solid.Width), (int)(solid.Y + solid.Height)));
    }

    /// <summary>
    /// Edges that only touch do not count: a box at 0 of width 40 and one starting at 40 fail the
    /// test 40 &lt; 40.
    /// </summary>
    private static bool Overlap((int X, int Y, int W, int H) a, (int X, int Y, int W, int H) b) =>
        a.X < b.X + b.W && b.X < a.X + a.W && a.Y < b.Y + b.H && b.Y < a.Y + a.H;

    private static byte[] Pixel(Bitmap page, int x, int y) => page.Rgba.AsSpan(page.OffsetOf(x, y), 4).ToArray();
}
