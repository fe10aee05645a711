/*
 * A round collider that derives its circle and bounds from the current Center and Radius on each
 * read.
 */
namespace Sortline.Engine.Physics;

using System.Numerics;

public sealed class CircleCollider2D : Collider2D
{
    public CircleCollider2D(float radius) => Radius = radius;

    public float Radius { get; set; }

    public Circle Shape => new(Center, Radius);

    /// <summary>
    /// The sides are the diameter: radius 1.5 gives a 3 by 3 box.
    /// </summary>
    public override Box Bounds => Box.FromCenter(Center, new Vector2(Radius * 2, Radius * 2));

    public override bool Contains(Vector2 point) => Shape.Contains(point);
}
