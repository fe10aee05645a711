namespace Sortline.Game.Scripts;

using System.Numerics;
using Sortline.Engine.Core;
using Sortline.Engine.Physics;

/// <summary>
/// The tornado sweeper: runs against the belt and takes away every item it meets, with no points, no count
/// and no life involved. Anything that is not an item is left alone.
/// </summary>
public sealed class CleanUpPowerUp : Behaviour, IFrameHook, ITriggerHook
{
    public float moveSpeed = 2f;
    public float deadZone = -15f;

    public void OnFrame()
    {
        Object.Position += new Vector3(-1, 0, 0) * moveSpeed * Time.DeltaTime;
        if (Object.Position.X < deadZone) Remove(Object);
    }

    public void OnTriggerEntered(Collider2D other)
    {
        if (other is null || !other.IsLive) return;
        SceneObject target = other.Object;
        // Every material's item tag, in the bins' order; the first that matches removes the item.
        IReadOnlyList<Material> materials = Materials.BinTestOrder;
        for (int i = 0; i < materials.Count; i++)
        {
            if (!target.CompareTag(materials[i].ItemTag)) continue;
            Remove(target);
            return;
        }
    }
}
