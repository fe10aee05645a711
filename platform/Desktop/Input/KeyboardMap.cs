namespace Sortline.Desktop.Input;

using SDL;
using Sortline.Engine.Input;

/// <summary>
/// Which keys the engine hears, and as what, by where the key sits (its scancode), not by what the layout prints
/// on it: the bin keys stay on the home row on AZERTY or QWERTZ too. The keypad's digits and Enter count as the
/// main ones.
/// </summary>
internal static class KeyboardMap
{
    private static readonly (SDL_Scancode From, Key To)[] Keys =
    [
        (SDL_Scancode.SDL_SCANCODE_ESCAPE, Key.Escape),
        (SDL_Scancode.SDL_SCANCODE_RETURN, Key.Enter),
        (SDL_Scancode.SDL_SCANCODE_KP_ENTER, Key.Enter),
        (SDL_Scancode.SDL_SCANCODE_SPACE, Key.Space),
        (SDL_Scancode.SDL_SCANCODE_TAB, Key.Tab),
        (SDL_Scancode.SDL_SCANCODE_LEFT, Key.Left),
        (SDL_Scancode.SDL_SCANCODE_RIGHT, Key.Right),
        (SDL_Scancode.SDL_SCANCODE_UP, Key.Up),
        (SDL_Scancode.SDL_SCANCODE_DOWN, Key.Down),
        (SDL_Scancode.SDL_SCANCODE_BACKSPACE, Key.Backspace),
        (SDL_Scancode.SDL_SCANCODE_F11, Key.F11),
        (SDL_Scancode.SDL_SCANCODE_0, Key.Digit0),
        (SDL_Scancode.SDL_SCANCODE_KP_0, Key.Digit0),
        (SDL_Scancode.SDL_SCANCODE_1, Key.Digit1),
        (SDL_Scancode.SDL_SCANCODE_KP_1, Key.Digit1),
        (SDL_Scancode.SDL_SCANCODE_2, Key.Digit2),
        (SDL_Scancode.SDL_SCANCODE_KP_2, Key.Digit2),
        (SDL_Scancode.SDL_SCANCODE_3, Key.Digit3),
        (SDL_Scancode.SDL_SCANCODE_KP_3, Key.Digit3),
        (SDL_Scancode.SDL_SCANCODE_4, Key.Digit4),
        (SDL_Scancode.SDL_SCANCODE_KP_4, Key.Digit4),
        (SDL_Scancode.SDL_SCANCODE_5, Key.Digit5),
        (SDL_Scancode.SDL_SCANCODE_KP_5, Key.Digit5),
        (SDL_Scancode.SDL_SCANCODE_6, Key.Digit6),
        (SDL_Scancode.SDL_SCANCODE_KP_6, Key.Digit6),
        (SDL_Scancode.SDL_SCANCODE_7, Key.Digit7),
        (SDL_Scancode.SDL_SCANCODE_KP_7, Key.Digit7),
        (SDL_Scancode.SDL_SCANCODE_8, Key.Digit8),
        (SDL_Scancode.SDL_SCANCODE_KP_8, Key.Digit8),
        (SDL_Scancode.SDL_SCANCODE_9, Key.Digit9),
        (SDL_Scancode.SDL_SCANCODE_KP_9, Key.Digit9),
        (SDL_Scancode.SDL_SCANCODE_A, Key.A),
        (SDL_Scancode.SDL_SCANCODE_B, Key.B),
        (SDL_Scancode.SDL_SCANCODE_C, Key.C),
        (SDL_Scancode.SDL_SCANCODE_D, Key.D),
        (SDL_Scancode.SDL_SCANCODE_E, Key.E),
        (SDL_Scancode.SDL_SCANCODE_F, Key.F),
        (SDL_Scancode.SDL_SCANCODE_G, Key.G),
        (SDL_Scancode.SDL_SCANCODE_H, Key.H),
        (SDL_Scancode.SDL_SCANCODE_I, Key.I),
        (SDL_Scancode.SDL_SCANCODE_J, Key.J),
        (SDL_Scancode.SDL_SCANCODE_K, Key.K),
        (SDL_Scancode.SDL_SCANCODE_L, Key.L),
        (SDL_Scancode.SDL_SCANCODE_M, Key.M),
        (SDL_Scancode.SDL_SCANCODE_N, Key.N),
        (SDL_Scancode.SDL_SCANCODE_O, Key.O),
        (SDL_Scancode.SDL_SCANCODE_P, Key.P),
        (SDL_Scancode.SDL_SCANCODE_Q, Key.Q),
        (SDL_Scancode.SDL_SCANCODE_R, Key.R),
        (SDL_Scancode.SDL_SCANCODE_S, Key.S),
        (SDL_Scancode.SDL_SCANCODE_T, Key.T),
        (SDL_Scancode.SDL_SCANCODE_U, Key.U),
        (SDL_Scancode.SDL_SCANCODE_V, Key.V),
        (SDL_Scancode.SDL_SCANCODE_W, Key.W),
        (SDL_Scancode.SDL_SCANCODE_X, Key.X),
        (SDL_Scancode.SDL_SCANCODE_Y, Key.Y),
        (SDL_Scancode.SDL_SCANCODE_Z, Key.Z),
        (SDL_Scancode.SDL_SCANCODE_COMMA, Key.Comma),
        (SDL_Scancode.SDL_SCANCODE_PERIOD, Key.Period),
        (SDL_Scancode.SDL_SCANCODE_SEMICOLON, Key.Semicolon),
        (SDL_Scancode.SDL_SCANCODE_SLASH, Key.Slash),
        (SDL_Scancode.SDL_SCANCODE_MINUS, Key.Minus),
        (SDL_Scancode.SDL_SCANCODE_EQUALS, Key.Equal),
        (SDL_Scancode.SDL_SCANCODE_LEFTBRACKET, Key.LeftBracket),
        (SDL_Scancode.SDL_SCANCODE_RIGHTBRACKET, Key.RightBracket),
        (SDL_Scancode.SDL_SCANCODE_APOSTROPHE, Key.Apostrophe),
    ];

    /// <summary>Where the key sits (the main key, not the keypad's); null for a key the engine does not hear.</summary>
    public static SDL_Scancode? ScancodeOf(Key key)
    {
        for (int i = 0; i < Keys.Length; i++)
            if (Keys[i].To == key) return Keys[i].From;
        return null;
    }

    /// <summary>
    /// Whether the layout decides what the key prints: the letters and punctuation move between layouts; the
    /// digits, arrows and named keys (Enter, Space) are written the same on every keyboard.
    /// </summary>
    public static bool NamedByLayout(Key key) => key is (>= Key.A and <= Key.Apostrophe) or Key.M;

    public static Key? Map(SDL_Scancode code)
    {
        for (int i = 0; i < Keys.Length; i++)
            if (Keys[i].From == code) return Keys[i].To;
        return null;
    }
}
