namespace Sortline.Game.Scripts;

using System.Numerics;
using Sortline.Engine.Core;

/// <summary>Carries a pickup along the belt's direction; one that nobody taps drifts off the field and is gone, at no cost.</summary>
public sealed class MovePowerUps : Behaviour, IFrameHook
{
    public float moveSpeed = 2f;
    public float deadZone = 15f;

    public void OnFrame()
    {
        // Along world x whatever the pickup's rotation: the belt runs along x.
        Object.Position += new Vector3(1, 0, 0) * moveSpeed * Time.DeltaTime;
        if (Object.Position.X > deadZone) Remove(Object);
    }
}
