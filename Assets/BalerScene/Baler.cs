using Sortline.Game.Scripts;
using Sortline.Platform.Core;
using Sortline.Platform.Storage;
using Sortline.Platform.Ui;

namespace Sortline.Game.BalerScene;

/// <summary>
/// The bale selector: steps through the seven materials, shows the chosen one's sorted total and bales, and
/// presses whole hundreds of sorted units into bales. The number to press is limited by the counts read at
/// the last reselect; nothing else lowers the sorted totals while this scene is open.
/// </summary>
public sealed class Baler : Behaviour
{
    /// <summary>Sorted units that make one bale.</summary>
    private const int UnitsPerBale = 100;

    private SceneObject? paperBale;
    private SceneObject? cardboardBale;
    private SceneObject? garbageBale;
    private SceneObject? plasticBale;
    private SceneObject? metalBale;
    private SceneObject? glassBale;
    private SceneObject? electronicBale;
    // The step buttons call nextBale and backBale themselves; the behaviour keeps them but never reads them.
    private UiButton? next;
    private UiButton? back;
    public int selectedNum;
    public UiLabel? quantity;
    public UiLabel? baleQuantity;
    public UiLabel? toMake;
    public UiLabel? moneyText;
    public UiLabel? baleName;
    private int quantityMaterial;
    private int baleQuantityMaterial;
    private int wantToMakeBales;

    /// <summary>Gives the behaviour the panel's seven bale pictures, in material order, and its two step buttons.</summary>
    internal void Wire(IReadOnlyList<SceneObject> pictures, UiButton nextButton, UiButton backButton)
    {
        (paperBale, cardboardBale, garbageBale, plasticBale, metalBale, glassBale, electronicBale) =
            (pictures[0], pictures[1], pictures[2], pictures[3], pictures[4], pictures[5], pictures[6]);
        (next, back) = (nextButton, backButton);
    }

    protected override void OnCreated()
    {
        SetMoney();
        baleSelcted();
    }

    public void nextBale()
    {
        selectedNum = MaterialStep.Next(selectedNum);
        baleSelcted();
    }

    public void backBale()
    {
        selectedNum = MaterialStep.Back(selectedNum);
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
        SetText(quantity, "Quantity: " + value);
        SetText(baleQuantity, "Bales: " + valueBales);
    }

    private void resetWantToMakeBales()
    {
        wantToMakeBales = 0;
        SetText(toMake, wantToMakeBales.ToString());
    }

    private void imageBale()
    {
        if (Selected() is not Material m) return;
        SetText(baleName, m.BaleName);
        MaterialStep.ShowOnly(m.Index, paperBale, cardboardBale, garbageBale, plasticBale, metalBale, glassBale, electronicBale);
    }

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
        SetText(moneyText, "Money $" + money);
    }

    private Material? Selected() => selectedNum >= 0 && selectedNum < Materials.All.Count ? Materials.All[selectedNum] : null;

    private static void SetText(UiLabel? label, string text)
    {
        if (label is not null) label.Text = text;
    }
}
