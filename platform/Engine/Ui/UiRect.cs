namespace Sortline.Engine.Ui;

using System.Numerics;

/// <summary>A rectangle on the 1920 x 1080 reference layout (origin top left, y down).</summary>
public readonly record struct UiRect(float X, float Y, float Width, float Height)
{
    // Field by field on the numbers themselves: the generated comparison goes through the runtime's shared
    // comparers, which are made on their first use, in the middle of a game.
    public bool Equals(UiRect other) => X.Equals(other.X) && Y.Equals(other.Y) && Width.Equals(other.Width) && Height.Equals(other.Height);

    public override int GetHashCode() => HashCode.Combine(X, Y, Width, Height);

    public bool Contains(Vector2 p) => p.X >= X && p.X <= X + Width && p.Y >= Y && p.Y <= Y + Height;

    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);

    public static UiRect Centered(float cx, float cy, float width, float height) => new(cx - width / 2, cy - height / 2, width, height);
}
