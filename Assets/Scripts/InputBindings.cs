namespace Sortline.Game.Scripts;

using System.Runtime.CompilerServices;
using Sortline.Engine.Core;
using Sortline.Engine.Input;
using Sortline.Engine.Storage;

/// <summary>
/// Every key and gamepad button the game answers to, in one place. The play actions can be remapped: the
/// choice is kept in the preferences (never in the progress), one entry per action holding the key's number.
/// The keys that stay fixed (Escape, M, F11, Tab, the arrows' Up and Down, and 1, 2, 3 for the power-ups)
/// cannot be taken by an action, so nothing the game needs is ever lost.
/// </summary>
public sealed class InputBindings
{
    public static readonly Key BackKey = Key.Escape;
    public static readonly Key ShieldHeartKey = Key.Digit1;
    public static readonly Key GoBackKey = Key.Digit2;
    public static readonly Key CleanUpKey = Key.Digit3;
    public static readonly Key PreviousBinKey = Key.Up;
    public static readonly Key NextBinKey = Key.Down;

    /// <summary>B backs out of a panel; Start pauses as Escape does.</summary>
    public static readonly IReadOnlyList<PadButton> BackButtons = [PadButton.FaceRight, PadButton.Start];
    public static readonly PadButton SendButton = PadButton.FaceDown;
    public static readonly IReadOnlyList<PadButton> PreviousItemButtons = [PadButton.LeftShoulder, PadButton.DpadLeft];
    public static readonly IReadOnlyList<PadButton> NextItemButtons = [PadButton.RightShoulder, PadButton.DpadRight];
    public static readonly PadButton PreviousBinButton = PadButton.DpadUp;
    public static readonly PadButton NextBinButton = PadButton.DpadDown;
    public static readonly PadButton ShieldHeartButton = PadButton.FaceLeft;
    public static readonly PadButton GoBackButton = PadButton.FaceUp;
    public static readonly PadButton CleanUpButton = PadButton.RightTrigger;

    /// <summary>Keys no action can take.</summary>
    public static readonly IReadOnlyList<Key> Reserved =
        [Key.Escape, Key.M, Key.F11, Key.Tab, Key.Up, Key.Down, Key.Digit1, Key.Digit2, Key.Digit3];

    /// <summary>The home row for the seven bins, left to right as they stand; arrows and Enter for the rest.</summary>
    public static readonly IReadOnlyList<Key> Defaults =
        [Key.A, Key.S, Key.D, Key.F, Key.G, Key.H, Key.J, Key.Left, Key.Right, Key.Enter];

    public static readonly int ActionCount = Defaults.Count;

    private static readonly ConditionalWeakTable<IStoredSettings, InputBindings> s_byStore = new();

    private readonly IStoredSettings _prefs;
    private readonly Key[] _keys = new Key[Defaults.Count];

    private InputBindings(IStoredSettings prefs)
    {
        _prefs = prefs;
        for (int i = 0; i < _keys.Length; i++) _keys[i] = Defaults[i];
        // A saved key that is unknown, reserved or taken twice (a hand-edited file) falls back to the defaults.
        bool sound = true;
        var seen = new HashSet<Key>();
        for (int i = 0; i < _keys.Length && sound; i++)
        {
            int stored = prefs.Read(PrefKey((PlayAction)i), (int)Defaults[i]);
            sound = Enum.IsDefined(typeof(Key), stored) && !Reserved.Contains((Key)stored) && seen.Add((Key)stored);
            if (sound) _keys[i] = (Key)stored;
        }
        if (!sound)
            for (int i = 0; i < _keys.Length; i++) _keys[i] = Defaults[i];
    }

    public static InputBindings Of(Engine engine) => Of(engine.Preferences);

    public static InputBindings Of(IStoredSettings preferences) => s_byStore.GetValue(preferences, static p => new InputBindings(p));

    /// <summary>The preference that keeps an action's key.</summary>
    public static string PrefKey(PlayAction action) => "key" + action;

    public static PlayAction BinAction(int materialIndex) => (PlayAction)materialIndex;

    /// <summary>Bumped by every change, so the key caps and the settings redraw only then.</summary>
    public int Version { get; private set; }

    public Key KeyFor(PlayAction action) => _keys[(int)action];

    /// <summary>Whether the action's key was pressed this frame.</summary>
    public bool Pressed(TouchInput input, PlayAction action) => input.WasPressed(_keys[(int)action]);

    /// <summary>The bin whose key was pressed this frame, or -1.</summary>
    public int BinPressed(TouchInput input)
    {
        for (int i = 0; i <= (int)PlayAction.ElectronicsBin; i++)
            if (input.WasPressed(_keys[i])) return i;
        return -1;
    }

    public static bool BackPressed(TouchInput input) => input.WasPressed(BackKey) || AnyPressed(input, BackButtons);

    public static bool AnyPressed(TouchInput input, IReadOnlyList<PadButton> buttons)
    {
        for (int i = 0; i < buttons.Count; i++)
            if (input.WasPressed(buttons[i])) return true;
        return false;
    }

    /// <summary>
    /// Gives an action a new key. A reserved key is refused (false). A key another action had goes the other
    /// way: that action takes this one's old key, so no key ever does two things.
    /// </summary>
    public bool Assign(PlayAction action, Key key)
    {
        if (!Enum.IsDefined(key) || Reserved.Contains(key)) return false;
        int index = (int)action;
        Key old = _keys[index];
        for (int i = 0; i < _keys.Length; i++)
        {
            if (i == index || _keys[i] != key) continue;
            _keys[i] = old;
            _prefs.Write(PrefKey((PlayAction)i), (int)old);
        }
        _keys[index] = key;
        _prefs.Write(PrefKey(action), (int)key);
        Version++;
        return true;
    }

    /// <summary>Back to the home row, the arrows and Enter.</summary>
    public void Reset()
    {
        for (int i = 0; i < _keys.Length; i++)
        {
            _keys[i] = Defaults[i];
            _prefs.Write(PrefKey((PlayAction)i), (int)Defaults[i]);
        }
        Version++;
    }

    /// <summary>How the player's own keyboard writes the key at this place (its layout, as far as the host tells), else <see cref="Name(Key)"/>.</summary>
    public static string Name(Key key, InputNames? names) => names?.KeyName(key) ?? Name(key);

    /// <summary>How a key is written on a key cap of the usual (US) layout.</summary>
    public static string Name(Key key) => key switch
    {
        Key.Digit0 => "0",
        Key.Digit1 => "1",
        Key.Digit2 => "2",
        Key.Digit3 => "3",
        Key.Digit4 => "4",
        Key.Digit5 => "5",
        Key.Digit6 => "6",
        Key.Digit7 => "7",
        Key.Digit8 => "8",
        Key.Digit9 => "9",
        Key.Left => "Left",
        Key.Right => "Right",
        Key.Enter => "Enter",
        Key.Space => "Space",
        Key.Backspace => "Backspace",
        Key.Comma => ",",
        Key.Period => ".",
        Key.Semicolon => ";",
        Key.Slash => "/",
        Key.Minus => "-",
        Key.Equal => "=",
        Key.LeftBracket => "[",
        Key.RightBracket => "]",
        Key.Apostrophe => "'",
        _ => key.ToString(),
    };
}
