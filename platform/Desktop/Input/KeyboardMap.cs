using Raylib_cs;
using Sortline.Platform.Input;

namespace Sortline.Platform.Desktop;

/// <summary>Which of raylib's keys the engine hears, and as what: the keypad's digits and Enter count as the main ones.</summary>
internal static class KeyboardMap
{
    private static readonly (KeyboardKey From, Key To)[] Keys =
    [
        (KeyboardKey.Escape, Key.Escape),
        (KeyboardKey.Enter, Key.Enter),
        (KeyboardKey.KpEnter, Key.Enter),
        (KeyboardKey.Space, Key.Space),
        (KeyboardKey.Tab, Key.Tab),
        (KeyboardKey.Left, Key.Left),
        (KeyboardKey.Right, Key.Right),
        (KeyboardKey.Up, Key.Up),
        (KeyboardKey.Down, Key.Down),
        (KeyboardKey.Backspace, Key.Backspace),
        (KeyboardKey.F11, Key.F11),
        (KeyboardKey.Zero, Key.Digit0),
        (KeyboardKey.Kp0, Key.Digit0),
        (KeyboardKey.One, Key.Digit1),
        (KeyboardKey.Kp1, Key.Digit1),
        (KeyboardKey.Two, Key.Digit2),
        (KeyboardKey.Kp2, Key.Digit2),
        (KeyboardKey.Three, Key.Digit3),
        (KeyboardKey.Kp3, Key.Digit3),
        (KeyboardKey.Four, Key.Digit4),
        (KeyboardKey.Kp4, Key.Digit4),
        (KeyboardKey.Five, Key.Digit5),
        (KeyboardKey.Kp5, Key.Digit5),
        (KeyboardKey.Six, Key.Digit6),
        (KeyboardKey.Kp6, Key.Digit6),
        (KeyboardKey.Seven, Key.Digit7),
        (KeyboardKey.Kp7, Key.Digit7),
        (KeyboardKey.Eight, Key.Digit8),
        (KeyboardKey.Kp8, Key.Digit8),
        (KeyboardKey.Nine, Key.Digit9),
        (KeyboardKey.Kp9, Key.Digit9),
        (KeyboardKey.A, Key.A),
        (KeyboardKey.B, Key.B),
        (KeyboardKey.C, Key.C),
        (KeyboardKey.D, Key.D),
        (KeyboardKey.E, Key.E),
        (KeyboardKey.F, Key.F),
        (KeyboardKey.G, Key.G),
        (KeyboardKey.H, Key.H),
        (KeyboardKey.I, Key.I),
        (KeyboardKey.J, Key.J),
        (KeyboardKey.K, Key.K),
        (KeyboardKey.L, Key.L),
        (KeyboardKey.M, Key.M),
        (KeyboardKey.N, Key.N),
        (KeyboardKey.O, Key.O),
        (KeyboardKey.P, Key.P),
        (KeyboardKey.Q, Key.Q),
        (KeyboardKey.R, Key.R),
        (KeyboardKey.S, Key.S),
        (KeyboardKey.T, Key.T),
        (KeyboardKey.U, Key.U),
        (KeyboardKey.V, Key.V),
        (KeyboardKey.W, Key.W),
        (KeyboardKey.X, Key.X),
        (KeyboardKey.Y, Key.Y),
        (KeyboardKey.Z, Key.Z),
        (KeyboardKey.Comma, Key.Comma),
        (KeyboardKey.Period, Key.Period),
        (KeyboardKey.Semicolon, Key.Semicolon),
        (KeyboardKey.Slash, Key.Slash),
        (KeyboardKey.Minus, Key.Minus),
        (KeyboardKey.Equal, Key.Equal),
        (KeyboardKey.LeftBracket, Key.LeftBracket),
        (KeyboardKey.RightBracket, Key.RightBracket),
        (KeyboardKey.Apostrophe, Key.Apostrophe),
    ];

    public static Key? Map(KeyboardKey code)
    {
        for (int i = 0; i < Keys.Length; i++)
            if (Keys[i].From == code) return Keys[i].To;
        return null;
    }
}
