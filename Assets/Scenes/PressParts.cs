namespace Sortline.Game.Scenes;

using System.Numerics;
using Sortline.Engine.Core;
using Sortline.Engine.Physics;
using Sortline.Engine.Rendering;

/// <summary>
/// The press on the baler screen, in three pictures so its ram can move: the frame and chamber at the back, the
/// ram, and the beam with the cylinder and the control box in front of the ram. Each part's box is given in the
/// pixels of the whole 520 x 620 machine, as the pictures were drawn.
/// </summary>
public static class PressParts
{
    public static readonly Vector2 MachineSize = new(520f, 620f);

    // Left, top, width, height of each picture inside the machine.
    private static readonly Vector4 Frame = new(2, 58, 452, 560);
    private static readonly Vector4 Ram = new(54, 12, 340, 258);
    private static readonly Vector4 Top = new(6, 4, 512, 502);

    /// <summary>How far the ram goes down, in world units: its plate stops just above the loose material.</summary>
    public const float Stroke = 150f / GameAssets.PixelsPerUnit;

    /// <summary>Where a bale in front of the machine comes to rest, standing on its floor plate, as an offset from its centre.</summary>
    public static readonly Vector2 BaleRest = Offset(228f, 528f);

    /// <summary>Where a bale leaves the chamber, as an offset from the machine's centre.</summary>
    public static readonly Vector2 BaleOut = Offset(228f, 482f);

    public static (SceneObject Machine, SceneObject Ram) Build(Scene scene, Vector2 at)
    {
        SceneObject machine = scene.Create("PressMachine");
        machine.Position = new Vector3(at, 0);
        machine.Add(new SpriteRenderer("press", SizeOf(Frame)) { Order = 0, Offset = CentreOf(Frame) });
        // The whole machine answers a tap, the control box included.
        machine.Add(new BoxCollider2D(MachineSize / GameAssets.PixelsPerUnit * 0.92f));
        SceneObject ram = Look.Sprite(scene, "PressRam", "press_ram", at + CentreOf(Ram), SizeOf(Ram), 1);
        Look.Sprite(scene, "PressTop", "press_top", at + CentreOf(Top), SizeOf(Top), 2);
        return (machine, ram);
    }

    private static Vector2 SizeOf(Vector4 box) => new Vector2(box.Z, box.W) / GameAssets.PixelsPerUnit;

    private static Vector2 CentreOf(Vector4 box) => Offset(box.X + box.Z / 2, box.Y + box.W / 2);

    /// <summary>A point of the machine's picture (y down) as a world offset from its centre (y up).</summary>
    private static Vector2 Offset(float x, float y) =>
        new Vector2(x - MachineSize.X / 2, MachineSize.Y / 2 - y) / GameAssets.PixelsPerUnit;
}
