namespace Sortline.Game.Scenes;

using Sortline.Engine.Core;
using Sortline.Engine.Ui;
using Sortline.Game.Scripts.Feel;

/// <summary>The coin and the money label at the top right, on the title band, where every economy screen shows the money.</summary>
public static class MoneyBar
{
    /// <summary>The coin's place: where coins of a sale fly to.</summary>
    public static readonly UiRect Coin = new(1420, 45, 70, 70);

    public static UiLabel Build(Scene scene, string initialText = "Money $0")
    {
        Look.Image(scene, null, "MoneyIcon", "ui/coin", Coin);
        UiLabel money = Look.Label(scene, null, "MoneyText", initialText, new UiRect(1496, 40, 420, 80), 44, TextAlign.Left, Look.Ink);
        money.Object.Add(new Pulse { peak = 1.18f, duration = 0.3f });
        return money;
    }
}
