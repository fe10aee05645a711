namespace Sortline.Engine.Input;

/// <summary>
/// The names the player's own keyboard and gamepad give their keys and buttons, for texts that name one. The host
/// tells them (a window from the keyboard layout in use and the pad in hand) and says when they change; a host
/// that cannot tell (a headless run) tells nothing, and the game's own names stand.
/// </summary>
public sealed class InputNames
{
    private IInputLabels? _labels;

    /// <summary>Moves whenever the names may have changed (another layout, a pad plugged in or out), for texts to be written again.</summary>
    public int Version { get; private set; }

    /// <summary>Takes the host's labels (null: none), and counts it as a change.</summary>
    public void Use(IInputLabels? labels)
    {
        _labels = labels;
        Version++;
    }

    /// <summary>Told by the host when the layout or the pad in hand has changed.</summary>
    public void Changed() => Version++;

    /// <summary>What the player's layout prints on the key at this place; null when the host does not tell.</summary>
    public string? KeyName(Key key) => _labels?.KeyName(key);

    /// <summary>Whether the host has a gamepad plugged in (false when it does not tell).</summary>
    public bool HasPad => _labels?.HasPad ?? false;

    /// <summary>What the pad in hand prints on this face button; <see cref="PadFaceLabel.Unknown"/> when the host does not tell.</summary>
    public PadFaceLabel FaceLabel(PadButton button) => _labels?.FaceLabel(button) ?? PadFaceLabel.Unknown;
}
