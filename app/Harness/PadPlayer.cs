namespace Sortline.App.Harness;

using Sortline.Engine.Core;
using Sortline.Engine.Input;
using Sortline.Game.Scripts;

/// <summary>
/// Sorts with a gamepad alone, as a player on the sofa does: the ring marks an item, the D-pad moves the bin ring
/// to the item's bin, A sends it. One button every few frames, so the game has answered the last press before
/// the next; nothing while an item is on its way.
/// </summary>
internal sealed class PadPlayer
{
    /// <summary>Frames between two presses.</summary>
    private const int FramesBetween = 6;

    private readonly Engine _engine;
    private int _wait;

    public PadPlayer(Engine engine) => _engine = engine;

    /// <summary>Items sent so far.</summary>
    public int Sent { get; private set; }

    /// <summary>The button to press this frame, or none.</summary>
    public PadButton? NextPress()
    {
        if (_wait > 0)
        {
            _wait--;
            return null;
        }
        KeyPlay? play = _engine.ActiveScene.Find("KeyPlay")?.Find<KeyPlay>();
        if (play is null || play.IsSending || play.Selected is not Draggable item) return null;
        if (Materials.ByItemTag(item.Object.Tag) is not Material material) return null;
        _wait = FramesBetween;
        if (play.ChosenBin == material.Index)
        {
            Sent++;
            return InputBindings.SendButton;
        }
        // The shorter way round the row of bins.
        int count = Materials.All.Count;
        int down = (material.Index - play.ChosenBin + count) % count;
        return down <= count / 2 ? InputBindings.NextBinButton : InputBindings.PreviousBinButton;
    }
}
