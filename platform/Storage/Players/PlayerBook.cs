namespace Sortline.Storage.Players;

using System.Globalization;
using Sortline.Engine.Storage;

/// <summary>
/// The players of a data folder. The first player's progress is the data folder's own file, as on a computer with
/// one player, so a second player changes nothing for the first; every further player has a folder of their own
/// under <see cref="PlayersFolder"/>, with their progress (history, settings and all) and their card, and a copy of
/// the game locks only the folder of the player it plays as. A player who is removed is moved whole under
/// <see cref="RemovedFolder"/>, never deleted. Every call reads the folder afresh, so two copies of the game on one
/// folder each see what the other did.
/// </summary>
public sealed class PlayerBook
{
    public const string PlayersFolder = "players";
    public const string RemovedFolder = "removed";

    private const string NewPrefix = ".new-";

    private readonly string _firstName;
    private readonly string _defaultPicture;

    /// <param name="dataFolder">The data folder: where the first player's progress file is.</param>
    /// <param name="firstName">What the first player is called until given a name.</param>
    /// <param name="defaultPicture">The picture of a player whose card names none.</param>
    public PlayerBook(string dataFolder, string firstName, string defaultPicture)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(dataFolder);
        DataFolder = Path.GetFullPath(dataFolder);
        _firstName = firstName;
        _defaultPicture = defaultPicture;
    }

    public string DataFolder { get; }

    private string Players => Path.Combine(DataFolder, PlayersFolder);

    /// <summary>The first player, as they are or as they will be once their progress is made.</summary>
    public PlayerProfile First
    {
        get
        {
            PlayerCardFile card = PlayerCardFile.Read(DataFolder);
            return new PlayerProfile(card.Name ?? _firstName, card.Picture ?? _defaultPicture, "",
                Path.Combine(DataFolder, DataLocation.FileName), card.Language);
        }
    }

    /// <summary>
    /// Every player whose progress is there: the first one first (when the data folder has its progress), then the
    /// others in the order they were added. A folder under <see cref="PlayersFolder"/> that the game could not have
    /// made, or that holds no progress, is nobody's.
    /// </summary>
    public IReadOnlyList<PlayerProfile> ReadAll()
    {
        var players = new List<PlayerProfile>();
        if (File.Exists(Path.Combine(DataFolder, DataLocation.FileName))) players.Add(First);
        var others = new List<(PlayerProfile Player, long Added)>();
        foreach (string folder in Folders())
        {
            string home = Path.Combine(Players, folder);
            string progress = Path.Combine(home, DataLocation.FileName);
            if (!File.Exists(progress)) continue;
            PlayerCardFile card = PlayerCardFile.Read(home);
            others.Add((new PlayerProfile(card.Name ?? folder, card.Picture ?? _defaultPicture, folder, progress, card.Language), card.Added));
        }
        others.Sort((a, b) => a.Added != b.Added ? a.Added.CompareTo(b.Added) : string.CompareOrdinal(a.Player.Folder, b.Player.Folder));
        foreach ((PlayerProfile player, _) in others)
        {
            // Two cards edited by hand to one name: the later player is told by their folder.
            bool twice = players.Exists(p => PlayerNames.Same(p.Name, player.Name));
            players.Add(twice ? player with { Name = player.Folder } : player);
        }
        return players;
    }

    /// <summary>The player of that name, whatever the case of its letters; null when there is none.</summary>
    public PlayerProfile? Find(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        string clean = PlayerNames.Clean(name);
        return ReadAll().FirstOrDefault(p => PlayerNames.Same(p.Name, clean));
    }

    /// <summary>
    /// Adds a player with a folder of their own. <paramref name="makeProgress"/> is given the path of the new
    /// player's progress file, in a folder nobody sees yet, to make it (with the settings every new player starts
    /// from); the folder is put in place only once it is whole.
    /// </summary>
    /// <exception cref="SavedPlayerException">The name will not do, or the folder cannot be written; nothing was made.</exception>
    public PlayerProfile Add(string name, string picture, string? language, Action<string> makeProgress)
    {
        ArgumentNullException.ThrowIfNull(makeProgress);
        string clean = CheckName(name, null);
        IReadOnlyList<PlayerProfile> all = ReadAll();
        if (all.Count >= ISavedPlayers.MaxPlayers)
            throw new SavedPlayerException(PlayerProblem.TooManyPlayers, $"cannot add a player: there are {ISavedPlayers.MaxPlayers} already");
        string Cannot(string reason) => $"cannot add the player {Quote(clean)}: {reason}";

        RemoveOldStaging();
        string staging = Path.Combine(Players, NewPrefix + Guid.NewGuid().ToString("N"));
        try
        {
            Directory.CreateDirectory(staging);
            new PlayerCardFile(clean, PlayerCardFile.IsPicture(picture) ? picture : _defaultPicture,
                language is not null && PlayerCardFile.IsLanguage(language) ? language : null, DateTime.UtcNow.Ticks).Write(staging);
            makeProgress(Path.Combine(staging, DataLocation.FileName));
            // Another copy of the game may take the same folder at the same moment: the one that moves second
            // takes the next number.
            for (int attempt = 0; ; attempt++)
            {
                var taken = new HashSet<string>(Directory.EnumerateDirectories(Players).Select(Path.GetFileName)!, StringComparer.OrdinalIgnoreCase);
                string folder = PlayerFolders.For(clean, taken.Contains);
                try
                {
                    Directory.Move(staging, Path.Combine(Players, folder));
                    return ReadAll().FirstOrDefault(p => p.Folder == folder)
                        ?? throw new SavedPlayerException(PlayerProblem.CannotWrite, Cannot("its folder was taken away at once"));
                }
                catch (IOException) when (attempt < 5 && Directory.Exists(Path.Combine(Players, folder)))
                {
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or StoreUnavailableException)
        {
            RemoveStaging(staging);
            string reason = e is StoreUnavailableException ? DiskPlayers.ReasonIn(e.Message, Path.Combine(staging, DataLocation.FileName)) : StoreFailure.Reason(e);
            throw new SavedPlayerException(PlayerProblem.CannotWrite, Cannot(e is StoreUnavailableException ? e.Message : reason), e, reason);
        }
        catch
        {
            RemoveStaging(staging);
            throw;
        }
    }

    /// <summary>Gives a player another name or picture; their folder stays where it is.</summary>
    /// <exception cref="SavedPlayerException">The name will not do, the player is gone, or the card cannot be written.</exception>
    public PlayerProfile Change(PlayerProfile player, string name, string picture)
    {
        ArgumentNullException.ThrowIfNull(player);
        string clean = CheckName(name, player);
        if (!File.Exists(player.ProgressFile))
            throw new SavedPlayerException(PlayerProblem.Gone, $"cannot change the player {Quote(player.Name)}: they are not there any more");
        PlayerCardFile card = PlayerCardFile.Read(player.Home);
        try
        {
            (card with { Name = clean, Picture = PlayerCardFile.IsPicture(picture) ? picture : _defaultPicture }).Write(player.Home);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new SavedPlayerException(PlayerProblem.CannotWrite, $"cannot change the player {Quote(player.Name)}: {StoreFailure.Reason(e)}", e, StoreFailure.Reason(e));
        }
        return ReadAll().FirstOrDefault(p => p.Folder == player.Folder) ?? player with { Name = clean, Picture = picture };
    }

    /// <summary>
    /// Moves a player's progress and card under <see cref="RemovedFolder"/>, into a folder named after them and the
    /// moment, and returns that folder. Never the last player, nor one a copy of the game plays as.
    /// </summary>
    /// <exception cref="SavedPlayerException">The player is the last, in use, gone, or the folder cannot be written; nothing was moved.</exception>
    public string Remove(PlayerProfile player)
    {
        ArgumentNullException.ThrowIfNull(player);
        string Cannot(string reason) => $"cannot remove the player {Quote(player.Name)}: {reason}";
        IReadOnlyList<PlayerProfile> all = ReadAll();
        if (!all.Any(p => p.Folder == player.Folder)) throw new SavedPlayerException(PlayerProblem.Gone, Cannot("they are not there any more"));
        if (all.Count <= 1) throw new SavedPlayerException(PlayerProblem.LastPlayer, Cannot("a computer keeps at least one player"));

        FolderLock held;
        try
        {
            held = FolderLock.Take(player.Home, Cannot);
        }
        catch (StoreUnavailableException e) when (FolderLock.IsHeld(player.Home))
        {
            throw new SavedPlayerException(PlayerProblem.InUse, e.Message, e);
        }
        catch (StoreUnavailableException e)
        {
            throw new SavedPlayerException(PlayerProblem.CannotWrite, e.Message, e);
        }
        string backup;
        try
        {
            backup = BackupFolder(player);
            if (player.IsFirst) MoveFirst(backup);
            else if (OperatingSystem.IsWindows())
            {
                // A folder with a file open in it cannot be moved on Windows, and the lock is such a file.
                held.Dispose();
                Directory.Move(player.Home, backup);
            }
            else
            {
                // The lock is on the folder itself and moves with it: nobody opens the player in between.
                Directory.Move(player.Home, backup);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new SavedPlayerException(PlayerProblem.CannotWrite, Cannot(StoreFailure.Reason(e)), e, StoreFailure.Reason(e));
        }
        finally
        {
            held.Dispose();
        }
        return backup;
    }

    // The first player's files share the data folder with the others' folders: they move one by one, the progress
    // first so that the player is gone from the list at once, and all go back should one of them not move.
    private void MoveFirst(string backup)
    {
        Directory.CreateDirectory(backup);
        string progress = Path.Combine(DataFolder, DataLocation.FileName);
        var moved = new List<(string From, string To)>();
        try
        {
            foreach (string name in (ReadOnlySpan<string>)[DataLocation.FileName, DataLocation.FileName + "-wal", PlayerCardFile.FileName])
            {
                string from = Path.Combine(DataFolder, name), to = Path.Combine(backup, name);
                if (!File.Exists(from)) continue;
                File.Move(from, to);
                moved.Add((from, to));
            }
            // The index beside a log is made again from the log wherever the two are opened.
            StoreOpening.TryDelete(progress + "-shm");
        }
        catch
        {
            for (int i = moved.Count - 1; i >= 0; i--) File.Move(moved[i].To, moved[i].From);
            throw;
        }
    }

    private string BackupFolder(PlayerProfile player)
    {
        string removed = Path.Combine(DataFolder, RemovedFolder);
        Directory.CreateDirectory(removed);
        string stem = player.IsFirst ? PlayerFolders.For(player.Name, _ => false) : player.Folder;
        string stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string backup = Path.Combine(removed, $"{stem}-{stamp}");
        for (int n = 2; Directory.Exists(backup) || File.Exists(backup); n++) backup = Path.Combine(removed, $"{stem}-{stamp}-{n}");
        return backup;
    }

    private string CheckName(string name, PlayerProfile? self)
    {
        ArgumentNullException.ThrowIfNull(name);
        return PlayerNames.Checked(name, ReadAll().Where(p => self is null || p.Folder != self.Folder).Select(p => p.Name));
    }

    private string[] Folders()
    {
        if (!Directory.Exists(Players)) return [];
        try
        {
            return Directory.EnumerateDirectories(Players).Select(Path.GetFileName).Where(f => f is not null && PlayerFolders.IsSafe(f)).ToArray()!;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return [];
        }
    }

    // A player being added by a copy of the game that was killed half-way; one untouched for an hour is nobody's.
    private void RemoveOldStaging()
    {
        if (!Directory.Exists(Players)) return;
        try
        {
            foreach (string folder in Directory.EnumerateDirectories(Players, NewPrefix + "*"))
            {
                string id = Path.GetFileName(folder)[NewPrefix.Length..];
                if (Guid.TryParseExact(id, "N", out _) && DateTime.UtcNow - Directory.GetLastWriteTimeUtc(folder) > TimeSpan.FromHours(1))
                    RemoveStaging(folder);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left for the next time.
        }
    }

    private static void RemoveStaging(string staging)
    {
        try
        {
            if (Directory.Exists(staging)) Directory.Delete(staging, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // What is left under a name beginning with a dot is nobody's and is cleared with the next player added.
        }
    }

    private static string Quote(string name) => PlayerNames.Quoted(name);
}
