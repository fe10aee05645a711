namespace Sortline.Engine.Physics;

using System.Numerics;

/// <summary>
/// How far apart two colliders are: <see cref="Distance"/> is negative when they overlap;
/// <see cref="Normal"/> is a unit vector from the first collider toward the second along the shortest way
/// apart, so moving the second by <c>-Normal × Distance</c> makes the two just touch.
/// </summary>
public readonly record struct Separation(float Distance, Vector2 Normal)
{
    public bool IsOverlapping => Distance < 0;
}
