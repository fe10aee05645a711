namespace Sortline.Game.BalerScene;

using Sortline.Engine.Core;
using Sortline.Game.Scripts;

/// <summary>
/// What the screen does in answer to a bale panel's action button. It sits on the same object as the
/// <see cref="Baler"/> or the <see cref="Sell_Bales"/>, which call it once their change is in the store.
/// </summary>
public sealed class BaleFeedback : Behaviour
{
    /// <summary>Bales were pressed or sold: the material, the bales, and the money they brought (0 for a press).</summary>
    public Action<Material, int, int>? done;

    /// <summary>The button was tapped with none chosen: the material, and whether there was anything to choose.</summary>
    public Action<Material, bool>? nothingChosen;
}
