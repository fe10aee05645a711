namespace Sortline.Desktop.Drawing;

using System.Globalization;
using System.Runtime.InteropServices;
using System.Xml;
using SkiaSharp;
using Sortline.Engine.Graphics;
using Svg.Skia;

/// <summary>Turns SVG text into pixels.</summary>
public static class SvgRasterizer
{
    /// <summary>Largest side a rasterised picture may have; larger requests are a mistake, not a picture.</summary>
    public const int MaxSidePx = 16384;

    /// <summary>
    /// Draws the SVG stretched to fill exactly <paramref name="widthPx"/> x <paramref name="heightPx"/>,
    /// antialiased, onto a transparent background.
    /// </summary>
    /// <exception cref="InvalidDataException">The text is not an SVG document that can be drawn; the message says why.</exception>
    public static Bitmap Rasterize(string svgText, int widthPx, int heightPx)
    {
        CheckSize(widthPx, heightPx);
        using ParsedSvg parsed = Parse(svgText);
        return Draw(parsed, widthPx, heightPx);
    }

    /// <summary>
    /// Reads the SVG into a recorded picture. The SVG library says nothing of threads and keeps settings
    /// for the whole process, so every use of it, from whichever thread, takes one lock: documents are read
    /// one at a time. Drawing them (<see cref="Draw"/>) needs no lock.
    /// </summary>
    /// <exception cref="InvalidDataException">The text is not an SVG document that can be drawn; the message says why.</exception>
    internal static ParsedSvg Parse(string svgText)
    {
        ArgumentNullException.ThrowIfNull(svgText);
        // Our own read of the root first: the drawing library reports a document that is not SVG
        // as a null reference deep inside, and that message would help nobody.
        SvgSize.Read(svgText);

        lock (SvgLibrary)
        {
            var svg = new SKSvg();
            try
            {
                svg.Settings.EnableBrokenImagePlaceholders = false;
                svg.Settings.EnableExternalJavaScript = false;
                SKPicture? picture;
                try
                {
                    picture = svg.FromSvg(svgText);
                }
                // The library reports some malformed documents with a null reference or a bad argument of its own.
                catch (Exception e) when (e is XmlException or FormatException or ArgumentException or NullReferenceException or InvalidOperationException)
                {
                    throw new InvalidDataException($"SVG does not parse: {e.Message}", e);
                }
                if (picture is null)
                    throw new InvalidDataException("SVG parsed to nothing that can be drawn");
                SKRect bounds = picture.CullRect;
                if (!(bounds.Width > 0 && bounds.Height > 0))
                    throw new InvalidDataException($"SVG has an empty drawing area ({bounds.Width} x {bounds.Height})");
                return new ParsedSvg(svg, picture);
            }
            catch
            {
                svg.Dispose();
                throw;
            }
        }
    }

    /// <summary>
    /// Draws a parsed SVG stretched to fill exactly <paramref name="widthPx"/> x <paramref name="heightPx"/>.
    /// Only the drawing library runs here, on a surface of this call's own, so separate pictures may be drawn
    /// on separate threads at once; one picture is drawn by one thread at a time.
    /// </summary>
    internal static Bitmap Draw(ParsedSvg parsed, int widthPx, int heightPx)
    {
        CheckSize(widthPx, heightPx);
        SKPicture picture = parsed.Picture;
        SKRect bounds = picture.CullRect;
        var drawInfo = new SKImageInfo(widthPx, heightPx, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(drawInfo)
            ?? throw new InvalidOperationException($"could not make a {widthPx} x {heightPx} drawing surface");
        SKCanvas canvas = surface.Canvas;
        canvas.Clear(SKColors.Transparent);
        canvas.Scale(widthPx / bounds.Width, heightPx / bounds.Height);
        canvas.Translate(-bounds.Left, -bounds.Top);
        canvas.DrawPicture(picture);
        canvas.Flush();

        // Skia draws premultiplied; reading back into an unpremultiplied layout converts for us.
        var readInfo = new SKImageInfo(widthPx, heightPx, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var rgba = new byte[checked(widthPx * heightPx * 4)];
        GCHandle pin = GCHandle.Alloc(rgba, GCHandleType.Pinned);
        try
        {
            if (!surface.ReadPixels(readInfo, pin.AddrOfPinnedObject(), widthPx * 4, 0, 0))
                throw new InvalidOperationException("could not read the drawn pixels back");
        }
        finally
        {
            pin.Free();
        }
        return new Bitmap(widthPx, heightPx, rgba);
    }

    /// <summary>Held while any thread is inside the SVG library.</summary>
    internal static readonly object SvgLibrary = new();

    private static void CheckSize(int widthPx, int heightPx)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(widthPx);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(heightPx);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(widthPx, MaxSidePx);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(heightPx, MaxSidePx);
    }

    /// <summary>
    /// The picture's nominal size in reference pixels: the viewBox's width and height, or the root's
    /// width and height attributes when it has no viewBox.
    /// </summary>
    /// <exception cref="InvalidDataException">Not an SVG document, or it gives no usable size.</exception>
    public static (float Width, float Height) ReadViewBoxSize(string svgText) => SvgSize.Read(svgText);
}
