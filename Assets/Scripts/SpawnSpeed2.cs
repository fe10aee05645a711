namespace Sortline.Game.Scripts;

using System.Numerics;
using Sortline.Engine.Core;

/// <summary>
/// The fast sectioned spawner, used in place of the timed director: by its game clock it runs one of four
/// sections, each of which draws a block count and three intervals and runs up to ten spawn blocks, every
/// block on its own timer. Its items ride at speed 2, and it sets the time scale to its own value every frame.
/// </summary>
public sealed class SpawnSpeed2 : ItemSpawner, IFrameHook
{
    public float fastSpawnRate = 2, mediumSpawnRate = 2, slowSpawnRate = 2;
    public float timer, timer2, timer3, timer4, timer5, timer6, timer7, timer8, timer9, timer10;
    public float timescaleme = 1;
    public float heightOffSet = 10;
    public float lowerBottomConveyer = 0.8f, lowerTopConveyer = 2f;
    public float gameTime;
    public float totalGameTime;
    public float randomLevelInt;
    public float randomSectionTime;
    private bool sectionOneItem;
    private int numberOfItemsRandom;
    private bool sectionTwoItem, sectionThirdItem, sectionAllItems;
    private int item1, item2, item3, item4, item5, item6, item7, item8, item9, item10;

    private const float ItemSpeed = 2f;

    /// <summary>The block count the running section drew last (N).</summary>
    internal int DrawnBlockCount => numberOfItemsRandom;

    /// <summary>The pick block <paramref name="block"/> (1 to 10) drew last.</summary>
    internal int LastPick(int block) => PickOf(block - 1);

    protected override void OnBeforeFirstFrame()
    {
        Spawn_Start? director = Find("SpawnStart")?.Find<Spawn_Start>();
        if (director is not null) director.Enabled = false;
    }

    public void OnFrame()
    {
        Time.TimeScale = timescaleme;

        float dt = Time.DeltaTime;
        timer += dt; timer2 += dt; timer3 += dt; timer4 += dt; timer5 += dt;
        timer6 += dt; timer7 += dt; timer8 += dt; timer9 += dt; timer10 += dt;
        gameTime += dt;
        totalGameTime += dt;
        float t = totalGameTime;

        // gameTime holds only this frame's time here, so only the first frame (or a frame longer than the
        // section) clears the first three sections' flags; the all-items section redraws every frame.
        if (gameTime > randomSectionTime)
        {
            if (t < 100) sectionOneItem = false;
            else if (t < 300) sectionTwoItem = false;
            else if (t <= 310) sectionAllItems = false;
            else sectionThirdItem = false;
        }
        else
        {
            sectionAllItems = false;
        }
        gameTime = 0;

        if (t < 100) firstSection2();
        else if (t < 300) secondSection2();
        else if (t > 310 && t < 500) thirdSection2();
        else allItems2();
    }

    private void firstSection2() => RunSection(ref sectionOneItem, SectionRules.First);

    private void secondSection2() => RunSection(ref sectionTwoItem, SectionRules.Second);

    private void thirdSection2() => RunSection(ref sectionThirdItem, SectionRules.Third);

    private void allItems2() => RunSection(ref sectionAllItems, SectionRules.AllItems);

    private void RunSection(ref bool drawn, SectionRules rules)
    {
        if (!drawn)
        {
            drawn = true;
            numberOfItemsRandom = Random.Range(rules.BlockCount.Low, rules.BlockCount.High);
            randomSectionTime = Random.Range(rules.Length.Low, rules.Length.High);
            fastSpawnRate = Random.Range(rules.Fast.Low, rules.Fast.High);
            mediumSpawnRate = Random.Range(rules.Medium.Low, rules.Medium.High);
            if (rules.Slow is (int low, int high)) slowSpawnRate = Random.Range(low, high);
        }

        float dt = Time.DeltaTime;
        for (int k = 0; k < rules.Blocks.Length; k++)
        {
            SpawnBlock block = rules.Blocks[k];
            if (!(randomSectionTime > gameTime) || numberOfItemsRandom < block.Threshold) continue;
            ref int pick = ref PickOf(k);
            pick = Random.Range(0, block.Kinds.Length);
            ref float clock = ref TimerOf(k);
            // A running block's timer gains this frame's time a second time here, so it fires in about half its interval.
            if (clock < IntervalOf(block.Rate))
            {
                clock += dt;
            }
            else
            {
                SpawnByKind(block.Kinds[pick]);
                clock = 0;
            }
        }
    }

    private float IntervalOf(SpawnRate rate) => rate switch
    {
        SpawnRate.Fast => fastSpawnRate,
        SpawnRate.Medium => mediumSpawnRate,
        _ => slowSpawnRate,
    };

    private ref float TimerOf(int block)
    {
        switch (block)
        {
            case 0: return ref timer;
            case 1: return ref timer2;
            case 2: return ref timer3;
            case 3: return ref timer4;
            case 4: return ref timer5;
            case 5: return ref timer6;
            case 6: return ref timer7;
            case 7: return ref timer8;
            case 8: return ref timer9;
            default: return ref timer10;
        }
    }

    private ref int PickOf(int block)
    {
        switch (block)
        {
            case 0: return ref item1;
            case 1: return ref item2;
            case 2: return ref item3;
            case 3: return ref item4;
            case 4: return ref item5;
            case 5: return ref item6;
            case 6: return ref item7;
            case 7: return ref item8;
            case 8: return ref item9;
            default: return ref item10;
        }
    }

    private void SpawnByKind(SpawnKind kind)
    {
        switch (kind)
        {
            case SpawnKind.Paper: paperSpawn(); break;
            case SpawnKind.NewsPaper: newsPaperSpawn(); break;
            case SpawnKind.CrumpledPaper: crumpledPaperSpawn(); break;
            case SpawnKind.Box1: box1Spawn(); break;
            case SpawnKind.Box2: box2Spawn(); break;
            case SpawnKind.Box3: box3Spawn(); break;
            case SpawnKind.GarbageBag: garbageBagSpawn(); break;
            case SpawnKind.TinCan: tinCanSpawn(); break;
            case SpawnKind.ComputerCaseOld: computerCaseOldSpawn(); break;
            case SpawnKind.WaterJug: waterJugSpawn(); break;
            case SpawnKind.PlasticBag: plasticBagSpawn(); break;
            case SpawnKind.FoodCan: foodCanSpawn(); break;
            case SpawnKind.RedToolBox: redToolBoxSpawn(); break;
            case SpawnKind.BrownGlassBottle: brownGlassBottleSpawn(); break;
            case SpawnKind.BlueGlassBottle: blueGlassBottleSpawn(); break;
            case SpawnKind.NormalBottle: normalBottleSpawn(); break;
            case SpawnKind.Pan: panSpawn(); break;
            case SpawnKind.Apple: appleSpawn(); break;
            case SpawnKind.Phone: phoneSpawn(); break;
            case SpawnKind.MetalSpring: metalSpringSpawn(); break;
            case SpawnKind.Tray: traySpawn(); break;
            case SpawnKind.DeadGreenFish: deadGreenFishSpawn(); break;
            case SpawnKind.RubberDucky: rubberDuckySpawn(); break;
            case SpawnKind.MonitorOld: monitorOldSpawn(); break;
            case SpawnKind.Plate: plateSpawn(); break;
            case SpawnKind.Bottle1L: bottle_1LSpawn(); break;
            case SpawnKind.Bone: boneSpawn(); break;
            case SpawnKind.LightBulb: lightBulbSpawn(); break;
            case SpawnKind.Speaker: speakerSpawn(); break;
            case SpawnKind.SardinCan: sardinCanSpawn(); break;
        }
    }

    // The red cup, in a slightly wider lane than the director's.
    private void appleSpawn() => Spawn(redSoloCup, ItemLanes.RedSoloCupFast);
    private void waterJugSpawn() => Spawn(waterJug, ItemLanes.WaterJug);

    // Its items ride at double speed.
    protected override void Placed(SceneObject item)
    {
        if (item.TryGet(out Level1MoveScript? move)) move.moveSpeed = ItemSpeed;
    }
}
