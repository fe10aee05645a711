/*
 * Runs each SVG on disk through three checks: it rasterises to something visible, its drawing
 * comes near all four edges of the view box, and it holds none of the banned elements or outside
 * references. The list comes from ArtFolder, so a new file is tested without being registered
 * here. The first two tests draw at the view box's own size, rounded to whole pixels.
 */
namespace Sortline.Tests.Art;

using System.Xml.Linq;
using Sortline.Desktop.Drawing;
using Sortline.Engine.Graphics;

/// <summary>Every SVG in Assets/Art, whoever drew it, checked the way the game will use it.</summary>
public class ArtFileTests
{
    public static TheoryData<string> Files => new(ArtFolder.SvgFiles());

    [Theory]
    [MemberData(nameof(Files))]
    public void Rasterises_to_a_picture_with_content(string file)
    {
        string svg = ArtFolder.Read(file);
        (float w, float h) = SvgRasterizer.ReadViewBoxSize(svg);
        Bitmap bitmap = SvgRasterizer.Rasterize(svg, (int)MathF.Round(w), (int)MathF.Round(h));

        PixelStats stats = PixelStats.Of(bitmap);
        Assert.True(stats.Opaqueish > 0, $"{file} draws nothing");
        Assert.True(stats.DistinctColours > 2, $"{file} is a single flat colour");
    }

    [Theory]
    [MemberData(nameof(Files))]
    public void Drawing_fills_its_view_box(string file)
    {
        // The game sizes each collider from the viewBox, so a drawing adrift inside it would be hit where nothing shows.
        const int slack = 6;
        string svg = ArtFolder.Read(file);
        (float w, float h) = SvgRasterizer.ReadViewBoxSize(svg);
        int width = (int)MathF.Round(w), height = (int)MathF.Round(h);
        PixelStats s = PixelStats.Of(SvgRasterizer.Rasterize(svg, width, height), alphaFloor: 8);

        // Right and Bottom count as the last drawn column and row, hence the 1 taken off. In a
        // picture 100 wide, drawing up to column 93 leaves a margin of 6, the most allowed.
        Assert.True(s.Left <= slack && s.Top <= slack && width - 1 - s.Right <= slack && height - 1 - s.Bottom <= slack,
            $"{file} ({width} x {height}) leaves margins left {s.Left}, top {s.Top}, right {width - 1 - s.Right}, bottom {height - 1 - s.Bottom}");
    }

    [Theory]
    [MemberData(nameof(Files))]
    public void Uses_only_what_the_renderer_draws_the_same_everywhere(string file)
    {
        string[] banned = ["filter", "mask", "foreignObject", "style", "text", "tspan", "textPath", "image", "script"];
        XDocument doc = XDocument.Parse(ArtFolder.Read(file));

        string[] found = doc.Descendants().Select(e => e.Name.LocalName).Where(banned.Contains).Distinct().ToArray();
        Assert.True(found.Length == 0, $"{file} uses <{string.Join(">, <", found)}>");
        // The local name ignores the namespace, so xlink:href is caught as well as href. A value
        // starting with # points inside the same file.
        string[] external = doc.Descendants().Attributes()
            .Where(a => a.Name.LocalName == "href" && !a.Value.StartsWith('#'))
            .Select(a => a.Value).ToArray();
        Assert.True(external.Length == 0, $"{file} refers outside itself: {string.Join(", ", external)}");
        Assert.NotNull(doc.Root?.Attribute("viewBox"));
    }
}
