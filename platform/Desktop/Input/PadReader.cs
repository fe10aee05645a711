namespace Sortline.Desktop.Input;

using SDL;
using Sortline.Engine.Input;
using static SDL.SDL3;

/// <summary>
/// The gamepads plugged in, opened as SDL reports them (at start and whenever one is plugged in or out), and their
/// presses as the engine's buttons. SDL's controller database names the buttons by where they sit (south, east,
/// west, north), and so does the engine, whatever the pad prints on them. A trigger counts as pressed when it goes
/// past half way.
/// </summary>
internal sealed unsafe class PadReader : IDisposable
{
    private const short TriggerPressed = 16384;
    private const short TriggerReleased = 8192;

    private readonly List<Pad> _pads = new(4);

    private sealed class Pad
    {
        public SDL_JoystickID Id;
        public SDL_Gamepad* Handle;
        public bool LeftTrigger;
        public bool RightTrigger;
    }

    /// <summary>Gamepads open now.</summary>
    public int Count => _pads.Count;

    /// <summary>The pad in the player's hands: the one whose button was pressed last, else the first plugged in; null with none.</summary>
    public SDL_Gamepad* InHand => (_inHand ?? (_pads.Count > 0 ? _pads[0] : null)) is { } pad ? pad.Handle : null;

    private Pad? _inHand;

    public void Added(SDL_JoystickID id)
    {
        if (Find(id) is not null) return;
        SDL_Gamepad* handle = SDL_OpenGamepad(id);
        // A pad SDL cannot open (already gone again) is simply not heard.
        if (handle is not null) _pads.Add(new Pad { Id = id, Handle = handle });
    }

    public void Removed(SDL_JoystickID id)
    {
        for (int i = _pads.Count - 1; i >= 0; i--)
        {
            if (_pads[i].Id != id) continue;
            SDL_CloseGamepad(_pads[i].Handle);
            if (_inHand == _pads[i]) _inHand = null;
            _pads.RemoveAt(i);
        }
    }

    /// <summary>A button pressed on a pad; true when that pad was not the one in hand before (its labels may differ).</summary>
    public bool Button(SDL_JoystickID id, SDL_GamepadButton button, List<PadButton> pressed)
    {
        if (Map(button) is PadButton b && !pressed.Contains(b)) pressed.Add(b);
        Pad? pad = Find(id);
        if (pad is null || pad == _inHand) return false;
        bool changed = _inHand is not null || _pads[0] != pad;
        _inHand = pad;
        return changed;
    }

    public void Axis(SDL_JoystickID id, SDL_GamepadAxis axis, short value, List<PadButton> pressed)
    {
        Pad? pad = Find(id);
        if (pad is null) return;
        if (axis == SDL_GamepadAxis.SDL_GAMEPAD_AXIS_LEFT_TRIGGER) Trigger(ref pad.LeftTrigger, value, PadButton.LeftTrigger, pressed);
        else if (axis == SDL_GamepadAxis.SDL_GAMEPAD_AXIS_RIGHT_TRIGGER) Trigger(ref pad.RightTrigger, value, PadButton.RightTrigger, pressed);
    }

    /// <summary>The engine's name for an SDL button; null for the buttons the game has no use for.</summary>
    internal static PadButton? Map(SDL_GamepadButton button) => button switch
    {
        SDL_GamepadButton.SDL_GAMEPAD_BUTTON_DPAD_UP => PadButton.DpadUp,
        SDL_GamepadButton.SDL_GAMEPAD_BUTTON_DPAD_DOWN => PadButton.DpadDown,
        SDL_GamepadButton.SDL_GAMEPAD_BUTTON_DPAD_LEFT => PadButton.DpadLeft,
        SDL_GamepadButton.SDL_GAMEPAD_BUTTON_DPAD_RIGHT => PadButton.DpadRight,
        SDL_GamepadButton.SDL_GAMEPAD_BUTTON_SOUTH => PadButton.FaceDown,
        SDL_GamepadButton.SDL_GAMEPAD_BUTTON_EAST => PadButton.FaceRight,
        SDL_GamepadButton.SDL_GAMEPAD_BUTTON_WEST => PadButton.FaceLeft,
        SDL_GamepadButton.SDL_GAMEPAD_BUTTON_NORTH => PadButton.FaceUp,
        SDL_GamepadButton.SDL_GAMEPAD_BUTTON_LEFT_SHOULDER => PadButton.LeftShoulder,
        SDL_GamepadButton.SDL_GAMEPAD_BUTTON_RIGHT_SHOULDER => PadButton.RightShoulder,
        SDL_GamepadButton.SDL_GAMEPAD_BUTTON_BACK => PadButton.Select,
        SDL_GamepadButton.SDL_GAMEPAD_BUTTON_START => PadButton.Start,
        _ => null,
    };

    /// <summary>SDL's button for the engine's, for the buttons the engine has.</summary>
    internal static SDL_GamepadButton? Unmap(PadButton button)
    {
        for (var b = SDL_GamepadButton.SDL_GAMEPAD_BUTTON_SOUTH; b < SDL_GamepadButton.SDL_GAMEPAD_BUTTON_COUNT; b++)
            if (Map(b) == button) return b;
        return null;
    }

    public void Dispose()
    {
        foreach (Pad pad in _pads) SDL_CloseGamepad(pad.Handle);
        _pads.Clear();
        _inHand = null;
    }

    /// <summary>A press when the trigger passes half way; it must fall back below a quarter before it presses again.</summary>
    private static void Trigger(ref bool held, short value, PadButton button, List<PadButton> pressed)
    {
        if (!held && value >= TriggerPressed)
        {
            held = true;
            if (!pressed.Contains(button)) pressed.Add(button);
        }
        else if (held && value < TriggerReleased)
        {
            held = false;
        }
    }

    private Pad? Find(SDL_JoystickID id)
    {
        for (int i = 0; i < _pads.Count; i++)
            if (_pads[i].Id == id) return _pads[i];
        return null;
    }
}
