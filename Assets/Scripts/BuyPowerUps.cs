namespace Sortline.Game.Scripts;

using Sortline.Engine.Core;
using Sortline.Engine.Ui;
using Sortline.Game.Scenes;
using Sortline.Game.Texts;

/// <summary>
/// The power-up shop: shows the money and the three stocks, and sells one power-up per press. It keeps no
/// numbers of its own; every operation reads what it needs from the store.
/// </summary>
public sealed class BuyPowerUps : Behaviour
{
    public UiLabel? moneyText;
    public UiLabel? ownTextWatch;
    public UiLabel? ownTextTornado;
    public UiLabel? ownTextShield;

    protected override void OnCreated()
    {
        SetMoney();
        SetText(ownTextWatch, GameLanguage.Of(Engine).T("Owned: ") + Store.Read(ShopGoods.Watch.StockKey));
        SetText(ownTextTornado, GameLanguage.Of(Engine).T("Owned: ") + Store.Read(ShopGoods.Tornado.StockKey));
        SetText(ownTextShield, GameLanguage.Of(Engine).T("Owned: ") + Store.Read(ShopGoods.ShieldHeart.StockKey));
    }

    public void BuyWatch() => Buy(ShopGoods.Watch, ownTextWatch);

    public void BuyTornado() => Buy(ShopGoods.Tornado, ownTextTornado);

    public void BuyShieldHeart() => Buy(ShopGoods.ShieldHeart, ownTextShield);

    public void LoadMenu() => Engine.LoadScene(SortlineScenes.MenuName);

    private void SetMoney()
    {
        int money = Store.Read(Materials.MoneyKey);
        Store.Write(Materials.MoneyKey, money);
        SetText(moneyText, GameLanguage.Of(Engine).T("Money $") + money);
    }

    private void Buy(ShopItem item, UiLabel? ownedLabel)
    {
        int owned = 0;
        // The power-up arrives and its price leaves in one change.
        Store.Change(() =>
        {
            int money = Store.Read(Materials.MoneyKey);
            owned = Store.Read(item.StockKey);
            // A stock already at the top of its range buys nothing, so no money goes for a power-up that cannot be kept.
            if (money >= item.Price && owned < int.MaxValue)
            {
                owned++;
                Store.Write(item.StockKey, owned);
                Store.Write(Materials.MoneyKey, money - item.Price);
                SetText(moneyText, GameLanguage.Of(Engine).T("Money $") + (money - item.Price));
            }
        });
        SetText(ownedLabel, GameLanguage.Of(Engine).T("Owned: ") + owned);
    }

    private static void SetText(UiLabel? label, string text)
    {
        if (label is not null) label.Text = text;
    }
}
