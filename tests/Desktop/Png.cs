/*
 * Decodes a screenshot into a bitmap and answers questions about its pixels; Read is the one way
 * to get an instance, which owns the bitmap until the caller disposes it.
 */
namespace Sortline.Tests.Desktop;

using SkiaSharp;

/// <summary>A screenshot read back for pixel checks.</summary>
internal sealed class Png : IDisposable
{
    private readonly SKBitmap _bitmap;

    private Png(SKBitmap bitmap) => _bitmap = bitmap;

    public static Png Read(string path)
    {
        Assert.True(File.Exists(path), $"no screenshot at {path}");
        SKBitmap? bitmap = SKBitmap.Decode(path);
        // Decode gives null for data it cannot read as an image, so the test stops here and not at
        // the first pixel.
        Assert.NotNull(bitmap);
        return new Png(bitmap);
    }

    public int Width => _bitmap.Width;

    public int Height => _bitmap.Height;

    public SKColor At(System.Numerics.Vector2 p) => At(p.X, p.Y);

    /// <summary>
    /// MathF.Round takes halves to the even number: 2.5 reads pixel 2, and 3.5 reads pixel 4.
    /// </summary>
    public SKColor At(float x, float y) => _bitmap.GetPixel((int)MathF.Round(x), (int)MathF.Round(y));

    /// <summary>
    /// Looks at every second pixel both ways, so a colour found only on odd rows or columns is
    /// missed.
    /// </summary>
    public int DistinctColours()
    {
        var seen = new HashSet<uint>();
        for (int y = 0; y < Height; y += 2)
            for (int x = 0; x < Width; x += 2)
                seen.Add((uint)_bitmap.GetPixel(x, y));
        return seen.Count;
    }

    /// <summary>Pixels in a box that differ from <paramref name="background"/> by more than <paramref name="tolerance"/> on some channel.</summary>
    public int CountDifferent(int x0, int y0, int width, int height, SKColor background, int tolerance = 40)
    {
        int n = 0;
        for (int y = y0; y < y0 + height; y++)
            for (int x = x0; x < x0 + width; x++)
                if (Distance(_bitmap.GetPixel(x, y), background) > tolerance) n++;
        return n;
    }

    /// <summary>
    /// The largest gap on one channel, not the sum, with alpha ignored: gaps of 10, 30 and 5 give
    /// 30.
    /// </summary>
    public static int Distance(SKColor a, SKColor b) =>
        Math.Max(Math.Abs(a.Red - b.Red), Math.Max(Math.Abs(a.Green - b.Green), Math.Abs(a.Blue - b.Blue)));

    public void Dispose() => _bitmap.Dispose();
}
