namespace Sortline.Desktop.Drawing;

using System.Buffers.Binary;
using SkiaSharp;

/// <summary>
/// Every glyph of the font drawn at one pixel size: its coverage, where it sits from the pen, and how far it moves
/// the pen. Kept in managed memory until the shared page is packed.
/// </summary>
internal sealed class GlyphSet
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

    /// <summary>The pixel height the glyphs were drawn for: the line from the ascender to the descender.</summary>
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

    /// <summary>
    /// Draws <paramref name="codepoints"/> of a typeface at <paramref name="size"/> pixels a line; null when the face
    /// has no usable line height. Safe to call for several sizes at once on one face.
    /// </summary>
    public static GlyphSet? Rasterize(SKTypeface face, int size, int[] codepoints)
    {
        if (!LineHeight(face, out int ascender, out int descender)) return null;
        float pixelsPerUnit = size / (float)(ascender - descender);
        using var font = new SKFont(face, face.UnitsPerEm * pixelsPerUnit) { Edging = SKFontEdging.Antialias, Hinting = SKFontHinting.None, Subpixel = true };
        using var paint = new SKPaint { IsAntialias = true, Color = SKColors.White };
        // The baseline sits the ascender below the line's top.
        float baseline = ascender * pixelsPerUnit;
        int n = codepoints.Length;
        int[] offsetX = new int[n], offsetY = new int[n], advance = new int[n];
        var images = new CoverageImage[n];
        Span<ushort> glyph = stackalloc ushort[1];
        Span<float> width = stackalloc float[1];
        Span<SKRect> bounds = stackalloc SKRect[1];
        for (int i = 0; i < n; i++)
        {
            glyph[0] = font.GetGlyph(codepoints[i]);
            font.GetGlyphWidths(glyph, width, bounds, paint);
            advance[i] = (int)MathF.Round(width[0]);
            using SKPath? outline = codepoints[i] == ' ' ? null : font.GetGlyphPath(glyph[0]);
            // The outline's own bounds, not the system's idea of the glyph's box: the same on every system.
            SKRect b = outline?.Bounds ?? SKRect.Empty;
            if (outline is null || b.Width <= 0 || b.Height <= 0)
            {
                images[i] = CoverageImage.Empty;
                continue;
            }
            int left = (int)MathF.Floor(b.Left), top = (int)MathF.Floor(b.Top);
            int w = (int)MathF.Ceiling(b.Right) - left, h = (int)MathF.Ceiling(b.Bottom) - top;
            offsetX[i] = left;
            offsetY[i] = (int)MathF.Round(baseline) + top;
            images[i] = Draw(outline, paint, left, top, w, h);
        }
        return new GlyphSet(size, (int[])codepoints.Clone(), offsetX, offsetY, advance, images);
    }

    /// <summary>
    /// The glyph's outline filled by Skia's own scan converter, not the system's text rasteriser, so the same font
    /// comes out pixel for pixel alike on every system.
    /// </summary>
    private static CoverageImage Draw(SKPath outline, SKPaint paint, int left, int top, int w, int h)
    {
        using var bitmap = new SKBitmap(new SKImageInfo(w, h, SKColorType.Alpha8, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            canvas.Translate(-left, -top);
            canvas.DrawPath(outline, paint);
        }
        var alpha = new byte[w * h];
        ReadOnlySpan<byte> pixels = bitmap.GetPixelSpan();
        int rowBytes = bitmap.RowBytes;
        for (int y = 0; y < h; y++) pixels.Slice(y * rowBytes, w).CopyTo(alpha.AsSpan(y * w, w));
        return new CoverageImage(w, h, alpha);
    }

    /// <summary>The ascender and descender of the horizontal header, in font units.</summary>
    private static bool LineHeight(SKTypeface face, out int ascender, out int descender)
    {
        const uint hhea = 0x68686561;
        ascender = descender = 0;
        if (face.UnitsPerEm <= 0 || !face.TryGetTableData(hhea, out byte[] table) || table.Length < 8) return false;
        ascender = BinaryPrimitives.ReadInt16BigEndian(table.AsSpan(4));
        descender = BinaryPrimitives.ReadInt16BigEndian(table.AsSpan(6));
        return ascender - descender > 0;
    }
}
