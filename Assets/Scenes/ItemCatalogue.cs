using System.Numerics;
using Sortline.Game.Scripts;
using Sortline.Platform.Core;
using Sortline.Platform.Physics;
using Sortline.Platform.Rendering;

namespace Sortline.Game.Scenes;

/// <summary>The 42 kinds of item, by slot name, with the material each belongs to, and their templates.</summary>
public static class ItemCatalogue
{
    /// <summary>Slot names in the order the spawners declare them, with each kind's material.</summary>
    public static readonly IReadOnlyList<(string Slot, Material Material)> Kinds =
    [
        ("paper", Materials.Paper), ("box", Materials.Cardboard), ("appleCore", Materials.Garbage),
        ("redSoloCup", Materials.Plastic), ("Bottle_1L", Materials.Plastic), ("blueGlassBottle", Materials.Glass),
        ("bone", Materials.Garbage), ("box2", Materials.Cardboard), ("box3", Materials.Cardboard),
        ("brownGlassBottle", Materials.Glass), ("computerCaseOld", Materials.Electronics), ("crumpledPaper", Materials.Paper),
        ("deadGreenFish", Materials.Garbage), ("garbageBag", Materials.Garbage), ("lightBuld", Materials.Glass),
        ("foodCan", Materials.Metal), ("metalSpring", Materials.Metal), ("monitorOld", Materials.Electronics),
        ("newsPaper", Materials.Paper), ("normalBottle", Materials.Plastic), ("pan", Materials.Metal),
        ("phone", Materials.Electronics), ("plasticBag", Materials.Plastic), ("plate", Materials.Garbage),
        ("redToolBox", Materials.Metal), ("rubberDucky", Materials.Garbage), ("sardineCan", Materials.Metal),
        ("speaker", Materials.Electronics), ("tinCan", Materials.Metal), ("tray", Materials.Metal),
        ("waterJug", Materials.Plastic), ("yellowStickyNote", Materials.Paper), ("letter", Materials.Paper),
        ("cameraOld", Materials.Electronics), ("box4", Materials.Cardboard), ("box5", Materials.Cardboard),
        ("chipBag", Materials.Garbage), ("plasticStorageBin", Materials.Plastic), ("sprayBottle", Materials.Plastic),
        ("mirror", Materials.Glass), ("glassJar", Materials.Glass), ("keyBoard", Materials.Electronics),
    ];

    /// <summary>Drawn above the belt and the bins; a held item is lifted above every other item.</summary>
    public const int ItemOrder = 10;

    /// <summary>Items are drawn a little larger than their pictures' nominal size, to read well on the belt.</summary>
    public const float ItemScale = 1.25f;

    public static string PictureOf(string slot) => "items/" + slot;

    /// <summary>A complete item template for every slot, keyed by slot name.</summary>
    public static Dictionary<string, Template> Templates(GameAssets assets)
    {
        var drops = new Dictionary<Material, Sortline.Platform.Audio.AudioClip>();
        foreach (Material m in Materials.All) drops[m] = assets.Clip("drop_" + m.Name.ToLowerInvariant());

        var templates = new Dictionary<string, Template>(StringComparer.Ordinal);
        foreach ((string slot, Material material) in Kinds)
        {
            string picture = PictureOf(slot);
            Vector2 size = assets.WorldSize(picture, new Vector2(1.5f, 1.5f)) * ItemScale;
            templates[slot] = new Template(slot, o =>
            {
                o.Tag = material.ItemTag;
                o.Layer = Layers.Default;
                o.Add(new SpriteRenderer(picture, size) { Order = ItemOrder });
                // Fitted a little inside the drawing so a corner of empty picture does not catch a bin.
                o.Add(new BoxCollider2D(size * 0.85f) { IsTrigger = true });
                o.Add(new Level1MoveScript());
                o.Add(new Draggable
                {
                    paperS = drops[Materials.Paper],
                    cardboardS = drops[Materials.Cardboard],
                    metalS = drops[Materials.Metal],
                    electronicS = drops[Materials.Electronics],
                    plasticS = drops[Materials.Plastic],
                    glassS = drops[Materials.Glass],
                    garbageS = drops[Materials.Garbage],
                });
            });
        }
        return templates;
    }

    /// <summary>Puts each template into the spawner's public slot of the same name; every slot it declares gets one.</summary>
    public static void FillSlots(object spawner, IReadOnlyDictionary<string, Template> templates)
    {
        foreach (System.Reflection.FieldInfo field in spawner.GetType().GetFields())
        {
            if (field.FieldType != typeof(Template)) continue;
            if (!templates.TryGetValue(field.Name, out Template? t))
                throw new InvalidOperationException($"No item template for the slot {field.Name}.");
            field.SetValue(spawner, t);
        }
    }
}
