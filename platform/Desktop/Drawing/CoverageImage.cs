namespace Sortline.Desktop.Drawing;

/// <summary>A small white shape as one coverage byte a pixel (a glyph, a circle), rows from the top.</summary>
internal sealed class CoverageImage
{
    public static readonly CoverageImage Empty = new(0, 0, []);

    public CoverageImage(int width, int height, byte[] alpha)
    {
        if (alpha.Length != width * height) throw new ArgumentException($"a {width} x {height} image needs {width * height} bytes, got {alpha.Length}", nameof(alpha));
        Width = width;
        Height = height;
        Alpha = alpha;
    }

    public int Width { get; }

    public int Height { get; }

    public byte[] Alpha { get; }

    public bool IsEmpty => Width == 0 || Height == 0;
}
