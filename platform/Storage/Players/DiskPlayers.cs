namespace Sortline.Storage.Players;

using Sortline.Engine.Core;
using Sortline.Engine.Storage;

/// <summary>
/// The players of a data folder for a running game: lists, adds, changes and removes them through a
/// <see cref="PlayerBook"/>, and keeps the current player's progress open (and their folder locked) until another
/// is chosen or this is disposed.
/// </summary>
public sealed class DiskPlayers : ISavedPlayers, IDisposable
{
    private readonly PlayerBook _book;
    private readonly Action<IStoredSettings> _prepare;
    private readonly string? _language;
    private readonly Action<Engine, IStoredSettings>? _switched;
    private SqliteStoredSettings? _open;

    /// <param name="book">The players of the data folder.</param>
    /// <param name="prepare">Sets up a new player's preferences: the settings every new player starts from.</param>
    /// <param name="language">The language a new player is set up with, or null.</param>
    /// <param name="switched">Told, after the engine has taken a chosen player's stores, of that player's preferences.</param>
    public DiskPlayers(PlayerBook book, Action<IStoredSettings> prepare, string? language = null, Action<Engine, IStoredSettings>? switched = null)
    {
        _book = book ?? throw new ArgumentNullException(nameof(book));
        _prepare = prepare ?? throw new ArgumentNullException(nameof(prepare));
        _language = language;
        _switched = switched;
    }

    public SavedPlayer? Current { get; private set; }

    /// <summary>The current player's progress, open; null before anyone has been chosen.</summary>
    public SqliteStoredSettings? Open => _open;

    public IReadOnlyList<SavedPlayer> ReadAll() => _book.ReadAll().Select(Saved).ToArray();

    /// <summary>The player as the book keeps them, with the paths of their files.</summary>
    /// <exception cref="SavedPlayerException">The player is not there any more.</exception>
    public PlayerProfile Profile(SavedPlayer player)
    {
        ArgumentNullException.ThrowIfNull(player);
        return _book.ReadAll().FirstOrDefault(p => p.Folder == player.Id)
            ?? throw new SavedPlayerException(PlayerProblem.Gone, $"the player {PlayerNames.Quoted(player.Name)} is not there any more");
    }

    public SavedPlayer Add(string name, string picture) => Saved(_book.Add(name, picture, _language, MakeProgress));

    public SavedPlayer Change(SavedPlayer player, string name, string picture)
    {
        SavedPlayer changed = Saved(_book.Change(Profile(player), name, picture));
        if (Current?.Id == changed.Id) Current = changed;
        return changed;
    }

    public string Remove(SavedPlayer player)
    {
        ArgumentNullException.ThrowIfNull(player);
        if (Current?.Id == player.Id)
            throw new SavedPlayerException(PlayerProblem.InUse, $"cannot remove the player {PlayerNames.Quoted(player.Name)}: they are playing now");
        return _book.Remove(Profile(player));
    }

    public IStoredSettings Choose(Engine engine, SavedPlayer player)
    {
        ArgumentNullException.ThrowIfNull(engine);
        if (_open is not null && Current?.Id == player.Id) return _open.Preferences;
        SqliteStoredSettings? old = _open;
        SqliteStoredSettings store = Begin(Profile(player));
        engine.SwitchPlayer(store, store.Preferences, store.History, () =>
        {
            old?.Dispose();
            _switched?.Invoke(engine, store.Preferences);
        }, store.Achievements);
        return store.Preferences;
    }

    /// <summary>
    /// Opens a player's progress (making it, set up as every new player starts, when it is not there yet) and makes
    /// them the current player; the one open before stays open for whoever holds it.
    /// </summary>
    /// <exception cref="SavedPlayerException">The progress cannot be opened: in use, damaged, or its folder cannot be written.</exception>
    public SqliteStoredSettings Begin(PlayerProfile player)
    {
        ArgumentNullException.ThrowIfNull(player);
        SqliteStoredSettings store;
        try
        {
            store = OpenOrMake(player.ProgressFile, _prepare);
        }
        catch (StoreUnavailableException e)
        {
            bool held = FolderLock.IsHeld(player.Home);
            throw new SavedPlayerException(held ? PlayerProblem.InUse : PlayerProblem.CannotOpen, e.Message, e, ReasonIn(e.Message, player.ProgressFile));
        }
        _open = store;
        Current = Saved(player);
        return store;
    }

    /// <summary>Opens the progress at <paramref name="path"/>; one made just now is set up by <paramref name="prepare"/> first.</summary>
    /// <exception cref="StoreUnavailableException">The progress cannot be opened.</exception>
    public static SqliteStoredSettings OpenOrMake(string path, Action<IStoredSettings> prepare)
    {
        ArgumentNullException.ThrowIfNull(prepare);
        bool fresh = !File.Exists(path);
        SqliteStoredSettings store = SqliteStoredSettings.Open(path);
        if (!fresh) return store;
        try
        {
            store.Change(() => prepare(store.Preferences));
            return store;
        }
        catch
        {
            store.Dispose();
            throw;
        }
    }

    // The store names the file, then says what is wrong with it: the screen has room for what is wrong.
    internal static string ReasonIn(string message, string file)
    {
        string named = StoreFailure.OneLine(Path.GetFullPath(file)) + ": ";
        int at = message.IndexOf(named, StringComparison.Ordinal);
        return at < 0 ? message : message[(at + named.Length)..];
    }

    private void MakeProgress(string path)
    {
        using SqliteStoredSettings store = OpenOrMake(path, _prepare);
    }

    private static SavedPlayer Saved(PlayerProfile p) => new(p.Folder, p.Name, p.Picture);

    public void Dispose()
    {
        _open?.Dispose();
        _open = null;
    }
}
