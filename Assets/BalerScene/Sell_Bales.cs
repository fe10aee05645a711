namespace Sortline.Game.BalerScene;

using Sortline.Engine.Core;
using Sortline.Engine.Storage;
using Sortline.Engine.Ui;
using Sortline.Game.Scripts;
using Sortline.Game.Texts;

/// <summary>
/// The bale market: steps through the seven materials on its own, shows the chosen one's bales and the price
/// of a bale, and sells bales for money. Its copies of the counts are its own, read again whenever it opens;
/// bales pressed while it is open reach its labels and its limit at its next reselect.
/// </summary>
public sealed class Sell_Bales : BaleChooser
{
    public SceneObject? sellUI;
    private int quantityMaterial;
    private int baleQuantityMaterial;
    private int currentWantToSell;
    private int priceOfBale;
    public UiLabel? quantity;
    public UiLabel? baleQuantity;
    public UiLabel? toSell;
    public UiLabel? moneyText;
    public UiLabel? priceText;
    public UiLabel? baleName;

    protected override void OnCreated() => baleSelcted();

    /// <summary>
    /// Shows the market with the shown material's counts read afresh: bales pressed since the last reselect
    /// would otherwise be missing from its labels and its limit, as if they were lost.
    /// </summary>
    public void ActivateSellUI()
    {
        sellUI?.Show();
        baleSelcted();
    }

    public void DeactivateSellUI() => sellUI?.Hide();

    private protected override void OnChoiceChanged() => baleSelcted();

    public void baleSelcted()
    {
        if (Selected() is Material m)
        {
            priceOfBale = m.BalePrice;
            quantityMaterial = Store.Read(m.SortedKey);
            baleQuantityMaterial = Store.Read(m.BaleKey);
        }
        setTextForStats(quantityMaterial, baleQuantityMaterial);
        ResetWantToSellBales();
        SetPriceText(priceOfBale);
        imageBale();
    }

    public void AddBalesSell()
    {
        currentWantToSell++;
        if (baleQuantityMaterial >= currentWantToSell) SetText(toSell, currentWantToSell.ToString());
        else currentWantToSell--;
    }

    public void DecreaseSellBales()
    {
        if (currentWantToSell < 1) return;
        currentWantToSell--;
        SetText(toSell, currentWantToSell.ToString());
    }

    public void SellBales()
    {
        Material? chosen = Selected();
        int asked = currentWantToSell;
        int balesBefore = chosen is null ? 0 : Store.Read(chosen.BaleKey);
        int moneyBefore = Store.Read(Materials.MoneyKey);
        MaterialStep.Run(selectedNum, Paperdata, CardboardData, GarbageData, PlasticData, MetalData, GlassData, ElectronicsData);
        baleSelcted();
        if (chosen is null || Object.Find<BaleFeedback>() is not { } feedback) return;
        if (asked < 1) feedback.nothingChosen?.Invoke(chosen, baleQuantityMaterial > 0);
        else if (balesBefore - Store.Read(chosen.BaleKey) is int sold and > 0)
            feedback.done?.Invoke(chosen, sold, Store.Read(Materials.MoneyKey) - moneyBefore);
    }

    private void imageBale() => ShowChosen(baleName);

    private void SetPriceText(int price) => SetText(priceText, "$" + price);

    private void setTextForStats(int value, int valueBales)
    {
        SetText(quantity, GameLanguage.Of(Engine).T("Quantity: ") + value);
        SetText(baleQuantity, GameLanguage.Of(Engine).T("Bales: ") + valueBales);
    }

    private void ResetWantToSellBales()
    {
        currentWantToSell = 0;
        SetText(toSell, currentWantToSell.ToString());
    }

    private void Paperdata() => Sell(Materials.Paper);
    private void CardboardData() => Sell(Materials.Cardboard);
    private void GarbageData() => Sell(Materials.Garbage);
    private void PlasticData() => Sell(Materials.Plastic);
    private void MetalData() => Sell(Materials.Metal);
    private void GlassData() => Sell(Materials.Glass);
    private void ElectronicsData() => Sell(Materials.Electronics);

    private void Sell(Material m)
    {
        // The bales leave and their money arrives in one change.
        Store.Change(() =>
        {
            int bales = Store.Read(m.BaleKey);
            // Money stops at the top of its range: only the bales it can still pay for leave the store.
            long room = (long)int.MaxValue - Store.Read(Materials.MoneyKey);
            int sold = (int)Math.Clamp(room / m.BalePrice, 0, currentWantToSell);
            Store.Write(m.BaleKey, ClampedMath.Add(bales, -sold));
            AddCorrectMoney(sold, m.BalePrice);
        });
    }

    private void AddCorrectMoney(int bales, int price)
    {
        int money = ClampedMath.Add(Store.Read(Materials.MoneyKey), (long)bales * price);
        Store.Write(Materials.MoneyKey, money);
        SetText(moneyText, GameLanguage.Of(Engine).T("Money $") + money);
    }
}
