namespace Sortline.Game.Scripts.Feel;

using Sortline.Engine.Core;
using Sortline.Engine.Rendering;
using Sortline.Engine.Ui;

/// <summary>
/// A bin's answers to the player: a short shake with a red flash and a cross when an item of another material
/// enters it, and a glow when it is the bin that item belongs in. Drawing only: the bin's collider never moves.
/// </summary>
public sealed class BinAnswer : Behaviour, IFrameHook
{
    public SpriteRenderer? bin;

    /// <summary>What is drawn on the bin in the interface (its name plate and key cap): it shakes with the bin.</summary>
    public readonly List<UiElement> parts = new();
    public SpriteRenderer? cross;
    public SpriteRenderer? glow;
    public SpriteRenderer? flash;

    /// <summary>Where "reduce motion" is read: with it on, the bin flashes and glows but does not move.</summary>
    public FeelEffects? feel;

    public float refuseSeconds = 0.5f;
    public float shakeWorld = 0.2f;
    public float shakeHz = 11f;
    public float hintSeconds = 1.2f;

    private float _refuseLeft;
    private float _hintLeft;
    private UiRect[] _rests = [];

    /// <summary>True while the red answer to a wrong item plays.</summary>
    public bool IsRefusing => _refuseLeft > 0;

    /// <summary>True while the bin glows as the right one for an item.</summary>
    public bool IsHinting => _hintLeft > 0;

    private bool Still => feel?.ReduceMotion ?? false;

    public void Refuse()
    {
        RememberRest();
        _refuseLeft = refuseSeconds;
    }

    public void Hint()
    {
        RememberRest();
        _hintLeft = hintSeconds;
    }

    // Made once the scene is built, so an answer in play allocates nothing.
    protected override void OnCreated() => _rests = new UiRect[parts.Count];

    // Taken as an answer starts from rest, so a part laid out again between answers (a key cap widened for a new key) keeps its new place.
    private void RememberRest()
    {
        if (_refuseLeft > 0 || _hintLeft > 0) return;
        if (_rests.Length != parts.Count) _rests = new UiRect[parts.Count];
        for (int i = 0; i < parts.Count; i++) _rests[i] = parts[i].Rect;
    }

    public void OnFrame()
    {
        if (_refuseLeft <= 0 && _hintLeft <= 0) return;
        float dt = Time.UnscaledDeltaTime;
        _refuseLeft = Math.Max(0, _refuseLeft - dt);
        _hintLeft = Math.Max(0, _hintLeft - dt);

        // 1 at the start of each answer, 0 at its end.
        float refuse = refuseSeconds > 0 ? _refuseLeft / refuseSeconds : 0;
        float hint = hintSeconds > 0 ? _hintLeft / hintSeconds : 0;

        float shake = 0;
        if (refuse > 0 && !Still)
        {
            float t = refuseSeconds - _refuseLeft;
            shake = shakeWorld * refuse * MathF.Sin(2 * MathF.PI * shakeHz * t);
        }
        if (bin is not null)
        {
            bin.Offset = new System.Numerics.Vector2(shake, 0);
            bin.Scale = hint > 0 && !Still ? 1f + 0.05f * MathF.Sin(MathF.PI * 3 * (1 - hint)) * hint : 1f;
        }
        if (flash is not null)
        {
            flash.Visible = refuse > 0;
            flash.Alpha = 0.7f * Math.Min(1f, refuse * 1.6f);
            flash.Offset = new System.Numerics.Vector2(shake, 0);
        }
        for (int i = 0; i < parts.Count && i < _rests.Length; i++) parts[i].Rect = _rests[i] with { X = _rests[i].X + shake * 60f };
        if (cross is not null)
        {
            cross.Visible = refuse > 0;
            cross.Alpha = Math.Min(1f, refuse * 3f);
            cross.Offset = new System.Numerics.Vector2(shake, 0);
            cross.Scale = Still ? 1f : 1.25f - 0.25f * MathF.Min(1f, (1 - refuse) * 4);
        }
        if (glow is not null)
        {
            glow.Visible = hint > 0;
            // Two soft beats, then a quick fade.
            glow.Alpha = Math.Min(1f, hint * 4f) * (0.75f + 0.25f * MathF.Cos(MathF.PI * 4 * (1 - hint)));
        }
    }
}
