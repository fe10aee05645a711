namespace Sortline.Game.Scenes;

using Sortline.Engine.Core;
using Sortline.Engine.Ui;
using Sortline.Game.Lessons;
using Sortline.Game.Scripts;
using Sortline.Game.Scripts.Feel;
using Sortline.Game.Texts;

/// <summary>
/// A lesson's round: the game's belt and seven bins, the lesson's own spawner and clock, no lives and no power-ups,
/// and the card at the end. Keys, pad and pause work as in the game, through the game's own controllers.
/// Classic and the other modes never read a lesson.
/// </summary>
public static class LessonScene
{
    public const string PausedTitle = "Paused";
    public const string NotKept = "Leave now and this lesson is not kept";

    public const float CardLeft = 160, CardTop = 120, CardWidth = 1600, RowTop = 330, RowHeight = 124;

    /// <summary>Kinds the card lists one by one; a lesson of more lists the rest as all right (they come last).</summary>
    public const int CardRows = 5;

    public static void Build(Scene scene, GameAssets assets, Lesson lesson)
    {
        Catalogue t = GameLanguage.Of(scene.Engine);
        ArgumentNullException.ThrowIfNull(lesson);
        // A lesson keeps no score. A score keeper left on this thread by a game whose engine was let go without
        // unloading it (tests play many engines on one thread) must not count this round's sorts into its store.
        Score_Manger.instance = null;
        GameScene.SetLayerMatrix(scene.Physics.Layers);
        Look.Backdrop(scene);
        GameScene.BuildBelt(scene, assets);
        BinAnswer[] answers = GameScene.BuildBins(scene, assets);
        Dictionary<string, Template> all = ItemCatalogue.Templates(assets);
        var templates = new Dictionary<string, Template>(StringComparer.Ordinal);
        foreach (string kind in lesson.Kinds)
            if (all.TryGetValue(kind, out Template? template)) templates[kind] = template;

        SceneObject bar = scene.Create("Hud");
        bar.Add(new UiImage { Rect = new UiRect(0, 0, 1920, 112), Color = Look.Ink.WithAlpha(0.82f) });
        Look.Label(scene, null, "LessonTitle", lesson.Title.Length > 0 ? t.T(lesson.Title) : t.T(LessonCard.Lesson), new UiRect(40, 20, 900, 72), 52,
            TextAlign.Left, Look.HudText);
        UiLabel clock = Look.Label(scene, null, "LessonClock", "", new UiRect(1100, 20, 420, 72), 52, TextAlign.Right, Look.Gold);
        Look.Button(scene, null, "LessonMenuButton", t.T("Menu"), new UiRect(1560, 16, 220, 80), () => scene.Engine.LoadScene(SortlineScenes.MenuName),
            Look.Calm, Look.ReadableText);
        UiButton pauseButton = Look.Button(scene, null, "PauseButton", "", new UiRect(1796, 16, 84, 80), () => { }, Look.Calm);
        pauseButton.Picture = "ui/pause";
        // The answer to a wrong bin, under the bar: where the item goes, and why.
        SceneObject answerPanel = scene.Create("LessonAnswer");
        answerPanel.Add(new UiImage { Rect = new UiRect(40, 120, 1840, 130), Color = Look.Cream.WithAlpha(0.94f), CornerRadius = 24 });
        UiLabel answer = Look.Label(scene, answerPanel, "LessonAnswerText", "", new UiRect(60, 126, 1800, 60), 44, TextAlign.Center, Look.Warn);
        UiLabel answerWhy = Look.Label(scene, answerPanel, "LessonAnswerWhy", "", new UiRect(60, 186, 1800, 56), Look.ReadableText, TextAlign.Center, Look.Ink);

        scene.Create("DragController").Add(new DragController());
        GameScene.BuildKeyPlay(scene, assets, answers);
        LessonCard card = BuildCard(scene, lesson);
        scene.Create("LessonRound").Add(new LessonRound
        {
            lesson = lesson,
            templates = templates,
            spawnX = FieldLayout.SpawnX,
            clockText = clock,
            answerText = answer,
            answerWhy = answerWhy,
            card = card,
            nope = assets.Clip("nope"),
        });
        // The pause panel after the card, so a pause lies over everything; the card ends the round, and no pause opens over it.
        GameOverScript pause = BuildPausePanel(scene);
        var pauseControl = scene.Create("PauseControl").Add(new PauseControl { pausePanel = pause, endPanel = card.Object });
        pauseButton.OnPress = pauseControl.Toggle;
    }

    private static GameOverScript BuildPausePanel(Scene scene)
    {
        Catalogue t = GameLanguage.Of(scene.Engine);
        SceneObject panel = Look.Panel(scene, null, "PausePanel", UiRect.Centered(960, 540, 860, 580), shown: false, dims: true);
        Look.Label(scene, panel, "PauseTitle", t.T(PausedTitle), new UiRect(530, 288, 860, 90), Look.TitleText, TextAlign.Center);
        var script = panel.Add(new GameOverScript { paused = true, restartScene = SortlineScenes.LessonRoundName });
        Look.Button(scene, panel, "ResumeButton", t.T("Resume"), new UiRect(760, 400, 400, 96), script.ResumeButton, Look.Go);
        Look.Button(scene, panel, "PauseRestartButton", t.T("Restart"), new UiRect(760, 520, 400, 96), script.RestartButton, Look.Primary);
        Look.Button(scene, panel, "PauseMenuButton", t.T("Menu"), new UiRect(760, 640, 400, 96), script.ExitButton, Look.Calm);
        Look.Label(scene, panel, "PauseMenuWarning", t.T(NotKept), new UiRect(530, 744, 860, 50), Look.BodyText, TextAlign.Center, Look.Warn);
        return script;
    }

    private static LessonCard BuildCard(Scene scene, Lesson lesson)
    {
        Catalogue t = GameLanguage.Of(scene.Engine);
        SceneObject panel = Look.Panel(scene, null, "LessonCard", new UiRect(CardLeft, CardTop, CardWidth, 900), shown: false, dims: true);
        var card = panel.Add(new LessonCard());
        card.titleText = Look.Label(scene, panel, "LessonCardTitle", t.T(LessonCard.Done), new UiRect(CardLeft + 40, CardTop + 24, CardWidth - 80, 90),
            Look.TitleText, TextAlign.Center);
        card.totalsText = Look.Label(scene, panel, "LessonCardTotals", "", new UiRect(CardLeft + 40, CardTop + 124, CardWidth - 80, 60), 44,
            TextAlign.Center, Look.Primary);
        for (int i = 0; i < CardRows; i++)
        {
            float y = RowTop + i * RowHeight;
            SceneObject row = scene.Create("LessonCardRow" + i, panel);
            UiImage picture = Look.Image(scene, row, "LessonCardItem" + i, null, new UiRect(CardLeft + 40, y + 8, 96, 96));
            UiLabel name = Look.Label(scene, row, "LessonCardName" + i, "", new UiRect(CardLeft + 160, y, 440, 56), 44, TextAlign.Left, Look.Ink);
            UiLabel counts = Look.Label(scene, row, "LessonCardCounts" + i, "", new UiRect(CardLeft + 640, y, 640, 56), Look.ReadableText, TextAlign.Left, Look.Go);
            UiLabel bin = Look.Label(scene, row, "LessonCardBin" + i, "", new UiRect(CardLeft + 1300, y, 260, 56), Look.ReadableText, TextAlign.Right, Look.Ink);
            UiLabel why = Look.Label(scene, row, "LessonCardWhy" + i, "", new UiRect(CardLeft + 160, y + 58, CardWidth - 200, 52), Look.ReadableText,
                TextAlign.Left, Look.Calm);
            card.rows.Add(new LessonCard.Row(row, picture, name, counts, why, bin));
        }
        card.moreText = Look.Label(scene, panel, "LessonCardMore", "", new UiRect(CardLeft + 160, RowTop + CardRows * RowHeight, CardWidth - 200, 50),
            Look.ReadableText, TextAlign.Left, Look.Calm);
        Look.Button(scene, panel, "LessonAgainButton", t.T("Again"), new UiRect(CardLeft + 360, CardTop + 790, 380, 96),
            () => scene.Engine.LoadScene(SortlineScenes.LessonRoundName), Look.Go);
        Look.Button(scene, panel, "LessonCardMenuButton", t.T("Menu"), new UiRect(CardLeft + 860, CardTop + 790, 380, 96),
            () => scene.Engine.LoadScene(SortlineScenes.MenuName), Look.Calm);
        return card;
    }
}
