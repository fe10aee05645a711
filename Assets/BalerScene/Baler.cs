namespace Sortline.Game.BalerScene;

using Sortline.Engine.Core;
using Sortline.Engine.Storage;
using Sortline.Engine.Ui;
using Sortline.Game.Scripts;
using Sortline.Game.Texts;

/// <summary>
/// The bale selector: steps through the seven materials, shows the chosen one's sorted total and bales, and
/// presses whole hundreds of sorted units into bales. The number to press is limited by the counts read at
/// the last reselect; nothing else lowers the sorted totals while this scene is open.
/// </summary>
public sealed class Baler : BaleChooser
{
    /// <summary>Sorted units that make one bale.</summary>
    /// <summary>Sorted units in one bale.</summary>
    public const int UnitsPerBale = 100;

    public UiLabel? quantity;
    public UiLabel? baleQuantity;
    public UiLabel? toMake;
    public UiLabel? moneyText;
    public UiLabel? baleName;
    private int quantityMaterial;
    private int baleQuantityMaterial;
    private int wantToMakeBales;

    protected override void OnCreated()
    {
        SetMoney();
        baleSelcted();
    }

    public void AddMakeBales()
    {
        if (quantityMaterial < UnitsPerBale) return;
        wantToMakeBales++;
        if ((long)UnitsPerBale * wantToMakeBales > quantityMaterial) wantToMakeBales--;
        SetText(toMake, wantToMakeBales.ToString());
    }

    public void DecreaseMakeBales()
    {
        if (wantToMakeBales < 1) return;
        wantToMakeBales--;
        SetText(toMake, wantToMakeBales.ToString());
    }

    public void makeBales()
    {
        Material? chosen = Selected();
        int asked = wantToMakeBales;
        int before = chosen is null ? 0 : Store.Read(chosen.BaleKey);
        MaterialStep.Run(selectedNum, Paperdata, CardboardData, GarbageData, PlasticData, MetalData, GlassData, ElectronicsData);
        if (chosen is null || Object.Find<BaleFeedback>() is not { } feedback) return;
        if (asked < 1) feedback.nothingChosen?.Invoke(chosen, quantityMaterial >= UnitsPerBale);
        else if (Store.Read(chosen.BaleKey) - before is int made and > 0) feedback.done?.Invoke(chosen, made, 0);
    }

    private protected override void OnChoiceChanged() => baleSelcted();

    private void baleSelcted()
    {
        if (Selected() is Material m)
        {
            quantityMaterial = Store.Read(m.SortedKey);
            baleQuantityMaterial = Store.Read(m.BaleKey);
        }
        setTextForStats(quantityMaterial, baleQuantityMaterial);
        resetWantToMakeBales();
        imageBale();
    }

    private void setTextForStats(int value, int valueBales)
    {
        SetText(quantity, GameLanguage.Of(Engine).T("Quantity: ") + value);
        SetText(baleQuantity, GameLanguage.Of(Engine).T("Bales: ") + valueBales);
    }

    private void resetWantToMakeBales()
    {
        wantToMakeBales = 0;
        SetText(toMake, wantToMakeBales.ToString());
    }

    private void imageBale() => ShowChosen(baleName);

    private void Paperdata() => Press(Materials.Paper);
    private void CardboardData() => Press(Materials.Cardboard);
    private void GarbageData() => Press(Materials.Garbage);
    private void PlasticData() => Press(Materials.Plastic);
    private void MetalData() => Press(Materials.Metal);
    private void GlassData() => Press(Materials.Glass);
    private void ElectronicsData() => Press(Materials.Electronics);

    private void Press(Material m)
    {
        // Units leave the sorted total and arrive as bales in one change: never the one without the other.
        Store.Change(() =>
        {
            int sorted = Store.Read(m.SortedKey);
            int bales = Store.Read(m.BaleKey);
            // A bale count that cannot take the new bales keeps its units unpressed rather than losing them.
            if ((long)bales + wantToMakeBales <= int.MaxValue)
            {
                Store.Write(m.SortedKey, ClampedMath.Add(sorted, -(long)UnitsPerBale * wantToMakeBales));
                Store.Write(m.BaleKey, ClampedMath.Add(bales, wantToMakeBales));
            }
        });
        baleSelcted();
    }

    private void SetMoney()
    {
        int money = Store.Read(Materials.MoneyKey);
        Store.Write(Materials.MoneyKey, money);
        SetText(moneyText, GameLanguage.Of(Engine).T("Money $") + money);
    }
}
