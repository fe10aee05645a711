namespace Sortline.Game.Scripts;

/// <summary>What a player can do with keys or a gamepad; the first seven send the chosen item to a bin.</summary>
public enum PlayAction
{
    PaperBin,
    CardboardBin,
    GarbageBin,
    PlasticBin,
    MetalBin,
    GlassBin,
    ElectronicsBin,
    PreviousItem,
    NextItem,
    Send,
}
