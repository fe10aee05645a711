namespace Sortline.Game.Scenes;

using System.Numerics;
using Sortline.Engine.Audio;
using Sortline.Engine.Core;
using Sortline.Engine.Physics;
using Sortline.Engine.Rendering;
using Sortline.Engine.Ui;
using Sortline.Game.Scripts;
using Sortline.Game.Scripts.Feel;
using Sortline.Game.Scripts.Guide;
using Sortline.Game.Scripts.Modes;
using Sortline.Game.Texts;

/// <summary>
/// The game: the belt, the seven bins, the spawner, score and lives, dragging, the power-up canvas, and the
/// game-over and pause panels. Object order matters: the spawner is made before the panels, so a panel's
/// per-frame time-scale write comes last in a frame and the freeze holds.
/// </summary>
public static class GameScene
{
    public const int BinLayer = 1;
    public const int PickupLayer = 2;
    public const int SweeperLayer = 3;

    /// <summary>Bins are drawn a little larger than their pictures' nominal size so their names fit the band.</summary>
    public const float BinScale = 1.15f;

    /// <param name="startFast">Rush whatever mode is chosen (a scene list built for Rush alone).</param>
    public static void Build(Scene scene, GameAssets assets, bool startFast = false)
    {
        // The mode is a choice this scene reads as it is built; a Daily belongs to the day it started on.
        ModeChoice choice = ModeChoice.Of(scene.Engine);
        GameMode mode = startFast ? GameMode.Rush : choice.Mode;
        DateOnly? day = mode == GameMode.Daily ? choice.Today : null;
        // From here on the game is recorded, so it can be watched and checked again.
        Replays.GameRecorder.BeginGame(scene, mode, day);

        SetLayerMatrix(scene.Physics.Layers);
        Look.Backdrop(scene);
        BuildBelt(scene, assets);
        BinAnswer[] answers = BuildBins(scene, assets);

        Dictionary<string, Template> items = ItemCatalogue.Templates(assets);
        SceneObject spawner = scene.Create("SpawnStart");
        spawner.Position = new Vector3(FieldLayout.SpawnX, 0, 0);
        var director = spawner.Add(new Spawn_Start { draws = day is DateOnly d ? SpawnDraws.ForDay(d) : null });
        ItemCatalogue.FillSlots(director, items);

        SceneObject music = scene.Create("Music");
        AudioSource musicSource = music.Add(new AudioSource(assets.Clip("music"), loop: true, isMusic: true));
        musicSource.Play();
        SceneObject loseLifeObject = scene.Create("LoseLifeSound");
        AudioSource loseLife = loseLifeObject.Add(new AudioSource(assets.Clip("lose_life")));

        Hud hud = BuildHud(scene, mode);
        SceneObject scoreObject = scene.Create("ScoreManager");
        var score = scoreObject.Add(new Score_Manger
        {
            scoreText = hud.Score,
            highScoreText = hud.HighScore,
            livesText = hud.Lives,
            loseLife = loseLife,
            timerBar = hud.ShieldBar,
        });

        scene.Create("DragController").Add(new DragController());
        scene.Create("WrongBinDrop").Add(new WrongBinDrop());
        BuildKeyPlay(scene, assets, answers);
        SceneObject canvas = scene.Create("CanvasForPowerUps");
        PowerUpSetup.Build(scene, assets, canvas, spawner, items, mode == GameMode.Rush);
        // The soft "uh-uh" of a wrong bin says "not now" as well.
        StockAnswers.Build(scene, canvas, assets.Clip("nope"));

        // Over the running game and under the panels, so a pause covers it.
        FirstGameGuide? guide = FirstGameGuide.IsWanted(scene.Engine) ? GuideSetup.Build(scene) : null;

        GameOverScript gameOver = BuildGameOverPanel(scene, musicSource);
        score.gameOverScript = gameOver;
        scene.Create("GameTally").Add(new GameTally { missedRow = MissedStrip.Build(scene, gameOver.Object), mode = mode, day = day });
        GameOverScript pause = PausePanel.Build(scene, musicSource);
        gameOver.pausePanel = pause;

        SceneObject controls = scene.Create("PauseControl");
        var pauseControl = controls.Add(new PauseControl { pausePanel = pause, gameOverPanel = gameOver });
        hud.PauseButton.OnPress = pauseControl.Toggle;

        SceneObject feel = scene.Create("Feel");
        feel.Add(new HeldItemLook());
        // Made before any item, so on a tie of draw order it lies under the item it marks.
        SceneObject halo = Look.Sprite(scene, "HoverHalo", "", Vector2.Zero, Vector2.One, ItemCatalogue.ItemOrder);
        halo.Renderer!.Tint = Color.White.WithAlpha(0.55f);
        halo.Renderer.Visible = false;
        feel.Add(new HoverLook { halo = halo.Renderer });
        hud.Timers.watch = scene.Find("GoBackButton")?.Find<SlowConveyor>();
        feel.Add(hud.Timers);
        var effects = feel.Add(new FeelEffects { livesPulse = hud.Lives.Object.Add(new Pulse()), bins = answers, nope = assets.Clip("nope") });
        foreach (BinAnswer answer in answers) answer.feel = effects;
        if (guide is not null)
        {
            guide.feel = effects;
            guide.livesPulse = effects.livesPulse;
        }
        AchievementSetup.Keeper(scene, guide);
    }

    /// <summary>
    /// Items on the belt do not meet each other, so they ride side by side undisturbed; a held or gliding item
    /// (layer 8) meets everything; bins meet items; pickups meet nothing (they are tapped, not bumped).
    /// </summary>
    public static void SetLayerMatrix(LayerMatrix layers)
    {
        layers.Set(Layers.Default, Layers.Default, false);
        layers.Set(BinLayer, BinLayer, false);
        for (int l = 0; l < 32; l++) layers.Set(PickupLayer, l, false);
        layers.Set(SweeperLayer, BinLayer, false);
        layers.Set(SweeperLayer, SweeperLayer, false);
    }

    /// <summary>The belt: its frame, the slats that scroll and the rollers that turn (the learning round has the same).</summary>
    internal static void BuildBelt(Scene scene, GameAssets assets)
    {
        var view = scene.Create("Belt").Add(new BeltView());
        Look.Sprite(scene, "BeltFrame", "belt/belt_frame", new Vector2(0, FieldLayout.BeltCenterY - 0.3f),
            new Vector2(32.4f, FieldLayout.BeltHeight + 0.8f), -60);
        Vector2 treadSize = new(1f, FieldLayout.BeltHeight - 0.9f);
        for (int i = 0; i < 34; i++)
        {
            SceneObject tread = Look.Sprite(scene, "Tread", "belt/tread", new Vector2(-16.5f + i, FieldLayout.BeltCenterY + 0.25f), treadSize, -55);
            view.treads.Add(tread);
        }
        // Rollers at both ends of the belt turn with it.
        foreach (float x in new[] { -15.6f, 15.6f })
        {
            SceneObject roller = Look.Sprite(scene, "Roller", "belt/roller", new Vector2(x, FieldLayout.BeltCenterY + 0.25f), new Vector2(1.1f, 1.1f), -50);
            view.rollers.Add(roller);
        }
    }

    /// <summary>Play by keys and pad: the rings that mark the next item and the chosen bin, and a key cap on each bin's lid.</summary>
    internal static void BuildKeyPlay(Scene scene, GameAssets assets, BinAnswer[] answers)
    {
        SceneObject itemRing = Look.Sprite(scene, "ItemRing", "ui/select_ring", Vector2.Zero, new Vector2(2, 2), 520);
        Vector2 binSize = assets.WorldSize("bins/Paper", new Vector2(3.3f, 3.8f)) * BinScale;
        SceneObject binRing = Look.Sprite(scene, "BinRing", "ui/select_frame", FieldLayout.BinCenter(0), binSize + new Vector2(0.6f, 0.6f), 6);
        itemRing.Renderer!.Visible = false;
        binRing.Renderer!.Visible = false;
        scene.Create("KeyPlay").Add(new KeyPlay { itemRing = itemRing.Renderer, binRing = binRing.Renderer });

        var caps = scene.Create("BinKeyCaps").Add(new BinKeyCaps());
        foreach (Material m in Materials.All)
        {
            Vector2 size = assets.WorldSize("bins/" + m.Name, new Vector2(3.3f, 3.8f)) * BinScale;
            Vector2 at = FieldLayout.BinCenter(m.Index);
            // Low enough on the lid that the cap stays clear of the belt's frame above it.
            Vector2 lid = FieldLayout.ToReference(new Vector2(at.X, at.Y + size.Y * 0.5f - 0.4f));
            UiRect cap = UiRect.Centered(lid.X, lid.Y, BinKeyCaps.MinWidth, BinKeyCaps.Height);
            UiImage back = Look.Image(scene, null, m.Name + "KeyCapBack", null, cap, Look.Cream);
            back.CornerRadius = 12;
            caps.backs[m.Index] = back;
            caps.caps[m.Index] = Look.Label(scene, null, m.Name + "KeyCap", "", cap, Look.ReadableText, TextAlign.Center, Look.Ink);
            answers[m.Index].parts.Add(back);
            answers[m.Index].parts.Add(caps.caps[m.Index]!);
        }
    }

    /// <summary>The plate a bin's name is written on (reference pixels): "Electronics" fits it at the readable size.</summary>
    public const float NamePlateWidth = 206, NamePlateHeight = 50;

    /// <summary>The seven bins with their names and answers, by material index.</summary>
    internal static BinAnswer[] BuildBins(Scene scene, GameAssets assets)
    {
        Catalogue t = GameLanguage.Of(scene.Engine);
        var answers = new BinAnswer[Materials.All.Count];
        foreach (Material m in Materials.All)
        {
            string picture = "bins/" + m.Name;
            Vector2 size = assets.WorldSize(picture, new Vector2(3.3f, 3.8f)) * BinScale;
            Vector2 at = FieldLayout.BinCenter(m.Index);
            SceneObject bin = Look.Sprite(scene, m.Name + "Bin", picture, at, size, 0);
            bin.Tag = m.BinTag;
            bin.Layer = BinLayer;
            bin.Add(new BoxCollider2D(new Vector2(size.X * 0.9f, size.Y * 0.85f)) { IsTrigger = true });
            // The name sits on a plate over the white band at the foot of the bin, so a bin reads without its
            // colour. The plate is a little wider than the band, so the longest name is written at a readable size.
            Vector2 band = FieldLayout.ToReference(new Vector2(at.X, at.Y + size.Y * (0.5f - 197f / 230f)));
            UiImage edge = Look.Image(scene, null, m.Name + "BinNameEdge", null,
                UiRect.Centered(band.X, band.Y, NamePlateWidth + 6, NamePlateHeight + 6), Look.Ink);
            edge.CornerRadius = 15;
            UiImage plate = Look.Image(scene, null, m.Name + "BinNamePlate", null, UiRect.Centered(band.X, band.Y, NamePlateWidth, NamePlateHeight),
                Color.FromHex("#F4F6F8"));
            plate.CornerRadius = 12;
            UiLabel name = Look.Label(scene, null, m.Name + "BinName", MaterialTexts.Name(t, m), UiRect.Centered(band.X, band.Y, NamePlateWidth, NamePlateHeight),
                Look.ReadableText, TextAlign.Center, Look.Ink);

            // The bin's answers: a glow behind it when it is the right one, a cross over it when it is not.
            SceneObject glow = Look.Sprite(scene, m.Name + "BinGlow", "", at, size + new Vector2(0.8f, 0.8f), -1);
            glow.Renderer!.Tint = Color.FromHex("#FFD23F");
            glow.Renderer.Visible = false;
            SceneObject flash = Look.Sprite(scene, m.Name + "BinFlash", "", at, size * 0.96f, 1);
            flash.Renderer!.Tint = Color.FromHex("#E0262B");
            flash.Renderer.Visible = false;
            SceneObject cross = Look.Sprite(scene, m.Name + "BinCross", "ui/cross", at + new Vector2(0, 0.35f), new Vector2(1.7f, 1.7f), 5);
            cross.Renderer!.Visible = false;
            answers[m.Index] = bin.Add(new BinAnswer
            {
                bin = bin.Renderer,
                cross = cross.Renderer,
                glow = glow.Renderer,
                flash = flash.Renderer,
            });
            answers[m.Index].parts.AddRange([edge, plate, name]);
        }
        return answers;
    }

    private sealed record Hud(UiLabel Score, UiLabel HighScore, UiLabel Lives, UiImage ShieldBar, UiButton PauseButton, HudTimers Timers);

    private static Hud BuildHud(Scene scene, GameMode mode)
    {
        Catalogue t = GameLanguage.Of(scene.Engine);
        SceneObject bar = scene.Create("Hud");
        bar.Add(new UiImage { Rect = new UiRect(0, 0, 1920, 112), Color = Look.Ink.WithAlpha(0.82f) });
        UiLabel scoreLabel = Look.Label(scene, null, "ScoreText", t.T("Score ") + "0", new UiRect(40, 6, 520, 52), 44, TextAlign.Left, Look.HudText);
        UiLabel high = Look.Label(scene, null, "HighScoreText", t.T("High Score ") + "0", new UiRect(40, 60, 520, 46), Look.ReadableText, TextAlign.Left,
            Look.HudText.WithAlpha(0.85f));
        Look.Image(scene, null, "LivesIcon", "ui/life", new UiRect(860, 24, 64, 64));
        UiLabel lives = Look.Label(scene, null, "LivesText", "3", new UiRect(936, 20, 160, 72), 56, TextAlign.Left, Look.HudText);
        // The timers of running power-ups; each row shows only while its power-up runs.
        (SceneObject shieldRow, UiImage shield, UiLabel shieldText) = TimerRow(scene, "Shield", "powerups/shield", Color.FromHex("#2F8FD0"));
        shield.Fill = 0;
        (SceneObject reverseRow, UiImage reverse, UiLabel reverseText) = TimerRow(scene, "Rewind", "powerups/watch", Color.FromHex("#C98500"));
        // Rush and Daily say so in the bar, above the speed; a Classic game shows nothing there.
        UiLabel modeText = Look.Label(scene, null, "ModeText", t.T(GameModes.Title(mode)), new UiRect(580, 8, 260, 48), Look.ReadableText, TextAlign.Left, Look.HudText);
        modeText.Bold = true;
        modeText.Object.SetShown(mode != GameMode.Classic);
        UiLabel speed = Look.Label(scene, null, "SpeedText", "", new UiRect(580, 58, 260, 48), Look.ReadableText, TextAlign.Left, Look.Gold);
        bar.Add(new SpeedBadge { label = speed });
        UiButton pause = Look.Button(scene, null, "PauseButton", "", new UiRect(1796, 16, 84, 80), () => { }, Look.Calm);
        pause.Picture = "ui/pause";
        var timers = new HudTimers
        {
            shieldRow = shieldRow,
            shieldText = shieldText,
            reverseRow = reverseRow,
            reverseBar = reverse,
            reverseText = reverseText,
            firstRowY = TimerTop,
            secondRowY = TimerTop + TimerHeight + 6,
        };
        return new Hud(scoreLabel, high, lives, shield, pause, timers);
    }

    private const float TimerLeft = 1200, TimerTop = 8, TimerHeight = 46, TimerWidth = 570;

    /// <summary>One timer: the power-up's picture, a bar for the time left and its seconds written on the bar.</summary>
    private static (SceneObject Row, UiImage Bar, UiLabel Text) TimerRow(Scene scene, string name, string picture, Color colour)
    {
        SceneObject row = scene.Create(name + "Row", null, shown: false);
        Look.Image(scene, row, name + "Icon", picture, new UiRect(TimerLeft, TimerTop, TimerHeight, TimerHeight));
        float barLeft = TimerLeft + TimerHeight + 10, barWidth = TimerWidth - TimerHeight - 10;
        Look.Image(scene, row, name + "BarBack", null, new UiRect(barLeft, TimerTop, barWidth, TimerHeight), Look.HudText.WithAlpha(0.16f)).CornerRadius = 14;
        UiImage bar = Look.Image(scene, row, name + "Bar", null, new UiRect(barLeft, TimerTop, barWidth, TimerHeight), colour);
        bar.CornerRadius = 14;
        UiLabel text = Look.Label(scene, row, name + "Seconds", name, new UiRect(barLeft + 16, TimerTop, barWidth - 32, TimerHeight), 40,
            TextAlign.Left, Look.HudText, outline: true);
        text.Bold = true;
        return (row, bar, text);
    }

    private static GameOverScript BuildGameOverPanel(Scene scene, AudioSource music)
    {
        Catalogue t = GameLanguage.Of(scene.Engine);
        // Taller than it is wide enough to need: the strip of items that got away sits under it.
        SceneObject panel = Look.Panel(scene, null, "GameOverPanel", new UiRect(510, 130, 900, 760), shown: false, dims: true);
        Look.Label(scene, panel, "GameOverTitle", t.T("Game Over"), new UiRect(510, 158, 900, 90), Look.TitleText, TextAlign.Center);
        UiLabel score = Look.Label(scene, panel, "FinalScore", t.T("Score ") + "0", new UiRect(510, 246, 900, 60), 52, TextAlign.Center, Look.Primary);
        Look.Label(scene, panel, "SortedCaption", t.T("Sorted this game"), new UiRect(550, 314, 380, 46), Look.BodyText, TextAlign.Left, Look.Calm);
        Look.Label(scene, panel, "BaleCaption", t.T("Next bale"), new UiRect(940, 314, 430, 46), Look.BodyText, TextAlign.Left, Look.Calm);
        var labels = new UiLabel[7];
        var rewards = new GameOverRewards();
        foreach (Material m in Materials.All)
        {
            float y = 366 + m.Index * 52;
            Look.Image(scene, panel, m.Name + "Swatch", null, new UiRect(550, y + 9, 30, 30), m.Colour).CornerRadius = 8;
            labels[m.Index] = Look.Label(scene, panel, m.Name + "Count", t.T(m.SummaryPrefix) + "0", new UiRect(594, y, 340, 48), Look.BodyText);
            Look.Image(scene, panel, m.Name + "BaleBack", null, new UiRect(940, y + 12, 260, 24), Look.Sky).CornerRadius = 12;
            UiImage now = Look.Image(scene, panel, m.Name + "BaleNow", null, new UiRect(940, y + 12, 260, 24), m.Colour);
            now.CornerRadius = 12;
            UiImage before = Look.Image(scene, panel, m.Name + "BaleBefore", null, new UiRect(940, y + 12, 260, 24), Color.White.WithAlpha(0.5f));
            before.CornerRadius = 12;
            rewards.nowBars[m.Index] = now;
            rewards.beforeBars[m.Index] = before;
            rewards.progressTexts[m.Index] = Look.Label(scene, panel, m.Name + "BaleText", "0/100", new UiRect(1214, y, 170, 48), Look.BodyText,
                TextAlign.Left, Look.Calm);
        }
        // A gold ribbon across the panel's top edge.
        SceneObject best = scene.Create("NewBest", panel, shown: false);
        Look.Image(scene, best, "NewBestRibbon", null, UiRect.Centered(960, 128, 360, 70), Look.Gold).CornerRadius = 35;
        UiLabel bestText = Look.Label(scene, best, "NewBestText", t.T("New best!"), UiRect.Centered(960, 128, 360, 70), 48, TextAlign.Center, Look.Ink);
        bestText.Bold = true;
        rewards.newBest = best;
        panel.Add(rewards);
        var script = panel.Add(new GameOverScript
        {
            scoreText = score,
            backgroundMusic = music,
            paperText = labels[0],
            cardboardText = labels[1],
            garbageText = labels[2],
            plasticText = labels[3],
            metalText = labels[4],
            glassText = labels[5],
            electronicsText = labels[6],
        });
        Look.Button(scene, panel, "RestartButton", t.T("Play again"), new UiRect(560, 758, 380, 100), script.RestartButton, Look.Go);
        Look.Button(scene, panel, "MenuButton", t.T("Menu"), new UiRect(980, 758, 380, 100), script.ExitButton, Look.Calm);
        return script;
    }
}
