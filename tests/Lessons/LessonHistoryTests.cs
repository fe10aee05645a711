namespace Sortline.Tests.Lessons;

using System.Text.Json;
using Sortline.App;
using Sortline.Engine.Storage;
using Sortline.Game.Goals;
using Sortline.Game.Lessons;
using Sortline.Game.Scripts;
using Sortline.Game.Scripts.Modes;
using Sortline.Game.Stats;
using Sortline.Storage;
using Sortline.Tests.Storage;

/// <summary>
/// A finished lesson is kept in the history as a game of its own way of playing, "lesson", with its wrong drops
/// and the items that got away, so "Tricky items", <c>sortline stats</c> and <c>sortline report</c> count them. It
/// has no score and costs no life; no mode's best, achievement, the high score or the sorted totals ever see it.
/// </summary>
public sealed class LessonHistoryTests : IDisposable
{
    private static readonly Lesson OurTown = new("Our town", ["lightBuld", "mirror"], 2, LessonSpeed.Slow,
        new Dictionary<string, LessonRule> { ["lightBuld"] = new(Materials.Garbage, "Here old bulbs go in the garbage.") });

    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private static (int Code, string Out, string Err) Run(params string[] args)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        int code = CommandLine.Run(args, stdout, stderr);
        return (code, stdout.ToString(), stderr.ToString());
    }

    /// <summary>Every item that comes is sent by its key to the game's own bin: the bulb, which this town moves, goes wrong every time.</summary>
    private static void PlayByTheGame_sBins(LessonRoundFixture round)
    {
        while (!round.Play.Ended)
        {
            round.Host.Frame();
            if (round.Scene.Find("KeyPlay")!.Get<KeyPlay>() is { IsSending: false, Selected: { } next } && next.Object.Position.X > -10f)
                round.Press(round.BinKey(Sortline.Game.Scenes.ItemCatalogue.MaterialOf(next.Object.Name)!), 30);
        }
    }

    [Fact]
    public void A_game_let_go_mid_play_on_the_same_thread_counts_none_of_a_lesson_s_sorts()
    {
        // A game's engine dropped without unloading its scene, as a test or a tool run in one process leaves it.
        var game = new Sortline.Tests.Game.GameFixture();
        game.Frames(60);
        int writes = game.Store.Values.Count;
        var round = new LessonRoundFixture(OurTown, history: new MemoryGameHistory());

        PlayByTheGame_sBins(round);

        Assert.Contains(round.Play.Tallies, t => t.Right > 0);
        Assert.Equal(writes, game.Store.Values.Count);
        Assert.Equal(0, game.Store.Read(Sortline.Game.Scripts.Materials.HighScoreKey));
    }

    [Fact]
    public void A_finished_lesson_is_kept_with_its_mistakes_and_counts_among_the_tricky_items_but_never_as_a_classic_game()
    {
        var history = new MemoryGameHistory();
        var round = new LessonRoundFixture(OurTown, history: history);

        PlayByTheGame_sBins(round);

        HistoryEntry kept = Assert.Single(history.ReadAll());
        Assert.Same(kept, round.Play.Entry);
        GameResult lesson = kept.Game;
        LessonTally bulb = round.Play.Tallies.Single(t => t.Kind == "lightBuld"), mirror = round.Play.Tallies.Single(t => t.Kind == "mirror");
        Assert.True(bulb.Wrong >= 5, $"the bulb went wrong {bulb.Wrong} times");
        Assert.Equal((LessonRound.HistoryMode, 0, 0), (lesson.Mode, lesson.Score, lesson.LivesLost));
        Assert.Equal(120, lesson.Seconds, 1);
        Assert.Equal(new Dictionary<string, int> { ["lightBuld"] = bulb.Wrong }, lesson.WrongDrops);
        // A bulb let go over Glass stays on the belt and rides off its end.
        Assert.Equal(bulb.GotAway, lesson.GotAway.GetValueOrDefault("lightBuld"));
        Assert.Equal(bulb.GotAway + mirror.GotAway, lesson.Missed);
        // Sorted by the bin each went in here: the mirrors in Glass.
        Assert.Equal(mirror.Right, lesson.Sorted["Glass"]);
        Assert.Equal(bulb.Right, lesson.Sorted["Garbage"]);

        // No mode's best and none of the saved progress: high score, money and totals stay as they were.
        Assert.Equal(new ModeBests(null, null, null, 0), ModeBests.From(history.ReadAll(), DateOnly.FromDateTime(DateTime.Now)));
        Assert.All(Materials.ProgressKeys, k => Assert.Equal(0, round.Store.Read(k)));
        // Nor any achievement: a two-minute lesson is not two minutes lasted in a game.
        var figures = AchievementFigures.Read(round.Engine);
        Assert.Equal((0L, 0L, 0L), (figures[Measure.GamesFinished], figures[Measure.LongestGame], figures[Measure.MostInGame]));

        // The Stats screen's tricky items, and the next lesson of the tricky ones.
        Statistics stats = Statistics.Of(history.ReadAll());
        Assert.Equal(("lightBuld", bulb.Wrong), (stats.Tricky[0].Kind, (int)stats.Tricky[0].WrongDrops));
        Assert.Equal(bulb.Wrong, stats.WrongDrops);
        Assert.Equal(["lightBuld"], LessonChoice.Of(new MemoryStoredSettings()).ToLesson(history).Kinds);
    }

    [Fact]
    public void A_lesson_left_before_its_time_is_up_keeps_nothing()
    {
        var history = new MemoryGameHistory();
        var round = new LessonRoundFixture(OurTown, history: history);
        round.Next();
        round.Scene.Find("LessonMenuButton")!.Get<Sortline.Engine.Ui.UiButton>().Press();
        round.Host.Frames(2);
        Assert.Equal(Sortline.Game.Scenes.SortlineScenes.MenuName, round.Scene.Name);
        Assert.Empty(history.ReadAll());
    }

    [Fact]
    public void A_lesson_played_on_a_child_s_progress_reaches_stats_and_the_class_report()
    {
        string progress = Path.Combine(_folder.File("saves"), "progress.db");
        using (SqliteStoredSettings store = SqliteStoredSettings.Open(progress))
        {
            var round = new LessonRoundFixture(OurTown, history: store.History);
            PlayByTheGame_sBins(round);
        }

        (int code, string output, string errors) = Run("stats", "--data-dir", _folder.File("saves"));
        Assert.True(code == 0, errors);
        using (JsonDocument json = JsonDocument.Parse(output))
        {
            JsonElement game = Assert.Single(json.RootElement.GetProperty("games").EnumerateArray().ToArray());
            Assert.Equal("lesson", game.GetProperty("mode").GetString());
            Assert.Equal(0, game.GetProperty("livesLost").GetInt32());
            JsonElement tricky = json.RootElement.GetProperty("trickyItems")[0];
            Assert.Equal("lightBuld", tricky.GetProperty("kind").GetString());
            Assert.True(tricky.GetProperty("wrongDrops").GetInt32() >= 5);
        }

        string exported = _folder.File("ada.sortline");
        StoreTransfer.Export(progress, exported);
        (code, output, errors) = Run("report", exported);
        Assert.True(code == 0, errors);
        string row = output.Split("\r\n", StringSplitOptions.RemoveEmptyEntries)[1];
        Assert.StartsWith("ada,1,2:00,", row, StringComparison.Ordinal);
        Assert.Matches(@",Light bulb \(\d+\)$", row);
    }

    [Fact]
    public void Simulate_keeps_a_lesson_in_the_history_of_the_data_folder_it_is_given()
    {
        string lesson = _folder.File("bag.lesson");
        File.WriteAllText(lesson, "{\"kinds\": [\"plasticBag\"], \"minutes\": 2, \"speed\": \"fast\"}");
        string saves = _folder.File("saves");

        (int code, string output, string errors) = Run("simulate", "--mode", "lesson", "--lesson", lesson, "--player", "none", "--data-dir", saves);

        Assert.True(code == 0, errors);
        using JsonDocument json = JsonDocument.Parse(output);
        Assert.Equal(1, json.RootElement.GetProperty("historyGame").GetInt64());
        int away = json.RootElement.GetProperty("kinds")[0].GetProperty("gotAway").GetInt32();
        (code, output, _) = Run("stats", "--data-dir", saves);
        Assert.Equal(0, code);
        using JsonDocument stats = JsonDocument.Parse(output);
        JsonElement game = Assert.Single(stats.RootElement.GetProperty("games").EnumerateArray().ToArray());
        Assert.Equal(away, game.GetProperty("gotAway").GetProperty("plasticBag").GetInt32());
        // Without a data folder nothing is kept anywhere.
        (code, output, _) = Run("simulate", "--mode", "lesson", "--lesson", lesson, "--player", "none");
        Assert.Equal(0, code);
        Assert.DoesNotContain("historyGame", output, StringComparison.Ordinal);
    }
}
