/*
 * Supplies five small picture requests of different shapes, from a single pixel to a wide strip
 * with a half-transparent band, and cuts a packed region back out of its page so that its pixels
 * can be compared.
 */
namespace Sortline.Tests.Art;

using Sortline.Desktop.Drawing;
using Sortline.Engine.Graphics;

/// <summary>A handful of small, distinct pictures for building atlases in tests.</summary>
internal static class AtlasFixture
{
    private static string Svg(int w, int h, string body) =>
        $"<svg xmlns='http://www.w3.org/2000/svg' viewBox='0 0 {w} {h}'>{body}</svg>";

    public static PictureRequest[] Requests() =>
    [
        new("red", Svg(10, 10, "<rect width='10' height='10' fill='#D55E00'/>"), 24, 24),
        new("ring", Svg(10, 10, "<circle cx='5' cy='5' r='4' fill='none' stroke='#2B2D42' stroke-width='2'/>"), 31, 31),
        new("wide", Svg(40, 10, "<rect width='40' height='5' fill='#0072B2'/><rect y='5' width='40' height='5' fill='#F0E442' fill-opacity='0.5'/>"), 120, 30),
        new("tall", Svg(10, 40, "<path d='M0 0H10L5 40Z' fill='#009E73'/>"), 17, 64),
        new("dot", Svg(2, 2, "<rect width='2' height='2' fill='#CC79A7'/>"), 1, 1),
    ];

    /// <summary>The pixels of <paramref name="region"/>, cut out of its page.</summary>
    public static byte[] Cut(PictureAtlas atlas, AtlasRegion region)
    {
        Bitmap page = atlas.Pages[region.Page];
        // Four bytes a pixel with no gap between rows, so a 17 x 64 region takes 4352 bytes.
        var bytes = new byte[region.Width * region.Height * 4];
        // Copied row by row, because in the page a region's rows lie a full page width apart.
        for (int row = 0; row < region.Height; row++)
            Buffer.BlockCopy(page.Rgba, page.OffsetOf(region.X, region.Y + row), bytes, row * region.Width * 4, region.Width * 4);
        return bytes;
    }
}
