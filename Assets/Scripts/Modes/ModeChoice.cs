namespace Sortline.Game.Scripts.Modes;

using System.Runtime.CompilerServices;
using Sortline.Engine.Core;
using Sortline.Engine.Storage;

/// <summary>
/// The mode the next game is played in: chosen on the menu and kept in the preferences (never in the progress),
/// so the menu shows it again and "Play again" keeps it. A run may choose one for itself without keeping it
/// (the command line's <c>--mode</c>). The Daily's day is the local calendar date of the player's clock when the
/// game starts, unless a run names a day.
/// </summary>
public sealed class ModeChoice
{
    public const string ModeKey = "gameMode";

    private static readonly ConditionalWeakTable<IStoredSettings, ModeChoice> s_byStore = new();

    private readonly IStoredSettings _prefs;
    private GameMode _mode;
    private DateOnly? _day;

    private ModeChoice(IStoredSettings prefs)
    {
        _prefs = prefs;
        // A value the game never writes (a hand-edited file) reads as Classic.
        int saved = prefs.Read(ModeKey, 0);
        _mode = saved is >= 0 and <= 2 ? (GameMode)saved : GameMode.Classic;
    }

    public static ModeChoice Of(Engine engine) => Of(engine.Preferences);

    public static ModeChoice Of(IStoredSettings preferences) => s_byStore.GetValue(preferences, static p => new ModeChoice(p));

    /// <summary>The player's clock, for the Daily's day (tests give one of their own).</summary>
    public TimeProvider Clock { get; set; } = TimeProvider.System;

    public GameMode Mode => _mode;

    /// <summary>Bumped by every change, so a view redraws only then.</summary>
    public int Version { get; private set; }

    /// <summary>Chooses the mode of the next games; <paramref name="remember"/> keeps it for the next start too.</summary>
    public void Choose(GameMode mode, bool remember = true)
    {
        if (!Enum.IsDefined(mode)) throw new ArgumentOutOfRangeException(nameof(mode), mode, "No such mode.");
        _mode = mode;
        if (remember) _prefs.Write(ModeKey, (int)mode);
        Version++;
    }

    /// <summary>The Daily's day for this run (null: the clock's); the command line's <c>--date</c>.</summary>
    public void PlayDay(DateOnly? day)
    {
        _day = day;
        Version++;
    }

    /// <summary>Today's local calendar date, by which a Daily is seeded and a streak is counted.</summary>
    public DateOnly Today => _day ?? DateOnly.FromDateTime(Clock.GetLocalNow().DateTime);
}
