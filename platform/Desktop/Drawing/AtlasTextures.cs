namespace Sortline.Desktop.Drawing;

using System.Numerics;
using SDL;
using Sortline.Engine.Graphics;
using Sortline.Engine.Rendering;

/// <summary>
/// The shared page on the graphics card: the picture atlas (built through the caller's factory at the window's
/// scale, and built again when that scale has moved far enough) and the sheet of glyphs and circles, side by side
/// on one premultiplied texture, so everything a frame draws comes from it. Only pictures that could not share a
/// page of the largest size every card loads go onto a second one.
/// </summary>
internal sealed unsafe class AtlasTextures : IDisposable
{
    private readonly Func<float, IPictureAtlas>? _factory;
    private readonly TextWriter _log;
    private readonly ShapeSheet _sheet;
    private readonly SDL_Renderer* _renderer;
    private IPictureAtlas? _atlas;
    private PageTexture[] _pages = [];
    // Where each picture page went: the shared page it is on and its corner there.
    private AtlasPlacement[] _placed = [];
    private float _builtScale;
    private EarlyPictures? _early;

    /// <summary>Pictures and the page they share with a sheet, laid out but not yet on the graphics card.</summary>
    internal sealed record Composed(IPictureAtlas Atlas, SharedPages Pages, ShapeSheet Sheet);

    public AtlasTextures(SDL_Renderer* renderer, Func<float, IPictureAtlas>? factory, TextWriter log, ShapeSheet sheet, EarlyPictures? early)
    {
        _renderer = renderer;
        _factory = factory;
        _log = log;
        _sheet = sheet;
        _early = early;
    }

    /// <summary>
    /// The scale pictures are built at for a drawing area of this many pixels: the letterboxed field's height over
    /// the reference layout's. The one place it is worked out, for the first pictures and for every rebuild.
    /// </summary>
    public static float ScaleFor(int pixelWidth, int pixelHeight) =>
        Viewport.Fit(pixelWidth, pixelHeight).Height / Viewport.ReferenceHeight;

    /// <summary>The scale last asked of the factory (0 before the first build).</summary>
    public float BuiltScale => _builtScale;

    /// <summary>True once the glyphs and circles are on the graphics card.</summary>
    public bool HasSheet => _pages.Length > 0;

    /// <summary>How many textures the pages take (1 unless the pictures are too many for one).</summary>
    public int PageCount => _pages.Length;

    /// <summary>The texture holding the glyphs and circles.</summary>
    public PageTexture SheetTexture { get; private set; } = null!;

    /// <summary>The sheet's top-left corner on <see cref="SheetTexture"/>.</summary>
    public Vector2 SheetOrigin { get; private set; }

    /// <summary>Builds the pictures when there are none yet or the scale has moved by more than a quarter.</summary>
    public void Update(float scale)
    {
        if (_factory is null || !AtlasScale.NeedsRebuild(_builtScale, scale))
        {
            EnsureSheet();
            return;
        }
        // Remember the scale even if the build fails, so a broken factory is not called again every frame.
        _builtScale = scale;
        EarlyPictures? early = _early;
        _early = null;
        if (early?.Take(scale, _sheet) is Composed composed)
        {
            Upload(composed.Atlas, composed.Pages);
            return;
        }
        IPictureAtlas next;
        try
        {
            next = _factory(scale) ?? throw new InvalidOperationException("the factory returned no atlas");
        }
        catch (Exception e)
        {
            _log.WriteLine($"could not build the pictures at scale {scale:0.##}: {e.Message}");
            EnsureSheet();
            return;
        }
        Compose(next);
    }

    /// <summary>Puts the glyphs and circles on the graphics card alone, while there are no pictures to share with.</summary>
    public void EnsureSheet()
    {
        if (_pages.Length == 0) Compose(null);
    }

    /// <summary>The page texture and pixel rectangle of a picture; false when there is no such picture.</summary>
    public bool TryGet(string? name, out PageTexture page, out PageRect source)
    {
        page = null!;
        source = default;
        if (_atlas is null || string.IsNullOrEmpty(name) || !_atlas.TryGetRegion(name, out AtlasRegion r)) return false;
        if ((uint)r.Page >= (uint)_placed.Length || r.Width <= 0 || r.Height <= 0) return false;
        Bitmap own = _atlas.Pages[r.Page];
        if (r.X < 0 || r.Y < 0 || r.X + r.Width > own.Width || r.Y + r.Height > own.Height) return false;
        AtlasPlacement at = _placed[r.Page];
        page = _pages[at.Page];
        source = new PageRect(at.X + r.X, at.Y + r.Y, r.Width, r.Height);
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

    private void Compose(IPictureAtlas? atlas) => Upload(atlas, SharedPages.Compose(atlas?.Pages ?? [], _sheet));

    private void Upload(IPictureAtlas? atlas, SharedPages shared)
    {
        var textures = new PageTexture[shared.Pages.Count];
        for (int i = 0; i < textures.Length; i++)
        {
            PageTexture? texture = PageTexture.Upload(_renderer, shared.Pages[i], out string why);
            if (texture is null)
            {
                for (int j = 0; j < i; j++) textures[j].Dispose();
                // Pictures the card refuses (too large a page) leave the glyphs and boxes, which always fit.
                _log.WriteLine($"could not put the pictures on the graphics card: {why}");
                if (atlas is not null) Compose(null);
                return;
            }
            textures[i] = texture;
        }
        Unload();
        _atlas = atlas;
        _pages = textures;
        _placed = shared.Pictures;
        SheetTexture = textures[shared.Sheet.Page];
        SheetOrigin = new Vector2(shared.Sheet.X, shared.Sheet.Y);
    }

    private void Unload()
    {
        foreach (PageTexture t in _pages) t.Dispose();
        _pages = [];
        _placed = [];
        _atlas = null;
    }
}
