namespace Sortline.Game.Scripts.Feel;

using System.Numerics;
using Sortline.Engine.Core;
using Sortline.Engine.Ui;

/// <summary>A short drawn effect: grows, rises and fades over its life, then removes its object. No rule depends on it.</summary>
public sealed class FadingEffect : Behaviour, IFrameHook
{
    public float duration = 0.6f;
    public float startScale = 1f;
    public float endScale = 1f;
    public float startAlpha = 1f;
    public float endAlpha;

    /// <summary>Share of the life before the fade begins: until then the alpha holds at its start.</summary>
    public float fadeFrom;

    /// <summary>World units (sprites) or reference pixels (interface) travelled upward over the life.</summary>
    public float rise;

    private float _elapsed;
    private Vector3 _origin;
    private UiRect _rect;

    protected override void OnBeforeFirstFrame()
    {
        _origin = Object.Position;
        if (Object.Ui is not null) _rect = Object.Ui.Rect;
        Apply(0f);
    }

    public void OnFrame()
    {
        _elapsed += Time.UnscaledDeltaTime;
        float t = duration > 0 ? Math.Min(1f, _elapsed / duration) : 1f;
        Apply(t);
        if (t >= 1f) Remove(Object);
    }

    private void Apply(float t)
    {
        // Ease out: quick at first, settling at the end.
        float e = 1f - (1f - t) * (1f - t);
        float scale = startScale + (endScale - startScale) * e;
        float fade = fadeFrom < 1f ? Math.Clamp((t - fadeFrom) / (1f - fadeFrom), 0f, 1f) : (t >= 1f ? 1f : 0f);
        float alpha = startAlpha + (endAlpha - startAlpha) * fade;
        if (Object.Renderer is { } r)
        {
            r.Scale = scale;
            r.Alpha = alpha;
            Object.Position = _origin + new Vector3(0, rise * e, 0);
        }
        if (Object.Ui is { } ui)
        {
            ui.Scale = scale;
            ui.Alpha = alpha;
            ui.Rect = _rect with { Y = _rect.Y - rise * e };
        }
    }
}
