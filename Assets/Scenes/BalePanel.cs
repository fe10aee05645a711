namespace Sortline.Game.Scenes;

using Sortline.Engine.Core;
using Sortline.Engine.Rendering;
using Sortline.Engine.Ui;
using Sortline.Game.Scripts;
using Sortline.Game.Texts;

/// <summary>
/// The layout shared by the bale selector and the bale market, so stepping through materials feels the same in
/// both: a heading, the bale picture between back and next, the name and the two counts, a free line for the
/// caller (and the hint that takes its place), the number row, and the action and close buttons. The panel
/// stands to the right of the press and leaves it in full view, so the press can be seen at work.
/// </summary>
public static class BalePanel
{
    public static readonly UiRect Area = UiRect.Centered(1320, 545, 1040, 790);

    /// <summary>The free line under the counts, for a caption or the price.</summary>
    public static readonly UiRect FreeLine = new(Area.X, 616, Area.Width, 56);

    public sealed record Actions(Action Back, Action Next, Action Minus, Action Plus, Action Act, Action Close);

    public static BalePanelParts Build(Scene scene, string panelName, string prefix, string heading, string actionName, string actionText, Actions actions)
    {
        Catalogue t = GameLanguage.Of(scene.Engine);
        float left = Area.X, width = Area.Width, centre = Area.Center.X;
        SceneObject panel = Look.Panel(scene, null, panelName, Area, shown: false);
        // A dialog: keys and the pad stay on its buttons while it is open.
        panel.Get<UiPanel>().HoldsFocus = true;
        // A clear sheet over the whole screen, under the panel's own buttons: the press stays in sight and
        // undimmed, but no tap reaches the field while a panel is open.
        scene.Create(prefix + "Cover", panel).Add(new UiPanel { Rect = new UiRect(0, 0, 1920, 1080), Color = new Color(0, 0, 0, 0) });
        Look.Label(scene, panel, prefix + "Heading", t.T(heading), new UiRect(left, 168, width, 70), 56, TextAlign.Center);

        UiButton back = Look.IconButton(scene, panel, prefix + "BackButton", "ui/arrowLeft", new UiRect(left + 80, 285, 130, 150), actions.Back);
        UiButton next = Look.IconButton(scene, panel, prefix + "NextButton", "ui/arrowRight", new UiRect(left + width - 210, 285, 130, 150), actions.Next);
        var pictures = new List<SceneObject>();
        foreach (Material m in Materials.All)
        {
            UiImage picture = Look.Image(scene, panel, prefix + m.Name + "Bale", "bales/" + m.Name, UiRect.Centered(centre, 360, 260, 220));
            pictures.Add(picture.Object);
        }

        UiLabel name = Look.Label(scene, panel, prefix + "BaleName", "", new UiRect(left, 482, width, 60), 48, TextAlign.Center);
        UiLabel quantity = Look.Label(scene, panel, prefix + "Quantity", t.T("Quantity: ") + "0", new UiRect(left + 40, 556, 460, 52), Look.BodyText, TextAlign.Center);
        UiLabel bales = Look.Label(scene, panel, prefix + "Bales", t.T("Bales: ") + "0", new UiRect(left + width - 500, 556, 460, 52), Look.BodyText, TextAlign.Center);
        UiLabel hint = Look.Label(scene, panel, prefix + "ChoiceHint", "", FreeLine, Look.ReadableText, TextAlign.Center, Look.Warn);

        Look.IconButton(scene, panel, prefix + "MinusButton", "ui/minus", new UiRect(centre - 320, 692, 130, 110), actions.Minus, Look.Calm);
        UiLabel count = Look.Label(scene, panel, prefix + "Count", "0", new UiRect(centre - 170, 692, 340, 110), 72, TextAlign.Center, Look.Ink);
        UiButton plus = Look.IconButton(scene, panel, prefix + "PlusButton", "ui/plus", new UiRect(centre + 190, 692, 130, 110), actions.Plus, Look.Calm);

        UiButton act = Look.Button(scene, panel, actionName, t.T(actionText), new UiRect(centre - 460, 830, 440, 96), actions.Act, Look.Go, 48);
        Look.Button(scene, panel, prefix + "CloseButton", t.T("Close"), new UiRect(centre + 20, 830, 440, 96), actions.Close, Look.Calm, 48);
        return new BalePanelParts(panel, pictures, back, next, name, quantity, bales, count, plus, act, hint);
    }
}
