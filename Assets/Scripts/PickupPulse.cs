namespace Sortline.Game.Scripts;

using Sortline.Engine.Core;

/// <summary>A gentle swell of a pickup's picture so it reads as something to tap; the collider keeps its size.</summary>
public sealed class PickupPulse : Behaviour, IFrameHook
{
    public float amount = 0.08f;
    public float period = 1.1f;
    private float _phase;

    public void OnFrame()
    {
        if (Object.Renderer is not { } renderer || period <= 0) return;
        // Game time, so a frozen game's pickups hold still like everything else on the belt.
        _phase = (_phase + Time.DeltaTime / period) % 1f;
        renderer.Scale = 1f + amount * MathF.Sin(_phase * 2f * MathF.PI);
    }
}
