using Sortline.Platform.Core;
using Sortline.Platform.Ui;

namespace Sortline.Game.Scenes;

/// <summary>The coin and the money label at the top right, where every economy screen shows the money.</summary>
public static class MoneyBar
{
    public static UiLabel Build(Scene scene, string initialText = "Money $0")
    {
        Look.Image(scene, null, "MoneyIcon", "ui/coin", new UiRect(1420, 50, 60, 60));
        return Look.Label(scene, null, "MoneyText", initialText, new UiRect(1496, 45, 420, 70), 44, TextAlign.Left, Look.Ink);
    }
}
