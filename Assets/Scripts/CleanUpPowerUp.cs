using System.Numerics;
using Sortline.Platform.Core;
using Sortline.Platform.Physics;

namespace Sortline.Game.Scripts;

/// <summary>
/// The tornado sweeper: runs against the belt and takes away every item it meets, with no points, no count
/// and no life involved. Anything that is not an item is left alone.
/// </summary>
public sealed class CleanUpPowerUp : Behaviour, IFrameHook, ITriggerHook, IReuseHook
{
    public float moveSpeed = 2f;
    public float deadZone = -15f;

    public void OnReused()
    {
        moveSpeed = 2f;
        deadZone = -15f;
    }

    // The order the item tags are asked in; the first that matches removes the item.
    private static readonly string[] ItemTags =
    [
        Materials.Paper.ItemTag, Materials.Cardboard.ItemTag, Materials.Garbage.ItemTag, Materials.Plastic.ItemTag,
        Materials.Electronics.ItemTag, Materials.Glass.ItemTag, Materials.Metal.ItemTag,
    ];

    public void OnFrame()
    {
        Object.Position += new Vector3(-1, 0, 0) * moveSpeed * Time.DeltaTime;
        if (Object.Position.X < deadZone) Remove(Object);
    }

    public void OnTriggerEntered(Collider2D other)
    {
        if (other is null || !other.IsLive) return;
        SceneObject target = other.Object;
        for (int i = 0; i < ItemTags.Length; i++)
        {
            if (!target.CompareTag(ItemTags[i])) continue;
            Remove(target);
            return;
        }
    }
}
