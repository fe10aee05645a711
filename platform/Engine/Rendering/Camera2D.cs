namespace Sortline.Engine.Rendering;

using System.Numerics;

/// <summary>
/// The main orthographic camera: it shows a fixed area of the world (32 x 18 units around its centre by
/// default) in the letterboxed viewport, and converts between screen pixels and world positions.
/// </summary>
public sealed class Camera2D
{
    public Vector2 Center { get; set; } = Vector2.Zero;

    /// <summary>World units shown from the bottom to the top of the viewport.</summary>
    public float ViewHeight { get; set; } = 18f;

    public float ViewWidth => ViewHeight * (Viewport.ReferenceWidth / Viewport.ReferenceHeight);

    /// <summary>Set by the host whenever the window's size changes.</summary>
    public Viewport Viewport { get; set; } = Viewport.Fit(Viewport.ReferenceWidth, Viewport.ReferenceHeight);

    /// <summary>Screen pixels per world unit.</summary>
    public float PixelsPerUnit => Viewport.Height / ViewHeight;

    /// <summary>The world point under a screen point, with z = <paramref name="depth"/>.</summary>
    public Vector3 ScreenToWorld(Vector2 screen, float depth = 0f)
    {
        float x = Center.X + ((screen.X - Viewport.X) / Viewport.Width - 0.5f) * ViewWidth;
        float y = Center.Y + (0.5f - (screen.Y - Viewport.Y) / Viewport.Height) * ViewHeight;
        return new Vector3(x, y, depth);
    }

    public Vector2 WorldToScreen(Vector3 world) => WorldToScreen(new Vector2(world.X, world.Y));

    public Vector2 WorldToScreen(Vector2 world)
    {
        float sx = Viewport.X + ((world.X - Center.X) / ViewWidth + 0.5f) * Viewport.Width;
        float sy = Viewport.Y + (0.5f - (world.Y - Center.Y) / ViewHeight) * Viewport.Height;
        return new Vector2(sx, sy);
    }

    /// <summary>The reference-layout point (1920 x 1080 space) over a world point.</summary>
    public Vector2 WorldToReference(Vector2 world) => Viewport.ScreenToReference(WorldToScreen(world));
}
