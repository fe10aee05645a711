namespace Sortline.Desktop.Drawing;

using System.Numerics;
using SDL;
using SkiaSharp;

/// <summary>
/// The one font everything is written in: the system's sans-serif face, drawn by Skia at several pixel sizes a
/// step of 1.5 apart onto the shared page, each line drawn from the size just above its own, so text stays sharp
/// and smooth at every size without mipmaps; SDL's built-in pixel font when the system has none. Lines are laid
/// out with the largest size's advances, so a line's width does not hop as its size changes.
/// </summary>
internal sealed class FontFace
{
    /// <summary>The pixel sizes the system font is drawn at, largest first; larger text is drawn from the largest.</summary>
    internal static readonly int[] Sizes = [96, 64, 43, 29, 19, 13, 9];

    /// <summary>Beyond plain ASCII, the few letters and signs the game's words and numbers use.</summary>
    private const string ExtraGlyphs = "×÷±°•·…–—‘’“”€£¢éèêëàâäáçôöóòüûùúïîíñÉÈÀÄÖÜß✓";

    /// <summary>The built-in font's glyphs are enlarged this many times on the page, so filtering keeps its pixels square.</summary>
    private const int BuiltInEnlarged = 4;

    private readonly GlyphSet[] _sets;
    private readonly PageRect[][] _places;
    private readonly AtlasTextures _page;
    private readonly QuadBatch _batch;
    private readonly float _spacingPerPixel;
    private readonly int[] _ascii = new int[128];
    private readonly Dictionary<int, int> _others = new();
    private readonly int _unknown;

    /// <param name="prepared">The font's glyph sets, as packed into <paramref name="sheet"/>.</param>
    /// <param name="sheet">The sheet packed with those sets, in their order.</param>
    /// <param name="page">Where the sheet is on the graphics card.</param>
    /// <param name="batch">Where the glyphs go.</param>
    public FontFace(Prepared prepared, ShapeSheet sheet, AtlasTextures page, QuadBatch batch)
    {
        if (prepared.Sets.Length == 0 || sheet.Glyphs.Length != prepared.Sets.Length) throw new ArgumentException("the sheet was packed with other glyphs", nameof(sheet));
        _sets = prepared.Sets;
        _places = sheet.Glyphs;
        _page = page;
        _batch = batch;
        _spacingPerPixel = prepared.SpacingPerPixel;
        IsSystemFont = prepared.IsSystemFont;
        int[] codepoints = _sets[0].Codepoints;
        Array.Fill(_ascii, -1);
        for (int i = 0; i < codepoints.Length; i++)
        {
            if ((uint)codepoints[i] < 128) _ascii[codepoints[i]] = i;
            else _others.TryAdd(codepoints[i], i);
        }
        // A letter the font lacks shows as a question mark.
        _unknown = Math.Max(0, _ascii['?']);
    }

    /// <summary>True when the system font loaded (false: the built-in pixel font).</summary>
    public bool IsSystemFont { get; }

    /// <summary>A font's glyphs drawn but not yet packed or on the graphics card.</summary>
    internal sealed class Prepared(GlyphSet[] sets, float spacingPerPixel, bool isSystemFont, string why)
    {
        /// <summary>The glyph sets, largest first; none when the system font could not be read.</summary>
        public GlyphSet[] Sets { get; } = sets;

        /// <summary>Extra room after each glyph, as a share of the text's size.</summary>
        public float SpacingPerPixel { get; } = spacingPerPixel;

        public bool IsSystemFont { get; } = isSystemFont;

        /// <summary>Why there is no system font (empty when there is).</summary>
        public string Why { get; } = why;
    }

    /// <summary>
    /// Finds the system font and draws every glyph at every size. Needs no window, so it runs on another thread
    /// while the window opens; without a readable system font it returns no sets and the reason.
    /// </summary>
    /// <param name="characters">Letters to draw beside the font's own set: those of the languages the program speaks.</param>
    public static Prepared Prepare(string characters = "")
    {
        using SKTypeface? face = SystemSansSerif(out string why);
        if (face is null) return new Prepared([], 0f, false, why);
        using FontOutlines? outlines = ReadOutlines(face);
        int[] codepoints = Codepoints(characters);
        var sets = new GlyphSet?[Sizes.Length];
        Parallel.For(0, Sizes.Length, i => sets[i] = GlyphSet.Rasterize(face, outlines, Sizes[i], codepoints));
        // The glyphs are kept as coverage from here on: Skia's own cache of them would only hold memory.
        SKGraphics.PurgeFontCache();
        if (sets.Any(s => s is null)) return new Prepared([], 0f, false, $"{face.FamilyName} has no line height");
        return new Prepared(sets!, 0f, true, "");
    }

    /// <summary>The face's file, read through HarfBuzz; null (the system's engine draws them) when it cannot be read.</summary>
    private static FontOutlines? ReadOutlines(SKTypeface face)
    {
        using SKStreamAsset? stream = face.OpenStream(out int index);
        if (stream is null || !stream.HasLength || stream.Length < 12) return null;
        var data = new byte[stream.Length];
        return stream.Read(data, data.Length) == data.Length ? FontOutlines.Read(data, index) : null;
    }

    /// <summary>SDL's built-in pixel font as a glyph set, enlarged so filtering keeps its pixels square (needs the renderer).</summary>
    public static unsafe Prepared BuiltIn(SDL_Renderer* renderer, string why)
    {
        int[] codepoints = new int[126 - 32 + 1];
        for (int i = 0; i < codepoints.Length; i++) codepoints[i] = 32 + i;
        CoverageImage[]? images = BuiltInGlyphs.Capture(renderer, codepoints, BuiltInEnlarged);
        if (images is null) return new Prepared([], 0f, false, why);
        var zeros = new int[codepoints.Length];
        // Its glyphs carry no advance: each is as wide as its cell, the gap between letters included.
        var set = new GlyphSet(BuiltInGlyphs.Cell * BuiltInEnlarged, codepoints, zeros, (int[])zeros.Clone(), (int[])zeros.Clone(), images);
        return new Prepared([set], 0f, false, why);
    }

    /// <summary>The width of <paramref name="text"/> at <paramref name="size"/> pixels (measured once per text).</summary>
    public float Width(Utf8Text text, float size)
    {
        if (text.IsEmpty) return 0f;
        GlyphSet set = _sets[0];
        if (text.BaseWidth < 0f)
        {
            float width = 0f;
            int count = 0;
            byte[] bytes = text.Buffer;
            for (int at = 0; at < text.ByteCount;)
            {
                width += AdvanceOf(set, IndexOf(Utf8Decoder.Next(bytes, text.ByteCount, ref at)));
                count++;
            }
            text.BaseWidth = width + (count - 1) * set.Size * _spacingPerPixel;
        }
        return text.BaseWidth * size / set.Size;
    }

    /// <summary>A line with its top-left corner at <paramref name="topLeft"/>, in a premultiplied colour.</summary>
    public void Draw(Utf8Text text, Vector2 topLeft, float size, SDL_FColor color)
    {
        if (text.IsEmpty || !(color.a > 0f) || !(size > 0)) return;
        int s = SetFor(size);
        GlyphSet set = _sets[s];
        PageRect[] places = _places[s];
        float scale = size / set.Size;
        float advanceScale = size / _sets[0].Size;
        float spacing = size * _spacingPerPixel;
        PageTexture page = _page.SheetTexture;
        Vector2 origin = _page.SheetOrigin;
        float pen = topLeft.X;
        byte[] bytes = text.Buffer;
        for (int at = 0; at < text.ByteCount;)
        {
            int g = IndexOf(Utf8Decoder.Next(bytes, text.ByteCount, ref at));
            PageRect r = places[g];
            if (r.Width > 0)
            {
                // One pixel of the clear margin on each side, so the glyph's edge is filtered to nothing.
                var source = new PageRect(origin.X + r.X - 1, origin.Y + r.Y - 1, r.Width + 2, r.Height + 2);
                _batch.Quad(page, source, pen + (set.OffsetX[g] - 1) * scale, topLeft.Y + (set.OffsetY[g] - 1) * scale, (r.Width + 2) * scale, (r.Height + 2) * scale, color);
            }
            pen += AdvanceOf(_sets[0], g) * advanceScale + spacing;
        }
    }

    /// <summary>The set a line of this many pixels is drawn from: the smallest at least as large.</summary>
    internal int SetFor(float size)
    {
        for (int i = _sets.Length - 1; i > 0; i--)
            if (_sets[i].Size >= size) return i;
        return 0;
    }

    private int IndexOf(int codepoint)
    {
        if ((uint)codepoint < 128) return _ascii[codepoint] is int i and >= 0 ? i : _unknown;
        return _others.TryGetValue(codepoint, out int index) ? index : _unknown;
    }

    private static float AdvanceOf(GlyphSet set, int g) => set.Advance[g] != 0 ? set.Advance[g] : set.Images[g].Width;

    /// <summary>Plain ASCII, the font's extra letters and signs, then <paramref name="characters"/>: each once, in that order.</summary>
    internal static int[] Codepoints(string characters)
    {
        var list = new List<int>();
        var seen = new HashSet<int>();
        for (int c = 32; c <= 126; c++)
            if (seen.Add(c)) list.Add(c);
        foreach (string more in new[] { ExtraGlyphs, characters })
            foreach (System.Text.Rune r in more.EnumerateRunes())
                if (r.Value > 32 && !System.Text.Rune.IsControl(r) && seen.Add(r.Value)) list.Add(r.Value);
        return list.ToArray();
    }

    private static SKTypeface? SystemSansSerif(out string why)
    {
        try
        {
            SKTypeface? face = SKFontManager.Default.MatchFamily("sans-serif", SKFontStyle.Normal)
                ?? SKFontManager.Default.MatchFamily("DejaVu Sans", SKFontStyle.Normal);
            if (face is null || string.IsNullOrEmpty(face.FamilyName))
            {
                face?.Dispose();
                why = "none installed";
                return null;
            }
            why = "";
            return face;
        }
        catch (Exception e) when (e is DllNotFoundException or TypeInitializationException or IOException)
        {
            why = e.Message;
            return null;
        }
    }
}
