namespace Sortline.Tests.Art;

using System.Xml.Linq;
using Sortline.Desktop.Drawing;
using Sortline.Engine.Graphics;
using Sortline.Game.Scenes;
using Sortline.Game.Scripts;

/// <summary>
/// Glass reads as glass on the belt by two signs that every glass item carries and no other item does: the belt
/// shows through it, and it has the same shine (two white streaks, one long and one short). A clear plastic bottle
/// or a pale tub drawn with either sign is taken for glass.
/// </summary>
public class GlassLookTests
{
    // Of a picture's drawn pixels, the share that lets the belt through (alpha below SeeThroughAlpha).
    private const int SeeThroughAlpha = 230;
    private const double GlassAtLeast = 0.25;
    private const double OthersBelow = 0.15;

    public static TheoryData<string, bool> Items()
    {
        var items = new TheoryData<string, bool>();
        foreach ((string slot, Material material) in ItemCatalogue.Kinds) items.Add(slot, material == Materials.Glass);
        return items;
    }

    [Theory]
    [MemberData(nameof(Items))]
    public void Only_glass_lets_the_belt_through(string slot, bool glass)
    {
        string svg = ArtFolder.Read(ItemCatalogue.PictureOf(slot) + ".svg");
        (float w, float h) = SvgRasterizer.ReadViewBoxSize(svg);
        Bitmap b = SvgRasterizer.Rasterize(svg, (int)MathF.Round(w), (int)MathF.Round(h));
        int drawn = 0, through = 0;
        for (int i = 3; i < b.Rgba.Length; i += 4)
        {
            if (b.Rgba[i] == 0) continue;
            drawn++;
            if (b.Rgba[i] < SeeThroughAlpha) through++;
        }
        double share = (double)through / drawn;
        if (glass)
            Assert.True(share >= GlassAtLeast, $"{slot} is glass, but only {share:P0} of it lets the belt through");
        else
            Assert.True(share < OthersBelow, $"{slot} is not glass, but {share:P0} of it lets the belt through, as glass does");
    }

    [Theory]
    [MemberData(nameof(Items))]
    public void Only_glass_has_the_glass_shine(string slot, bool glass)
    {
        XDocument doc = XDocument.Parse(ArtFolder.Read(ItemCatalogue.PictureOf(slot) + ".svg"));
        XElement? shine = doc.Descendants().SingleOrDefault(e => (string?)e.Attribute("id") == "shine");
        if (!glass)
        {
            Assert.True(shine is null, $"{slot} is not glass, but has the glass shine");
            return;
        }
        Assert.True(shine is not null, $"{slot} is glass, but has no element with id 'shine'");
        Assert.Equal(
            ("g", "none", "#FFFFFF", "0.9", "round"),
            (shine.Name.LocalName, (string?)shine.Attribute("fill"), (string?)shine.Attribute("stroke"),
                (string?)shine.Attribute("stroke-opacity"), (string?)shine.Attribute("stroke-linecap")));
        // One long streak and one short one, in the same two widths on every glass item.
        string[] widths = shine.Elements().Select(e => (string?)e.Attribute("stroke-width") ?? "none").ToArray();
        Assert.Equal(["4", "3"], widths);
    }
}
