namespace Sortline.Game.Scenes;

using System.Numerics;

/// <summary>Where things stand on the field (world units; the camera shows x -16 to 16 and y -9 to 9).</summary>
public static class FieldLayout
{
    public const float BeltCenterY = 1.4f;
    public const float BeltHeight = 5.6f;
    public const float SpawnX = -17f;
    public const float BinY = -4.45f;
    public const float BinSpacing = 32f / 7f;

    public static Vector2 BinCenter(int index) => new(-16f + BinSpacing * (index + 0.5f), BinY);

    /// <summary>The reference-layout point over a world point (the camera's fixed view).</summary>
    public static Vector2 ToReference(Vector2 world) => new((world.X + 16f) * 60f, (9f - world.Y) * 60f);
}
