/*
 * Ties a pixel buffer to its width and height, which the constructor checks against each other.
 */
namespace Sortline.Platform.Graphics;

/// <summary>Straight (not premultiplied) RGBA8 pixels, row-major, top row first.</summary>
public sealed class Bitmap
{
    public Bitmap(int width, int height, byte[] rgba)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A bitmap has a positive size.");
        // Four bytes a pixel, so 2 x 3 takes 24.
        if (rgba.Length != width * height * 4) throw new ArgumentException("Pixel buffer does not match the size.", nameof(rgba));
        Width = width;
        Height = height;
        // Kept without copying: later writes to the caller's array show here.
        Rgba = rgba;
    }

    public int Width { get; }

    public int Height { get; }

    public byte[] Rgba { get; }
}
