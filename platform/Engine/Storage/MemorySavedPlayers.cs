namespace Sortline.Engine.Storage;

using System.Globalization;
using Sortline.Engine.Core;

/// <summary>
/// Players kept in memory only, each with stores of their own: for tests and runs that must leave no file behind.
/// Keeps the rules a computer's players keep (names, the last player, the current one).
/// </summary>
public sealed class MemorySavedPlayers : ISavedPlayers
{
    private readonly List<(SavedPlayer Player, MemoryStoredSettings Store, MemoryStoredSettings Preferences, MemoryGameHistory History,
        MemoryAchievementStore Achievements)> _players = new();
    private readonly Action<IStoredSettings>? _prepare;
    private int _made;

    /// <param name="prepare">Sets up a new player's preferences (the settings every new player starts from).</param>
    public MemorySavedPlayers(Action<IStoredSettings>? prepare = null) => _prepare = prepare;

    public SavedPlayer? Current { get; private set; }

    /// <summary>Players removed, for tests to see that nothing of theirs was lost.</summary>
    public List<(SavedPlayer Player, IStoredSettings Store)> Removed { get; } = new();

    public IReadOnlyList<SavedPlayer> ReadAll() => _players.ConvertAll(p => p.Player);

    public SavedPlayer Add(string name, string picture)
    {
        string clean = Check(name, null);
        if (_players.Count >= ISavedPlayers.MaxPlayers)
            throw new SavedPlayerException(PlayerProblem.TooManyPlayers, $"cannot add a player: there are {ISavedPlayers.MaxPlayers} already");
        var player = new SavedPlayer((++_made).ToString(CultureInfo.InvariantCulture), clean, picture);
        var preferences = new MemoryStoredSettings();
        _prepare?.Invoke(preferences);
        _players.Add((player, new MemoryStoredSettings(), preferences, new MemoryGameHistory(), new MemoryAchievementStore()));
        return player;
    }

    public SavedPlayer Change(SavedPlayer player, string name, string picture)
    {
        int i = IndexOf(player);
        string clean = Check(name, player);
        SavedPlayer changed = _players[i].Player with { Name = clean, Picture = picture };
        _players[i] = _players[i] with { Player = changed };
        if (Current?.Id == changed.Id) Current = changed;
        return changed;
    }

    public string Remove(SavedPlayer player)
    {
        int i = IndexOf(player);
        if (_players.Count <= 1) throw new SavedPlayerException(PlayerProblem.LastPlayer, "cannot remove the last player");
        if (Current?.Id == player.Id) throw new SavedPlayerException(PlayerProblem.InUse, "cannot remove the player playing now");
        Removed.Add((_players[i].Player, _players[i].Store));
        _players.RemoveAt(i);
        return "memory";
    }

    /// <summary>Makes <paramref name="player"/> the current player before an engine is made with their stores, which this returns.</summary>
    public (IStoredSettings Store, IStoredSettings Preferences, IGameHistory History) Begin(SavedPlayer player)
    {
        var stores = StoresOf(player);
        Current = _players[IndexOf(player)].Player;
        return stores;
    }

    public IStoredSettings Choose(Engine engine, SavedPlayer player)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var chosen = _players[IndexOf(player)];
        engine.SwitchPlayer(chosen.Store, chosen.Preferences, chosen.History, achievements: chosen.Achievements);
        Current = chosen.Player;
        return chosen.Preferences;
    }

    /// <summary>The stores of a player, for tests.</summary>
    public (IStoredSettings Store, IStoredSettings Preferences, IGameHistory History) StoresOf(SavedPlayer player)
    {
        var p = _players[IndexOf(player)];
        return (p.Store, p.Preferences, p.History);
    }

    private int IndexOf(SavedPlayer player)
    {
        ArgumentNullException.ThrowIfNull(player);
        int i = _players.FindIndex(p => p.Player.Id == player.Id);
        return i >= 0 ? i : throw new SavedPlayerException(PlayerProblem.Gone, "the player is not there any more");
    }

    private string Check(string name, SavedPlayer? self) =>
        PlayerNames.Checked(name, _players.Where(p => p.Player.Id != self?.Id).Select(p => p.Player.Name));
}
