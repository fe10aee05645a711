namespace Sortline.Game.Scripts;

/// <summary>
/// The band of the belt, in world y, in which each kind of item enters, by the spawn operation that creates it
/// (the red cup's differs between the two spawners). Both ends are possible. Paper's lane is each spawner's own.
/// </summary>
public static class ItemLanes
{
    /// <summary>The red cup as the fast spawner lays it, a little lower than the director does.</summary>
    public static readonly Lane RedSoloCupFast = new(0.25f, 3f);
    public static readonly Lane BlueGlassBottle = new(0.4f, 2.8f);
    public static readonly Lane Bone = new(0.06f, 3.22f);
    public static readonly Lane Bottle_1L = new(0.11f, 2.65f);
    public static readonly Lane Box1 = new(0.5f, 3f);
    public static readonly Lane Box2 = new(0.4f, 2.9f);
    public static readonly Lane Box3 = new(0.45f, 2.8f);
    public static readonly Lane Box4 = new(0.5f, 2.6f);
    public static readonly Lane Box5 = new(0.75f, 2.5f);
    public static readonly Lane BrownGlassBottle = new(0.4f, 2.8f);
    public static readonly Lane CameraOld = new(0.15f, 3f);
    public static readonly Lane ChipBag = new(0.5f, 2.6f);
    public static readonly Lane ComputerCaseOld = new(0.6f, 2.6f);
    public static readonly Lane CrumpledPaper = new(0.1f, 3.1f);
    public static readonly Lane DeadGreenFish = new(0.3f, 2.9f);
    public static readonly Lane FoodCan = new(0f, 3.1f);
    public static readonly Lane GarbageBag = new(0.6f, 2.6f);
    public static readonly Lane GlassJar = new(0.3f, 2.85f);
    public static readonly Lane KeyBoard = new(0.16f, 3.06f);
    public static readonly Lane Letter = new(0.17f, 3f);
    public static readonly Lane LightBulb = new(0.2f, 3f);
    public static readonly Lane MetalSpring = new(0.2f, 3f);
    public static readonly Lane Mirror = new(0.9f, 2.2f);
    public static readonly Lane MonitorOld = new(0.5f, 2.7f);
    public static readonly Lane NewsPaper = new(0f, 3.2f);
    public static readonly Lane NormalBottle = new(0.3f, 3f);
    public static readonly Lane Pan = new(0.2f, 3.1f);
    public static readonly Lane Phone = new(0f, 3.1f);
    public static readonly Lane PlasticBag = new(0.3f, 2.9f);
    public static readonly Lane PlasticStorageBin = new(0.6f, 2.6f);
    public static readonly Lane Plate = new(0f, 3.1f);
    public static readonly Lane RedSoloCup = new(0.3f, 3f);
    public static readonly Lane RedToolBox = new(0.2f, 3.1f);
    public static readonly Lane RubberDucky = new(0.1f, 3.1f);
    public static readonly Lane SardinCan = new(0f, 3.2f);
    public static readonly Lane Speaker = new(0.5f, 2.7f);
    public static readonly Lane SprayBottle = new(0.7f, 2.5f);
    public static readonly Lane TinCan = new(0.2f, 3f);
    public static readonly Lane Tray = new(0.2f, 3f);
    public static readonly Lane WaterJug = new(0.5f, 2.7f);
    public static readonly Lane YellowStickyNote = new(0f, 3.2f);
}
