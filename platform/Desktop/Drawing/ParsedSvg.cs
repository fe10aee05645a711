namespace Sortline.Desktop.Drawing;

using SkiaSharp;
using Svg.Skia;

/// <summary>
/// An SVG document read into a recorded picture, ready to be drawn at any size. The document that recorded the
/// picture owns it and is kept until the picture is no longer needed; it is let go under the SVG library's lock.
/// </summary>
internal sealed class ParsedSvg : IDisposable
{
    private readonly SKSvg _document;

    internal ParsedSvg(SKSvg document, SKPicture picture)
    {
        _document = document;
        Picture = picture;
    }

    /// <summary>What the document draws; the drawing library's own object, which needs no lock to be drawn.</summary>
    public SKPicture Picture { get; }

    public void Dispose()
    {
        lock (SvgRasterizer.SvgLibrary)
            _document.Dispose();
    }
}
