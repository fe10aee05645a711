namespace Sortline.Engine.Core;

using Sortline.Engine.Physics;

/// <summary>A behaviour told when its object's collider begins to overlap another collider, at least one being a trigger.</summary>
public interface ITriggerHook
{
    void OnTriggerEntered(Collider2D other);
}
