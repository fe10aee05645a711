namespace Sortline.App.Players;

using Sortline.Game.Scripts.Players;
using Sortline.Storage;
using Sortline.Storage.Players;

/// <summary>
/// Which player's progress a command works on: the one <c>--profile</c> names, or, with none named, the one player of
/// the computer (the data folder's own progress on a computer with one player or none, as before players existed).
/// </summary>
internal static class PlayerChoice
{
    /// <summary>The players of the data folder that holds <paramref name="progressFile"/>.</summary>
    public static PlayerBook Book(string progressFile) =>
        new(Path.GetDirectoryName(progressFile)!, PlayerTexts.FirstPlayer, PlayerPictures.Default);

    /// <summary>The player a command works on; null when the computer has several and none was named.</summary>
    /// <exception cref="StoreUnavailableException">No player has the name given; the message lists those there are.</exception>
    public static PlayerProfile? Find(PlayerBook book, string? profile)
    {
        ArgumentNullException.ThrowIfNull(book);
        IReadOnlyList<PlayerProfile> all = book.ReadAll();
        if (profile is not null)
        {
            if (string.IsNullOrWhiteSpace(profile)) throw new StoreUnavailableException("--profile needs a player's name");
            return book.Find(profile) ?? throw new StoreUnavailableException(NoSuch(profile, all));
        }
        return all.Count switch
        {
            0 => book.First,
            1 => all[0],
            _ => null,
        };
    }

    /// <summary>The progress file a command works on, which must be one player's.</summary>
    /// <exception cref="StoreUnavailableException">No player has the name given, or several players are there and none was named.</exception>
    public static string ProgressFile(string? dataDir, string? profile)
    {
        string root = DataLocation.Resolve(dataDir);
        PlayerBook book = Book(root);
        return (Find(book, profile) ?? throw new StoreUnavailableException(Which(book.ReadAll()))).ProgressFile;
    }

    /// <summary>What a command says when the computer has several players and none was named.</summary>
    public static string Which(IReadOnlyList<PlayerProfile> all) =>
        $"this computer has {all.Count} players: name one with --profile NAME ({Names(all)})";

    private static string NoSuch(string profile, IReadOnlyList<PlayerProfile> all) =>
        all.Count == 0
            ? $"--profile: there is no player {Sortline.Engine.Storage.PlayerNames.Quoted(profile)} (this computer has no players yet)"
            : $"--profile: there is no player {Sortline.Engine.Storage.PlayerNames.Quoted(profile)} (the players are {Names(all)})";

    private static string Names(IReadOnlyList<PlayerProfile> all) =>
        string.Join(", ", all.Select(p => Sortline.Engine.Storage.PlayerNames.Quoted(p.Name)));
}
