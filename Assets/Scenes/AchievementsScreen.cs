/*
 * Builds the screen once, with empty texts, and leaves the filling to an AchievementsView. Build
 * makes the view first, stores in it each label, button and card that has to change, and only then
 * adds it to the scene. Card makes one slot of the page and hands its parts back as an
 * AchievementRow, so the same eight slots serve whichever page is turned to. Elements are made
 * from back to front, because later ones lie over earlier ones.
 */
namespace Sortline.Game.Scenes;

using Sortline.Engine.Core;
using Sortline.Engine.Rendering;
using Sortline.Engine.Ui;
using Sortline.Game.Goals;
using Sortline.Game.Scripts;
using Sortline.Game.Texts;

/// <summary>
/// The Achievements screen: the rank and how many are earned under the title, eight cards a page in two
/// columns, each with its medal, title, how to earn it and a bar of its progress; pages turned at the foot.
/// </summary>
public static class AchievementsScreen
{
    /// <summary>
    /// Their product is the page size: Build makes that many slots and gives them to the view.
    /// </summary>
    public const int Columns = 2, RowsPerColumn = 4;
    /// <summary>
    /// Two cards and the gap run from 40 to 1880 (40 + 900 + 40 + 900), the same edges as the head
    /// band, which is 1840 wide.
    /// </summary>
    private const float Left = 40, Top = 290, CardWidth = 900, CardHeight = 160, GapX = 40, GapY = 14;
    private static readonly Color OpenMedal = Color.FromHex("#B8C1CC");

    /// <summary>
    /// The view exists before the buttons because Previous and Next take its methods as their press
    /// actions. It must have its labels, rows and banner by the time it joins the scene at the end.
    /// </summary>
    public static void Build(Scene scene, GameAssets assets)
    {
        Look.Backdrop(scene);
        TitleBar.Build(scene, GameLanguage.Of(scene.Engine).T("Achievements"));
        var view = new AchievementsView { earnedColour = Look.Gold, openColour = OpenMedal, barColour = Look.Primary };

        Look.Image(scene, null, "AchievementsHeadBack", null, new UiRect(Left, 166, 1840, 110), Look.Cream with { A = 240 }).CornerRadius = 24;
        view.rankText = Look.Label(scene, null, "RankText", "", new UiRect(Left + 30, 172, 1300, 50), 44, TextAlign.Left, Look.Ink);
        view.rankText.Bold = true;
        view.summaryText = Look.Label(scene, null, "AchievementsSummary", "", new UiRect(1380, 172, 470, 50), Look.ReadableText, TextAlign.Right, Look.Ink);
        view.captionText = Look.Label(scene, null, "AchievementsCaption", "", new UiRect(Left + 30, 224, 1300, 46), Look.ReadableText, TextAlign.Left, Look.Calm);

        for (int i = 0; i < Columns * RowsPerColumn; i++)
        {
            int column = i / RowsPerColumn, line = i % RowsPerColumn;
            float x = Left + column * (CardWidth + GapX), y = Top + line * (CardHeight + GapY);
            view.rows.Add(Card(scene, "Achievement" + i, x, y));
        }

        Look.Button(scene, null, "AchievementsBackButton", GameLanguage.Of(scene.Engine).T("Menu"), new UiRect(40, 970, 280, 90), () => scene.Engine.LoadScene(SortlineScenes.MenuName), Look.Calm);
        view.previous = Look.Button(scene, null, "AchievementsPreviousButton", GameLanguage.Of(scene.Engine).T("Previous"), new UiRect(560, 970, 300, 90), view.PreviousPage, Look.Primary);
        view.pageText = Look.Label(scene, null, "AchievementsPage", "", new UiRect(880, 970, 300, 90), Look.ReadableText, TextAlign.Center, Look.Ink);
        view.next = Look.Button(scene, null, "AchievementsNextButton", GameLanguage.Of(scene.Engine).T("Next"), new UiRect(1200, 970, 300, 90), view.NextPage, Look.Primary);
        // Escape leads to the menu just as the Menu button does; no panel is registered here to be
        // closed first.
        scene.Create("EscapeCloses").Add(new EscapeCloses { otherwise = () => scene.Engine.LoadScene(SortlineScenes.MenuName) });

        // The banner first, so the view can show what opening the screen earned.
        view.banner = AchievementSetup.Banner(scene, AchievementSetup.OnScreens);
        scene.Create("AchievementsView").Add(view);
    }

    /// <summary>
    /// The name is a slot's, not an achievement's: every part takes it as a prefix, such as
    /// Achievement5Title, which keeps names distinct between cards.
    /// </summary>
    private static AchievementRow Card(Scene scene, string name, float x, float y)
    {
        SceneObject root = scene.Create(name);
        Look.Image(scene, root, name + "Card", null, new UiRect(x, y, CardWidth, CardHeight), Look.Cream).CornerRadius = 24;
        float cy = y + CardHeight / 2;
        UiImage rays = Look.Image(scene, root, name + "Rays", "ui/burst", UiRect.Centered(x + 70, cy, 100, 100), Look.Gold);
        UiImage medal = Look.Image(scene, root, name + "Medal", null, UiRect.Centered(x + 70, cy, 54, 54), OpenMedal);
        // Half of the medal's 54 units, which rounds the square into a disc; it is made after the
        // rays so that it lies on them.
        medal.CornerRadius = 27;
        UiLabel title = Look.Label(scene, root, name + "Title", "", new UiRect(x + 140, y + 12, CardWidth - 170, 50), 44, TextAlign.Left, Look.Ink);
        title.Bold = true;
        UiLabel description = Look.Label(scene, root, name + "Description", "", new UiRect(x + 140, y + 62, CardWidth - 170, 46), Look.ReadableText,
            TextAlign.Left, Look.Calm);
        UiImage barBack = Look.Image(scene, root, name + "BarBack", null, new UiRect(x + 140, y + 122, 380, 22), Look.Sky);
        barBack.CornerRadius = 11;
        // Starts on exactly the same rectangle as its backing and is made after it, so a full bar
        // covers the backing completely.
        UiImage bar = Look.Image(scene, root, name + "Bar", null, new UiRect(x + 140, y + 122, 380, 22), Look.Primary);
        bar.CornerRadius = 11;
        UiLabel progress = Look.Label(scene, root, name + "Progress", "", new UiRect(x + 540, y + 104, CardWidth - 570, 46), Look.ReadableText,
            TextAlign.Right, Look.Ink);
        return new AchievementRow(root, medal, rays, title, description, barBack, bar, progress);
    }
}
