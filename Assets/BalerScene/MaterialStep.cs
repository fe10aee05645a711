namespace Sortline.Game.BalerScene;

using Sortline.Engine.Core;
using Sortline.Game.Scripts;

/// <summary>
/// How the bale selector and the market step through the seven materials, show the chosen one's picture,
/// and run the operation of the chosen material.
/// </summary>
public static class MaterialStep
{
    /// <summary>The material after <paramref name="selected"/>, from the last back to the first.</summary>
    public static int Next(int selected) => selected + 1 >= Materials.All.Count ? 0 : selected + 1;

    /// <summary>The material before <paramref name="selected"/>, from the first back to the last.</summary>
    public static int Back(int selected) => selected - 1 < 0 ? Materials.All.Count - 1 : selected - 1;

    /// <summary>Shows the picture of material <paramref name="index"/> and hides the others (given in material order).</summary>
    public static void ShowOnly(int index, params ReadOnlySpan<SceneObject?> pictures)
    {
        for (int i = 0; i < pictures.Length; i++) pictures[i]?.SetShown(i == index);
    }

    /// <summary>Runs the operation of material <paramref name="selected"/> (given in material order); none for a number out of range.</summary>
    public static void Run(int selected, params ReadOnlySpan<Action> perMaterial)
    {
        if (selected >= 0 && selected < perMaterial.Length) perMaterial[selected]();
    }
}
