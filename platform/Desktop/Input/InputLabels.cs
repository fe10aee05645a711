namespace Sortline.Desktop.Input;

using SDL;
using Sortline.Engine.Input;
using static SDL.SDL3;

/// <summary>
/// The labels of the keyboard and gamepad in the player's hands, from SDL: what the current layout prints on each
/// letter and punctuation key (a German layout's Z where the engine's Y key sits), and what the pad last used
/// prints on its face buttons. Names are worked out once per layout and kept, so a text that names a key every
/// frame costs nothing.
/// </summary>
internal sealed unsafe class InputLabels : IInputLabels
{
    private readonly PadReader _pads;
    private readonly Dictionary<Key, string?> _keyNames = new();

    public InputLabels(PadReader pads) => _pads = pads;

    /// <summary>The layout changed: every key's name is asked again.</summary>
    public void LayoutChanged() => _keyNames.Clear();

    public string? KeyName(Key key)
    {
        if (_keyNames.TryGetValue(key, out string? known)) return known;
        string? name = KeyboardMap.NamedByLayout(key) && KeyboardMap.ScancodeOf(key) is SDL_Scancode code
            ? Layout(code)
            : null;
        _keyNames[key] = name;
        return name;
    }

    public bool HasPad => _pads.Count > 0;

    public PadFaceLabel FaceLabel(PadButton button)
    {
        SDL_Gamepad* pad = _pads.InHand;
        if (pad is null || PadReader.Unmap(button) is not SDL_GamepadButton sdl) return PadFaceLabel.Unknown;
        return Label(SDL_GetGamepadButtonLabel(pad, sdl));
    }

    /// <summary>The engine's label for SDL's.</summary>
    internal static PadFaceLabel Label(SDL_GamepadButtonLabel label) => label switch
    {
        SDL_GamepadButtonLabel.SDL_GAMEPAD_BUTTON_LABEL_A => PadFaceLabel.A,
        SDL_GamepadButtonLabel.SDL_GAMEPAD_BUTTON_LABEL_B => PadFaceLabel.B,
        SDL_GamepadButtonLabel.SDL_GAMEPAD_BUTTON_LABEL_X => PadFaceLabel.X,
        SDL_GamepadButtonLabel.SDL_GAMEPAD_BUTTON_LABEL_Y => PadFaceLabel.Y,
        SDL_GamepadButtonLabel.SDL_GAMEPAD_BUTTON_LABEL_CROSS => PadFaceLabel.Cross,
        SDL_GamepadButtonLabel.SDL_GAMEPAD_BUTTON_LABEL_CIRCLE => PadFaceLabel.Circle,
        SDL_GamepadButtonLabel.SDL_GAMEPAD_BUTTON_LABEL_SQUARE => PadFaceLabel.Square,
        SDL_GamepadButtonLabel.SDL_GAMEPAD_BUTTON_LABEL_TRIANGLE => PadFaceLabel.Triangle,
        _ => PadFaceLabel.Unknown,
    };

    // What the key prints unshifted in the current layout, as SDL names it (letters in capitals); null when SDL
    // has no name for it (a dead key it cannot name).
    private static string? Layout(SDL_Scancode code)
    {
        SDL_Keycode key = SDL_GetKeyFromScancode(code, SDL_Keymod.SDL_KMOD_NONE, false);
        string? name = key == SDL_Keycode.SDLK_UNKNOWN ? null : SDL_GetKeyName(key);
        return string.IsNullOrEmpty(name) ? null : name;
    }
}
