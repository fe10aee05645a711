namespace Sortline.Game.Scenes;

using Sortline.Engine.Audio;
using Sortline.Engine.Core;
using Sortline.Engine.Ui;
using Sortline.Game.Scripts;
using Sortline.Game.Scripts.Feel;
using Sortline.Game.Scripts.Lesson;
using Sortline.Game.Texts;

/// <summary>
/// The learning round: the game's belt, bins, key caps and items, with no score, lives, pickups or spawner,
/// and a card across the top where the round speaks, with its Next, Skip and (at the end) Play buttons. The
/// card is a picture, not a panel, so a touch on it still reaches the field; only its buttons catch touches.
/// Escape leaves for the menu, and the round waits for the next Play.
/// </summary>
public static class LearningRoundScene
{
    private const float Left = 140, Top = 24, Width = 1640, Height = 248;
    private const float TextLeft = Left + 50, TextWidth = 1250;
    private const float ButtonLeft = Left + Width - 330, ButtonWidth = 300;

    public static void Build(Scene scene, GameAssets assets)
    {
        GameScene.SetLayerMatrix(scene.Physics.Layers);
        Look.Backdrop(scene);
        GameScene.BuildBelt(scene, assets);
        BinAnswer[] answers = GameScene.BuildBins(scene, assets);
        Dictionary<string, Template> items = ItemCatalogue.Templates(assets);

        SceneObject music = scene.Create("Music");
        music.Add(new AudioSource(assets.Clip("music"), loop: true, isMusic: true)).Play();
        scene.Create("DragController").Add(new DragController());
        GameScene.BuildKeyPlay(scene, assets, answers);
        var feel = scene.Create("Feel").Add(new FeelEffects { bins = answers });
        foreach (BinAnswer answer in answers) answer.feel = feel;

        SceneObject root = scene.Create("LearningRound");
        Look.Image(scene, root, "LessonCard", null, new UiRect(Left, Top, Width, Height), Look.Ink.WithAlpha(0.92f)).CornerRadius = 32;
        UiLabel headline = Look.Label(scene, root, "LessonHeadline", "", new UiRect(TextLeft, Top + 22, TextWidth, 80), 60, TextAlign.Left, Look.HudText);
        headline.Bold = true;
        UiLabel line = Look.Label(scene, root, "LessonLine", "", new UiRect(TextLeft, Top + 116, TextWidth, 56), 42, TextAlign.Left,
            Look.HudText.WithAlpha(0.88f));
        UiLabel line2 = Look.Label(scene, root, "LessonLine2", "", new UiRect(TextLeft, Top + 172, TextWidth, 56), 42, TextAlign.Left,
            Look.HudText.WithAlpha(0.88f));

        var round = new LearningRound
        {
            headline = headline,
            line = line,
            line2 = line2,
            bins = answers,
            items = items,
            belt = scene.Find("Belt")?.Find<BeltView>(),
            nope = assets.Clip("nope"),
            gameScene = SortlineScenes.GameName,
        };
        round.next = Look.Button(scene, root, "LessonNextButton", GameLanguage.Of(scene.Engine).T("Next"), new UiRect(ButtonLeft, Top + 24, ButtonWidth, 96), round.Next, Look.Go, 44);
        round.skip = Look.Button(scene, root, "LessonSkipButton", GameLanguage.Of(scene.Engine).T("Skip"), new UiRect(ButtonLeft, Top + 134, ButtonWidth, 96), round.Skip, Look.Calm, 40);
        round.play = Look.Button(scene, root, "LessonPlayButton", GameLanguage.Of(scene.Engine).T("Play"), new UiRect(ButtonLeft, Top + 24, ButtonWidth, 200), round.Play, Look.Go, 60);
        round.play.Object.Hide();
        // Over the items and the card, drawn last.
        round.ghost = Look.Image(scene, root, "LessonGhost", null, new UiRect(0, 0, 90, 90));
        round.hand = Look.Image(scene, root, "LessonHand", "ui/hand", new UiRect(0, 0, 110, 143));
        root.Add(round);

        scene.Create("EscapeCloses").Add(new EscapeCloses { otherwise = () => scene.Engine.LoadScene(SortlineScenes.MenuName) });
    }
}
