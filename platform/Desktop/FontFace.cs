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
    public static FontFace Load(TextWriter log)
    {
        byte[]? data = ReadSystemSansSerif(out string why);
        if (data is not null)
        {
            int[] codepoints = Codepoints();
            Font font;
            fixed (byte* bytes = data)
            fixed (int* points = codepoints)
            fixed (byte* type = ".ttf\0"u8)
                font = LoadFontFromMemory((sbyte*)type, bytes, data.Length, LoadSize, points, codepoints.Length);
            if (font.GlyphCount > 0 && font.Texture.Id != 0)
            {
                GenTextureMipmaps(&font.Texture);
                SetTextureFilter(font.Texture, TextureFilter.Trilinear);
                return new FontFace(font, owned: true, spacingPerPixel: 0f);
            }
            if (font.Texture.Id != 0) UnloadFont(font);
            why = "the system font could not be read";
        }
        log.WriteLine($"no system font ({why}): using the built-in one");
        // The built-in font is drawn with a gap of a tenth of its size, as raylib does for it.
        return new FontFace(GetFontDefault(), owned: false, spacingPerPixel: 0.1f);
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
