namespace Sortline.Desktop.Drawing;

/// <summary>
/// Straight RGBA to premultiplied RGBA. Pictures are filtered on the graphics card; with straight alpha the
/// invisible pixels around a shape bleed their (black) colour into its edge as a dark fringe.
/// </summary>
internal static class PremultipliedPixels
{
    public static byte[] From(byte[] rgba)
    {
        ArgumentNullException.ThrowIfNull(rgba);
        var result = new byte[rgba.Length];
        Into(rgba, result);
        return result;
    }

    /// <summary>Writes the premultiplied form of <paramref name="straight"/> into <paramref name="target"/> (as long, or longer).</summary>
    public static void Into(ReadOnlySpan<byte> straight, Span<byte> target)
    {
        for (int i = 0; i + 3 < straight.Length; i += 4)
        {
            int a = straight[i + 3];
            target[i] = (byte)((straight[i] * a + 127) / 255);
            target[i + 1] = (byte)((straight[i + 1] * a + 127) / 255);
            target[i + 2] = (byte)((straight[i + 2] * a + 127) / 255);
            target[i + 3] = (byte)a;
        }
    }
}
