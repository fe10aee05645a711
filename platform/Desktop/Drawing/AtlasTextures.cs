using System.Numerics;
using Raylib_cs;
using Sortline.Platform.Graphics;
using static Raylib_cs.Raylib;

namespace Sortline.Platform.Desktop;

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
    private readonly bool _mipmaps;
    private IPictureAtlas? _atlas;
    private Texture2D[] _pages = [];
    // Where each picture page went: the shared page it is on and its corner there.
    private AtlasPlacement[] _placed = [];
    private float _builtScale;
    private Task<Composed>? _early;
    private float _earlyScale;

    /// <summary>Pictures and the page they share with a sheet, laid out but not yet on the graphics card.</summary>
    internal sealed record Composed(IPictureAtlas Atlas, SharedPages Pages, ShapeSheet Sheet);

    public AtlasTextures(Func<float, IPictureAtlas>? factory, TextWriter log, ShapeSheet sheet, bool mipmaps = true)
    {
        _factory = factory;
        _log = log;
        _sheet = sheet;
        _mipmaps = mipmaps;
    }

    /// <summary>The scale last asked of the factory (0 before the first build).</summary>
    public float BuiltScale => _builtScale;

    /// <summary>How many textures the pages take (1 unless the pictures are too many for one).</summary>
    public int PageCount => _pages.Length;

    /// <summary>The texture holding the glyphs and circles.</summary>
    public Texture2D SheetTexture { get; private set; }

    /// <summary>The sheet's top-left corner on <see cref="SheetTexture"/>.</summary>
    public Vector2 SheetOrigin { get; private set; }

    /// <summary>
    /// Builds the pictures for <paramref name="scale"/> and lays them out with the sheet on another thread, as soon
    /// as the sheet is ready: started before the window opens, for the scale it is expected to open at.
    /// </summary>
    public static Task<Composed> ComposeEarly(Func<float, IPictureAtlas> factory, float scale, Task<ShapeSheet?> sheet) => Task.Run(() =>
    {
        IPictureAtlas atlas = factory(scale) ?? throw new InvalidOperationException("the factory returned no atlas");
        ShapeSheet shapes = sheet.GetAwaiter().GetResult() ?? throw new InvalidOperationException("the sheet is made only once the window is open");
        return new Composed(atlas, SharedPages.Compose(atlas.Pages, shapes), shapes);
    });

    /// <summary>Takes a layout begun by <see cref="ComposeEarly"/>; the first build at that scale uses it if it came out right.</summary>
    public void Offer(float scale, Task<Composed> early)
    {
        _early = early;
        _earlyScale = scale;
    }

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
        Task<Composed>? early = _early;
        _early = null;
        if (early is not null && MathF.Abs(scale - _earlyScale) < 1e-4f)
        {
            // A build that failed is tried again below, so its error reaches the log.
            ((IAsyncResult)early).AsyncWaitHandle.WaitOne();
            if (early.IsCompletedSuccessfully && ReferenceEquals(early.Result.Sheet, _sheet))
            {
                Upload(early.Result.Atlas, early.Result.Pages);
                return;
            }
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
    public bool TryGet(string? name, out Texture2D page, out Rectangle source)
    {
        page = default;
        source = default;
        if (_atlas is null || string.IsNullOrEmpty(name) || !_atlas.TryGetRegion(name, out AtlasRegion r)) return false;
        if ((uint)r.Page >= (uint)_placed.Length || r.Width <= 0 || r.Height <= 0) return false;
        Bitmap own = _atlas.Pages[r.Page];
        if (r.X < 0 || r.Y < 0 || r.X + r.Width > own.Width || r.Y + r.Height > own.Height) return false;
        AtlasPlacement at = _placed[r.Page];
        page = _pages[at.Page];
        source = new Rectangle(at.X + r.X, at.Y + r.Y, r.Width, r.Height);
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

    public void Dispose()
    {
        Unload();
        SetShapesTexture(default, default);
    }

    private void Compose(IPictureAtlas? atlas) => Upload(atlas, SharedPages.Compose(atlas?.Pages ?? [], _sheet));

    private void Upload(IPictureAtlas? atlas, SharedPages shared)
    {
        var textures = new Texture2D[shared.Pages.Count];
        for (int i = 0; i < textures.Length; i++) textures[i] = Upload(shared.Pages[i], _mipmaps);
        Unload();
        _atlas = atlas;
        _pages = textures;
        _placed = shared.Pictures;
        SheetTexture = textures[shared.Sheet.Page];
        SheetOrigin = new Vector2(shared.Sheet.X, shared.Sheet.Y);
        // Any shape raylib draws by itself takes the white block too, and so stays on the same texture.
        Rectangle solid = _sheet.Solid;
        SetShapesTexture(SheetTexture, new Rectangle(SheetOrigin.X + solid.X + 2, SheetOrigin.Y + solid.Y + 2, solid.Width - 4, solid.Height - 4));
    }

    private static Texture2D Upload(Bitmap page, bool mipmaps)
    {
        fixed (byte* p = page.Rgba)
        {
            var image = new Image { Data = p, Width = page.Width, Height = page.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            Texture2D texture = LoadTextureFromImage(image);
            if (mipmaps) GenTextureMipmaps(&texture);
            SetTextureFilter(texture, mipmaps ? TextureFilter.Trilinear : TextureFilter.Bilinear);
            SetTextureWrap(texture, TextureWrap.Clamp);
            return texture;
        }
    }

    private void Unload()
    {
        foreach (Texture2D t in _pages)
            if (t.Id != 0) UnloadTexture(t);
        _pages = [];
        _placed = [];
        _atlas = null;
    }
}
