namespace Sortline.Engine.Physics;

using System.Numerics;

/// <summary>Overlap tests and separations between boxes and circles.</summary>
public static class ShapeMath
{
    public static bool Overlaps(Collider2D a, Collider2D b) => (a, b) switch
    {
        (BoxCollider2D x, BoxCollider2D y) => x.Shape.Overlaps(y.Shape),
        (CircleCollider2D x, CircleCollider2D y) => x.Shape.Overlaps(y.Shape),
        (CircleCollider2D x, BoxCollider2D y) => x.Shape.Overlaps(y.Shape),
        (BoxCollider2D x, CircleCollider2D y) => y.Shape.Overlaps(x.Shape),
        _ => a.Bounds.Overlaps(b.Bounds),
    };

    /// <summary>Signed distance from <paramref name="a"/> to <paramref name="b"/> with the unit normal pointing from a toward b.</summary>
    public static Separation Separate(Collider2D a, Collider2D b) => (a, b) switch
    {
        (BoxCollider2D x, BoxCollider2D y) => Separate(x.Shape, y.Shape),
        (CircleCollider2D x, CircleCollider2D y) => Separate(x.Shape, y.Shape),
        (BoxCollider2D x, CircleCollider2D y) => Separate(x.Shape, y.Shape),
        (CircleCollider2D x, BoxCollider2D y) => Flip(Separate(y.Shape, x.Shape)),
        _ => Separate(a.Bounds, b.Bounds),
    };

    public static Separation Separate(Box a, Box b)
    {
        Vector2 d = b.Center - a.Center;
        Vector2 reach = a.HalfSize + b.HalfSize;
        float overlapX = reach.X - MathF.Abs(d.X);
        float overlapY = reach.Y - MathF.Abs(d.Y);
        float sx = d.X < 0 ? -1 : 1;
        float sy = d.Y < 0 ? -1 : 1;
        if (overlapX > 0 && overlapY > 0)
        {
            // Overlapping: the way out is along the axis of least overlap.
            return overlapX < overlapY
                ? new Separation(-overlapX, new Vector2(sx, 0))
                : new Separation(-overlapY, new Vector2(0, sy));
        }
        float gapX = MathF.Max(0, -overlapX);
        float gapY = MathF.Max(0, -overlapY);
        if (gapX > 0 && gapY > 0)
        {
            float len = MathF.Sqrt(gapX * gapX + gapY * gapY);
            return new Separation(len, new Vector2(gapX * sx / len, gapY * sy / len));
        }
        // Apart along one axis or touching: the way apart is the axis that overlaps least. Comparing the gaps
        // instead would send boxes that touch top to bottom (both gaps 0) apart sideways.
        return overlapX <= overlapY
            ? new Separation(gapX, new Vector2(sx, 0))
            : new Separation(gapY, new Vector2(0, sy));
    }

    public static Separation Separate(Circle a, Circle b)
    {
        Vector2 d = b.Center - a.Center;
        float len = d.Length();
        Vector2 n = len > 0 ? d / len : Vector2.UnitY;
        return new Separation(len - a.Radius - b.Radius, n);
    }

    public static Separation Separate(Box a, Circle b)
    {
        Vector2 c = b.Center;
        Vector2 q = a.ClosestPoint(c);
        Vector2 v = c - q;
        float len = v.Length();
        if (len > 0) return new Separation(len - b.Radius, v / len);

        // The centre is inside the box: leave through the nearest side.
        Vector2 rel = c - a.Center;
        Vector2 half = a.HalfSize;
        float inX = half.X - MathF.Abs(rel.X);
        float inY = half.Y - MathF.Abs(rel.Y);
        return inX < inY
            ? new Separation(-(inX + b.Radius), new Vector2(rel.X < 0 ? -1 : 1, 0))
            : new Separation(-(inY + b.Radius), new Vector2(0, rel.Y < 0 ? -1 : 1));
    }

    private static Separation Flip(Separation s) => new(s.Distance, -s.Normal);
}
