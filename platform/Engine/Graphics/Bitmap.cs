namespace Sortline.Engine.Graphics;

/// <summary>
/// A picture in memory: straight (not premultiplied) RGBA, 8 bits a channel, rows from the top down,
/// no gaps between rows.
/// </summary>
public sealed class Bitmap
{
    /// <summary>Wraps <paramref name="rgba"/> (not copied); it must hold exactly width x height x 4 bytes.</summary>
    public Bitmap(int width, int height, byte[] rgba)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        ArgumentNullException.ThrowIfNull(rgba);
        if (rgba.LongLength != (long)width * height * 4)
            throw new ArgumentException($"a {width} x {height} bitmap needs {(long)width * height * 4} bytes, got {rgba.LongLength}", nameof(rgba));
        Width = width;
        Height = height;
        Rgba = rgba;
    }

    /// <summary>A fully transparent bitmap.</summary>
    public Bitmap(int width, int height)
        : this(width, height, Allocate(width, height))
    {
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The pixels: R, G, B, A for each, row after row from the top.</summary>
    public byte[] Rgba { get; }

    private static byte[] Allocate(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        return new byte[checked(width * height * 4)];
    }

    /// <summary>Byte offset of pixel (x, y) in <see cref="Rgba"/>.</summary>
    public int OffsetOf(int x, int y) => (y * Width + x) * 4;
}
