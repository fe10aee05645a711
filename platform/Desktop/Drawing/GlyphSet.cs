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
    /// <param name="face">The typeface, for its line height (and its outlines when <paramref name="outlines"/> is null).</param>
    /// <param name="outlines">The font file's own outlines, read alike on every system; without them the system's font engine gives them.</param>
    /// <param name="size">Pixels from the ascender to the descender.</param>
    /// <param name="codepoints">The characters to draw.</param>
    public static GlyphSet? Rasterize(SKTypeface face, FontOutlines? outlines, int size, int[] codepoints)
    {
        if (!LineHeight(face, out int ascender, out int descender)) return null;
        float pixelsPerUnit = size / (float)(ascender - descender);
        // Outlines and advances are read at one pixel a font unit, where every point of a TrueType outline is a
        // whole number on any system's font engine, then scaled and filled here: the same glyphs on every system.
        using var font = new SKFont(face, face.UnitsPerEm) { Edging = SKFontEdging.Antialias, Hinting = SKFontHinting.None, Subpixel = true };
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
            GlyphOutline? outline;
            if (outlines is not null)
            {
                // A character the font lacks takes its glyph 0, as the system's engine gives it.
                if (!outlines.TryGetGlyph(codepoints[i], out uint id)) id = 0;
                advance[i] = (int)MathF.Round(outlines.Advance(id) * pixelsPerUnit);
                outline = null;
                if (codepoints[i] != ' ')
                {
                    outline = GlyphOutline.Empty();
                    outlines.Draw(id, outline, pixelsPerUnit);
                }
            }
            else
            {
                glyph[0] = font.GetGlyph(codepoints[i]);
                font.GetGlyphWidths(glyph, width, bounds, paint);
                advance[i] = (int)MathF.Round(width[0] * pixelsPerUnit);
                using SKPath? path = codepoints[i] == ' ' ? null : font.GetGlyphPath(glyph[0]);
                outline = path is null ? null : GlyphOutline.From(path, pixelsPerUnit);
            }
            if (outline is null || outline.IsEmpty)
            {
                images[i] = CoverageImage.Empty;
                continue;
            }
            int left = (int)MathF.Floor(outline.Left), top = (int)MathF.Floor(outline.Top);
            int w = (int)MathF.Ceiling(outline.Right) - left, h = (int)MathF.Ceiling(outline.Bottom) - top;
            offsetX[i] = left;
            offsetY[i] = (int)MathF.Round(baseline) + top;
            images[i] = new CoverageImage(w, h, outline.Fill(left, top, w, h));
        }
        return new GlyphSet(size, (int[])codepoints.Clone(), offsetX, offsetY, advance, images);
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
