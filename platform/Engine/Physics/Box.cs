namespace Sortline.Engine.Physics;

using System.Numerics;

/// <summary>An axis-aligned box by its corners.</summary>
public readonly record struct Box(Vector2 Min, Vector2 Max)
{
    public static Box FromCenter(Vector2 center, Vector2 size)
    {
        Vector2 half = size * 0.5f;
        return new Box(center - half, center + half);
    }

    public Vector2 Center => (Min + Max) * 0.5f;

    public Vector2 HalfSize => (Max - Min) * 0.5f;

    /// <summary>Edges count as inside.</summary>
    public bool Contains(Vector2 p) => p.X >= Min.X && p.X <= Max.X && p.Y >= Min.Y && p.Y <= Max.Y;

    /// <summary>True when the boxes share area; touching edges do not overlap.</summary>
    public bool Overlaps(Box o) => Min.X < o.Max.X && o.Min.X < Max.X && Min.Y < o.Max.Y && o.Min.Y < Max.Y;

    public Vector2 ClosestPoint(Vector2 p) => Vector2.Clamp(p, Min, Max);
}
