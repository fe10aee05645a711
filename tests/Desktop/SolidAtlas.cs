/*
 * Paints one 32-pixel square per named picture into a single opaque page and records each square's
 * region under its name, so drawing code gets predictable colours without decoding image files.
 */
namespace Sortline.Tests.Desktop;

using Sortline.Engine.Graphics;

/// <summary>An atlas of flat-coloured square pictures side by side on one page, standing in for the SVG atlas.</summary>
internal sealed class SolidAtlas : IPictureAtlas
{
    private readonly Dictionary<string, AtlasRegion> _regions = new();

    public SolidAtlas(params (string Name, byte R, byte G, byte B)[] pictures)
    {
        const int side = 32;
        // With no pictures the page is still one square wide, left fully transparent, so the
        // bitmap never has zero width.
        int width = side * Math.Max(1, pictures.Length);
        var rgba = new byte[width * side * 4];
        for (int p = 0; p < pictures.Length; p++)
        {
            for (int y = 0; y < side; y++)
            {
                for (int x = p * side; x < (p + 1) * side; x++)
                {
                    int i = (y * width + x) * 4;
                    rgba[i] = pictures[p].R;
                    rgba[i + 1] = pictures[p].G;
                    rgba[i + 2] = pictures[p].B;
                    rgba[i + 3] = 255;
                }
            }
            // A repeated name keeps the region of its last square, though both are painted.
            _regions[pictures[p].Name] = new AtlasRegion(0, p * side, 0, side, side);
        }
        Pages = [new Bitmap(width, side, rgba)];
    }

    public IReadOnlyList<Bitmap> Pages { get; }

    public IReadOnlyDictionary<string, AtlasRegion> Regions => _regions;

    public bool TryGetRegion(string name, out AtlasRegion region) => _regions.TryGetValue(name, out region);
}
