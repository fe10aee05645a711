/*
 * A box collider whose shape is rebuilt from Center and Size on each read, so moving the object or
 * resizing takes effect at once.
 */
namespace Sortline.Engine.Physics;

using System.Numerics;

public sealed class BoxCollider2D : Collider2D
{
    public BoxCollider2D(Vector2 size) => Size = size;

    /// <summary>Full width and height in world units.</summary>
    public Vector2 Size { get; set; }

    public Box Shape => Box.FromCenter(Center, Size);

    public override Box Bounds => Shape;

    public override bool Contains(Vector2 point) => Shape.Contains(point);
}
