/*
 * Runs DiskPlayers over a real temporary data folder, mostly with a headless engine attached.
 * Begin opens the first player's progress, and the engine is then built on that store with
 * DiskPlayers as its Players. Choose opens another player's file straight away, but the engine and
 * the folder locks change over at the end of a frame, so the tests run frames before they look at
 * the new state. A player whose file is locked or damaged must leave the current one playing.
 */
namespace Sortline.Tests.Players;

using Sortline.Engine.Core;
using Sortline.Engine.Hosts;
using Sortline.Engine.Storage;
using Sortline.Game.Scenes;
using Sortline.Game.Scripts;
using Sortline.Game.Scripts.Players;
using Sortline.Storage;
using Sortline.Storage.Players;
using Sortline.Tests.Game;
using Sortline.Tests.Storage;

/// <summary>The players of a real data folder in a running game: each one's file opened, locked and closed in turn.</summary>
public sealed class DiskPlayersTests : IDisposable
{
    private readonly TempFolder _data = new();
    private readonly PlayerBook _book;
    private readonly DiskPlayers _players;

    public DiskPlayersTests()
    {
        _book = new PlayerBook(_data.Path, PlayerTexts.FirstPlayer, PlayerPictures.Default);
        // The defaults go in as a delegate that is run on a new player's settings. The values 150
        // and Touchpad are easy to recognise in the checks, and "fr" is the language that added
        // players are given.
        _players = new DiskPlayers(_book, new PlayerDefaults { TextSize = 150, PointsWith = PointingDevice.Touchpad }.Apply, "fr");
    }

    public void Dispose()
    {
        // The players go first: they hold the progress file open and its folder locked, which can
        // stop the folder from being deleted.
        _players.Dispose();
        _data.Dispose();
    }

    [Fact]
    public void A_first_start_makes_the_data_folder_s_own_progress_from_the_defaults_and_an_old_one_keeps_its_own()
    {
        SqliteStoredSettings first = _players.Begin(_book.First);
        Assert.Equal(_data.File("progress.db"), first.FilePath);
        // Click to pick is 1 although the defaults do not name it: it comes along with the
        // touchpad, which is stored as 2.
        Assert.Equal((150, 2, 1), (first.Preferences.Read(Assists.TextSizeKey), first.Preferences.Read(Assists.PointerKey), first.Preferences.Read(Assists.ClickToPickKey)));
        Assert.Equal("Player 1", _players.Current?.Name);
        first.Preferences.Write(Assists.TextSizeKey, 100);
        // This frees the file so that it can be opened again below. The fixture's own Dispose
        // calls it once more, so a second call has to do no harm.
        _players.Dispose();
        // Opened again, it is no new player: the defaults are not written over what the player chose.
        using SqliteStoredSettings again = DiskPlayers.OpenOrMake(_data.File("progress.db"), new PlayerDefaults { TextSize = 125 }.Apply);
        // A result of 125 would mean that the defaults had been run on an existing file.
        Assert.Equal(100, again.Preferences.Read(Assists.TextSizeKey));
    }

    [Fact]
    public void Choosing_another_player_hands_the_engine_their_file_and_closes_the_old_one_at_the_frame_s_end()
    {
        SqliteStoredSettings anna = _players.Begin(_book.First);
        anna.Write("Money", 10);
        SavedPlayer ben = _players.Add("Ben", "tinCan");
        // The list starts with the data folder's own player, so index 1 is Ben.
        Assert.Equal("fr", _book.ReadAll()[1].Language);
        // Store, preferences and history are three arguments, but all come from Anna's one open
        // file. A switch of player has to replace them together.
        var engine = new Engine(SortlineScenes.BuildList(TestAssets.Create()), anna, 1, anna.Preferences, anna.History) { Players = _players };
        var host = new HeadlessHost(engine);
        engine.LoadSceneNow(0);
        host.Frames(1);

        // Ben's preferences come back before the engine has changed over, so the caller can read
        // his text size of 150 at once.
        IStoredSettings prefs = _players.Choose(engine, ben);
        Assert.Equal(150, prefs.Read(Assists.TextSizeKey));
        // Until the frame ends the engine and the lock stay with Anna; then Ben's folder is locked and hers is free.
        Assert.Equal(10, engine.Store.Read("Money"));
        engine.LoadScene(SortlineScenes.MenuName);
        // The frame has to run to its end for the change of player to take hold. The checks after
        // it see Ben's store, where no money was written and the read gives 0.
        host.Frames(1);
        Assert.Equal(0, engine.Store.Read("Money"));
        Assert.Same(prefs, engine.Preferences);
        Assert.Equal("Ben", _players.Current?.Name);
        // A lock covers one folder. Anna's is the data folder itself and Ben's lies beneath it,
        // yet holding his does not count as holding hers.
        Assert.False(FolderLock.IsHeld(_data.Path));
        Assert.True(FolderLock.IsHeld(Path.Combine(_data.Path, "players", "ben")));
        // The text size is a percentage and the scale a factor: 150 / 100 = 1.5.
        Assert.Equal(1.5f, engine.TextScale);

        engine.Store.Write("Money", 3);
        // Her file still has 10 after Ben's write of 3, so that write went to his. The using ends
        // on this line, because a store left open would hold her lock and the removal below would
        // be refused as in use.
        using (SqliteStoredSettings annaAgain = SqliteStoredSettings.Open(_data.File("progress.db"))) Assert.Equal(10, annaAgain.Read("Money"));
        // Ben, who plays, is not removed; Anna, who does not, is, into her backup.
        Assert.Equal(PlayerProblem.InUse, Assert.Throws<SavedPlayerException>(() => _players.Remove(_players.Current!)).Problem);
        string backup = _players.Remove(_players.ReadAll()[0]);
        using SqliteStoredSettings kept = SqliteStoredSettings.Open(Path.Combine(backup, "progress.db"));
        Assert.Equal(10, kept.Read("Money"));
    }

    [Fact]
    public void A_player_another_copy_of_the_game_plays_as_is_told_and_the_game_plays_on_as_before()
    {
        SqliteStoredSettings anna = _players.Begin(_book.First);
        SavedPlayer ben = _players.Add("Ben", "tinCan");
        var engine = new Engine(SortlineScenes.BuildList(TestAssets.Create()), anna, 1, anna.Preferences, anna.History) { Players = _players };
        // A second store opened in the same process plays the part of the other copy of the game:
        // it holds the lock on Ben's folder until the block ends.
        using (SqliteStoredSettings elsewhere = SqliteStoredSettings.Open(_book.ReadAll()[1].ProgressFile))
        {
            var e = Assert.Throws<SavedPlayerException>(() => _players.Choose(engine, ben));
            Assert.Equal(PlayerProblem.InUse, e.Problem);
            Assert.Equal("Ben is playing in another window.", PlayerTexts.For(e.Problem, ben.Name));
        }
        Assert.Equal("Player 1", _players.Current?.Name);
        Assert.True(FolderLock.IsHeld(_data.Path));
        // Writing once more checks that the refused switch left Anna's store open and usable, not
        // just her name and lock in place.
        anna.Write("Money", 1);
    }

    [Fact]
    public void A_damaged_progress_is_told_with_its_reason_and_left_as_it_was()
    {
        SqliteStoredSettings anna = _players.Begin(_book.First);
        SavedPlayer ben = _players.Add("Ben", "tinCan");
        string file = _book.ReadAll()[1].ProgressFile;
        // Add has made a proper progress by now, so it is replaced with plain text to get a
        // damaged one. The bytes are kept to show later that the failed opening neither repaired
        // nor emptied the file.
        File.WriteAllText(file, "this is not a database, it is a note");
        byte[] before = File.ReadAllBytes(file);
        var engine = new Engine(SortlineScenes.BuildList(TestAssets.Create()), anna, 1, anna.Preferences, anna.History) { Players = _players };
        var e = Assert.Throws<SavedPlayerException>(() => _players.Choose(engine, ben));
        Assert.Equal(PlayerProblem.CannotOpen, e.Problem);
        // Problem gives the kind of failure, and Reason carries the cause in words that can be
        // shown.
        Assert.Equal("the file is not a readable database (it was left untouched)", e.Reason);
        Assert.Equal(before, File.ReadAllBytes(file));
    }
    [Fact]
    public void Each_player_sees_only_the_achievements_earned_in_their_own_file()
    {
        SqliteStoredSettings anna = _players.Begin(_book.First);
        Assert.True(anna.Achievements.Earn("first_sort"));
        // Anna's entry is kept now, because Current will be Ben by the time the test goes back to
        // her.
        SavedPlayer annaSaved = _players.Current!, ben = _players.Add("Ben", "tinCan");
        var engine = new Engine(SortlineScenes.BuildList(TestAssets.Create()), anna, 1, anna.Preferences, anna.History, anna.Achievements) { Players = _players };
        var host = new HeadlessHost(engine);
        engine.LoadSceneNow(0);
        host.Frames(1);
        Assert.StartsWith("1 of ", MenuEarned(engine));

        _players.Choose(engine, ben);
        engine.LoadScene(SortlineScenes.MenuName);
        // Two frames are needed: the first ends with the new scene and player in place, and the
        // second lets the new menu run before its label is read.
        host.Frames(2);
        Assert.StartsWith("0 of ", MenuEarned(engine));
        Assert.Empty(engine.Achievements.ReadEarned());
        Assert.True(engine.Achievements.Earn("first_bale"));

        _players.Choose(engine, annaSaved);
        engine.LoadScene(SortlineScenes.MenuName);
        host.Frames(2);
        // Ben's "first_bale" was earned through the same engine object, so its absence here shows
        // that the achievements were exchanged along with the store.
        Assert.Equal(["first_sort"], engine.Achievements.ReadEarned().Select(e => e.Name));
        // Ben's own file kept his, and only his.
        _players.Dispose();
        using SqliteStoredSettings benFile = SqliteStoredSettings.Open(_book.ReadAll()[1].ProgressFile);
        Assert.Equal(["first_bale"], benFile.Achievements.ReadEarned().Select(e => e.Name));
    }

    /// <summary>
    /// The text starts with the number earned, as in "1 of ". Callers compare that start alone, so
    /// the total may change without breaking them. A missing object or label ends the test with a
    /// null reference.
    /// </summary>
    private static string MenuEarned(Engine engine) =>
        engine.ActiveScene.Find("AchievementsEarned")!.Find<Sortline.Engine.Ui.UiLabel>()!.Text;
}
