/*
 * A circle whose tests compare squared distances, which spares the square root.
 */
namespace Sortline.Engine.Physics;

using System.Numerics;

public readonly record struct Circle(Vector2 Center, float Radius)
{
    /// <summary>The rim counts as inside.</summary>
    public bool Contains(Vector2 p) => Vector2.DistanceSquared(p, Center) <= Radius * Radius;

    public bool Overlaps(Circle o)
    {
        float r = Radius + o.Radius;
        // Strict, so touching rims do not overlap: radii 1 and 2 with centres 3 apart give 9 < 9,
        // false.
        return Vector2.DistanceSquared(Center, o.Center) < r * r;
    }

    public bool Overlaps(Box b) => Vector2.DistanceSquared(b.ClosestPoint(Center), Center) < Radius * Radius;
}
