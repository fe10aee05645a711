using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace Sortline.Platform.Desktop;

/// <summary>
/// Rounded boxes with smooth corners on any graphics card: each corner is a quarter of a soft-edged circle
/// texture (mipmapped, so small radii stay smooth too) and the rest is filled from the circle's solid middle.
/// Polygon edges would look stepped wherever multisampling is missing.
/// </summary>
internal sealed unsafe class RoundBoxes : IDisposable
{
    private const int Size = 256;
    private const float Half = Size / 2f;

    /// <summary>Texels at the circle's middle, solid on every mipmap level.</summary>
    private static readonly Rectangle Solid = new(Half - 8, Half - 8, 16, 16);

    private readonly Texture2D _straight;
    private readonly Texture2D _premultiplied;

    public RoundBoxes()
        : this(Prepare())
    {
    }

    /// <summary>Uploads circles made beforehand (see <see cref="Prepare"/>) and frees their images; the window must be open.</summary>
    public RoundBoxes((Image Straight, Image Premultiplied) circles)
    {
        _straight = Upload(circles.Straight);
        _premultiplied = Upload(circles.Premultiplied);
    }

    /// <summary>
    /// The circle, straight and premultiplied, with every mipmap level made on the processor: this needs no
    /// graphics context, so it runs on another thread while the window opens, and a software renderer is spared
    /// compiling its mipmap shader at start.
    /// </summary>
    public static (Image Straight, Image Premultiplied) Prepare()
    {
        byte[] straight = CirclePixels();
        return (WithMipmaps(straight), WithMipmaps(PremultipliedPixels.From(straight)));
    }

    private static Image WithMipmaps(byte[] rgba)
    {
        // raylib's own memory, which ImageMipmaps grows in place.
        Image image = GenImageColor(Size, Size, new RlColor(0, 0, 0, 0));
        fixed (byte* p = rgba)
            Buffer.MemoryCopy(p, image.Data, rgba.Length, rgba.Length);
        ImageMipmaps(&image);
        return image;
    }

    /// <summary>A box in screen pixels; <paramref name="premultiplied"/> when drawn under premultiplied blending.</summary>
    public void Draw(float x, float y, float width, float height, float radius, RlColor color, bool premultiplied = false)
    {
        if (!(width > 0) || !(height > 0) || color.A == 0) return;
        Texture2D t = premultiplied ? _premultiplied : _straight;
        float r = Math.Clamp(radius, 0f, MathF.Min(width, height) * 0.5f);
        if (r < 0.5f)
        {
            Piece(t, Solid, x, y, width, height, color);
            return;
        }
        float right = x + width - r, bottom = y + height - r;
        Piece(t, new Rectangle(0, 0, Half, Half), x, y, r, r, color);
        Piece(t, new Rectangle(Half, 0, Half, Half), right, y, r, r, color);
        Piece(t, new Rectangle(0, Half, Half, Half), x, bottom, r, r, color);
        Piece(t, new Rectangle(Half, Half, Half, Half), right, bottom, r, r, color);
        // The pieces meet edge to edge and never overlap, so translucent boxes stay even.
        Piece(t, Solid, x + r, y, width - 2f * r, height, color);
        Piece(t, Solid, x, y + r, r, height - 2f * r, color);
        Piece(t, Solid, right, y + r, r, height - 2f * r, color);
    }

    /// <summary>A box turned about its centre (clockwise on screen for positive degrees).</summary>
    public void DrawTurned(Vector2 centre, Vector2 size, float degrees, float radius, RlColor color, bool premultiplied = false)
    {
        if (degrees == 0f)
        {
            Draw(centre.X - size.X * 0.5f, centre.Y - size.Y * 0.5f, size.X, size.Y, radius, color, premultiplied);
            return;
        }
        Rlgl.PushMatrix();
        Rlgl.Translatef(centre.X, centre.Y, 0f);
        Rlgl.Rotatef(degrees, 0f, 0f, 1f);
        Draw(-size.X * 0.5f, -size.Y * 0.5f, size.X, size.Y, radius, color, premultiplied);
        Rlgl.PopMatrix();
    }

    public void Dispose()
    {
        UnloadTexture(_straight);
        UnloadTexture(_premultiplied);
    }

    private static void Piece(Texture2D t, Rectangle source, float x, float y, float w, float h, RlColor color)
    {
        if (w <= 0f || h <= 0f) return;
        DrawTexturePro(t, source, new Rectangle(x, y, w, h), Vector2.Zero, 0f, color);
    }

    /// <summary>White with the circle's coverage as alpha: one texel of soft edge at full size.</summary>
    internal static byte[] CirclePixels()
    {
        var rgba = new byte[Size * Size * 4];
        float radius = Half - 1f;
        for (int py = 0; py < Size; py++)
        {
            for (int px = 0; px < Size; px++)
            {
                float dx = px + 0.5f - Half, dy = py + 0.5f - Half;
                float coverage = Math.Clamp(radius - MathF.Sqrt(dx * dx + dy * dy) + 0.5f, 0f, 1f);
                int i = (py * Size + px) * 4;
                rgba[i] = rgba[i + 1] = rgba[i + 2] = 255;
                rgba[i + 3] = (byte)MathF.Round(coverage * 255f);
            }
        }
        return rgba;
    }

    private static Texture2D Upload(Image image)
    {
        Texture2D texture = LoadTextureFromImage(image);
        UnloadImage(image);
        SetTextureFilter(texture, TextureFilter.Trilinear);
        SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }
}
