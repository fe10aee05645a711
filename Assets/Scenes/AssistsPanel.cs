/*
 * Builds a hidden panel whose five setting buttons act straight on the given Assists, and returns
 * it for the caller to show. The buttons start without text and are handed, with the same Assists,
 * to an AssistsView on the panel. Close only hides the panel, as each press has already made its
 * change.
 */
namespace Sortline.Game.Scenes;

using Sortline.Engine.Core;
using Sortline.Engine.Ui;
using Sortline.Game.Scripts;
using Sortline.Game.Texts;

/// <summary>The menu's accessibility panel: game speed, text size, reduce motion, what the player points with, click to pick up, and the keys.</summary>
public static class AssistsPanel
{
    /// <summary>
    /// A null openKeys means there is no Keys button, and Close then stands alone in the middle.
    /// </summary>
    public static SceneObject Build(Scene scene, Assists assists, Action? openKeys)
    {
        Catalogue t = GameLanguage.Of(scene.Engine);
        SceneObject panel = Look.Panel(scene, null, "AssistsPanel", UiRect.Centered(960, 530, 900, 760), shown: false, dims: true);
        Look.Label(scene, panel, "AssistsTitle", t.T("Accessibility"), new UiRect(510, 170, 900, 90), Look.TitleText, TextAlign.Center);

        UiButton speed = Row(scene, panel, "GameSpeedButton", 272, assists.NextGameSpeed);
        UiButton text = Row(scene, panel, "TextSizeButton", 372, assists.NextTextSize);
        // The current value is read at the press, not when the panel is built, so each press flips
        // whatever is set by then.
        UiButton motion = Row(scene, panel, "ReduceMotionButton", 472, () => assists.SetReduceMotion(!assists.ReduceMotion));
        UiButton pointsWith = Row(scene, panel, "PointerButton", 572, assists.NextDevice);
        UiButton click = Row(scene, panel, "ClickToPickButton", 672, () => assists.SetClickToPick(!assists.ClickToPick));
        if (openKeys is not null)
        {
            // The pair spans 560 to 1360 and the single Close below spans 760 to 1160; both are
            // centred on 960, like the panel.
            Look.Button(scene, panel, "KeysButton", t.T("Keys"), new UiRect(560, 790, 380, 92), openKeys, Look.Primary);
            Look.Button(scene, panel, "AssistsCloseButton", t.T("Close"), new UiRect(980, 790, 380, 92), panel.Hide, Look.Calm);
        }
        else
        {
            Look.Button(scene, panel, "AssistsCloseButton", t.T("Close"), new UiRect(760, 790, 400, 92), panel.Hide, Look.Calm);
        }

        panel.Add(new AssistsView { assists = assists, speed = speed, textSize = text, reduceMotion = motion, pointsWith = pointsWith, clickToPick = click });
        return panel;
    }

    /// <summary>
    /// Rows are 88 high and placed 100 apart, which leaves 12 between them; the last ends at 760,
    /// above the buttons at 790.
    /// </summary>
    private static UiButton Row(Scene scene, SceneObject panel, string name, float y, Action press) =>
        Look.Button(scene, panel, name, "", new UiRect(590, y, 740, 88), press, Look.Primary);
}
