/*
 * Exercises PlayerBook directly on a temporary data folder, with no engine. The first player's
 * progress lies in the data folder itself, while added players get a folder under "players" and
 * removed ones go to a backup under "removed". Tests make progress files through MakeFirst or a
 * setup callback given to Add, then open them again to see what was kept. Stores are closed before
 * a player is removed, since an open one holds the lock that makes Remove refuse.
 */
namespace Sortline.Tests.Players;

using Sortline.Engine.Storage;
using Sortline.Storage;
using Sortline.Storage.Players;
using Sortline.Tests.Storage;

/// <summary>The players of a data folder on disk: where each one's files are, and that nothing of one reaches another.</summary>
public sealed class PlayerBookTests : IDisposable
{
    private readonly TempFolder _data = new();
    private readonly PlayerBook _book;

    /// <summary>
    /// The name and picture given here serve the first player while no card says otherwise. The
    /// picture also stands in for an added player whose card cannot be read.
    /// </summary>
    public PlayerBookTests() => _book = new PlayerBook(_data.Path, "Player 1", "rubberDucky");

    public void Dispose() => _data.Dispose();

    /// <summary>
    /// Add calls this with the path of the new player's progress. It opens the file, leaves a speed
    /// of 75 as a mark to look for later, and closes it again so that no lock is left when Add goes
    /// on.
    /// </summary>
    private static void Seeded(string path)
    {
        using SqliteStoredSettings s = SqliteStoredSettings.Open(path);
        s.Preferences.Write("gameSpeed", 75);
    }

    /// <summary>
    /// Writing the progress file is all it takes for the first player to exist: ReadAll lists them
    /// from then on, with no card needed.
    /// </summary>
    private void MakeFirst(int money = 0)
    {
        using SqliteStoredSettings s = SqliteStoredSettings.Open(_data.File(DataLocation.FileName));
        s.Write("Money", money);
    }

    [Fact]
    public void A_computer_with_one_player_or_none_has_only_the_data_folder_s_own_progress()
    {
        Assert.Empty(_book.ReadAll());
        // First can be asked for while the list is still empty, so a profile from it does not mean
        // that its file exists.
        Assert.Equal(_data.File("progress.db"), _book.First.ProgressFile);
        MakeFirst();
        PlayerProfile only = Assert.Single(_book.ReadAll());
        Assert.True(only.IsFirst);
        Assert.Equal(("Player 1", "rubberDucky"), (only.Name, only.Picture));
        // Nothing was made beside the progress for the first player.
        Assert.Equal(["progress.db"], _data.Listing());
    }

    [Fact]
    public void A_new_player_gets_a_folder_of_their_own_with_a_progress_set_up_by_the_caller()
    {
        MakeFirst(money: 40);
        // The spaces around the name are trimmed before it is stored, and the folder is made from
        // its lower-case form.
        PlayerProfile ben = _book.Add("  Ben  ", "tinCan", "de", Seeded);
        Assert.Equal(Path.Combine(_data.Path, "players", "ben", "progress.db"), ben.ProgressFile);
        Assert.Equal(("Ben", "tinCan", "de"), (ben.Name, ben.Picture, ben.Language));
        using (SqliteStoredSettings s = SqliteStoredSettings.Open(ben.ProgressFile))
        {
            Assert.Equal(75, s.Preferences.Read("gameSpeed"));
            // The first player has 40, so a 0 here shows that the new progress was not copied from
            // theirs.
            Assert.Equal(0, s.Read("Money"));
        }
        // The first player is as they were; the list has both, in the order they came.
        Assert.Equal(["Player 1", "Ben"], _book.ReadAll().Select(p => p.Name));
        using (SqliteStoredSettings first = SqliteStoredSettings.Open(_data.File("progress.db"))) Assert.Equal(40, first.Read("Money"));
        // One folder and no more: whatever Add uses on the way must be gone once it returns.
        Assert.Equal(["ben"], Directory.GetDirectories(Path.Combine(_data.Path, "players")).Select(Path.GetFileName));
    }

    /// <summary>
    /// Covers climbing paths, device names that Windows reserves in any case, drive and share
    /// paths, shell variables, wildcards, and names without a single plain letter. Add has to
    /// accept each one, so a name that is refused does not belong here.
    /// </summary>
    public static TheoryData<string> HostileNames => new()
    {
        "../../outside", "..", "a/b", "a\\b", "C:\\x", "CON", "nul", "com1", "LPT1", "/etc/passwd", "\\\\host\\share", "x:y",
        "\u674E\u5C0F\u9F99", "Mia\uD83D\uDC31", "~", "$HOME", "%APPDATA%", "a*b?c", "-rf",
    };

    [Theory]
    [MemberData(nameof(HostileNames))]
    public void A_hostile_name_is_shown_as_typed_but_its_files_stay_in_a_plain_folder_under_players(string name)
    {
        PlayerProfile p = _book.Add(name, "box", null, Seeded);
        Assert.Equal(PlayerNames.Clean(name), p.Name);
        // The separator at the end matters: without it, a sibling folder such as "players2" would
        // pass the StartsWith check.
        string players = Path.Combine(_data.Path, "players") + Path.DirectorySeparatorChar;
        // GetFullPath works out any ".." first, so a path that climbs out cannot pass by its
        // beginning alone.
        Assert.StartsWith(players, Path.GetFullPath(p.ProgressFile), StringComparison.Ordinal);
        Assert.Equal(Path.Combine(players, p.Folder, "progress.db"), p.ProgressFile);
        Assert.True(PlayerFolders.IsSafe(p.Folder), p.Folder);
        // Nothing anywhere else in the data folder.
        Assert.Equal(["players"], _data.Listing());
        Assert.Equal(name.Trim() == "" ? "player" : p.Folder, p.Folder);
        // Find ignores case and gives back a profile equal to the one that Add returned.
        Assert.Equal(p, _book.Find(name.ToUpperInvariant()));
    }

    [Fact]
    public void Names_that_differ_only_in_case_are_one_name_and_alike_names_get_folders_apart()
    {
        _book.Add("Anna!", "box", null, Seeded);
        var taken = Assert.Throws<SavedPlayerException>(() => _book.Add("ANNA!", "box", null, Seeded));
        Assert.Equal(PlayerProblem.NameTaken, taken.Problem);
        PlayerProfile second = _book.Add("Anna?", "box", null, Seeded);
        // "Anna!" and "Anna?" are different names, but both come down to the folder "anna" once
        // the punctuation is gone, so the second gets a number.
        Assert.Equal("anna-2", second.Folder);
        Assert.Equal(2, _book.ReadAll().Count);
        // A refused name leaves nothing behind, not even a half-made folder.
        Assert.Equal(["anna", "anna-2"], Directory.GetDirectories(Path.Combine(_data.Path, "players")).Select(Path.GetFileName).Order());
    }

    [Fact]
    public void A_change_of_name_or_picture_keeps_the_player_s_folder_and_progress()
    {
        MakeFirst(money: 12);
        PlayerProfile ben = _book.Add("Ben", "tinCan", null, Seeded);
        PlayerProfile renamed = _book.Change(ben, "Benjamin", "phone");
        // Change returns a new profile under the new name, and the folder stays "ben". A folder
        // name therefore does not tell what a player is called now.
        Assert.Equal(("Benjamin", "phone", "ben"), (renamed.Name, renamed.Picture, renamed.Folder));
        PlayerProfile first = _book.Change(_book.First, "Anna", "box");
        Assert.Equal(("Anna", "box", _data.File("progress.db")), (first.Name, first.Picture, first.ProgressFile));
        Assert.Equal(["Anna", "Benjamin"], _book.ReadAll().Select(p => p.Name));
        // The clash is with the first player, called "Anna" since the change above. Names are
        // compared without case across both kinds of player.
        Assert.Equal(PlayerProblem.NameTaken, Assert.Throws<SavedPlayerException>(() => _book.Change(renamed, "anna", "box")).Problem);
        // Keeping one's own name in another case is no clash.
        Assert.Equal("BENJAMIN", _book.Change(renamed, "BENJAMIN", "phone").Name);
        using SqliteStoredSettings s = SqliteStoredSettings.Open(first.ProgressFile);
        Assert.Equal(12, s.Read("Money"));
    }

    [Fact]
    public void A_removed_player_is_moved_whole_into_a_backup_and_the_others_keep_theirs()
    {
        MakeFirst(money: 5);
        // The setup leaves money and one finished game, so the backup can be checked for stored
        // values and for history.
        PlayerProfile ben = _book.Add("Ben", "tinCan", null, path =>
        {
            using SqliteStoredSettings s = SqliteStoredSettings.Open(path);
            s.Write("Money", 99);
            s.History.Add(new GameResult(10, 60, 3, 1, new Dictionary<string, int> { ["Paper"] = 4 }));
        });
        string backup = _book.Remove(ben);
        // Just the start of the backup's name is fixed here: the player's folder and a dash, with
        // the rest left open.
        Assert.StartsWith(Path.Combine(_data.Path, "removed", "ben-"), backup, StringComparison.Ordinal);
        Assert.False(Directory.Exists(ben.Home));
        using (SqliteStoredSettings kept = SqliteStoredSettings.Open(Path.Combine(backup, "progress.db")))
        {
            Assert.Equal(99, kept.Read("Money"));
            Assert.Single(kept.History.ReadAll());
        }
        Assert.Equal("Ben", PlayerNamesIn(backup));
        PlayerProfile only = Assert.Single(_book.ReadAll());
        Assert.True(only.IsFirst);
        // The last player is never removed.
        Assert.Equal(PlayerProblem.LastPlayer, Assert.Throws<SavedPlayerException>(() => _book.Remove(only)).Problem);
        // The old profile of Ben still points at a folder that has been moved away. Gone is
        // reported for it and not LastPlayer, although one player is left.
        Assert.Equal(PlayerProblem.Gone, Assert.Throws<SavedPlayerException>(() => _book.Remove(ben)).Problem);
    }

    [Fact]
    public void The_first_player_removed_takes_their_files_out_of_the_data_folder_and_leaves_the_others()
    {
        MakeFirst(money: 7);
        // The change gives the first player a card, player.json, so the removal has two files to
        // move. Their backup is named "anna-", after the name, as they have no folder under
        // "players".
        _book.Change(_book.First, "Anna", "box");
        PlayerProfile ben = _book.Add("Ben", "tinCan", null, Seeded);
        string backup = _book.Remove(_book.First);
        Assert.StartsWith(Path.Combine(_data.Path, "removed", "anna-"), backup, StringComparison.Ordinal);
        Assert.False(File.Exists(_data.File("progress.db")));
        Assert.False(File.Exists(_data.File("player.json")));
        using (SqliteStoredSettings kept = SqliteStoredSettings.Open(Path.Combine(backup, "progress.db"))) Assert.Equal(7, kept.Read("Money"));
        Assert.Equal("Anna", PlayerNamesIn(backup));
        // Ben stays where he is: he is not moved up into the data folder to take the first
        // player's place.
        Assert.Equal([ben.ProgressFile], _book.ReadAll().Select(p => p.ProgressFile));
    }

    [Fact]
    public void A_player_someone_plays_as_is_not_removed_and_nothing_of_theirs_moves()
    {
        MakeFirst();
        PlayerProfile ben = _book.Add("Ben", "tinCan", null, Seeded);
        // The open store holds the lock on Ben's folder. Remove has to find that out before it
        // moves anything, and the write after the refusal checks that the store still works.
        using (SqliteStoredSettings playing = SqliteStoredSettings.Open(ben.ProgressFile))
        {
            var e = Assert.Throws<SavedPlayerException>(() => _book.Remove(ben));
            Assert.Equal(PlayerProblem.InUse, e.Problem);
            Assert.Contains("in use by another copy of the game", e.Message, StringComparison.Ordinal);
            playing.Write("Money", 3);
        }
        Assert.True(File.Exists(ben.ProgressFile));
        Assert.False(Directory.Exists(Path.Combine(_data.Path, "removed", "ben")));
        using SqliteStoredSettings s = SqliteStoredSettings.Open(ben.ProgressFile);
        Assert.Equal(3, s.Read("Money"));
    }

    [Fact]
    public void Two_players_can_play_at_once_each_on_their_own_progress_history_and_settings()
    {
        MakeFirst();
        PlayerProfile ben = _book.Add("Ben", "tinCan", null, Seeded);
        using SqliteStoredSettings anna = SqliteStoredSettings.Open(_book.First.ProgressFile);
        using SqliteStoredSettings bens = SqliteStoredSettings.Open(ben.ProgressFile);
        // Both stores are open at this point, which works because the lock is taken per folder and
        // not for the whole data folder.
        anna.Write("Money", 10);
        anna.Preferences.Write("guideSeen", 1);
        anna.History.Add(new GameResult(50, 30, 3, 0, new Dictionary<string, int> { ["Metal"] = 9 }));
        Assert.Equal(0, bens.Read("Money"));
        Assert.Equal(0, bens.Preferences.Read("guideSeen"));
        Assert.Equal(75, bens.Preferences.Read("gameSpeed"));
        // The second argument is what Read gives for a key that was not written. Getting 100 back
        // shows that the 75 from Ben's setup did not reach Anna.
        Assert.Equal(100, anna.Preferences.Read("gameSpeed", 100));
        Assert.Empty(bens.History.ReadAll());
    }

    [Fact]
    public void A_damaged_card_or_a_folder_the_game_never_made_costs_nothing_but_the_name()
    {
        MakeFirst();
        PlayerProfile ben = _book.Add("Ben", "tinCan", null, Seeded);
        // The JSON breaks off after "picture", so even the readable name before it is not used:
        // Ben is listed under his folder name, "ben".
        File.WriteAllText(Path.Combine(ben.Home, "player.json"), "{\"name\": \"Ben\", \"picture\": ");
        // Each stray fails for its own reason: "Not Safe" has capitals and a space, ".new-x"
        // starts with a dot, and "empty" has a fitting name but no progress in it.
        foreach (string stray in new[] { "Not Safe", ".new-x", "empty" })
            Directory.CreateDirectory(Path.Combine(_data.Path, "players", stray));
        // With a real progress inside, the folder's name is the one thing left that can keep it
        // off the list.
        File.Copy(ben.ProgressFile, Path.Combine(_data.Path, "players", "Not Safe", "progress.db"));
        // This card is well-formed JSON, but the name contains a line break and the picture is a
        // path. Neither value is taken, and the book's own name and picture are shown.
        File.WriteAllText(_data.File("player.json"), "{\"name\": \"a\\nb\", \"picture\": \"../../x\"}");
        Assert.Equal([("Player 1", "rubberDucky"), ("ben", "rubberDucky")], _book.ReadAll().Select(p => (p.Name, p.Picture)));
    }

    [Fact]
    public void A_player_that_cannot_be_made_leaves_no_folder()
    {
        // The setup fails the way a full disk would. Add has to turn the store's exception into a
        // SavedPlayerException, so callers have one type to catch.
        var e = Assert.Throws<SavedPlayerException>(() => _book.Add("Ben", "tinCan", null, _ => throw new StoreUnavailableException("cannot open saved progress X: the disk is full")));
        Assert.Equal(PlayerProblem.CannotWrite, e.Problem);
        // The listing counts files as well as folders, and it throws if "players" itself is
        // missing. So that folder has to be there, and empty.
        Assert.Empty(Directory.GetFileSystemEntries(Path.Combine(_data.Path, "players")));
        Assert.Empty(_book.ReadAll());
    }

    /// <summary>
    /// Reads the card's JSON directly, because a backup is no longer in the book's list and cannot
    /// be looked up there.
    /// </summary>
    private static string? PlayerNamesIn(string folder) =>
        System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(folder, "player.json"))).RootElement.GetProperty("name").GetString();
}
