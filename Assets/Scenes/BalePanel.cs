using Sortline.Game.Scripts;
using Sortline.Platform.Core;
using Sortline.Platform.Ui;

namespace Sortline.Game.Scenes;

/// <summary>
/// The layout shared by the bale selector and the bale market, so stepping through materials feels the same in
/// both: a heading, the bale picture between back and next, the name and the two counts, a free line for the
/// caller, the number row, and the action and close buttons.
/// </summary>
public static class BalePanel
{
    public static readonly UiRect Area = UiRect.Centered(960, 545, 1040, 790);

    /// <summary>Top of the free line under the counts, for a caption or the price.</summary>
    public const float FreeLineY = 622;

    public sealed record Actions(Action Back, Action Next, Action Minus, Action Plus, Action Act, Action Close);

    public static BalePanelParts Build(Scene scene, string panelName, string prefix, string heading, string actionName, string actionText, Actions actions)
    {
        float left = Area.X, width = Area.Width;
        SceneObject panel = Look.Panel(scene, null, panelName, Area, shown: false, dims: true);
        Look.Label(scene, panel, prefix + "Heading", heading, new UiRect(left, 168, width, 70), 56, TextAlign.Center);

        UiButton back = Look.Button(scene, panel, prefix + "BackButton", "<", new UiRect(left + 80, 285, 130, 150), actions.Back, Look.Primary, 64);
        UiButton next = Look.Button(scene, panel, prefix + "NextButton", ">", new UiRect(left + width - 210, 285, 130, 150), actions.Next, Look.Primary, 64);
        var pictures = new List<SceneObject>();
        foreach (Material m in Materials.All)
        {
            UiImage picture = Look.Image(scene, panel, prefix + m.Name + "Bale", "bales/" + m.Name, UiRect.Centered(960, 360, 260, 220));
            pictures.Add(picture.Object);
        }

        UiLabel name = Look.Label(scene, panel, prefix + "BaleName", "", new UiRect(left, 482, width, 60), 48, TextAlign.Center);
        UiLabel quantity = Look.Label(scene, panel, prefix + "Quantity", "Quantity: 0", new UiRect(left + 40, 560, 460, 52), Look.BodyText, TextAlign.Center);
        UiLabel bales = Look.Label(scene, panel, prefix + "Bales", "Bales: 0", new UiRect(left + width - 500, 560, 460, 52), Look.BodyText, TextAlign.Center);

        Look.Button(scene, panel, prefix + "MinusButton", "-", new UiRect(640, 692, 130, 110), actions.Minus, Look.Calm, 64);
        UiLabel count = Look.Label(scene, panel, prefix + "Count", "0", new UiRect(790, 692, 340, 110), 72, TextAlign.Center, Look.Ink);
        Look.Button(scene, panel, prefix + "PlusButton", "+", new UiRect(1150, 692, 130, 110), actions.Plus, Look.Calm, 64);

        Look.Button(scene, panel, actionName, actionText, new UiRect(500, 830, 440, 96), actions.Act, Look.Go, 48);
        Look.Button(scene, panel, prefix + "CloseButton", "Close", new UiRect(980, 830, 440, 96), actions.Close, Look.Calm, 48);
        return new BalePanelParts(panel, pictures, back, next, name, quantity, bales, count);
    }
}
