/*
 * Plays a game to its end on a real SQLite file, with one half of the ending made to fail in turn,
 * and then looks at what the file kept. The wrappers `FailingHistory` and `StoppingStore` sit
 * between the game and the file. Each test closes the file before opening it again, so the
 * assertions see what was stored and not what an open store still holds.
 */
namespace Sortline.Tests.Stats;

using System.Numerics;
using Sortline.Engine.Storage;
using Sortline.Game.Scripts;
using Sortline.Storage;
using Sortline.Tests.Game;
using Sortline.Tests.Storage;

/// <summary>The game-over totals and the game's entry in the history reach the file together or not at all.</summary>
public sealed class HistoryWithTotalsTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>A history of the real file whose next addition fails, as a full disk would make it.</summary>
    private sealed class FailingHistory(IGameHistory inner) : IGameHistory
    {
        public HistoryEntry Add(GameResult game)
        {
            // The entry is added before the exception, so the history can only end up empty if
            // this addition is undone as well.
            inner.Add(game);
            throw new StoppedException();
        }

        public HistoryEntry Replace(long number, GameResult game) => inner.Replace(number, game);

        public IReadOnlyList<HistoryEntry> ReadAll() => inner.ReadAll();
    }

    [Theory]
    [InlineData("the history fails")]
    [InlineData("a total fails")]
    public void When_one_part_of_the_ending_fails_neither_is_kept(string failing)
    {
        string path = _folder.File("progress.db");
        using (SqliteStoredSettings file = SqliteStoredSettings.Open(path))
        {
            // An earlier total gives the test something to tell apart: 10 must stay, while a
            // half-kept ending would leave 10 + 4 = 14.
            file.Write("PaperSorted", 10);
            IStoredSettings store = failing == "a total fails" ? new StoppingStore(file) : file;
            IGameHistory history = failing == "the history fails" ? new FailingHistory(file.History) : file.History;
            var g = new GameFixture(store: store, history: history).Quiet();
            g.Score.paperSorted = 4;
            g.Score.glassSorted = 2;
            // One of the three lives is left, so the single box below ends the game.
            g.Score.AddLives(-2);
            g.Spawn("box", new Vector2(16, 1.5f));
            // The ending runs inside this frame, and its exception passes through to the caller.
            Assert.Throws<StoppedException>(() => g.Frames(1));
        }

        using SqliteStoredSettings reopened = SqliteStoredSettings.Open(path);
        Assert.Equal(10, reopened.Read("PaperSorted"));
        Assert.Equal(0, reopened.Read("GlassSorted"));
        Assert.Empty(reopened.History.ReadAll());
    }

    [Fact]
    public void A_finished_game_on_a_real_file_keeps_its_totals_and_its_entry()
    {
        string path = _folder.File("progress.db");
        using (SqliteStoredSettings file = SqliteStoredSettings.Open(path))
        {
            var g = new GameFixture(store: file, history: file.History).Quiet();
            g.Score.paperSorted = 4;
            g.Score.GameOver();
        }

        using SqliteStoredSettings reopened = SqliteStoredSettings.Open(path);
        // The file had no total before, so 0 + 4 gives 4, and the entry holds the same 4 under the
        // bin's name.
        Assert.Equal(4, reopened.Read("PaperSorted"));
        Assert.Equal(4, reopened.History.ReadAll().Single().Game.Sorted[Materials.Paper.Name]);
    }
}
