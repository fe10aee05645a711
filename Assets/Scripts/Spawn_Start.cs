/*
 * Creates items over time from one frame hook: OnFrame advances the game clock and seven timers,
 * then runs the branch for the current time. DrawIfPending fills the intervals, Check compares a
 * timer with its interval, and a selector passes its material's list to Pick, which runs one spawn
 * operation. After 485 s EndlessPhase sets the intervals instead. Within a phase the draw comes
 * before the checks, since both work on the same interval fields. SpawnSpeed2 switches this
 * spawner off before its own first frame, and SlowConveyor does so for the length of a reversal.
 */
namespace Sortline.Game.Scripts;

using System.Numerics;
using Sortline.Engine.Core;

/// <summary>
/// The timed spawn director of a normal game: by its game clock it chooses a phase (which materials come,
/// how often, from how many kinds), with short pauses between phases and an endless phase that shortens
/// the intervals every 30 s down to a floor.
/// </summary>
public sealed class Spawn_Start : ItemSpawner, IFrameHook
{
    // The kinds only the director creates; the others are every spawner's.
    public Template? letter, cameraOld, box4, box5, chipBag, plasticStorageBin, sprayBottle, mirror, glassJar, keyBoard;

    /// <summary>
    /// Seconds of game time that a timer must exceed before the material's next pick. They start at
    /// 0, which would let a timer fire on any frame, so a phase should check only materials its
    /// draws have filled: A leaves out metal, glass and plastic, B leaves out glass and plastic.
    /// </summary>
    public float spawnRatePaper, spawnRateCardboard, spawnRateGarbage, spawnRatePlastic, spawnRateGlass, spawnRateMetal, spawnRateElectronics;
    public float fastSpawnRate = 2, mediumSpawnRate = 2, slowSpawnRate = 2;
    /// <summary>
    /// These belong to places in a phase, not to materials: timer4 serves electronics after 70 s,
    /// metal from 120 s, electronics again from 170 s and metal once more after 305 s. Time
    /// gathered under one material counts towards the next.
    /// </summary>
    public float timer, timer2, timer3, timer4, timer5, timer6, timer7;
    public float timer8, timer9, timer10;
    public float heightOffSet = 10;
    public float lowerBottomConveyer = 0.8f, lowerTopConveyer = 2f;
    public float gameTime;
    public float totalGameTime;
    public float randomLevelInt, randomSectionTime;
    public int baseSpawnTime = 10;
    public float localTimer;
    public int baseTimeTracker;
#pragma warning disable CS0169 // The director declares the fast spawner's section state too; nothing reads it here.
    private bool sectionOneItem;
    private int numberOfItemsRandom;
    private bool sectionTwoItem, sectionThirdItem, sectionAllItems;
#pragma warning restore CS0169
    /// <summary>
    /// A request for new intervals. It starts true so that the first frame draws set A, and it
    /// stays up until a phase calls DrawIfPending.
    /// </summary>
    private bool updateSpawnRate = true;
#pragma warning disable CS0169 // The director declares the fast spawner's section state too; nothing reads it here.
    private int item1, item2, item3, item4, item5, item6, item7, item8, item9, item10;
#pragma warning restore CS0169

    /// <summary>
    /// The member's number is added to DrawPurpose, so A to C take purposes 1 to 3. Further members
    /// must stay below EndlessPurpose.
    /// </summary>
    private enum Draw { None, A, B, C }

    // What each draw is for, so the day's draws of a Daily give every player the same items (SpawnDraws): the
    // intervals drawn in a given second, the k-th endless redraw, the k-th pick of each material's kinds.
    private const int DrawPurpose = 0, EndlessPurpose = 8, PickPurpose = 16;
    private int _endlessRedraws;
    private readonly int[] _picks = new int[7];

    public void OnFrame()
    {
        float dt = Time.DeltaTime;
        totalGameTime += dt;
        // The timers also run in pauses and before their material is due, so a material that has
        // waited comes at once: garbage, with an interval of 4 or 5 s, is first checked after 25 s
        // and fires on that very frame.
        timer += dt; timer2 += dt; timer3 += dt; timer4 += dt; timer5 += dt; timer6 += dt; timer7 += dt;
        float t = totalGameTime;

        // The request is raised again on every frame inside a window, so a phase that draws keeps
        // redrawing until the window closes. The third window spans a change of phase: before 300
        // s it redraws set B, and from 300 s the request waits through the pause until set C is
        // drawn just after 305 s.
        if ((t > 120 && t < 122) || (t > 253 && t < 255) || (t > 299 && t < 301)) updateSpawnRate = true;

        // The branches are tested in rising order, so each upper bound is also the next branch's
        // lower bound. Moving one means checking the redraw windows above, which use the same
        // times.
        if (t < 50)
        {
            DrawIfPending(Draw.A);
            Check(ref timer, spawnRatePaper, PaperPicks, 2);
            Check(ref timer2, spawnRateCardboard, CardboardPicks, 2);
            if (t > 25) Check(ref timer3, spawnRateGarbage, GarbagePicks, 2);
        }
        else if (t <= 55)
        {
            // Leaving out the checks is what makes the pause. Nothing is pending here, as the
            // first frame's draw holds until 120 s.
            DrawIfPending(Draw.A);
        }
        else if (t < 120)
        {
            DrawIfPending(Draw.A);
            Check(ref timer, spawnRatePaper, PaperPicks, 4);
            Check(ref timer2, spawnRateCardboard, CardboardPicks, 4);
            Check(ref timer3, spawnRateGarbage, GarbagePicks, 3);
            if (t > 70) Check(ref timer4, spawnRateElectronics, ElectronicsPicks, 3);
        }
        else if (t < 170)
        {
            DrawIfPending(Draw.B);
            Check(ref timer, spawnRatePaper, PaperPicks, 4);
            Check(ref timer2, spawnRateCardboard, CardboardPicks, 4);
            Check(ref timer3, spawnRateGarbage, GarbagePicks, 3);
            Check(ref timer4, spawnRateMetal, MetalPicks, 3);
        }
        else if (t < 250)
        {
            DrawIfPending(Draw.B);
            Check(ref timer, spawnRatePaper, PaperPicks, 4);
            Check(ref timer2, spawnRateCardboard, CardboardPicks, 4);
            Check(ref timer3, spawnRateGarbage, GarbagePicks, 3);
            Check(ref timer4, spawnRateElectronics, ElectronicsPicks, 3);
            Check(ref timer5, spawnRateMetal, MetalPicks, 4);
        }
        else if (t <= 255)
        {
            // The window from 253 to 255 s lies in this pause, so the new B intervals are ready
            // before the next phase makes its first check.
            DrawIfPending(Draw.B);
        }
        else if (t < 300)
        {
            DrawIfPending(Draw.B);
            Check(ref timer, spawnRatePaper, PaperPicks, 5);
            Check(ref timer2, spawnRateCardboard, CardboardPicks, 5);
            Check(ref timer3, spawnRateGarbage, GarbagePicks, 6);
            Check(ref timer4, spawnRateElectronics, ElectronicsPicks, 6);
            Check(ref timer5, spawnRateMetal, MetalPicks, 7);
        }
        else if (t <= 305)
        {
            // A pause: a draw asked for now waits for the next phase.
        }
        else if (t < 345)
        {
            // Draws once, on the request left over from the pause. These intervals then hold until
            // the endless phase redraws after 485 s.
            DrawIfPending(Draw.C);
            Check(ref timer, spawnRatePaper, PaperPicks, 2);
            Check(ref timer2, spawnRateCardboard, CardboardPicks, 2);
            Check(ref timer3, spawnRateGarbage, GarbagePicks, 2);
            Check(ref timer4, spawnRateMetal, MetalPicks, 2);
            Check(ref timer5, spawnRatePlastic, PlasticPicks, 2);
            Check(ref timer6, spawnRateGlass, GlassPicks, 2);
            Check(ref timer7, spawnRateElectronics, ElectronicsPicks, 2);
        }
        else if (t < 400)
        {
            DrawIfPending(Draw.C);
            LateChecks(twoPapers: false);
        }
        else if (t <= 405)
        {
            DrawIfPending(Draw.C);
        }
        else if (t < 480)
        {
            DrawIfPending(Draw.C);
            LateChecks(twoPapers: true);
        }
        else if (t <= 485)
        {
            // The last pause before the endless phase.
        }
        else
        {
            // Runs before the checks, so a redraw made in this frame already governs them.
            EndlessPhase(t, dt);
            LateChecks(twoPapers: false);
        }
    }

    private void LateChecks(bool twoPapers)
    {
        // Written out instead of using Check because two picks may share one firing; the timer is
        // reset once, after both.
        if (timer > spawnRatePaper)
        {
            paperSelector(4);
            if (twoPapers) paperSelector(4);
            timer = 0;
        }
        Check(ref timer2, spawnRateCardboard, CardboardPicks, 4);
        Check(ref timer3, spawnRateGarbage, GarbagePicks, 6);
        Check(ref timer4, spawnRateMetal, MetalPicks, 7);
        Check(ref timer5, spawnRatePlastic, PlasticPicks, 6);
        Check(ref timer6, spawnRateGlass, GlassPicks, 6);
        Check(ref timer7, spawnRateElectronics, ElectronicsPicks, 6);
    }

    private void EndlessPhase(float t, float dt)
    {
        localTimer += dt;
        // Redraw sets localTimer to 0, so the 30 s run from the latest redraw. The opening redraws
        // end just before 487 s, which puts the first step at about 517 s.
        if (localTimer > 30)
        {
            // Holds for tracker values 0 to 5, which makes six steps: baseSpawnTime goes from 10
            // down to 4, reached at about 667 s. Redraws go on every 30 s after that with the base
            // unchanged.
            if (baseTimeTracker <= 5)
            {
                baseTimeTracker++;
                baseSpawnTime--;
            }
            // Raised before the redraw so that each step has its own index; the opening redraws
            // use 0.
            _endlessRedraws++;
            Redraw();
        }
        else if (t > 485 && t < 487)
        {
            // Repeats on each frame of the opening two seconds, but base and index stay the same,
            // so each repeat begins the same draw.
            Redraw();
        }
    }

    private void Redraw()
    {
        // Only the lower ends follow the base, so long intervals stay possible. At base 10 the
        // ranges equal those of set C, with paper at 8 or 9 s; at base 4 paper gets 2 to 9 s and
        // metal 7 to 16 s. A base of 12 would leave paper an empty range, 10 to 10.
        int b = baseSpawnTime;
        localTimer = 0;
        Random.Begin(EndlessPurpose, _endlessRedraws);
        spawnRatePaper = Random.Range(b - 2, 10);
        spawnRateCardboard = Random.Range(b - 2, 10);
        spawnRateGarbage = Random.Range(b, 12);
        spawnRateElectronics = Random.Range(b + 2, 15);
        spawnRateMetal = Random.Range(b + 3, 17);
        spawnRateGlass = Random.Range(b + 4, 16);
        spawnRatePlastic = Random.Range(b - 1, 12);
    }

    private void DrawIfPending(Draw draw)
    {
        if (!updateSpawnRate) return;
        // Every frame of one second draws alike, so the intervals left after a run of redraws never depend on the frame rate.
        Random.Begin(DrawPurpose + (int)draw, (int)totalGameTime);
        switch (draw)
        {
            case Draw.A:
                // The upper end is exclusive, so paper gets 2 or 3 s. The order of the calls
                // decides which number of the begun sequence each material receives; a call put in
                // between shifts the ones after it.
                spawnRatePaper = Random.Range(2, 4);
                spawnRateCardboard = Random.Range(3, 5);
                spawnRateGarbage = Random.Range(4, 6);
                spawnRateElectronics = Random.Range(7, 9);
                break;
            case Draw.B:
                spawnRatePaper = Random.Range(5, 7);
                spawnRateCardboard = Random.Range(5, 7);
                spawnRateGarbage = Random.Range(3, 5);
                spawnRateElectronics = Random.Range(6, 8);
                spawnRateMetal = Random.Range(7, 9);
                break;
            case Draw.C:
                spawnRatePaper = Random.Range(8, 10);
                spawnRateCardboard = Random.Range(8, 10);
                spawnRateGarbage = Random.Range(10, 12);
                spawnRateElectronics = Random.Range(12, 15);
                spawnRateMetal = Random.Range(13, 17);
                spawnRateGlass = Random.Range(14, 16);
                spawnRatePlastic = Random.Range(9, 12);
                break;
            default:
                // Leaves the request pending, since the flag is cleared only after a set has been
                // drawn.
                return;
        }
        updateSpawnRate = false;
    }

    // The selectors and spawn operations are handed round as static delegates, made once: a method group
    // would make a new delegate on every call, every frame.
    private static readonly Action<Spawn_Start, int> PaperPicks = static (s, n) => s.paperSelector(n);
    private static readonly Action<Spawn_Start, int> CardboardPicks = static (s, n) => s.cardboardSelector(n);
    private static readonly Action<Spawn_Start, int> GarbagePicks = static (s, n) => s.garbageSelector(n);
    private static readonly Action<Spawn_Start, int> PlasticPicks = static (s, n) => s.plasticSelector(n);
    private static readonly Action<Spawn_Start, int> GlassPicks = static (s, n) => s.glassSelector(n);
    private static readonly Action<Spawn_Start, int> MetalPicks = static (s, n) => s.metalSelector(n);
    private static readonly Action<Spawn_Start, int> ElectronicsPicks = static (s, n) => s.electronicsSelector(n);

    private void Check(ref float clock, float interval, Action<Spawn_Start, int> selector, int maxPicks)
    {
        // The excess is dropped: a clock of 3.02 against an interval of 3 gives one firing and
        // restarts from 0, even when the pick creates nothing.
        if (clock > interval)
        {
            selector(this, maxPicks);
            clock = 0;
        }
    }

    private void paperSelector(int maxPicks) => Pick(maxPicks, PaperKinds, 0);

    private void cardboardSelector(int maxPicks) => Pick(maxPicks, CardboardKinds, 1);

    private void garbageSelector(int maxPicks) => Pick(maxPicks, GarbageKinds, 2);

    private void plasticSelector(int maxPicks) => Pick(maxPicks, PlasticKinds, 3);

    /// <summary>
    /// Glass is 5 and metal 4, the same numbers as in Score_Manger.CountSorted. The number selects
    /// both the pick counter and the draw purpose, so two materials must not share one.
    /// </summary>
    private void glassSelector(int maxPicks) => Pick(maxPicks, GlassKinds, 5);

    private void metalSelector(int maxPicks) => Pick(maxPicks, MetalKinds, 4);

    private void electronicsSelector(int maxPicks) => Pick(maxPicks, ElectronicsKinds, 6);

    /// <summary>
    /// The order matters, because a limit of n reaches only the first n entries. With 2 only paper
    /// and newspaper come; the sticky note, in fifth place, needs the limit of 5 used between 255
    /// and 300 s.
    /// </summary>
    private static readonly Action<Spawn_Start>[] PaperKinds =
    [
        static s => s.paperSpawn(),
        static s => s.newsPaperSpawn(),
        static s => s.letterSpawn(),
        static s => s.crumpledPaperSpawn(),
        static s => s.yellowStickyNoteSpawn(),
    ];

    private static readonly Action<Spawn_Start>[] CardboardKinds =
    [
        static s => s.box1Spawn(),
        static s => s.box2Spawn(),
        static s => s.box3Spawn(),
        static s => s.box4Spawn(),
        static s => s.box5Spawn(),
    ];

    private static readonly Action<Spawn_Start>[] GarbageKinds =
    [
        static s => s.garbageBagSpawn(),
        static s => s.chipBagSpawn(),
        static s => s.plateSpawn(),
        static s => s.boneSpawn(),
        static s => s.deadGreenFishSpawn(),
        static s => s.rubberDuckySpawn(),
    ];

    private static readonly Action<Spawn_Start>[] PlasticKinds =
    [
        static s => s.plasticBagSpawn(),
        static s => s.normalBottleSpawn(),
        static s => s.bottle_1LSpawn(),
        static s => s.sprayBottleSpawn(),
        static s => s.redSoloCupSpawn(),
        static s => s.plasticStorageBinSpawn(),
    ];

    /// <summary>
    /// The late phases pass a limit of 6 for these five kinds, so pick 5 is an empty turn. A sixth
    /// entry would fill that turn without any change to the limits.
    /// </summary>
    private static readonly Action<Spawn_Start>[] GlassKinds =
    [
        static s => s.brownGlassBottleSpawn(),
        static s => s.blueGlassBottleSpawn(),
        static s => s.glassJarSpawn(),
        static s => s.lightBulbSpawn(),
        static s => s.mirrorSpawn(),
    ];

    /// <summary>
    /// The highest limit passed for metal is 7, the length of this list. An eighth entry would stay
    /// out of reach until that limit is raised, while one put in front would change what every
    /// metal phase creates.
    /// </summary>
    private static readonly Action<Spawn_Start>[] MetalKinds =
    [
        static s => s.sardinCanSpawn(),
        static s => s.tinCanSpawn(),
        static s => s.foodCanSpawn(),
        static s => s.panSpawn(),
        static s => s.traySpawn(),
        static s => s.redToolBoxSpawn(),
        static s => s.metalSpringSpawn(),
    ];

    private static readonly Action<Spawn_Start>[] ElectronicsKinds =
    [
        static s => s.phoneSpawn(),
        static s => s.keyBoardSpawn(),
        static s => s.monitorOldSpawn(),
        static s => s.computerCaseOldSpawn(),
        static s => s.speakerSpawn(),
        static s => s.cameraOldSpawn(),
    ];

    // A pick beyond the end of the list creates nothing.
    private void Pick(int maxPicks, Action<Spawn_Start>[] kinds, int material)
    {
        // The pick and the lane of the kind's item are the material's next draws.
        Random.Begin(PickPurpose + material, _picks[material]++);
        // Gives 0 to maxPicks - 1. The material's counter has already moved on, so an empty turn
        // uses up an index just as a created item does.
        int pick = Random.Range(0, maxPicks);
        if (pick < kinds.Length) kinds[pick](this);
    }

    /// <summary>
    /// These are reached through Pick, which has begun the material's sequence; called from
    /// elsewhere, one would take its lane from whichever sequence was begun last.
    /// </summary>
    private void redSoloCupSpawn() => Spawn(redSoloCup, ItemLanes.RedSoloCup);
    private void yellowStickyNoteSpawn() => Spawn(yellowStickyNote, ItemLanes.YellowStickyNote);
    private void letterSpawn() => Spawn(letter, ItemLanes.Letter);
    private void cameraOldSpawn() => Spawn(cameraOld, ItemLanes.CameraOld);
    private void box4Spawn() => Spawn(box4, ItemLanes.Box4);
    private void box5Spawn() => Spawn(box5, ItemLanes.Box5);
    private void chipBagSpawn() => Spawn(chipBag, ItemLanes.ChipBag);
    private void plasticStorageBinSpawn() => Spawn(plasticStorageBin, ItemLanes.PlasticStorageBin);
    private void sprayBottleSpawn() => Spawn(sprayBottle, ItemLanes.SprayBottle);
    private void mirrorSpawn() => Spawn(mirror, ItemLanes.Mirror);
    private void glassJarSpawn() => Spawn(glassJar, ItemLanes.GlassJar);
    private void keyBoardSpawn() => Spawn(keyBoard, ItemLanes.KeyBoard);
}
