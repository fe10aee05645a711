using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Sortline.Platform.Desktop;

/// <summary>
/// Every glyph of the font drawn at one pixel size: its coverage, where it sits from the pen, and how far it moves
/// the pen. Kept in managed memory until the shared page is packed; raylib's copies are freed at once.
/// </summary>
internal sealed unsafe class GlyphSet
{
    internal GlyphSet(int size, int[] codepoints, int[] offsetX, int[] offsetY, int[] advance, CoverageImage[] images)
    {
        Size = size;
        Codepoints = codepoints;
        OffsetX = offsetX;
        OffsetY = offsetY;
        Advance = advance;
        Images = images;
    }

    /// <summary>The pixel height the glyphs were drawn for.</summary>
    public int Size { get; }

    public int[] Codepoints { get; }

    /// <summary>Pixels from the pen to the glyph's left edge.</summary>
    public int[] OffsetX { get; }

    /// <summary>Pixels from the line's top to the glyph's top edge.</summary>
    public int[] OffsetY { get; }

    /// <summary>Pixels the pen moves after the glyph.</summary>
    public int[] Advance { get; }

    /// <summary>Each glyph's coverage (empty for a glyph with no ink, such as the space).</summary>
    public CoverageImage[] Images { get; }

    /// <summary>Draws <paramref name="codepoints"/> from a font file's bytes at <paramref name="size"/> pixels; null when the file cannot be read.</summary>
    public static GlyphSet? Rasterize(byte[] fontFile, int size, int[] codepoints)
    {
        GlyphInfo* glyphs;
        fixed (byte* bytes = fontFile)
        fixed (int* points = codepoints)
            glyphs = LoadFontData(bytes, fontFile.Length, size, points, codepoints.Length, FontType.Default);
        if (glyphs is null) return null;
        try
        {
            int n = codepoints.Length;
            int[] offsetX = new int[n], offsetY = new int[n], advance = new int[n];
            var images = new CoverageImage[n];
            for (int i = 0; i < n; i++)
            {
                GlyphInfo g = glyphs[i];
                offsetX[i] = g.OffsetX;
                offsetY[i] = g.OffsetY;
                advance[i] = g.AdvanceX;
                images[i] = Copy(g, codepoints[i]);
            }
            return new GlyphSet(size, (int[])codepoints.Clone(), offsetX, offsetY, advance, images);
        }
        finally
        {
            UnloadFontData(glyphs, codepoints.Length);
        }
    }

    private static CoverageImage Copy(GlyphInfo g, int codepoint)
    {
        Image image = g.Image;
        // The space comes as a blank box the width of its advance; it needs no room on the page.
        if (codepoint == ' ' || image.Data is null || image.Width <= 0 || image.Height <= 0 || image.Format != PixelFormat.UncompressedGrayscale)
            return CoverageImage.Empty;
        var alpha = new byte[image.Width * image.Height];
        new ReadOnlySpan<byte>(image.Data, alpha.Length).CopyTo(alpha);
        return new CoverageImage(image.Width, image.Height, alpha);
    }
}
