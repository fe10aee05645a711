using System.Numerics;
using Sortline.Game.BalerScene;
using Sortline.Game.Scripts;
using Sortline.Platform.Core;
using Sortline.Platform.Physics;
using Sortline.Platform.Ui;

namespace Sortline.Game.Scenes;

/// <summary>
/// The baler scene: the press on the field (tapping it opens the bale selector), the selector, the bale market,
/// and one money label on the screen itself that both panels write, so the market shows the money from the start.
/// The top bar and the screen's buttons are made after the panels so a panel never dims or covers them.
/// </summary>
public static class BalerScreen
{
    /// <summary>Where the press stands on the field, in world units.</summary>
    public static readonly Vector2 PressAt = new(0f, 0.2f);

    public static void Build(Scene scene, GameAssets assets)
    {
        var control = new ActivateBaler();
        var baler = new Baler();
        var market = new Sell_Bales();

        Look.Backdrop(scene);
        Vector2 pressSize = assets.WorldSize("press", new Vector2(520f, 620f) / GameAssets.PixelsPerUnit);
        SceneObject press = Look.Sprite(scene, "PressMachine", "press", PressAt, pressSize, 0);
        press.Add(new BoxCollider2D(pressSize * 0.92f));
        Look.Label(scene, null, "PressHint", "Tap the press to make bales", new UiRect(0, 862, 1920, 60), Look.BodyText,
            TextAlign.Center, Look.Ink, outline: false);

        BalePanelParts selector = BalePanel.Build(scene, "BaleSelector", "Press", "Bale Press", "PressButton", "Press",
            new BalePanel.Actions(baler.backBale, baler.nextBale, baler.DecreaseMakeBales, baler.AddMakeBales, baler.makeBales,
                control.DeactivateBalerUi));
        Look.Label(scene, selector.Panel, "PressCaption", "100 sorted units make one bale",
            new UiRect(BalePanel.Area.X, BalePanel.FreeLineY + 6, BalePanel.Area.Width, 44), Look.SmallText, TextAlign.Center, Look.Calm);

        BalePanelParts sale = BalePanel.Build(scene, "BaleMarket", "Market", "Bale Market", "SellButton", "Sell",
            new BalePanel.Actions(market.backBale, market.nextBale, market.DecreaseSellBales, market.AddBalesSell, market.SellBales,
                market.DeactivateSellUI));
        UiLabel price = Look.Label(scene, sale.Panel, "MarketPrice", "$0", new UiRect(700, BalePanel.FreeLineY, 330, 58), 48,
            TextAlign.Right, Look.Go);
        Look.Label(scene, sale.Panel, "MarketPerBale", "per bale", new UiRect(1050, BalePanel.FreeLineY + 10, 300, 44), Look.SmallText,
            TextAlign.Left, Look.Calm);

        Look.Label(scene, null, "Title", "Baler", new UiRect(0, 40, 1920, 100), Look.TitleText, TextAlign.Center);
        UiLabel money = MoneyBar.Build(scene);
        Look.Button(scene, null, "MarketButton", "Market", new UiRect(1560, 970, 320, 90), market.ActivateSellUI, Look.Primary);
        Look.Button(scene, null, "MenuButton", "Menu", new UiRect(40, 970, 280, 90), control.LoadMenu, Look.Calm);

        control.Wire(selector.Panel);
        scene.Create("BalerControl").Add(control);

        baler.Wire(selector.Pictures, selector.Next, selector.Back);
        baler.quantity = selector.Quantity;
        baler.baleQuantity = selector.Bales;
        baler.toMake = selector.Count;
        baler.moneyText = money;
        baler.baleName = selector.Name;
        scene.Create("Baler").Add(baler);

        market.Wire(sale.Pictures, sale.Next, sale.Back);
        market.sellUI = sale.Panel;
        market.quantity = sale.Quantity;
        market.baleQuantity = sale.Bales;
        market.toSell = sale.Count;
        market.moneyText = money;
        market.priceText = price;
        market.baleName = sale.Name;
        scene.Create("Market").Add(market);
        var escape = scene.Create("EscapeCloses").Add(new EscapeCloses());
        escape.panels.Add((selector.Panel, control.DeactivateBalerUi));
        escape.panels.Add((sale.Panel, market.DeactivateSellUI));
    }
}
