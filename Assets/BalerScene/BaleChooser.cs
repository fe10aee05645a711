namespace Sortline.Game.BalerScene;

using Sortline.Engine.Core;
using Sortline.Engine.Ui;
using Sortline.Game.Scripts;
using Sortline.Game.Texts;

/// <summary>
/// What the bale selector and the market share: the seven bale pictures, the two step buttons and the chosen
/// material, stepped through on each panel's own. Each panel shows its own counts when the choice changes.
/// </summary>
public abstract class BaleChooser : Behaviour
{
    private protected SceneObject? paperBale;
    private protected SceneObject? cardboardBale;
    private protected SceneObject? garbageBale;
    private protected SceneObject? plasticBale;
    private protected SceneObject? metalBale;
    private protected SceneObject? glassBale;
    private protected SceneObject? electronicBale;
    // The step buttons call nextBale and backBale themselves; the behaviour keeps them but never reads them.
    private UiButton? next;
    private UiButton? back;
    public int selectedNum;

    /// <summary>Gives the behaviour the panel's seven bale pictures, in material order, and its two step buttons.</summary>
    internal void Wire(IReadOnlyList<SceneObject> pictures, UiButton nextButton, UiButton backButton)
    {
        (paperBale, cardboardBale, garbageBale, plasticBale, metalBale, glassBale, electronicBale) =
            (pictures[0], pictures[1], pictures[2], pictures[3], pictures[4], pictures[5], pictures[6]);
        (next, back) = (nextButton, backButton);
    }

    public void nextBale()
    {
        selectedNum = MaterialStep.Next(selectedNum);
        OnChoiceChanged();
    }

    public void backBale()
    {
        selectedNum = MaterialStep.Back(selectedNum);
        OnChoiceChanged();
    }

    /// <summary>Shows the chosen material's counts, price and picture.</summary>
    private protected abstract void OnChoiceChanged();

    /// <summary>The chosen material, or none when the number is out of range.</summary>
    private protected Material? Selected() => selectedNum >= 0 && selectedNum < Materials.All.Count ? Materials.All[selectedNum] : null;

    /// <summary>Shows the chosen material's name and its picture alone.</summary>
    private protected void ShowChosen(UiLabel? nameLabel)
    {
        if (Selected() is not Material m) return;
        SetText(nameLabel, MaterialTexts.BaleName(GameLanguage.Of(Engine), m));
        MaterialStep.ShowOnly(m.Index, paperBale, cardboardBale, garbageBale, plasticBale, metalBale, glassBale, electronicBale);
    }

    private protected static void SetText(UiLabel? label, string text)
    {
        if (label is not null) label.Text = text;
    }
}
