namespace Sortline.Engine.Rendering;

using System.Numerics;

/// <summary>
/// The letterboxed rectangle of the window that shows the game: the largest rectangle of the reference
/// aspect (1920 x 1080) that fits, centred. The field and the interface both map into it.
/// </summary>
public readonly record struct Viewport(float X, float Y, float Width, float Height)
{
    public const float ReferenceWidth = 1920f;
    public const float ReferenceHeight = 1080f;

    public static Viewport Fit(float screenWidth, float screenHeight)
    {
        if (!(screenWidth > 0) || !(screenHeight > 0)) return new Viewport(0, 0, ReferenceWidth, ReferenceHeight);
        float scale = MathF.Min(screenWidth / ReferenceWidth, screenHeight / ReferenceHeight);
        float w = ReferenceWidth * scale, h = ReferenceHeight * scale;
        return new Viewport((screenWidth - w) * 0.5f, (screenHeight - h) * 0.5f, w, h);
    }

    /// <summary>Screen pixels per reference pixel.</summary>
    public float Scale => Width / ReferenceWidth;

    public Vector2 ReferenceToScreen(Vector2 reference) => new(X + reference.X * Scale, Y + reference.Y * Scale);

    public Vector2 ScreenToReference(Vector2 screen) => new((screen.X - X) / Scale, (screen.Y - Y) / Scale);
}
