namespace Sortline.Game.BalerScene;

using System.Numerics;
using Sortline.Engine.Core;
using Sortline.Engine.Rendering;
using Sortline.Game.Scripts;

/// <summary>
/// The press at work after bales were made: the ram goes down into the chamber and back up, and as it lifts
/// a bale of the pressed material drops out of the chamber in front of the machine, rests a moment and fades.
/// Drawing only: the bales are already in the store when it starts. Runs on unscaled time.
/// </summary>
public sealed class PressAnimation : Behaviour, IFrameHook
{
    public const float Down = 0.22f, Hold = 0.08f, Up = 0.4f;
    public const float Fall = 0.35f, Rest = 1.1f, Fade = 0.4f;

    public SceneObject? ram;
    public SceneObject? bale;
    public BalerMotion? motion;

    /// <summary>How far the ram travels down, in world units.</summary>
    public float stroke = 2.5f;

    /// <summary>Where the dropped bale appears (inside the chamber) and where it comes to rest (on the floor).</summary>
    public Vector2 baleFrom, baleTo;

    private Vector3 _ramRest;
    private float _ram = -1f, _drop = -1f;
    private Material? _pending;

    /// <summary>True while the ram is on its way down or back up.</summary>
    public bool IsPressing => _ram >= 0f;

    /// <summary>True from the moment a bale drops out until it has faded.</summary>
    public bool IsDropping => _drop >= 0f;

    /// <summary>The picture of the bale dropping out, or null when none is.</summary>
    public string? DroppingPicture => IsDropping ? bale?.Renderer?.Picture : null;

    protected override void OnCreated()
    {
        if (ram is not null) _ramRest = ram.Position;
        if (bale?.Renderer is { } r) r.Visible = false;
    }

    /// <summary>Starts a stroke for bales of <paramref name="material"/>; a press during a stroke starts it again.</summary>
    public void Play(Material material)
    {
        if (motion is { Animate: false }) return;
        _ram = 0f;
        _pending = material;
    }

    public void OnFrame()
    {
        if (motion is { Animate: false })
        {
            Stop();
            return;
        }
        float dt = Time.UnscaledDeltaTime;
        if (_ram >= 0f) StepRam(dt);
        if (_drop >= 0f) StepDrop(dt);
    }

    private void StepRam(float dt)
    {
        _ram += dt;
        float depth;
        if (_ram < Down) depth = Ease(_ram / Down);
        else if (_ram < Down + Hold) depth = 1f;
        else depth = 1f - Ease(Math.Min(1f, (_ram - Down - Hold) / Up));
        if (ram is not null) ram.Position = _ramRest - new Vector3(0f, stroke * depth, 0f);
        // The bale leaves as the plate lifts, so it never shows through the plate.
        if (_pending is not null && _ram >= Down + Hold)
        {
            StartDrop(_pending);
            _pending = null;
        }
        if (_ram >= Down + Hold + Up)
        {
            _ram = -1f;
            if (ram is not null) ram.Position = _ramRest;
        }
    }

    private void StartDrop(Material material)
    {
        if (bale?.Renderer is not { } r) return;
        r.Picture = "bales/" + material.Name;
        r.Visible = true;
        _drop = 0f;
        StepDrop(0f);
    }

    private void StepDrop(float dt)
    {
        _drop += dt;
        if (bale?.Renderer is not SpriteRenderer r) return;
        // Falls like a dropped weight, growing out of the chamber to its full size as it lands.
        float fall = Math.Min(1f, _drop / Fall);
        Vector2 at = Vector2.Lerp(baleFrom, baleTo, fall * fall);
        bale.Position = new Vector3(at, 0f);
        r.Scale = 0.6f + 0.4f * fall;
        float fading = (_drop - Fall - Rest) / Fade;
        r.Alpha = fading <= 0f ? 1f : Math.Max(0f, 1f - fading);
        if (fading >= 1f)
        {
            r.Visible = false;
            _drop = -1f;
        }
    }

    private void Stop()
    {
        if (_ram >= 0f && ram is not null) ram.Position = _ramRest;
        if (bale?.Renderer is { } r) r.Visible = false;
        _ram = _drop = -1f;
        _pending = null;
    }

    private static float Ease(float t) => t * t * (3f - 2f * t);
}
