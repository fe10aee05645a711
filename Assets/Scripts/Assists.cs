namespace Sortline.Game.Scripts;

using System.Runtime.CompilerServices;
using Sortline.Engine.Core;
using Sortline.Engine.Storage;

/// <summary>
/// The player's assists: game speed, text size, reduce motion, click to pick up and what the player points with. They live in the
/// preferences (never in the progress) and are read through here only, so every shake, pulse or flying coin
/// asks one place whether it may move. Values are read once per store and kept; every change goes through
/// the setters below, which write the preference and bump <see cref="Version"/>.
/// </summary>
public sealed class Assists
{
    public const string GameSpeedKey = "gameSpeed";
    public const string TextSizeKey = "textSize";
    public const string ReduceMotionKey = "reduceMotion";
    public const string ClickToPickKey = "clickToPick";
    public const string PointerKey = "pointer";

    /// <summary>What a player can point with, in the order the settings button steps through them.</summary>
    public static readonly IReadOnlyList<PointingDevice> Devices = [PointingDevice.Mouse, PointingDevice.Touchpad, PointingDevice.TouchScreen];

    /// <summary>Game speeds in percent, in the order the settings button steps through them.</summary>
    public static readonly IReadOnlyList<int> GameSpeeds = [100, 75, 50];

    /// <summary>Text sizes in percent, in the order the settings button steps through them.</summary>
    public static readonly IReadOnlyList<int> TextSizes = [100, 125, 150];

    private static readonly ConditionalWeakTable<IStoredSettings, Assists> s_byStore = new();

    private readonly IStoredSettings _prefs;
    private int _gameSpeed;
    private int _textSize;
    private bool _reduceMotion;
    private bool _clickToPick;
    private PointingDevice _pointsWith;

    private Assists(IStoredSettings prefs)
    {
        _prefs = prefs;
        // A value the game never offers (a hand-edited file) reads as the plain default.
        _gameSpeed = OneOf(prefs.Read(GameSpeedKey, 100), GameSpeeds);
        _textSize = OneOf(prefs.Read(TextSizeKey, 100), TextSizes);
        _reduceMotion = prefs.Read(ReduceMotionKey, 0) != 0;
        _clickToPick = prefs.Read(ClickToPickKey, 0) != 0;
        int pointer = prefs.Read(PointerKey, 0);
        _pointsWith = Devices.Contains((PointingDevice)pointer) ? (PointingDevice)pointer : PointingDevice.NotChosen;
    }

    /// <summary>The assists kept in this engine's preferences.</summary>
    public static Assists Of(Engine engine) => Of(engine.Preferences);

    public static Assists Of(IStoredSettings preferences) => s_byStore.GetValue(preferences, static p => new Assists(p));

    /// <summary>True when shakes, pulses and flying coins should stay still.</summary>
    public static bool ReduceMotionOn(Engine engine) => Of(engine).ReduceMotion;

    /// <summary>Bumped by every change, so a view redraws only then.</summary>
    public int Version { get; private set; }

    /// <summary>Game speed in percent: the engine's clock runs at this share of real time.</summary>
    public int GameSpeed => _gameSpeed;

    /// <summary>The game speed as the engine's clock takes it (<see cref="Sortline.Engine.Core.GameClock.Speed"/>).</summary>
    public float SpeedFactor => _gameSpeed / 100f;

    /// <summary>Text size in percent.</summary>
    public int TextSize => _textSize;

    public float TextScale => _textSize / 100f;

    public bool ReduceMotion => _reduceMotion;

    /// <summary>The first click takes an item, it follows the pointer, the second click lets it go.</summary>
    public bool ClickToPick => _clickToPick;

    /// <summary>What the player points with; <see cref="PointingDevice.NotChosen"/> until the first start has asked.</summary>
    public PointingDevice PointsWith => _pointsWith;

    /// <summary>
    /// Remembers what the player points with, and sets click to pick up to suit it: on for a touchpad, where holding
    /// a click down while moving is hard, off for the others. Click to pick up can still be changed on its own after.
    /// </summary>
    public void SetPointsWith(PointingDevice device)
    {
        if (!Devices.Contains(device)) throw new ArgumentOutOfRangeException(nameof(device), device, "A mouse, a touchpad or a touch screen.");
        bool click = device == PointingDevice.Touchpad;
        _prefs.Change(() =>
        {
            _prefs.Write(PointerKey, (int)device);
            _prefs.Write(ClickToPickKey, click ? 1 : 0);
        });
        _pointsWith = device;
        _clickToPick = click;
        Version++;
    }

    /// <summary>The next of <see cref="Devices"/> (the settings button).</summary>
    public void NextDevice()
    {
        int at = -1;
        for (int i = 0; i < Devices.Count; i++)
            if (Devices[i] == _pointsWith) at = i;
        SetPointsWith(Devices[(at + 1) % Devices.Count]);
    }

    public void SetGameSpeed(int percent)
    {
        if (!GameSpeeds.Contains(percent)) throw new ArgumentOutOfRangeException(nameof(percent), percent, "Game speed is 100, 75 or 50.");
        _prefs.Write(GameSpeedKey, percent);
        _gameSpeed = percent;
        Version++;
    }

    public void SetTextSize(int percent)
    {
        if (!TextSizes.Contains(percent)) throw new ArgumentOutOfRangeException(nameof(percent), percent, "Text size is 100, 125 or 150.");
        _prefs.Write(TextSizeKey, percent);
        _textSize = percent;
        Version++;
    }

    public void SetReduceMotion(bool on)
    {
        _prefs.Write(ReduceMotionKey, on ? 1 : 0);
        _reduceMotion = on;
        Version++;
    }

    public void SetClickToPick(bool on)
    {
        _prefs.Write(ClickToPickKey, on ? 1 : 0);
        _clickToPick = on;
        Version++;
    }

    public void NextGameSpeed() => SetGameSpeed(After(_gameSpeed, GameSpeeds));

    public void NextTextSize() => SetTextSize(After(_textSize, TextSizes));

    private static int After(int value, IReadOnlyList<int> steps)
    {
        for (int i = 0; i < steps.Count; i++)
            if (steps[i] == value) return steps[(i + 1) % steps.Count];
        return steps[0];
    }

    private static int OneOf(int value, IReadOnlyList<int> allowed) => allowed.Contains(value) ? value : allowed[0];
}
