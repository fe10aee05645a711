namespace Sortline.Game.Scripts;

using static Sortline.Game.Scripts.SpawnKind;

/// <summary>
/// The draws and the spawn blocks of the fast spawner's four sections. Draws are whole numbers from
/// Low to High - 1. Block k runs on the k-th timer; a threshold of 0 means the block always runs.
/// </summary>
public sealed record SectionRules(
    (int Low, int High) BlockCount,
    (int Low, int High) Length,
    (int Low, int High) Fast,
    (int Low, int High) Medium,
    (int Low, int High)? Slow,
    SpawnBlock[] Blocks)
{
    // The first section has no slow block, so it draws no slow interval.
    public static readonly SectionRules First = new((2, 4), (15, 45), (6, 10), (8, 15), null,
    [
        new(0, SpawnRate.Fast, [Paper, NewsPaper]),
        new(0, SpawnRate.Fast, [Box1, Box2]),
        new(3, SpawnRate.Medium, [GarbageBag, TinCan, ComputerCaseOld]),
    ]);

    public static readonly SectionRules Second = new((3, 7), (20, 40), (8, 15), (15, 20), (20, 25),
    [
        new(0, SpawnRate.Fast, [Paper, NewsPaper, CrumpledPaper]),
        new(0, SpawnRate.Fast, [Box1, Box2, Box3]),
        new(0, SpawnRate.Medium, [GarbageBag, TinCan, ComputerCaseOld]),
        new(4, SpawnRate.Medium, [WaterJug, PlasticBag]),
        new(5, SpawnRate.Slow, [FoodCan, RedToolBox]),
        new(6, SpawnRate.Slow, [BrownGlassBottle, BlueGlassBottle]),
    ]);

    public static readonly SectionRules Third = new((4, 11), (40, 100), (15, 20), (20, 26), (26, 30),
    [
        new(0, SpawnRate.Fast, [Paper, NewsPaper, CrumpledPaper]),
        new(0, SpawnRate.Fast, [Box1, Box2, Box3]),
        new(0, SpawnRate.Slow, [GarbageBag, TinCan, ComputerCaseOld]),
        new(0, SpawnRate.Medium, [WaterJug, PlasticBag]),
        new(5, SpawnRate.Slow, [FoodCan, RedToolBox]),
        new(6, SpawnRate.Slow, [BrownGlassBottle, BlueGlassBottle]),
        new(7, SpawnRate.Slow, [NormalBottle, Pan]),
        new(6, SpawnRate.Slow, [Apple, Phone]),
        new(6, SpawnRate.Slow, [MetalSpring, Tray]),
        new(6, SpawnRate.Slow, [DeadGreenFish, RubberDucky]),
    ]);

    public static readonly SectionRules AllItems = new((4, 11), (20, 40), (15, 20), (20, 26), (26, 30),
    [
        new(0, SpawnRate.Fast, [Paper, NewsPaper, CrumpledPaper]),
        new(0, SpawnRate.Fast, [Box1, Box2, Box3]),
        new(0, SpawnRate.Slow, [GarbageBag, TinCan, ComputerCaseOld]),
        new(0, SpawnRate.Medium, [WaterJug, PlasticBag, NormalBottle]),
        // The fifth pick is an empty hand: the block waits its interval again without creating anything.
        new(5, SpawnRate.Slow, [FoodCan, RedToolBox, MonitorOld, Plate, Nothing]),
        new(6, SpawnRate.Slow, [BrownGlassBottle, BlueGlassBottle]),
        new(7, SpawnRate.Slow, [NormalBottle, Pan]),
        new(6, SpawnRate.Medium, [Apple, Phone, Bottle1L, Bone, LightBulb]),
        new(6, SpawnRate.Fast, [MetalSpring, Tray]),
        new(6, SpawnRate.Slow, [DeadGreenFish, RubberDucky, Speaker, SardinCan]),
    ]);
}
