using GameColor = Sortline.Platform.Rendering.Color;
using RlColor = Raylib_cs.Color;

namespace Sortline.Platform.Desktop;

/// <summary>Engine colours with an extra alpha, as premultiplied raylib colours: everything is drawn under premultiplied blending.</summary>
internal static class Colors
{
    public static RlColor Premultiplied(GameColor c, float alpha)
    {
        float a = c.A / 255f * Math.Clamp(alpha, 0f, 1f);
        return new RlColor(ToByte(c.R * a), ToByte(c.G * a), ToByte(c.B * a), ToByte(a * 255f));
    }

    private static byte ToByte(float v) => (byte)Math.Clamp(MathF.Round(v), 0f, 255f);
}
