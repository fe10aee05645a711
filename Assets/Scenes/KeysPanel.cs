/*
 * Lays out a hidden panel and wires its buttons to the KeysView it returns. Row buttons join the
 * view in the order of the PlayAction numbers, so a row's index is its action's number.
 */
namespace Sortline.Game.Scenes;

using Sortline.Engine.Core;
using Sortline.Engine.Ui;
using Sortline.Game.Scripts;
using Sortline.Game.Texts;

/// <summary>
/// The keys panel: every play action with its key; choose a row, then press the new key. With a gamepad plugged in,
/// a line under them says what its buttons do.
/// </summary>
public static class KeysPanel
{
    private const float RowHeight = 88;
    /// <summary>
    /// Measured from top to top, so rows 88 high stand 6 apart.
    /// </summary>
    private const float RowGap = 94;
    private const float FirstRow = 250;

    public static KeysView Build(Scene scene, InputBindings bindings)
    {
        Catalogue t = GameLanguage.Of(scene.Engine);
        SceneObject panel = Look.Panel(scene, null, "KeysPanel", UiRect.Centered(960, 540, 1300, 840), shown: false, dims: true);
        Look.Label(scene, panel, "KeysTitle", t.T("Keys"), new UiRect(310, 138, 1300, 90), Look.TitleText, TextAlign.Center);
        var view = panel.Add(new KeysView { bindings = bindings });
        for (int i = 0; i < InputBindings.ActionCount; i++)
        {
            // Declared inside the loop so each button's lambda keeps its own action; capturing i
            // would give them all its final value.
            var action = (PlayAction)i;
            // Five rows to a column: i = 7 gives column 1, row 2, top 250 + 2 * 94 = 438. An
            // eleventh action would start at 720 and run into the hint at 724.
            int column = i < 5 ? 0 : 1, row = i % 5;
            var rect = new UiRect(column == 0 ? 360 : 980, FirstRow + row * RowGap, 580, RowHeight);
            UiButton button = Look.Button(scene, panel, "Key" + action + "Button", "", rect, () => view.Capture(action), Look.Primary, 39);
            view.rows.Add(button);
        }
        view.hint = Look.Label(scene, panel, "KeysHint", "", new UiRect(310, 724, 1300, 48), Look.ReadableText, TextAlign.Center, Look.Calm);
        view.padLine = Look.Label(scene, panel, "KeysPadLine", "", new UiRect(310, 776, 1300, 48), Look.ReadableText, TextAlign.Center, Look.Calm);
        Look.Button(scene, panel, "KeysResetButton", t.T("Reset keys"), new UiRect(560, 836, 380, 92), view.ResetKeys, Look.Calm);
        Look.Button(scene, panel, "KeysBackButton", t.T("Back"), new UiRect(980, 836, 380, 92), view.Close, Look.Calm);
        return view;
    }
}
