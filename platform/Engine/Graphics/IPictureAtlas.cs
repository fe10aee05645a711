namespace Sortline.Engine.Graphics;

/// <summary>Pictures rasterised into pages of pixels, found by name; what a host uploads as textures.</summary>
public interface IPictureAtlas
{
    /// <summary>Pages as straight (not premultiplied) RGBA8, rows top to bottom.</summary>
    IReadOnlyList<Bitmap> Pages { get; }

    /// <summary>Every picture's region, by name.</summary>
    IReadOnlyDictionary<string, AtlasRegion> Regions { get; }

    bool TryGetRegion(string name, out AtlasRegion region);
}
