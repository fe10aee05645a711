namespace Sortline.Game.Scenes;

using System.Globalization;
using System.Numerics;
using Sortline.Engine.Core;
using Sortline.Engine.Ui;
using Sortline.Game.BalerScene;
using Sortline.Game.Goals;
using Sortline.Game.Scripts;
using Sortline.Game.Scripts.Feel;
using Sortline.Game.Texts;

/// <summary>
/// The baler scene: the press on the left of the field (tapping it opens the bale selector), the selector and
/// the bale market to its right, and one money label on the screen itself that both panels write, so the market
/// shows the money from the start. The title band and the screen's buttons are made after the panels so a
/// panel never covers them; the coins of a sale are made last, to fly over everything.
/// </summary>
public static class BalerScreen
{
    /// <summary>Where the press stands on the field, in world units.</summary>
    public static readonly Vector2 PressAt = new(-9f, 0.2f);

    private const int Coins = 8;

    /// <summary>Sorted units in a bale, as the selector's caption says.</summary>
    private const int UnitsPerBale = 100;

    public static void Build(Scene scene, GameAssets assets)
    {
        var control = new ActivateBaler();
        var baler = new Baler();
        var market = new Sell_Bales();
        Catalogue t = GameLanguage.Of(scene.Engine);
        BalerMotion motion = scene.Create("BalerMotion").Add(new BalerMotion { Animate = !Assists.ReduceMotionOn(scene.Engine) });

        Look.Backdrop(scene);
        (_, SceneObject ram) = PressParts.Build(scene, PressAt);
        SceneObject dropped = Look.Sprite(scene, "DroppedBale", "bales/Paper", PressAt + PressParts.BaleRest,
            assets.WorldSize("bales/Paper", new Vector2(4.3f, 3.7f)) * 0.8f, 3);
        float pressX = (PressAt.X + 16f) * GameAssets.PixelsPerUnit;
        Look.Label(scene, null, "PressHint", t.T("Tap the press to make bales"), UiRect.Centered(pressX, 892, 760, 60), Look.BodyText,
            TextAlign.Center, Look.Ink, outline: false);

        // Under the bale panels, which open over the same place.
        BalerOverview overview = BalerOverviewPanel.Build(scene);
        BalePanelParts selector = BalePanel.Build(scene, "BaleSelector", "Press", Catalogue.Mark("Bale Press"), "PressButton", Catalogue.Mark("Press"),
            new BalePanel.Actions(baler.backBale, baler.nextBale, baler.DecreaseMakeBales, baler.AddMakeBales, baler.makeBales,
                control.DeactivateBalerUi));
        UiLabel caption = Look.Label(scene, selector.Panel, "PressCaption", t.T("100 sorted units make one bale"), BalePanel.FreeLine,
            Look.ReadableText, TextAlign.Center, Look.Calm);

        BalePanelParts sale = BalePanel.Build(scene, "BaleMarket", "Market", Catalogue.Mark("Bale Market"), "SellButton", Catalogue.Mark("Sell"),
            new BalePanel.Actions(market.backBale, market.nextBale, market.DecreaseSellBales, market.AddBalesSell, market.SellBales,
                market.DeactivateSellUI));
        UiRect line = BalePanel.FreeLine;
        UiLabel price = Look.Label(scene, sale.Panel, "MarketPrice", "$0", new UiRect(line.X, line.Y, line.Width / 2 - 10, line.Height), 48,
            TextAlign.Right, Look.Go);
        UiLabel perBale = Look.Label(scene, sale.Panel, "MarketPerBale", t.T("per bale"), new UiRect(line.X + line.Width / 2 + 10, line.Y + 4, 300, 48),
            Look.ReadableText, TextAlign.Left, Look.Calm);

        overview.panels.Add(selector.Panel);
        overview.panels.Add(sale.Panel);
        TitleBar.Build(scene, t.T("Baler"));
        UiLabel money = MoneyBar.Build(scene, t.T("Money $") + "0");
        Look.Button(scene, null, "MarketButton", t.T("Market"), new UiRect(1560, 970, 320, 90), market.ActivateSellUI, Look.Primary);
        Look.Button(scene, null, "MenuButton", t.T("Menu"), new UiRect(40, 970, 280, 90), control.LoadMenu, Look.Calm);
        // The press as a button too, so keys and a gamepad reach it as a tap on the machine does.
        Look.Button(scene, null, "MakeBalesButton", t.T("Make bales"), new UiRect(760, 970, 400, 90), control.ActivateBalerUi, Look.Go);

        control.Wire(selector.Panel);
        scene.Create("BalerControl").Add(control);

        baler.Wire(selector.Pictures, selector.Next, selector.Back);
        baler.quantity = selector.Quantity;
        baler.baleQuantity = selector.Bales;
        baler.toMake = selector.Count;
        baler.moneyText = money;
        baler.baleName = selector.Name;
        SceneObject balerObject = scene.Create("Baler");
        balerObject.Add(baler);

        market.Wire(sale.Pictures, sale.Next, sale.Back);
        market.sellUI = sale.Panel;
        market.quantity = sale.Quantity;
        market.baleQuantity = sale.Bales;
        market.toSell = sale.Count;
        market.moneyText = money;
        market.priceText = price;
        market.baleName = sale.Name;
        SceneObject marketObject = scene.Create("Market");
        marketObject.Add(market);
        var escape = scene.Create("EscapeCloses").Add(new EscapeCloses { otherwise = control.LoadMenu });
        escape.panels.Add((selector.Panel, control.DeactivateBalerUi));
        escape.panels.Add((sale.Panel, market.DeactivateSellUI));

        PressAnimation press = scene.Create("PressAnimation").Add(new PressAnimation
        {
            ram = ram,
            bale = dropped,
            motion = motion,
            stroke = PressParts.Stroke,
            baleFrom = PressAt + PressParts.BaleOut,
            baleTo = PressAt + PressParts.BaleRest,
        });
        ChoiceHint pressHint = Hint(scene, "Press", selector, motion, caption.Object);
        ScreenAchievements goals = AchievementSetup.OnScreen(scene);
        balerObject.Add(new BaleFeedback
        {
            done = (m, bales, _) =>
            {
                press.Play(m);
                goals.Pressed(bales);
            },
            nothingChosen = (m, canChoose) => pressHint.Show(canChoose ? t.T("Tap + to choose how many to press") : PressHintFor(m, scene, t)),
        });

        CoinFlight coins = scene.Create("CoinFlight").Add(new CoinFlight
        {
            from = sale.Act.Rect.Center,
            to = MoneyBar.Coin.Center,
            arrival = money.Object.Find<Pulse>(),
            motion = motion,
        });
        for (int i = 0; i < Coins; i++)
        {
            UiImage coin = Look.Image(scene, null, "Coin" + i, "ui/coin", UiRect.Centered(sale.Act.Rect.Center.X, sale.Act.Rect.Center.Y, 64, 64));
            coin.Object.Hide();
            coins.coins.Add(coin);
        }
        ChoiceHint marketHint = Hint(scene, "Market", sale, motion, price.Object, perBale.Object);
        marketObject.Add(new BaleFeedback
        {
            done = (_, bales, _) =>
            {
                coins.Play(bales);
                goals.Sold();
            },
            nothingChosen = (m, canChoose) => marketHint.Show(canChoose ? t.T("Tap + to choose how many to sell")
                : string.Format(CultureInfo.InvariantCulture, t.T("No {0} bales yet: press some first"), MaterialTexts.Name(t, m))),
        });
    }

    /// <summary>How many more units the player must sort before this material makes a bale.</summary>
    private static string PressHintFor(Material m, Scene scene, Catalogue t)
    {
        int more = Math.Max(1, UnitsPerBale - scene.Engine.Store.Read(m.SortedKey));
        // Translators: {0} is how many more items to sort, {1} the material's bin name.
        return string.Format(CultureInfo.InvariantCulture, t.N("Sort {0} more {1} to press a bale", "Sort {0} more {1} to press a bale", more), more, MaterialTexts.Name(t, m));
    }

    /// <summary>The panel's hint line; it ends early when the player picks a number or another bale.</summary>
    private static ChoiceHint Hint(Scene scene, string name, BalePanelParts parts, BalerMotion motion, params SceneObject[] replaced)
    {
        ChoiceHint hint = scene.Create(name + "HintTimer").Add(new ChoiceHint { hint = parts.Hint, nudge = parts.Plus.Object.Add(new Pulse { peak = 1.25f, duration = 0.5f }), motion = motion });
        hint.replaced.AddRange(replaced);
        foreach (UiButton b in new[] { parts.Plus, parts.Back, parts.Next })
        {
            Action? press = b.OnPress;
            b.OnPress = () =>
            {
                press?.Invoke();
                hint.End();
            };
        }
        return hint;
    }
}
