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
    // Each picture's texture and rectangle on it. The pictures' pixels are let go once uploaded: at a large window
    // they are tens of megabytes the graphics card already holds.
    private readonly Dictionary<string, (PageTexture Page, PageRect Source)> _pictures = new(StringComparer.Ordinal);
    private PageTexture[] _pages = [];
    private float _builtScale;
    private EarlyPictures? _early;
    // The one picture the window wants as pixels (its icon), cut from the first pictures that have it.
    private string? _iconPicture;
    private Bitmap? _icon;

    /// <summary>Pictures and the page they share with a sheet, laid out but not yet on the graphics card.</summary>
    internal sealed record Composed(IPictureAtlas Atlas, SharedPages Pages, ShapeSheet Sheet);

    public AtlasTextures(SDL_Renderer* renderer, Func<float, IPictureAtlas>? factory, TextWriter log, ShapeSheet sheet, EarlyPictures? early, string? iconPicture = null)
    {
        _iconPicture = iconPicture;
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
        if (!string.IsNullOrEmpty(name) && _pictures.TryGetValue(name, out (PageTexture Page, PageRect Source) found))
        {
            (page, source) = found;
            return true;
        }
        page = null!;
        source = default;
        return false;
    }

    /// <summary>
    /// The icon picture named at construction, as built (straight RGBA), once: null when no pictures have had it
    /// yet, or when it was taken before.
    /// </summary>
    public Bitmap? TakeIcon()
    {
        Bitmap? icon = _icon;
        _icon = null;
        if (icon is not null) _iconPicture = null;
        return icon;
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
        _pages = textures;
        if (atlas is not null) Index(atlas, shared.Pictures, textures);
        SheetTexture = textures[shared.Sheet.Page];
        SheetOrigin = new Vector2(shared.Sheet.X, shared.Sheet.Y);
    }

    // Where each picture went on the textures (a region that lies off its own page is left out, as if missing),
    // and the icon's pixels while it is wanted: nothing of the pictures' pixels is kept beyond this.
    private void Index(IPictureAtlas atlas, AtlasPlacement[] placed, PageTexture[] textures)
    {
        foreach ((string name, AtlasRegion r) in atlas.Regions)
        {
            if ((uint)r.Page >= (uint)placed.Length || r.Width <= 0 || r.Height <= 0) continue;
            Bitmap own = atlas.Pages[r.Page];
            if (r.X < 0 || r.Y < 0 || r.X + r.Width > own.Width || r.Y + r.Height > own.Height) continue;
            AtlasPlacement at = placed[r.Page];
            _pictures[name] = (textures[at.Page], new PageRect(at.X + r.X, at.Y + r.Y, r.Width, r.Height));
            if (_icon is null && string.Equals(name, _iconPicture, StringComparison.Ordinal)) _icon = Cut(own, r);
        }
    }

    private static Bitmap Cut(Bitmap page, AtlasRegion r)
    {
        var rgba = new byte[r.Width * r.Height * 4];
        for (int row = 0; row < r.Height; row++)
            Buffer.BlockCopy(page.Rgba, page.OffsetOf(r.X, r.Y + row), rgba, row * r.Width * 4, r.Width * 4);
        return new Bitmap(r.Width, r.Height, rgba);
    }

    private void Unload()
    {
        foreach (PageTexture t in _pages) t.Dispose();
        _pages = [];
        _pictures.Clear();
    }
}
