namespace Sortline.Tests.Desktop;

using Sortline.Desktop.Diagnostics;
using Sortline.Desktop.Drawing;

/// <summary>Which glyph size a line is drawn from, and how wide a line is, with a font of two sizes.</summary>
public sealed class FontFaceTests
{
    // 'a' and '×' and the question mark, at 40 and at 20 pixels; the small size's advances are rounded the other way.
    private static unsafe FontFace TwoSizes()
    {
        int[] codepoints = ['a', '?', '×'];
        GlyphSet Set(int size, int[] advance) => new(size, codepoints, [0, 0, 0], [0, 0, 0], advance,
            [new CoverageImage(2, 2, [255, 255, 255, 255]), new CoverageImage(1, 1, [255]), new CoverageImage(1, 1, [255])]);
        GlyphSet[] sets = [Set(40, [21, 17, 23]), Set(20, [11, 8, 12])];
        ShapeSheet sheet = ShapeSheet.Pack(sets, RoundBoxes.Circles());
        // Measuring needs no graphics card: no renderer, nothing uploaded.
        return new FontFace(new FontFace.Prepared(sets, 0f, true, ""), sheet, new AtlasTextures(null, null, TextWriter.Null, sheet, null), new QuadBatch(new DrawCounter()));
    }

    [Theory]
    [InlineData(40f, 0)]
    [InlineData(64f, 0)]
    [InlineData(39.5f, 0)]
    [InlineData(20f, 1)]
    [InlineData(12f, 1)]
    public void A_line_is_drawn_from_the_smallest_size_at_least_as_large_as_its_own(float size, int set)
    {
        Assert.Equal(set, TwoSizes().SetFor(size));
    }

    [Theory]
    [InlineData("a×", 44f)]
    [InlineData("a漢", 38f)] // a letter the font lacks is a question mark
    [InlineData("a\u00FF", 38f)]
    public void A_line_is_as_wide_at_every_size_as_the_largest_size_lays_it_out(string text, float widthAt40)
    {
        FontFace font = TwoSizes();
        var line = new Utf8Text();
        line.Set(text);

        // At 20 pixels the small size draws it, but the width is the large size's, halved: no hop between sizes.
        Assert.Equal(widthAt40, font.Width(line, 40f), 3);
        Assert.Equal(widthAt40 / 2f, font.Width(line, 20f), 3);
    }

    [Fact]
    public void Broken_text_measures_as_question_marks_and_never_reads_past_its_end()
    {
        FontFace font = TwoSizes();
        var line = new Utf8Text();
        line.Set("a");
        // Overwrite the letter with the first byte of a two-byte sequence, whose second byte never comes.
        line.Buffer[0] = 0xC3;
        Assert.Equal(17f, font.Width(line, 40f), 3);
    }
}
