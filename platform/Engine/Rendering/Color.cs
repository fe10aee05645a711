/*
 * Holds a colour as four bytes and derives new ones from it: hex text is read two digits per
 * channel, while fading, scaling and blending work in floats and round back to bytes.
 */
namespace Sortline.Engine.Rendering;

/// <summary>An 8-bit RGBA colour.</summary>
public readonly record struct Color(byte R, byte G, byte B, byte A = 255)
{
    public static readonly Color White = new(255, 255, 255);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Transparent = new(0, 0, 0, 0);

    /// <summary>From "#RRGGBB" or "#RRGGBBAA".</summary>
    public static Color FromHex(string hex)
    {
        ArgumentNullException.ThrowIfNull(hex);
        // Read in place: a colour looked up in play makes no string.
        ReadOnlySpan<char> s = hex.AsSpan().TrimStart('#');
        // Leading # signs are already gone, so only 6 or 8 remaining characters pass; a letter
        // such as G passes here but makes Pair throw FormatException.
        if (s.Length is not (6 or 8)) throw new FormatException($"Not a colour: {hex}");
        return new Color(Pair(s, 0), Pair(s, 2), Pair(s, 4), s.Length == 8 ? Pair(s, 6) : (byte)255);
    }

    private static byte Pair(ReadOnlySpan<char> digits, int at) =>
        byte.Parse(digits.Slice(at, 2), System.Globalization.NumberStyles.HexNumber, System.Globalization.CultureInfo.InvariantCulture);

    public Color WithAlpha(float alpha) => this with { A = (byte)Math.Clamp(MathF.Round(alpha * 255f), 0, 255) };

    /// <summary>
    /// Alpha is kept, and clamping before the cast stops wrapping: 200 scaled by 1.5 gives 255, not
    /// 44.
    /// </summary>
    public Color Scale(float factor) => new(
        (byte)Math.Clamp(MathF.Round(R * factor), 0, 255),
        (byte)Math.Clamp(MathF.Round(G * factor), 0, 255),
        (byte)Math.Clamp(MathF.Round(B * factor), 0, 255),
        A);

    public static Color Lerp(Color a, Color b, float t)
    {
        // With t held to 0..1 every channel stays between its two ends, so the casts below need no
        // clamp.
        t = Math.Clamp(t, 0f, 1f);
        return new Color(
            (byte)MathF.Round(a.R + (b.R - a.R) * t),
            (byte)MathF.Round(a.G + (b.G - a.G) * t),
            (byte)MathF.Round(a.B + (b.B - a.B) * t),
            (byte)MathF.Round(a.A + (b.A - a.A) * t));
    }
}
