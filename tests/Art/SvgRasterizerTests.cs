/*
 * Pins down how SvgRasterizer turns SVG text into pixels: scaling, row and channel order, straight
 * alpha, smooth edges and the viewBox origin. The drawing tests rasterise simple shapes and read
 * single pixels through At, choosing points away from edges where smoothing could blur the answer.
 * The remaining tests cover the errors for broken text or impossible sizes, and the size read by
 * ReadViewBoxSize.
 */
namespace Sortline.Tests.Art;

using Sortline.Desktop.Drawing;
using Sortline.Engine.Graphics;

public class SvgRasterizerTests
{
    private const string Ns = "xmlns='http://www.w3.org/2000/svg'";

    // Left half red, right half empty, on a 10 x 10 viewBox.
    private const string LeftHalfRed = $"<svg {Ns} viewBox='0 0 10 10'><rect x='0' y='0' width='5' height='10' fill='#FF0000'/></svg>";

    // Top half blue, bottom half empty.
    private const string TopHalfBlue = $"<svg {Ns} viewBox='0 0 10 10'><rect x='0' y='0' width='10' height='5' fill='#0000FF'/></svg>";

    private static (byte R, byte G, byte B, byte A) At(Bitmap b, int x, int y)
    {
        int o = b.OffsetOf(x, y);
        return (b.Rgba[o], b.Rgba[o + 1], b.Rgba[o + 2], b.Rgba[o + 3]);
    }

    [Fact]
    public void Stretches_the_view_box_over_the_requested_size()
    {
        Bitmap b = SvgRasterizer.Rasterize(LeftHalfRed, 40, 20);

        Assert.Equal((40, 20, 40 * 20 * 4), (b.Width, b.Height, b.Rgba.Length));
        // The scale is 4 across and 2 down, so the red ends at column 5 * 4 = 20: column 18 is red
        // and column 22 is empty. Keeping the aspect ratio would centre a 20 pixel wide drawing
        // and leave column 2 empty.
        Assert.Equal((255, 0, 0, 255), At(b, 2, 10));
        Assert.Equal((255, 0, 0, 255), At(b, 18, 18));
        Assert.Equal(0, At(b, 22, 10).A);
        Assert.Equal(0, At(b, 39, 0).A);
    }

    [Fact]
    public void Rows_run_from_the_top_down_in_rgba_order()
    {
        Bitmap b = SvgRasterizer.Rasterize(TopHalfBlue, 8, 8);

        // Blue ends at row 5 * 0.8 = 4, so row 1 is filled and row 6 clear. A bottom-up bitmap
        // would swap the two, and BGRA order would read as red.
        Assert.Equal((0, 0, 255, 255), At(b, 4, 1));
        Assert.Equal(0, At(b, 4, 6).A);
    }

    [Fact]
    public void Half_transparent_colour_comes_out_straight_not_premultiplied()
    {
        string svg = $"<svg {Ns} viewBox='0 0 4 4'><rect width='4' height='4' fill='#FF8000' fill-opacity='0.5'/></svg>";
        (byte r, byte g, byte bl, byte a) = At(SvgRasterizer.Rasterize(svg, 4, 4), 2, 2);

        // Half of 255 is 127.5, hence the range for alpha. Straight colour keeps red near 255 and
        // green near 128; premultiplied values would be about 128 and 64.
        Assert.InRange(a, 126, 129);
        Assert.InRange(r, 253, 255);
        Assert.InRange(g, 126, 130);
        Assert.Equal(0, bl);
    }

    [Fact]
    public void Curved_edges_are_antialiased()
    {
        string svg = $"<svg {Ns} viewBox='0 0 20 20'><circle cx='10' cy='10' r='8' fill='#000'/></svg>";
        Bitmap b = SvgRasterizer.Rasterize(svg, 40, 40);

        // The loop steps through the alpha bytes alone. A hard-edged circle would have only 0 and
        // 255 there and leave this count at zero.
        int partial = 0;
        for (int i = 3; i < b.Rgba.Length; i += 4)
            if (b.Rgba[i] is > 0 and < 255)
                partial++;
        Assert.True(partial > 20, $"only {partial} edge pixels are partly covered");
    }

    [Fact]
    public void View_box_that_does_not_start_at_the_origin_is_honoured()
    {
        // The rectangle fills the viewBox exactly. If the origin were ignored it would lie wholly
        // outside the 10 x 10 bitmap, and the two opposite corners also catch a shift by one
        // pixel.
        string svg = $"<svg {Ns} viewBox='100 50 10 10'><rect x='100' y='50' width='10' height='10' fill='#00FF00'/></svg>";
        Bitmap b = SvgRasterizer.Rasterize(svg, 10, 10);

        Assert.Equal((0, 255, 0, 255), At(b, 0, 0));
        Assert.Equal((0, 255, 0, 255), At(b, 9, 9));
    }

    [Theory]
    [InlineData("", "empty")]
    [InlineData("   ", "empty")]
    [InlineData("not xml at all", "well-formed")]
    [InlineData("<svg xmlns='http://www.w3.org/2000/svg' viewBox='0 0 1 1'><rect", "well-formed")]
    [InlineData("<svg xmlns='http://www.w3.org/2000/svg' viewBox='0 0 1 1'><g></svg>", "well-formed")]
    [InlineData("<html><body/></html>", "<html>")]
    [InlineData("<svg viewBox='0 0 1 1'/>", "namespace")]
    [InlineData("<svg xmlns='http://www.w3.org/2000/svg'/>", "neither a viewBox")]
    [InlineData("<svg xmlns='http://www.w3.org/2000/svg' viewBox='0 0 ten 10'/>", "four numbers")]
    [InlineData("<svg xmlns='http://www.w3.org/2000/svg' viewBox='0 0 0 10'/>", "no area")]
    public void Broken_svg_is_refused_with_the_reason(string svg, string reason)
    {
        // Both entry points get the same text and must give the same reason, so reading only the
        // size cannot accept an SVG that drawing would refuse.
        var raster = Assert.Throws<InvalidDataException>(() => SvgRasterizer.Rasterize(svg, 8, 8));
        var size = Assert.Throws<InvalidDataException>(() => SvgRasterizer.ReadViewBoxSize(svg));

        Assert.Contains(reason, raster.Message);
        Assert.Contains(reason, size.Message);
        Assert.DoesNotContain('\n', raster.Message);
    }

    /// <summary>
    /// Covers zero, a negative side and one pixel over the limit. The SVG itself is valid, so only
    /// the size can cause the refusal.
    /// </summary>
    [Theory]
    [InlineData(0, 8)]
    [InlineData(8, -1)]
    [InlineData(SvgRasterizer.MaxSidePx + 1, 8)]
    public void Impossible_pixel_size_is_refused(int width, int height)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => SvgRasterizer.Rasterize(LeftHalfRed, width, height));
    }

    /// <summary>
    /// The viewBox wins where both are given: 76 x 96 is returned despite a width of 152 and a
    /// height of 192. Its origin does not count towards the size, so '-5 -5 12.5 7' gives 12.5 x 7.
    /// Commas may separate the numbers, and a px suffix is accepted.
    /// </summary>
    [Theory]
    [InlineData("viewBox='0 0 76 96'", 76f, 96f)]
    [InlineData("viewBox='0,0,76,96'", 76f, 96f)]
    [InlineData("viewBox='-5 -5 12.5 7'", 12.5f, 7f)]
    [InlineData("viewBox='0 0 76 96' width='152' height='192'", 76f, 96f)]
    [InlineData("width='50' height='40px'", 50f, 40f)]
    public void Nominal_size_comes_from_the_view_box_else_width_and_height(string attributes, float width, float height)
    {
        Assert.Equal((width, height), SvgRasterizer.ReadViewBoxSize($"<svg {Ns} {attributes}/>"));
    }
}
