namespace Sortline.Desktop.Drawing;

using SDL;
using GameColor = Sortline.Engine.Rendering.Color;

/// <summary>Engine colours with an extra alpha, as premultiplied vertex colours: everything is drawn under premultiplied blending.</summary>
internal static class Colors
{
    public static SDL_FColor Premultiplied(GameColor c, float alpha)
    {
        float a = c.A / 255f * Math.Clamp(alpha, 0f, 1f);
        return new SDL_FColor { r = c.R / 255f * a, g = c.G / 255f * a, b = c.B / 255f * a, a = a };
    }
}
