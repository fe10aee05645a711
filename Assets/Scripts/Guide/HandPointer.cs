namespace Sortline.Game.Scripts.Guide;

using System.Numerics;
using Sortline.Engine.Rendering;
using Sortline.Engine.Ui;
using Sortline.Game.Scenes;

/// <summary>
/// The teaching hand of the guides: it points at a place, or presses on an item, carries a see-through copy of
/// it to its bin and lets go, again and again. Drawing only; it never touches the field.
/// </summary>
public sealed class HandPointer
{
    /// <summary>Seconds of one carry, from the press to the next press.</summary>
    public const float DragCycle = 2.2f;

    private const float HandWidth = 110f, HandHeight = 143f;

    // The hand's fingertip is at the top centre of its picture.
    private static readonly Vector2 Fingertip = new(HandWidth * 0.5f, HandHeight * 6f / 130f);

    private readonly UiImage _hand;
    private readonly UiImage? _ghost;

    /// <param name="hand">The hand's picture, laid over the field.</param>
    /// <param name="ghost">The see-through copy of the item the hand carries (none: the hand carries nothing).</param>
    public HandPointer(UiImage hand, UiImage? ghost)
    {
        _hand = hand;
        _ghost = ghost;
        Hide();
    }

    public bool IsShown => _hand.Alpha > 0;

    public void Hide()
    {
        _hand.Alpha = 0;
        if (_ghost is not null) _ghost.Alpha = 0;
    }

    /// <summary>The fingertip on a point of the reference layout.</summary>
    public void At(Vector2 fingertip, float alpha)
    {
        _hand.Rect = new UiRect(fingertip.X - Fingertip.X, fingertip.Y - Fingertip.Y, HandWidth, HandHeight);
        _hand.Alpha = Math.Clamp(alpha, 0f, 1f);
    }

    /// <summary>
    /// One moment of the carry, <paramref name="t"/> seconds into its cycle: the press on <paramref name="from"/>,
    /// the carry to <paramref name="to"/> with the item's picture under the finger, the letting go and a pause.
    /// With <paramref name="still"/> (less motion asked for) the hand rests on the item instead.
    /// </summary>
    public void Carry(Vector2 from, Vector2 to, float t, SpriteRenderer? picture, bool still)
    {
        if (_ghost is not null) _ghost.Alpha = 0;
        if (still)
        {
            At(from, 1f);
            return;
        }
        if (t < 0.35f) At(from, t / 0.35f);
        else if (t < 1.55f)
        {
            float k = (t - 0.35f) / 1.2f;
            Vector2 at = Vector2.Lerp(from, to, k * k * (3 - 2 * k));
            Ghost(at, picture);
            At(at, 1f);
        }
        else if (t < 1.95f) At(to, 1f - (t - 1.55f) / 0.4f);
        else _hand.Alpha = 0;
    }

    /// <summary>True when the carry reaches the bin in this step of its cycle: the moment the bin should light up.</summary>
    public static bool ReachesBin(float previousT, float t) => previousT < 1.0f && t >= 1.0f;

    private void Ghost(Vector2 at, SpriteRenderer? picture)
    {
        if (_ghost is null || picture is null) return;
        Vector2 size = picture.Size * GameAssets.PixelsPerUnit;
        _ghost.Picture = picture.Picture;
        _ghost.Rect = UiRect.Centered(at.X, at.Y, size.X, size.Y);
        _ghost.Alpha = 0.75f;
    }
}
