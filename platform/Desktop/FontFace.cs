using System.Numerics;
using Raylib_cs;
using SkiaSharp;
using static Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace Sortline.Platform.Desktop;

/// <summary>
/// The one font everything is written in: the system's sans-serif face, rasterised large once and scaled down
/// with mipmaps so every size stays smooth; raylib's built-in pixel font when the system has none.
/// </summary>
internal sealed unsafe class FontFace : IDisposable
{
    /// <summary>Glyph height the system font is rasterised at.</summary>
    public const int LoadSize = 96;

    /// <summary>Beyond plain ASCII, the few letters and signs the game's words and numbers use.</summary>
    private const string ExtraGlyphs = "×÷±°•·…–—‘’“”€£¢éèêëàâäáçôöóòüûùúïîíñÉÈÀÄÖÜß✓";

    private readonly Font _font;
    private readonly bool _owned;
    private readonly float _spacingPerPixel;

    private FontFace(Font font, bool owned, float spacingPerPixel)
    {
        _font = font;
        _owned = owned;
        _spacingPerPixel = spacingPerPixel;
    }

    /// <summary>True when the system font loaded (false: the built-in pixel font).</summary>
    public bool IsSystemFont => _owned;

    /// <summary>Loads the system font; writes one line and falls back to the built-in font when there is none.</summary>
    public static FontFace Load(TextWriter log) => Load(Prepare(), log);

    /// <summary>
    /// The part of loading that needs no graphics context (finding the font file, drawing every glyph and packing
    /// them into one image), so it can run on another thread while the window opens.
    /// </summary>
    public static Prepared Prepare()
    {
        byte[]? data = ReadSystemSansSerif(out string why);
        if (data is null) return new Prepared(null, null, default, 0, why);
        int[] codepoints = Codepoints();
        GlyphInfo* glyphs;
        fixed (byte* bytes = data)
        fixed (int* points = codepoints)
            glyphs = LoadFontData(bytes, data.Length, LoadSize, points, codepoints.Length, FontType.Default);
        if (glyphs is null) return new Prepared(null, null, default, 0, "the system font could not be read");
        Rectangle* recs = null;
        Image sheet = GenImageFontAtlas(glyphs, &recs, codepoints.Length, LoadSize, GlyphPadding, 0);
        // Every level made here, on the processor, instead of by the graphics card after the upload.
        if (sheet.Data is not null) ImageMipmaps(&sheet);
        return new Prepared(glyphs, recs, sheet, codepoints.Length, why);
    }

    /// <summary>Puts a prepared font on the graphics card (the window must be open).</summary>
    public static FontFace Load(Prepared prepared, TextWriter log)
    {
        string why = prepared.Why;
        if (prepared.Glyphs is not null)
        {
            Texture2D texture = prepared.Sheet.Data is null ? default : LoadTextureFromImage(prepared.Sheet);
            if (prepared.Sheet.Data is not null) UnloadImage(prepared.Sheet);
            var font = new Font
            {
                BaseSize = LoadSize,
                GlyphCount = prepared.Count,
                GlyphPadding = GlyphPadding,
                Texture = texture,
                Recs = prepared.Recs,
                Glyphs = prepared.Glyphs,
            };
            if (texture.Id != 0 && prepared.Recs is not null)
            {
                if (font.Texture.Mipmaps <= 1) GenTextureMipmaps(&font.Texture);
                SetTextureFilter(font.Texture, TextureFilter.Trilinear);
                return new FontFace(font, owned: true, spacingPerPixel: 0f);
            }
            UnloadFont(font);
            why = "the system font could not be read";
        }
        log.WriteLine($"no system font ({why}): using the built-in one");
        // The built-in font is drawn with a gap of a tenth of its size, as raylib does for it.
        return new FontFace(GetFontDefault(), owned: false, spacingPerPixel: 0.1f);
    }

    /// <summary>Room around each glyph on its sheet, as raylib leaves it, so filtering never reads a neighbour.</summary>
    private const int GlyphPadding = 4;

    /// <summary>A font drawn and packed but not yet on the graphics card; the memory is raylib's, freed with the font.</summary>
    internal readonly struct Prepared(GlyphInfo* glyphs, Rectangle* recs, Image sheet, int count, string why)
    {
        public GlyphInfo* Glyphs { get; } = glyphs;
        public Rectangle* Recs { get; } = recs;
        public Image Sheet { get; } = sheet;
        public int Count { get; } = count;
        public string Why { get; } = why;
    }

    /// <summary>The width of <paramref name="text"/> at <paramref name="size"/> pixels (measured once per text).</summary>
    public float Width(Utf8Text text, float size)
    {
        if (text.IsEmpty) return 0f;
        if (text.BaseWidth < 0f)
        {
            fixed (byte* p = text.Buffer)
                text.BaseWidth = MeasureTextEx(_font, (sbyte*)p, _font.BaseSize, _font.BaseSize * _spacingPerPixel).X;
        }
        return text.BaseWidth * size / _font.BaseSize;
    }

    public void Draw(Utf8Text text, Vector2 topLeft, float size, RlColor color)
    {
        if (text.IsEmpty || color.A == 0 || !(size > 0)) return;
        fixed (byte* p = text.Buffer)
            DrawTextEx(_font, (sbyte*)p, topLeft, size, size * _spacingPerPixel, color);
    }

    public void Dispose()
    {
        if (_owned) UnloadFont(_font);
    }

    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c <= 126; c++) list.Add(c);
        foreach (char c in ExtraGlyphs) list.Add(c);
        return list.ToArray();
    }

    private static byte[]? ReadSystemSansSerif(out string why)
    {
        try
        {
            using SKTypeface? face = SKFontManager.Default.MatchFamily("sans-serif", SKFontStyle.Normal)
                ?? SKFontManager.Default.MatchFamily("DejaVu Sans", SKFontStyle.Normal);
            if (face is null || string.IsNullOrEmpty(face.FamilyName))
            {
                why = "none installed";
                return null;
            }
            using SKStreamAsset? stream = face.OpenStream(out int index);
            if (stream is null || !stream.HasLength || stream.Length < 12)
            {
                why = $"{face.FamilyName} has no file";
                return null;
            }
            var data = new byte[stream.Length];
            int read = stream.Read(data, data.Length);
            // raylib reads the first face of a file; a face inside a collection would come out as another face.
            bool collection = data[0] == 't' && data[1] == 't' && data[2] == 'c' && data[3] == 'f';
            if (read != data.Length || collection || index != 0)
            {
                why = $"{face.FamilyName} is in a form raylib cannot read";
                return null;
            }
            why = "";
            return data;
        }
        catch (Exception e) when (e is DllNotFoundException or TypeInitializationException or IOException)
        {
            why = e.Message;
            return null;
        }
    }
}
