namespace Sortline.Game.Scenes;

using System.Numerics;
using Sortline.Engine.Core;
using Sortline.Engine.Physics;
using Sortline.Engine.Rendering;
using Sortline.Game.Scripts;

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

    /// <summary>The share of a picture's box its collider takes, and so the size the picture is drawn at.</summary>
    public const float ColliderShare = 0.85f;

    /// <summary>
    /// Smaller kinds are drawn above larger ones (and so are the ones a touch finds first), so a paper that
    /// lands on a box stays in sight and in reach: one order step per size, from <see cref="ItemOrder"/> for
    /// the largest up; kinds of one size share a step. All stay under the sweeper and the pickups.
    /// </summary>
    public static Dictionary<string, int> OrdersBySize(GameAssets assets)
    {
        var areas = new List<(string Slot, float Area)>();
        foreach ((string slot, _) in Kinds)
        {
            Vector2 s = assets.WorldSize(PictureOf(slot), new Vector2(1.5f, 1.5f));
            areas.Add((slot, s.X * s.Y));
        }
        areas.Sort((a, b) => b.Area.CompareTo(a.Area));
        var orders = new Dictionary<string, int>(StringComparer.Ordinal);
        int step = 0;
        for (int i = 0; i < areas.Count; i++)
        {
            if (i > 0 && areas[i].Area < areas[i - 1].Area) step++;
            orders[areas[i].Slot] = ItemOrder + step;
        }
        return orders;
    }

    public static string PictureOf(string slot) => "items/" + slot;

    /// <summary>The material of a kind by its slot name; null for a name that is no kind.</summary>
    public static Material? MaterialOf(string slot)
    {
        foreach ((string s, Material m) in Kinds)
            if (string.Equals(s, slot, StringComparison.Ordinal)) return m;
        return null;
    }

    /// <summary>A complete item template for every slot, keyed by slot name.</summary>
    public static Dictionary<string, Template> Templates(GameAssets assets)
    {
        var drops = new Dictionary<Material, Sortline.Engine.Audio.AudioClip>();
        foreach (Material m in Materials.All) drops[m] = assets.Clip("drop_" + m.Name.ToLowerInvariant());

        var templates = new Dictionary<string, Template>(StringComparer.Ordinal);
        Dictionary<string, int> orders = OrdersBySize(assets);
        foreach ((string slot, Material material) in Kinds)
        {
            string picture = PictureOf(slot);
            // The collider sits a little inside the picture's box so a corner of empty picture does not catch a
            // bin; the picture is drawn at the collider's size, so what shows is what a touch or a bin meets.
            Vector2 size = assets.WorldSize(picture, new Vector2(1.5f, 1.5f)) * ItemScale * ColliderShare;
            int order = orders[slot];
            templates[slot] = new Template(slot, o =>
            {
                o.Tag = material.ItemTag;
                o.Layer = Layers.Default;
                o.Add(new SpriteRenderer(picture, size) { Order = order, Shadow = true });
                o.Add(new BoxCollider2D(size) { IsTrigger = true });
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

    /// <summary>Puts each template into the director's slot of the same name; every slot it declares gets one.</summary>
    public static void FillSlots(Spawn_Start director, IReadOnlyDictionary<string, Template> items)
    {
        FillShared(director, items);
        director.letter = Slot(items, nameof(director.letter));
        director.cameraOld = Slot(items, nameof(director.cameraOld));
        director.box4 = Slot(items, nameof(director.box4));
        director.box5 = Slot(items, nameof(director.box5));
        director.chipBag = Slot(items, nameof(director.chipBag));
        director.plasticStorageBin = Slot(items, nameof(director.plasticStorageBin));
        director.sprayBottle = Slot(items, nameof(director.sprayBottle));
        director.mirror = Slot(items, nameof(director.mirror));
        director.glassJar = Slot(items, nameof(director.glassJar));
        director.keyBoard = Slot(items, nameof(director.keyBoard));
    }

    /// <summary>Puts each template into the fast spawner's slot of the same name; every slot it declares gets one.</summary>
    public static void FillSlots(SpawnSpeed2 fast, IReadOnlyDictionary<string, Template> items) => FillShared(fast, items);

    /// <summary>Puts each template into the spawner's slot of the same name; every slot both spawners declare gets one.</summary>
    private static void FillShared(ItemSpawner spawner, IReadOnlyDictionary<string, Template> items)
    {
        spawner.paper = Slot(items, nameof(spawner.paper));
        spawner.box = Slot(items, nameof(spawner.box));
        spawner.appleCore = Slot(items, nameof(spawner.appleCore));
        spawner.redSoloCup = Slot(items, nameof(spawner.redSoloCup));
        spawner.Bottle_1L = Slot(items, nameof(spawner.Bottle_1L));
        spawner.blueGlassBottle = Slot(items, nameof(spawner.blueGlassBottle));
        spawner.bone = Slot(items, nameof(spawner.bone));
        spawner.box2 = Slot(items, nameof(spawner.box2));
        spawner.box3 = Slot(items, nameof(spawner.box3));
        spawner.brownGlassBottle = Slot(items, nameof(spawner.brownGlassBottle));
        spawner.computerCaseOld = Slot(items, nameof(spawner.computerCaseOld));
        spawner.crumpledPaper = Slot(items, nameof(spawner.crumpledPaper));
        spawner.deadGreenFish = Slot(items, nameof(spawner.deadGreenFish));
        spawner.garbageBag = Slot(items, nameof(spawner.garbageBag));
        spawner.lightBuld = Slot(items, nameof(spawner.lightBuld));
        spawner.foodCan = Slot(items, nameof(spawner.foodCan));
        spawner.metalSpring = Slot(items, nameof(spawner.metalSpring));
        spawner.monitorOld = Slot(items, nameof(spawner.monitorOld));
        spawner.newsPaper = Slot(items, nameof(spawner.newsPaper));
        spawner.normalBottle = Slot(items, nameof(spawner.normalBottle));
        spawner.pan = Slot(items, nameof(spawner.pan));
        spawner.phone = Slot(items, nameof(spawner.phone));
        spawner.plasticBag = Slot(items, nameof(spawner.plasticBag));
        spawner.plate = Slot(items, nameof(spawner.plate));
        spawner.redToolBox = Slot(items, nameof(spawner.redToolBox));
        spawner.rubberDucky = Slot(items, nameof(spawner.rubberDucky));
        spawner.sardineCan = Slot(items, nameof(spawner.sardineCan));
        spawner.speaker = Slot(items, nameof(spawner.speaker));
        spawner.tinCan = Slot(items, nameof(spawner.tinCan));
        spawner.tray = Slot(items, nameof(spawner.tray));
        spawner.waterJug = Slot(items, nameof(spawner.waterJug));
        spawner.yellowStickyNote = Slot(items, nameof(spawner.yellowStickyNote));
    }

    private static Template Slot(IReadOnlyDictionary<string, Template> items, string slot) =>
        items.TryGetValue(slot, out Template? t) ? t : throw new InvalidOperationException($"No item template for the slot {slot}.");
}
