namespace Sortline.Game.Scripts;

using System.Numerics;
using Sortline.Engine.Core;
using Sortline.Game.Scripts.Modes;

/// <summary>
/// What both spawners share: the item kinds they can create, the spawn operation of each kind (in the band of
/// the belt that kind enters) and the one way an item is placed at the spawner's end of the belt.
/// </summary>
public abstract class ItemSpawner : Behaviour
{
    public Template? paper, box, appleCore, redSoloCup, Bottle_1L, blueGlassBottle, bone, box2, box3, brownGlassBottle,
        computerCaseOld, crumpledPaper, deadGreenFish, garbageBag, lightBuld, foodCan, metalSpring, monitorOld, newsPaper,
        normalBottle, pan, phone, plasticBag, plate, redToolBox, rubberDucky, sardineCan, speaker, tinCan, tray, waterJug,
        yellowStickyNote;

    public float bottomConveyer = -0.4f, topConveyer = 2.8f;

    /// <summary>Where this spawner's random numbers come from: the run's own unless the scene gives the day's (the Daily).</summary>
    public SpawnDraws? draws;

    /// <summary>Every draw of a spawner, its intervals, picks and lanes, goes through its own source.</summary>
    protected new SpawnDraws Random => draws ??= SpawnDraws.Of(base.Random);

    protected void paperSpawn() => Spawn(paper, new Lane(bottomConveyer, topConveyer));
    protected void box1Spawn() => Spawn(box, ItemLanes.Box1);
    protected void bottle_1LSpawn() => Spawn(Bottle_1L, ItemLanes.Bottle_1L);
    protected void blueGlassBottleSpawn() => Spawn(blueGlassBottle, ItemLanes.BlueGlassBottle);
    protected void boneSpawn() => Spawn(bone, ItemLanes.Bone);
    protected void box2Spawn() => Spawn(box2, ItemLanes.Box2);
    protected void box3Spawn() => Spawn(box3, ItemLanes.Box3);
    protected void brownGlassBottleSpawn() => Spawn(brownGlassBottle, ItemLanes.BrownGlassBottle);
    protected void computerCaseOldSpawn() => Spawn(computerCaseOld, ItemLanes.ComputerCaseOld);
    protected void crumpledPaperSpawn() => Spawn(crumpledPaper, ItemLanes.CrumpledPaper);
    protected void deadGreenFishSpawn() => Spawn(deadGreenFish, ItemLanes.DeadGreenFish);
    protected void garbageBagSpawn() => Spawn(garbageBag, ItemLanes.GarbageBag);
    protected void lightBulbSpawn() => Spawn(lightBuld, ItemLanes.LightBulb);
    protected void foodCanSpawn() => Spawn(foodCan, ItemLanes.FoodCan);
    protected void metalSpringSpawn() => Spawn(metalSpring, ItemLanes.MetalSpring);
    protected void monitorOldSpawn() => Spawn(monitorOld, ItemLanes.MonitorOld);
    protected void newsPaperSpawn() => Spawn(newsPaper, ItemLanes.NewsPaper);
    protected void normalBottleSpawn() => Spawn(normalBottle, ItemLanes.NormalBottle);
    protected void panSpawn() => Spawn(pan, ItemLanes.Pan);
    protected void phoneSpawn() => Spawn(phone, ItemLanes.Phone);
    protected void plasticBagSpawn() => Spawn(plasticBag, ItemLanes.PlasticBag);
    protected void plateSpawn() => Spawn(plate, ItemLanes.Plate);
    protected void redToolBoxSpawn() => Spawn(redToolBox, ItemLanes.RedToolBox);
    protected void rubberDuckySpawn() => Spawn(rubberDucky, ItemLanes.RubberDucky);
    protected void sardinCanSpawn() => Spawn(sardineCan, ItemLanes.SardinCan);
    protected void speakerSpawn() => Spawn(speaker, ItemLanes.Speaker);
    protected void tinCanSpawn() => Spawn(tinCan, ItemLanes.TinCan);
    protected void traySpawn() => Spawn(tray, ItemLanes.Tray);

    /// <summary>A copy of <paramref name="kind"/> at the spawner's x, at a random height of <paramref name="lane"/>; nothing for an empty slot.</summary>
    protected void Spawn(Template? kind, Lane lane)
    {
        if (kind is null) return;
        float x = Object.Position.X;
        float y = Random.Range(lane.Low, lane.High);
        Placed(CreateCopy(kind, new Vector3(x, y, 0), Object.Rotation));
    }

    /// <summary>Runs for every item this spawner has just placed.</summary>
    protected virtual void Placed(SceneObject item) { }
}
