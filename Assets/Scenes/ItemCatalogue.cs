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
        var drops = new Dictionary<Material, Sortline.Platform.Audio.AudioClip>();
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
        director.paper = Slot(items, nameof(director.paper));
        director.box = Slot(items, nameof(director.box));
        director.appleCore = Slot(items, nameof(director.appleCore));
        director.redSoloCup = Slot(items, nameof(director.redSoloCup));
        director.Bottle_1L = Slot(items, nameof(director.Bottle_1L));
        director.blueGlassBottle = Slot(items, nameof(director.blueGlassBottle));
        director.bone = Slot(items, nameof(director.bone));
        director.box2 = Slot(items, nameof(director.box2));
        director.box3 = Slot(items, nameof(director.box3));
        director.brownGlassBottle = Slot(items, nameof(director.brownGlassBottle));
        director.computerCaseOld = Slot(items, nameof(director.computerCaseOld));
        director.crumpledPaper = Slot(items, nameof(director.crumpledPaper));
        director.deadGreenFish = Slot(items, nameof(director.deadGreenFish));
        director.garbageBag = Slot(items, nameof(director.garbageBag));
        director.lightBuld = Slot(items, nameof(director.lightBuld));
        director.foodCan = Slot(items, nameof(director.foodCan));
        director.metalSpring = Slot(items, nameof(director.metalSpring));
        director.monitorOld = Slot(items, nameof(director.monitorOld));
        director.newsPaper = Slot(items, nameof(director.newsPaper));
        director.normalBottle = Slot(items, nameof(director.normalBottle));
        director.pan = Slot(items, nameof(director.pan));
        director.phone = Slot(items, nameof(director.phone));
        director.plasticBag = Slot(items, nameof(director.plasticBag));
        director.plate = Slot(items, nameof(director.plate));
        director.redToolBox = Slot(items, nameof(director.redToolBox));
        director.rubberDucky = Slot(items, nameof(director.rubberDucky));
        director.sardineCan = Slot(items, nameof(director.sardineCan));
        director.speaker = Slot(items, nameof(director.speaker));
        director.tinCan = Slot(items, nameof(director.tinCan));
        director.tray = Slot(items, nameof(director.tray));
        director.waterJug = Slot(items, nameof(director.waterJug));
        director.yellowStickyNote = Slot(items, nameof(director.yellowStickyNote));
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
    public static void FillSlots(SpawnSpeed2 fast, IReadOnlyDictionary<string, Template> items)
    {
        fast.paper = Slot(items, nameof(fast.paper));
        fast.box = Slot(items, nameof(fast.box));
        fast.appleCore = Slot(items, nameof(fast.appleCore));
        fast.redSoloCup = Slot(items, nameof(fast.redSoloCup));
        fast.Bottle_1L = Slot(items, nameof(fast.Bottle_1L));
        fast.blueGlassBottle = Slot(items, nameof(fast.blueGlassBottle));
        fast.bone = Slot(items, nameof(fast.bone));
        fast.box2 = Slot(items, nameof(fast.box2));
        fast.box3 = Slot(items, nameof(fast.box3));
        fast.brownGlassBottle = Slot(items, nameof(fast.brownGlassBottle));
        fast.computerCaseOld = Slot(items, nameof(fast.computerCaseOld));
        fast.crumpledPaper = Slot(items, nameof(fast.crumpledPaper));
        fast.deadGreenFish = Slot(items, nameof(fast.deadGreenFish));
        fast.garbageBag = Slot(items, nameof(fast.garbageBag));
        fast.lightBuld = Slot(items, nameof(fast.lightBuld));
        fast.foodCan = Slot(items, nameof(fast.foodCan));
        fast.metalSpring = Slot(items, nameof(fast.metalSpring));
        fast.monitorOld = Slot(items, nameof(fast.monitorOld));
        fast.newsPaper = Slot(items, nameof(fast.newsPaper));
        fast.normalBottle = Slot(items, nameof(fast.normalBottle));
        fast.pan = Slot(items, nameof(fast.pan));
        fast.phone = Slot(items, nameof(fast.phone));
        fast.plasticBag = Slot(items, nameof(fast.plasticBag));
        fast.plate = Slot(items, nameof(fast.plate));
        fast.redToolBox = Slot(items, nameof(fast.redToolBox));
        fast.rubberDucky = Slot(items, nameof(fast.rubberDucky));
        fast.sardineCan = Slot(items, nameof(fast.sardineCan));
        fast.speaker = Slot(items, nameof(fast.speaker));
        fast.tinCan = Slot(items, nameof(fast.tinCan));
        fast.tray = Slot(items, nameof(fast.tray));
        fast.waterJug = Slot(items, nameof(fast.waterJug));
        fast.yellowStickyNote = Slot(items, nameof(fast.yellowStickyNote));
    }

    private static Template Slot(IReadOnlyDictionary<string, Template> items, string slot) =>
        items.TryGetValue(slot, out Template? t) ? t : throw new InvalidOperationException($"No item template for the slot {slot}.");
}
