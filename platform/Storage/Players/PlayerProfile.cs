namespace Sortline.Storage.Players;

/// <summary>
/// One player of the computer as the data folder holds them.
/// </summary>
/// <param name="Name">The name shown; never part of a path.</param>
/// <param name="Picture">The name of the picture chosen for the player (the game knows which pictures there are).</param>
/// <param name="Folder">The player's folder under <see cref="PlayerBook.PlayersFolder"/>, made safe from the name when the
/// player was added; empty for the first player, whose progress is the data folder's own, as on a computer with one player.</param>
/// <param name="ProgressFile">Full path of the player's progress file.</param>
/// <param name="Language">The language the player was set up with (a tag such as "en"), or null.</param>
public sealed record PlayerProfile(string Name, string Picture, string Folder, string ProgressFile, string? Language)
{
    /// <summary>Whether this is the first player, whose progress is the data folder's own file.</summary>
    public bool IsFirst => Folder.Length == 0;

    /// <summary>The folder that holds the player's progress, and that the player's copy of the game locks.</summary>
    public string Home => Path.GetDirectoryName(ProgressFile)!;
}
