namespace Sortline.Engine.Physics;

using System.Numerics;
using Sortline.Engine.Core;

/// <summary>A 2D collider: its shape sits at the object's position plus <see cref="Offset"/>. Rotation does not turn it.</summary>
public abstract class Collider2D : Component
{
    internal override void ClaimSlot(SceneObject owner) => owner.ClaimCollider(this);

    internal override void JoinScene(Scene scene) => scene.Physics.Register(this);

    /// <summary>Offset of the shape's centre from the object's position.</summary>
    public Vector2 Offset { get; set; }

    /// <summary>A trigger area reports entries instead of pushing.</summary>
    public bool IsTrigger { get; set; } = true;

    /// <summary>A collider that is off takes part in no contact and no query.</summary>
    public bool Enabled { get; set; } = true;

    internal int Id;

    public Vector2 Center
    {
        get
        {
            Vector3 p = Object.Position;
            return new Vector2(p.X + Offset.X, p.Y + Offset.Y);
        }
    }

    /// <summary>Takes part in contacts and queries: on, attached, object shown and not removed.</summary>
    public bool IsLive => Enabled && IsAttached && !Object.IsRemoved && Object.IsShown;

    /// <summary>The smallest axis-aligned box around the shape, in world units.</summary>
    public abstract Box Bounds { get; }

    public abstract bool Contains(Vector2 point);
}
