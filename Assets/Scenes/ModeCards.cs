namespace Sortline.Game.Scenes;

using Sortline.Engine.Core;
using Sortline.Engine.Ui;
using Sortline.Game.Scripts.Modes;
using Sortline.Game.Texts;

/// <summary>The menu's three mode cards above Play: each a button with the mode's name and two lines of its bests.</summary>
public static class ModeCards
{
    private const float Top = 496, Height = 164, Width = 460, Step = 490;

    public static ModeMenu Build(Scene scene)
    {
        var menu = new ModeMenu { chosenColour = Look.Primary, otherColour = Look.Cream, chosenText = Look.HudText, otherText = Look.Ink };
        foreach (GameMode mode in GameModes.All)
        {
            int i = (int)mode;
            float left = 960 - Width / 2 + (i - 1) * Step;
            string name = GameModes.Title(mode);
            string shownName = GameLanguage.Of(scene.Engine).T(name);
            // The words lie on the button; only the button catches the touch.
            menu.cards[i] = Look.Button(scene, null, name + "ModeButton", "", new UiRect(left, Top, Width, Height), () => menu.Choose(mode), Look.Cream);
            UiLabel title = Look.Label(scene, null, name + "ModeName", shownName, new UiRect(left + 10, Top + 8, Width - 20, 60), 48, TextAlign.Center, Look.Ink);
            title.Bold = true;
            menu.names[i] = title;
            menu.firstLines[i] = Look.Label(scene, null, name + "ModeBest", "", new UiRect(left + 10, Top + 68, Width - 20, 46), Look.ReadableText, TextAlign.Center, Look.Ink);
            menu.secondLines[i] = Look.Label(scene, null, name + "ModeMore", "", new UiRect(left + 10, Top + 112, Width - 20, 46), Look.ReadableText, TextAlign.Center, Look.Ink);
        }
        return scene.Create("ModeMenu").Add(menu);
    }
}
