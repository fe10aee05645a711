using System.Numerics;
using Sortline.Platform.Core;

namespace Sortline.Game.Scripts;

/// <summary>
/// The timed spawn director of a normal game: by its game clock it chooses a phase (which materials come,
/// how often, from how many kinds), with short pauses between phases and an endless phase that shortens
/// the intervals every 30 s down to a floor.
/// </summary>
public sealed class Spawn_Start : Behaviour, IFrameHook
{
    public Template? paper, box, appleCore, redSoloCup, Bottle_1L, blueGlassBottle, bone, box2, box3, brownGlassBottle,
        computerCaseOld, crumpledPaper, deadGreenFish, garbageBag, lightBuld, foodCan, metalSpring, monitorOld, newsPaper,
        normalBottle, pan, phone, plasticBag, plate, redToolBox, rubberDucky, sardineCan, speaker, tinCan, tray, waterJug,
        yellowStickyNote, letter, cameraOld, box4, box5, chipBag, plasticStorageBin, sprayBottle, mirror, glassJar, keyBoard;

    public float spawnRatePaper, spawnRateCardboard, spawnRateGarbage, spawnRatePlastic, spawnRateGlass, spawnRateMetal, spawnRateElectronics;
    public float fastSpawnRate = 2, mediumSpawnRate = 2, slowSpawnRate = 2;
    public float timer, timer2, timer3, timer4, timer5, timer6, timer7;
    public float timer8, timer9, timer10;
    public float heightOffSet = 10;
    public float bottomConveyer = -0.4f, topConveyer = 2.8f;
    public float lowerBottomConveyer = 0.8f, lowerTopConveyer = 2f;
    public float gameTime;
    public float totalGameTime;
    public float randomLevelInt, randomSectionTime;
    public int baseSpawnTime = 10;
    public float localTimer;
    public int baseTimeTracker;
    private bool sectionOneItem;
    private int numberOfItemsRandom;
    private bool sectionTwoItem, sectionThirdItem, sectionAllItems;
    private bool updateSpawnRate = true;
    private int item1, item2, item3, item4, item5, item6, item7, item8, item9, item10;

    private enum Draw { None, A, B, C }

    public void OnFrame()
    {
        float dt = Time.DeltaTime;
        totalGameTime += dt;
        timer += dt; timer2 += dt; timer3 += dt; timer4 += dt; timer5 += dt; timer6 += dt; timer7 += dt;
        float t = totalGameTime;

        if ((t > 120 && t < 122) || (t > 253 && t < 255) || (t > 299 && t < 301)) updateSpawnRate = true;

        if (t < 50)
        {
            DrawIfPending(Draw.A);
            Check(ref timer, spawnRatePaper, paperSelector, 2);
            Check(ref timer2, spawnRateCardboard, cardboardSelector, 2);
            if (t > 25) Check(ref timer3, spawnRateGarbage, garbageSelector, 2);
        }
        else if (t <= 55)
        {
            DrawIfPending(Draw.A);
        }
        else if (t < 120)
        {
            DrawIfPending(Draw.A);
            Check(ref timer, spawnRatePaper, paperSelector, 4);
            Check(ref timer2, spawnRateCardboard, cardboardSelector, 4);
            Check(ref timer3, spawnRateGarbage, garbageSelector, 3);
            if (t > 70) Check(ref timer4, spawnRateElectronics, electronicsSelector, 3);
        }
        else if (t < 170)
        {
            DrawIfPending(Draw.B);
            Check(ref timer, spawnRatePaper, paperSelector, 4);
            Check(ref timer2, spawnRateCardboard, cardboardSelector, 4);
            Check(ref timer3, spawnRateGarbage, garbageSelector, 3);
            Check(ref timer4, spawnRateMetal, metalSelector, 3);
        }
        else if (t < 250)
        {
            DrawIfPending(Draw.B);
            Check(ref timer, spawnRatePaper, paperSelector, 4);
            Check(ref timer2, spawnRateCardboard, cardboardSelector, 4);
            Check(ref timer3, spawnRateGarbage, garbageSelector, 3);
            Check(ref timer4, spawnRateElectronics, electronicsSelector, 3);
            Check(ref timer5, spawnRateMetal, metalSelector, 4);
        }
        else if (t <= 255)
        {
            DrawIfPending(Draw.B);
        }
        else if (t < 300)
        {
            DrawIfPending(Draw.B);
            Check(ref timer, spawnRatePaper, paperSelector, 5);
            Check(ref timer2, spawnRateCardboard, cardboardSelector, 5);
            Check(ref timer3, spawnRateGarbage, garbageSelector, 6);
            Check(ref timer4, spawnRateElectronics, electronicsSelector, 6);
            Check(ref timer5, spawnRateMetal, metalSelector, 7);
        }
        else if (t <= 305)
        {
            // A pause: a draw asked for now waits for the next phase.
        }
        else if (t < 345)
        {
            DrawIfPending(Draw.C);
            Check(ref timer, spawnRatePaper, paperSelector, 2);
            Check(ref timer2, spawnRateCardboard, cardboardSelector, 2);
            Check(ref timer3, spawnRateGarbage, garbageSelector, 2);
            Check(ref timer4, spawnRateMetal, metalSelector, 2);
            Check(ref timer5, spawnRatePlastic, plasticSelector, 2);
            Check(ref timer6, spawnRateGlass, glassSelector, 2);
            Check(ref timer7, spawnRateElectronics, electronicsSelector, 2);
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
            EndlessPhase(t, dt);
            LateChecks(twoPapers: false);
        }
    }

    private void LateChecks(bool twoPapers)
    {
        if (timer > spawnRatePaper)
        {
            paperSelector(4);
            if (twoPapers) paperSelector(4);
            timer = 0;
        }
        Check(ref timer2, spawnRateCardboard, cardboardSelector, 4);
        Check(ref timer3, spawnRateGarbage, garbageSelector, 6);
        Check(ref timer4, spawnRateMetal, metalSelector, 7);
        Check(ref timer5, spawnRatePlastic, plasticSelector, 6);
        Check(ref timer6, spawnRateGlass, glassSelector, 6);
        Check(ref timer7, spawnRateElectronics, electronicsSelector, 6);
    }

    private void EndlessPhase(float t, float dt)
    {
        localTimer += dt;
        if (localTimer > 30)
        {
            if (baseTimeTracker <= 5)
            {
                baseTimeTracker++;
                baseSpawnTime--;
            }
            Redraw();
        }
        else if (t > 485 && t < 487)
        {
            Redraw();
        }
    }

    private void Redraw()
    {
        int b = baseSpawnTime;
        localTimer = 0;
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
        switch (draw)
        {
            case Draw.A:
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
                return;
        }
        updateSpawnRate = false;
    }

    private static void Check(ref float clock, float interval, Action<int> selector, int maxPicks)
    {
        if (clock > interval)
        {
            selector(maxPicks);
            clock = 0;
        }
    }

    private void paperSelector(int maxPicks) => Pick(maxPicks, paperSpawn, newsPaperSpawn, letterSpawn, crumpledPaperSpawn, yellowStickyNoteSpawn);

    private void cardboardSelector(int maxPicks) => Pick(maxPicks, box1Spawn, box2Spawn, box3Spawn, box4Spawn, box5Spawn);

    private void garbageSelector(int maxPicks) => Pick(maxPicks, garbageBagSpawn, chipBagSpawn, plateSpawn, boneSpawn, deadGreenFishSpawn, rubberDuckySpawn);

    private void plasticSelector(int maxPicks) => Pick(maxPicks, plasticBagSpawn, normalBottleSpawn, bottle_1LSpawn, sprayBottleSpawn, redSoloCupSpawn, plasticStorageBinSpawn);

    private void glassSelector(int maxPicks) => Pick(maxPicks, brownGlassBottleSpawn, blueGlassBottleSpawn, glassJarSpawn, lightBulbSpawn, mirrorSpawn);

    private void metalSelector(int maxPicks) => Pick(maxPicks, sardinCanSpawn, tinCanSpawn, foodCanSpawn, panSpawn, traySpawn, redToolBoxSpawn, metalSpringSpawn);

    private void electronicsSelector(int maxPicks) => Pick(maxPicks, phoneSpawn, keyBoardSpawn, monitorOldSpawn, computerCaseOldSpawn, speakerSpawn, cameraOldSpawn);

    // A pick beyond the end of the list creates nothing.
    private void Pick(int maxPicks, params ReadOnlySpan<Action> kinds)
    {
        int pick = Random.Range(0, maxPicks);
        if (pick < kinds.Length) kinds[pick]();
    }

    private void paperSpawn() => Spawn(paper, bottomConveyer, topConveyer);
    private void box1Spawn() => Spawn(box, 0.5f, 3f);
    private void redSoloCupSpawn() => Spawn(redSoloCup, 0.3f, 3f);
    private void bottle_1LSpawn() => Spawn(Bottle_1L, 0.11f, 2.65f);
    private void blueGlassBottleSpawn() => Spawn(blueGlassBottle, 0.4f, 2.8f);
    private void boneSpawn() => Spawn(bone, 0.06f, 3.22f);
    private void box2Spawn() => Spawn(box2, 0.4f, 2.9f);
    private void box3Spawn() => Spawn(box3, 0.45f, 2.8f);
    private void brownGlassBottleSpawn() => Spawn(brownGlassBottle, 0.4f, 2.8f);
    private void computerCaseOldSpawn() => Spawn(computerCaseOld, 0.6f, 2.6f);
    private void crumpledPaperSpawn() => Spawn(crumpledPaper, 0.1f, 3.1f);
    private void deadGreenFishSpawn() => Spawn(deadGreenFish, 0.3f, 2.9f);
    private void garbageBagSpawn() => Spawn(garbageBag, 0.6f, 2.6f);
    private void lightBulbSpawn() => Spawn(lightBuld, 0.2f, 3f);
    private void foodCanSpawn() => Spawn(foodCan, 0f, 3.1f);
    private void metalSpringSpawn() => Spawn(metalSpring, 0.2f, 3f);
    private void monitorOldSpawn() => Spawn(monitorOld, 0.5f, 2.7f);
    private void newsPaperSpawn() => Spawn(newsPaper, 0f, 3.2f);
    private void normalBottleSpawn() => Spawn(normalBottle, 0.3f, 3f);
    private void panSpawn() => Spawn(pan, 0.2f, 3.1f);
    private void phoneSpawn() => Spawn(phone, 0f, 3.1f);
    private void plasticBagSpawn() => Spawn(plasticBag, 0.3f, 2.9f);
    private void plateSpawn() => Spawn(plate, 0f, 3.1f);
    private void redToolBoxSpawn() => Spawn(redToolBox, 0.2f, 3.1f);
    private void rubberDuckySpawn() => Spawn(rubberDucky, 0.1f, 3.1f);
    private void sardinCanSpawn() => Spawn(sardineCan, 0f, 3.2f);
    private void speakerSpawn() => Spawn(speaker, 0.5f, 2.7f);
    private void tinCanSpawn() => Spawn(tinCan, 0.2f, 3f);
    private void traySpawn() => Spawn(tray, 0.2f, 3f);
    private void yellowStickyNoteSpawn() => Spawn(yellowStickyNote, 0f, 3.2f);
    private void letterSpawn() => Spawn(letter, 0.17f, 3f);
    private void cameraOldSpawn() => Spawn(cameraOld, 0.15f, 3f);
    private void box4Spawn() => Spawn(box4, 0.5f, 2.6f);
    private void box5Spawn() => Spawn(box5, 0.75f, 2.5f);
    private void chipBagSpawn() => Spawn(chipBag, 0.5f, 2.6f);
    private void plasticStorageBinSpawn() => Spawn(plasticStorageBin, 0.6f, 2.6f);
    private void sprayBottleSpawn() => Spawn(sprayBottle, 0.7f, 2.5f);
    private void mirrorSpawn() => Spawn(mirror, 0.9f, 2.2f);
    private void glassJarSpawn() => Spawn(glassJar, 0.3f, 2.85f);
    private void keyBoardSpawn() => Spawn(keyBoard, 0.16f, 3.06f);

    private void Spawn(Template? kind, float low, float high)
    {
        if (kind is null) return;
        float x = Object.Position.X;
        float y = Random.Range(low, high);
        CreateCopy(kind, new Vector3(x, y, 0), Object.Rotation);
    }
}
