namespace Sortline.Platform.Desktop;

/// <summary>
/// Straight RGBA to premultiplied RGBA. Pictures are filtered and mipmapped on the graphics card; with straight
/// alpha the invisible pixels around a shape bleed their (black) colour into its edge as a dark fringe.
/// </summary>
internal static class PremultipliedPixels
{
    public static byte[] From(byte[] rgba)
    {
        ArgumentNullException.ThrowIfNull(rgba);
        var result = new byte[rgba.Length];
        for (int i = 0; i + 3 < rgba.Length; i += 4)
        {
            int a = rgba[i + 3];
            result[i] = (byte)((rgba[i] * a + 127) / 255);
            result[i + 1] = (byte)((rgba[i + 1] * a + 127) / 255);
            result[i + 2] = (byte)((rgba[i + 2] * a + 127) / 255);
            result[i + 3] = (byte)a;
        }
        return result;
    }
}
