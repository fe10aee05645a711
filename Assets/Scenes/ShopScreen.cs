namespace Sortline.Game.Scenes;

using Sortline.Engine.Core;
using Sortline.Engine.Ui;
using Sortline.Game.Goals;
using Sortline.Game.Scripts;
using Sortline.Game.Scripts.Feel;
using Sortline.Game.Texts;

/// <summary>
/// The power-up shop: the money, and a card for each power-up with its picture, price, stock and buy button.
/// A buy button looks disabled while its price is above the money but still fires.
/// </summary>
public static class ShopScreen
{
    private const float CardWidth = 560, CardGap = 40, CardTop = 180, CardHeight = 730;

    public static void Build(Scene scene, GameAssets assets)
    {
        var shop = new BuyPowerUps();
        var dimming = new PriceDimming();

        Catalogue t = GameLanguage.Of(scene.Engine);
        Look.Backdrop(scene);
        TitleBar.Build(scene, t.T("Power-up Shop"));
        shop.moneyText = MoneyBar.Build(scene, t.T("Money $") + "0");

        (ShopItem Item, string Name, Action Buy)[] cards =
        [
            // The order of the game's power-up buttons and their keys 1, 2, 3.
            (ShopGoods.ShieldHeart, "Shield", shop.BuyShieldHeart),
            (ShopGoods.Watch, "Watch", shop.BuyWatch),
            (ShopGoods.Tornado, "Tornado", shop.BuyTornado),
        ];
        NoticeLine notice = MoneyAnswer(scene, assets.Clip("nope"));
        ScreenAchievements goals = null!;
        float firstLeft = (1920 - (cards.Length * CardWidth + (cards.Length - 1) * CardGap)) / 2;
        var owned = new UiLabel[cards.Length];
        for (int i = 0; i < cards.Length; i++)
        {
            ShopItem item = cards[i].Item;
            float left = firstLeft + i * (CardWidth + CardGap), centre = left + CardWidth / 2;
            string name = cards[i].Name;
            SceneObject card = Look.Panel(scene, null, name + "Card", new UiRect(left, CardTop, CardWidth, CardHeight));
            Look.Image(scene, card, name + "Picture", item.Picture, UiRect.Centered(centre, CardTop + 130, 200, 200));
            Look.Label(scene, card, name + "Title", t.T(item.Title), new UiRect(left, CardTop + 250, CardWidth, 60), 44, TextAlign.Center);
            Look.Label(scene, card, name + "Blurb", t.T(item.Blurb), new UiRect(left, CardTop + 312, CardWidth, 50), Look.ReadableText, TextAlign.Center, Look.Calm);
            Look.Label(scene, card, name + "Price", "$" + item.Price, new UiRect(left, CardTop + 375, CardWidth, 70), 60, TextAlign.Center, Look.Go);
            owned[i] = Look.Label(scene, card, name + "Owned", t.T("Owned: ") + "0", new UiRect(left, CardTop + 460, CardWidth, 52), Look.BodyText, TextAlign.Center);
            Action buy = cards[i].Buy;
            UiButton button = Look.Button(scene, card, "Buy" + name + "Button", t.T("Buy"), new UiRect(left + 60, CardTop + 570, CardWidth - 120, 110),
                () =>
                {
                    // The shop decides what a press buys; the answer only says why it bought nothing.
                    int money = scene.Engine.Store.Read(Materials.MoneyKey);
                    if (money < item.Price) notice.Show(Answers.MoneyShortFor(t.T(item.Title), item.Price - money, t));
                    buy();
                    if (scene.Engine.Store.Read(Materials.MoneyKey) < money) goals.Bought();
                    dimming.Refresh();
                }, Look.Go, 48);
            dimming.Track(button, item.Price);
        }

        Look.Button(scene, null, "MenuButton", t.T("Menu"), new UiRect(40, 970, 280, 90), shop.LoadMenu, Look.Calm);
        // No panel to close here: Escape leaves for the menu, as the Menu button does.
        scene.Create("EscapeCloses").Add(new EscapeCloses { otherwise = shop.LoadMenu });

        shop.ownTextShield = owned[0];
        shop.ownTextWatch = owned[1];
        shop.ownTextTornado = owned[2];
        scene.Create("Shop").Add(shop);
        scene.Create("PriceDimming").Add(dimming);
        // Last, so its banner lies over the cards.
        goals = AchievementSetup.OnScreen(scene);
    }

    /// <summary>The line under the cards that says how much more a Buy the money cannot pay needs.</summary>
    private static NoticeLine MoneyAnswer(Scene scene, Sortline.Engine.Audio.AudioClip? sound)
    {
        var line = new UiRect(360, 976, 1200, 80);
        SceneObject root = scene.Create("MoneyAnswer");
        Look.Image(scene, root, "MoneyAnswerBack", null, line, Look.Cream with { A = 245 }).CornerRadius = 22;
        UiLabel text = Look.Label(scene, root, "MoneyAnswerText", "", line, Look.ReadableText, TextAlign.Center, Look.Warn);
        return root.Add(new NoticeLine { text = text, shown = root, sound = sound });
    }
}
