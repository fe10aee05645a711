namespace Sortline.Tests.Economy;

using System.Buffers.Binary;
using SkiaSharp;

/// <summary>
/// How wide a line comes out in the window: the system's sans-serif face, sized as the window sizes it (the
/// size is the line's height, ascender to descender), so a "fits its box" check measures the real glyphs rather
/// than a guess per letter. Without a system font the window draws its own pixel font; then a generous guess.
/// </summary>
internal static class TextWidths
{
    private const float GuessPerLetter = 0.56f;

    private static readonly Lazy<(SKTypeface Face, float EmPerSize)?> s_face = new(Load);

    public static bool Measured => s_face.Value is not null;

    /// <summary>The width of <paramref name="text"/> at <paramref name="size"/> px; bold adds the window's second stroke.</summary>
    public static float Of(string text, float size, bool bold = false)
    {
        if (s_face.Value is not (SKTypeface face, float emPerSize)) return text.Length * size * GuessPerLetter;
        using var font = new SKFont(face, size * emPerSize);
        return font.MeasureText(text) + (bold ? MathF.Max(1f, MathF.Round(size * 0.035f)) : 0f);
    }

    private static (SKTypeface, float)? Load()
    {
        SKTypeface? face = SKFontManager.Default.MatchFamily("sans-serif", SKFontStyle.Normal)
            ?? SKFontManager.Default.MatchFamily("DejaVu Sans", SKFontStyle.Normal);
        if (face is null || string.IsNullOrEmpty(face.FamilyName)) return null;
        // The line height is the horizontal header's ascender less its descender, in font units.
        const uint hhea = 0x68686561;
        if (!face.TryGetTableData(hhea, out byte[] table) || table.Length < 8 || face.UnitsPerEm <= 0) return null;
        int ascender = BinaryPrimitives.ReadInt16BigEndian(table.AsSpan(4));
        int descender = BinaryPrimitives.ReadInt16BigEndian(table.AsSpan(6));
        if (ascender - descender <= 0) return null;
        return (face, face.UnitsPerEm / (float)(ascender - descender));
    }
}
