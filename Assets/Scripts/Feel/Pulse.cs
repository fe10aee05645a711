namespace Sortline.Game.Scripts.Feel;

using Sortline.Engine.Core;

/// <summary>Makes an interface element swell and settle back, to draw the eye to a change.</summary>
public sealed class Pulse : Behaviour, IFrameHook
{
    public float peak = 1.45f;
    public float duration = 0.4f;
    private float _left;

    public void Trigger() => _left = duration;

    public void OnFrame()
    {
        if (Object.Ui is not { } ui) return;
        if (_left <= 0)
        {
            ui.Scale = 1f;
            return;
        }
        _left = Math.Max(0, _left - Time.UnscaledDeltaTime);
        float t = _left / duration;
        ui.Scale = 1f + (peak - 1f) * t * t;
    }
}
