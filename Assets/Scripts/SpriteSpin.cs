namespace Sortline.Game.Scripts;

using Sortline.Engine.Core;

/// <summary>
/// Makes a whirling picture (the sweeper's funnel) sway from side to side as it goes, at game speed; the picture
/// turns, not the object, so its collider and course stay put.
/// </summary>
public sealed class SpriteSpin : Behaviour, IFrameHook
{
    /// <summary>Largest lean either way, in degrees.</summary>
    public float swayDegrees = 9f;

    /// <summary>Sways per second of game time.</summary>
    public float swaysPerSecond = 2.5f;

    private float _phase;

    public void OnFrame()
    {
        if (Object.Renderer is not { } renderer) return;
        _phase = (_phase + swaysPerSecond * Time.DeltaTime) % 1f;
        renderer.Spin = swayDegrees * MathF.Sin(_phase * 2f * MathF.PI);
    }
}
