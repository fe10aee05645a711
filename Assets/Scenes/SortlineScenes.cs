namespace Sortline.Game.Scenes;

using Sortline.Engine.Core;
using Sortline.Game.Lessons;
using Sortline.Game.Scripts;

/// <summary>
/// The build list. The menu reaches the others by its own index + 1, + 2 and + 3, so the order matters;
/// the menu and the game are also loaded by name.
/// </summary>
public static class SortlineScenes
{
    public const string MenuName = "Start_Menu";
    public const string GameName = "Conveyer_Game";
    public const string BalerName = "Baler_Scene";
    public const string ShopName = "PowerUp_Shop";
    public const string GuideName = "Bin_Guide";
    public const string StatsName = "Stats";
    public const string LessonName = "Learning_Round";
    public const string PlayersName = "Players";
    public const string PointerName = "Pointer_Question";
    public const string WatchName = "Watch";

    /// <summary>A teacher's lesson (the menu's Lesson), not the learning round of the first Play.</summary>
    public const string LessonRoundName = "Lesson";

    public const string AchievementsName = "Achievements";

    /// <summary>Every scene of the list, by build index.</summary>
    public static readonly IReadOnlyList<string> Names =
        [MenuName, GameName, BalerName, ShopName, GuideName, StatsName, LessonName, LessonRoundName, PlayersName, PointerName, AchievementsName, WatchName];

    /// <param name="assets">The pictures and sounds every scene draws from.</param>
    /// <param name="startFast">Every game scene of this list starts on the fast sectioned spawner instead of the timed director.</param>
    /// <param name="lesson">The lesson every lesson round plays (a lesson file given at the start); null for the one the menu sets.</param>
    public static SceneList BuildList(GameAssets assets, bool startFast = false, Lesson? lesson = null) => new(
        new SceneRecipe(MenuName, s => WithSettings(s, () => MenuScene.Build(s, assets), CornerBadge)),
        new SceneRecipe(GameName, s => WithSettings(s, () => GameScene.Build(s, assets, startFast), GameBadge)),
        new SceneRecipe(BalerName, s => WithSettings(s, () => BalerScreen.Build(s, assets), CornerBadge)),
        new SceneRecipe(ShopName, s => WithSettings(s, () => ShopScreen.Build(s, assets), CornerBadge)),
        // Reached by name only; they come after the four the menu counts from its own index.
        new SceneRecipe(GuideName, s => WithSettings(s, () => GuideScreen.Build(s, assets), CornerBadge)),
        new SceneRecipe(StatsName, s => WithSettings(s, () => StatsScreen.Build(s, assets), CornerBadge)),
        new SceneRecipe(LessonName, s => WithSettings(s, () => LearningRoundScene.Build(s, assets), CornerBadge)),
        new SceneRecipe(LessonRoundName, s => WithSettings(s,
            () => LessonScene.Build(s, assets, lesson ?? LessonChoice.Of(s.Engine).ToLesson(s.Engine.History)), GameBadge)),
        new SceneRecipe(PlayersName, s => WithSettings(s, () => PlayersScreen.Build(s, assets), CornerBadge)),
        new SceneRecipe(PointerName, s => WithSettings(s, () => PointerScreen.Build(s, assets), CornerBadge)),
        new SceneRecipe(AchievementsName, s => WithSettings(s, () => AchievementsScreen.Build(s, assets), CornerBadge)),
        new SceneRecipe(WatchName, s => WithSettings(s, () => WatchScreen.Build(s, assets), CornerBadge)));

    /// <summary>
    /// Every scene starts with the player's preferences applied and the desktop keys (M, F11) live, and shows the
    /// struck-through speaker while the sound is off, drawn above the scene's own panels.
    /// </summary>
    private static void WithSettings(Scene scene, Action build, Sortline.Engine.Ui.UiRect badge)
    {
        var settings = scene.Create("PlayerSettings").Add(new PlayerSettings());
        build();
        settings.mutedBadge = Look.Image(scene, null, "MutedBadge", "ui/muted", badge).Object;
        settings.mutedBadge.Hide();
    }

    // In the game between the shield bar and the pause button; elsewhere in the top left corner, clear of the
    // money, which grows to the right.
    private static readonly Sortline.Engine.Ui.UiRect GameBadge = new(1718, 24, 64, 64);
    private static readonly Sortline.Engine.Ui.UiRect CornerBadge = new(24, 24, 64, 64);
}
