/*
 * Maps an SVG's own drawing area onto a transparent square bitmap, scaling each axis separately,
 * so a non-square drawing is stretched.
 */
namespace Sortline.Tools.IconMaker;

using SkiaSharp;
using Svg.Skia;

/// <summary>Draws an SVG document square at one size and encodes it as PNG.</summary>
public static class IconDrawing
{
    /// <exception cref="InvalidDataException">The SVG cannot be drawn.</exception>
    public static byte[] Png(string svgText, int size)
    {
        using var svg = new SKSvg();
        SKPicture picture = svg.FromSvg(svgText) ?? throw new InvalidDataException("the SVG parsed to nothing that can be drawn");
        SKRect bounds = picture.CullRect;
        // The negated test also refuses NaN sides, which would pass a plain "<= 0" check.
        if (!(bounds.Width > 0 && bounds.Height > 0)) throw new InvalidDataException("the SVG has an empty drawing area");

        using var surface = SKSurface.Create(new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Premul))
            ?? throw new InvalidDataException($"cannot make a {size} x {size} drawing surface");
        SKCanvas canvas = surface.Canvas;
        canvas.Clear(SKColors.Transparent);
        // Points are translated first, then scaled: with Left 10, Width 100 and size 32, x = 60
        // lands at (60 - 10) * 0.32 = 16.
        canvas.Scale(size / bounds.Width, size / bounds.Height);
        canvas.Translate(-bounds.Left, -bounds.Top);
        canvas.DrawPicture(picture);
        canvas.Flush();
        using SKImage image = surface.Snapshot();
        using SKData png = image.Encode(SKEncodedImageFormat.Png, 100);
        // Copied to a managed array because the encoded data is disposed on return.
        return png.ToArray();
    }
}
