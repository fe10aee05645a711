namespace Sortline.Game.Scenes;

using Sortline.Engine.Core;
using Sortline.Engine.Ui;
using Sortline.Game.Goals;
using Sortline.Game.Texts;

/// <summary>
/// The menu's card at the top left (the player's badge has the top right): a button to the Achievements screen that
/// shows how many are earned, the rank held and how far it is to the next one.
/// </summary>
public static class AchievementCard
{
    // Clear of the struck-through speaker in the corner while the sound is off.
    public static readonly UiRect Rect = new(100, 24, 520, 290);

    public static RankLine Build(Scene scene)
    {
        float x = Rect.X + 10, width = Rect.Width - 20;
        Look.Button(scene, null, "AchievementsButton", "", Rect, () => scene.Engine.LoadScene(SortlineScenes.AchievementsName), Look.Cream);
        // The words lie on the button; only the button catches the touch.
        UiLabel title = Look.Label(scene, null, "AchievementsCardTitle", GameLanguage.Of(scene.Engine).T("Achievements"), new UiRect(x, Rect.Y + 10, width, 52), 44, TextAlign.Center, Look.Ink);
        title.Bold = true;
        UiLabel earned = Look.Label(scene, null, "AchievementsEarned", "", new UiRect(x, Rect.Y + 66, width, 50), Look.ReadableText, TextAlign.Center, Look.Calm);
        UiLabel rank = Look.Label(scene, null, "RankText", "", new UiRect(x, Rect.Y + 122, width, 50), Look.ReadableText, TextAlign.Center, Look.Primary);
        rank.Bold = true;
        UiLabel next = Look.Label(scene, null, "RankNext", "", new UiRect(x, Rect.Y + 176, width, 50), Look.ReadableText, TextAlign.Center, Look.Ink);
        UiLabel toGo = Look.Label(scene, null, "RankToGo", "", new UiRect(x, Rect.Y + 228, width, 50), Look.ReadableText, TextAlign.Center, Look.Calm);
        return scene.Create("RankLine").Add(new RankLine { text = rank, next = next, toGo = toGo, earned = earned });
    }
}
