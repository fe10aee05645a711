namespace Sortline.Tests.Art;

using Sortline.Desktop.Drawing;
using Sortline.Engine.Graphics;

/// <summary>
/// Items and pickups ride the dark belt, so a picture drawn mostly in the belt's own dark tones (a black pan, a
/// black bin bag) is only an outline there. Each must show a good share of clearly different colour over it.
/// </summary>
public class BeltContrastTests
{
    // RGB distance that reads as a different colour at a glance, and the share of the picture that must have it.
    private const double FarApart = 80;
    private const double MinShare = 0.2;

    public static TheoryData<string> RidingPictures => new(ArtFolder.SvgFiles().Where(f => f.StartsWith("items/") || f.StartsWith("pickups/")));

    private static readonly (double R, double G, double B) Belt = AverageColour(Render("belt/tread.svg"));

    [Theory]
    [MemberData(nameof(RidingPictures))]
    public void Stands_out_on_the_belt(string file)
    {
        Bitmap b = Render(file);
        int drawn = 0, apart = 0;
        for (int i = 0; i < b.Rgba.Length; i += 4)
        {
            double a = b.Rgba[i + 3] / 255.0;
            if (a < 0.5) continue;
            drawn++;
            // What the eye sees: the picture laid over the belt, see-through parts included.
            double r = b.Rgba[i] * a + Belt.R * (1 - a), g = b.Rgba[i + 1] * a + Belt.G * (1 - a), bl = b.Rgba[i + 2] * a + Belt.B * (1 - a);
            double d = Math.Sqrt((r - Belt.R) * (r - Belt.R) + (g - Belt.G) * (g - Belt.G) + (bl - Belt.B) * (bl - Belt.B));
            if (d > FarApart) apart++;
        }
        double share = (double)apart / drawn;
        Assert.True(share >= MinShare, $"{file}: only {share:P0} of it stands out from the belt");
    }

    private static Bitmap Render(string file)
    {
        string svg = ArtFolder.Read(file);
        (float w, float h) = SvgRasterizer.ReadViewBoxSize(svg);
        return SvgRasterizer.Rasterize(svg, (int)MathF.Round(w), (int)MathF.Round(h));
    }

    private static (double, double, double) AverageColour(Bitmap b)
    {
        double r = 0, g = 0, bl = 0;
        int n = b.Width * b.Height;
        for (int i = 0; i < b.Rgba.Length; i += 4)
        {
            r += b.Rgba[i];
            g += b.Rgba[i + 1];
            bl += b.Rgba[i + 2];
        }
        return (r / n, g / n, bl / n);
    }
}
