namespace Sortline.Engine.Input;

/// <summary>How the host's keyboard layout and gamepad label the keys and buttons the engine names by place.</summary>
public interface IInputLabels
{
    /// <summary>What the player's layout prints on the key at this place; null when it prints nothing the host can tell.</summary>
    string? KeyName(Key key);

    /// <summary>Whether a gamepad is plugged in.</summary>
    bool HasPad { get; }

    /// <summary>What the gamepad in the player's hands prints on this face button.</summary>
    PadFaceLabel FaceLabel(PadButton button);
}
