using Raylib_cs;
using Sortline.Platform.Graphics;
using static Raylib_cs.Raylib;

namespace Sortline.Platform.Desktop;

/// <summary>
/// The picture atlas on the graphics card: its pages as premultiplied, mipmapped textures, built through the
/// caller's factory at the window's scale and built again when that scale has moved far enough.
/// </summary>
internal sealed unsafe class AtlasTextures : IDisposable
{
    private readonly Func<float, IPictureAtlas>? _factory;
    private readonly TextWriter _log;
    private IPictureAtlas? _atlas;
    private Texture2D[] _pages = [];
    private readonly bool _mipmaps;
    private float _builtScale;

    public AtlasTextures(Func<float, IPictureAtlas>? factory, TextWriter log, bool mipmaps = true)
    {
        _factory = factory;
        _log = log;
        _mipmaps = mipmaps;
    }

    /// <summary>The scale last asked of the factory (0 before the first build).</summary>
    public float BuiltScale => _builtScale;

    /// <summary>Builds the pictures when there are none yet or the scale has moved by more than a quarter.</summary>
    public void Update(float scale)
    {
        if (_factory is null || !AtlasScale.NeedsRebuild(_builtScale, scale)) return;
        // Remember the scale even if the build fails, so a broken factory is not called again every frame.
        _builtScale = scale;
        IPictureAtlas next;
        try
        {
            next = _factory(scale) ?? throw new InvalidOperationException("the factory returned no atlas");
        }
        catch (Exception e)
        {
            _log.WriteLine($"could not build the pictures at scale {scale:0.##}: {e.Message}");
            return;
        }
        Texture2D[] pages = Upload(next.Pages, _mipmaps);
        Unload();
        _atlas = next;
        _pages = pages;
    }

    /// <summary>The page texture and pixel rectangle of a picture; false when there is no such picture.</summary>
    public bool TryGet(string? name, out Texture2D page, out Rectangle source)
    {
        page = default;
        source = default;
        if (_atlas is null || string.IsNullOrEmpty(name) || !_atlas.TryGetRegion(name, out AtlasRegion r)) return false;
        if ((uint)r.Page >= (uint)_pages.Length || r.Width <= 0 || r.Height <= 0) return false;
        page = _pages[r.Page];
        if (r.X < 0 || r.Y < 0 || r.X + r.Width > page.Width || r.Y + r.Height > page.Height) return false;
        source = new Rectangle(r.X, r.Y, r.Width, r.Height);
        return true;
    }

    /// <summary>A copy of a picture's pixels as built (straight RGBA), or null when there is no such picture.</summary>
    public Bitmap? Cut(string name)
    {
        if (_atlas is null || !_atlas.TryGetRegion(name, out AtlasRegion r) || (uint)r.Page >= (uint)_atlas.Pages.Count) return null;
        Bitmap page = _atlas.Pages[r.Page];
        if (r.Width <= 0 || r.Height <= 0 || r.X < 0 || r.Y < 0 || r.X + r.Width > page.Width || r.Y + r.Height > page.Height) return null;
        var rgba = new byte[r.Width * r.Height * 4];
        for (int row = 0; row < r.Height; row++)
            Buffer.BlockCopy(page.Rgba, page.OffsetOf(r.X, r.Y + row), rgba, row * r.Width * 4, r.Width * 4);
        return new Bitmap(r.Width, r.Height, rgba);
    }

    public void Dispose() => Unload();

    private static Texture2D[] Upload(IReadOnlyList<Bitmap> bitmaps, bool mipmaps)
    {
        var pages = new Texture2D[bitmaps.Count];
        for (int i = 0; i < bitmaps.Count; i++)
        {
            Bitmap b = bitmaps[i];
            byte[] pixels = PremultipliedPixels.From(b.Rgba);
            fixed (byte* p = pixels)
            {
                var image = new Image { Data = p, Width = b.Width, Height = b.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                Texture2D texture = LoadTextureFromImage(image);
                if (mipmaps) GenTextureMipmaps(&texture);
                SetTextureFilter(texture, mipmaps ? TextureFilter.Trilinear : TextureFilter.Bilinear);
                SetTextureWrap(texture, TextureWrap.Clamp);
                pages[i] = texture;
            }
        }
        return pages;
    }

    private void Unload()
    {
        foreach (Texture2D t in _pages)
            if (t.Id != 0) UnloadTexture(t);
        _pages = [];
        _atlas = null;
    }
}
