namespace Sortline.Tests.Replays;

using System.Numerics;
using Sortline.App.Harness;
using Sortline.Engine.Input;
using Sortline.Engine.Storage;
using Sortline.Game.Replays;
using Sortline.Game.Scenes;
using Sortline.Game.Scripts;

/// <summary>
/// What a game depends on besides its frames is in the replay's header: the preferences that change play, the
/// progress it started from, and the fingers still down when it began. Played without them, it is another game.
/// </summary>
public class StartStateTests
{
    public static TheoryData<string> PlayChanges => new() { "click to pick up", "half speed", "keys remapped", "power-ups in stock" };

    [Theory]
    [MemberData(nameof(PlayChanges))]
    public void A_game_plays_again_with_the_preferences_and_progress_it_started_from(string change)
    {
        var prefs = new MemoryStoredSettings();
        var progress = new MemoryStoredSettings();
        if (change == "click to pick up") Assists.Of(prefs).SetClickToPick(true);
        if (change == "half speed") Assists.Of(prefs).SetGameSpeed(50);
        if (change == "keys remapped") Assert.True(InputBindings.Of(prefs).Assign(InputBindings.BinAction(0), Key.Q));
        if (change == "power-ups in stock")
            foreach (string key in new[] { Materials.ShieldHeartKey, Materials.GoBackKey, Materials.CleanUpKey }) progress.Write(key, 3);
        using var game = new RecordedGame(seed: 21, progress: progress, preferences: prefs).StartGame();
        KeysPlayer? keys = change == "keys remapped" ? new KeysPlayer(game.Host, 21) : null;
        if (keys is null) game.PlayToEnd(botSeconds: 40);
        else game.PlayToEnd(0, frame => { if (frame < 40 * 60) keys.BeforeFrame(); });
        // What the game did with its start is the proof it mattered: the remapped key sorted, the stock was spent.
        if (keys is not null) Assert.True(game.History.ReadAll()[^1].Game.Score > 20);
        if (change == "power-ups in stock") Assert.NotEqual(9, StockOf(game.Engine.Store));

        // Every assist and key of the run is back to its default, so only the replay can bring them.
        (ReplayPlayer player, string events) = RecordedGame.Play(game.LastReplay, game.Assets);

        Assert.True(player.Matches);
        Assert.Equal(game.Events, events);
        Assert.Equal(StockOf(game.Engine.Store), StockOf(player.Engine.Store));
    }

    [Fact]
    public void A_replay_whose_header_lost_a_preference_that_changes_play_plays_another_game()
    {
        var prefs = new MemoryStoredSettings();
        Assists.Of(prefs).SetClickToPick(true);
        using var game = new RecordedGame(seed: 22, preferences: prefs).StartGame().PlayToEnd(botSeconds: 40);
        Replay replay = ReplayFile.Read(game.LastReplay, ReplayVersion.Current);
        var without = replay with
        {
            Header = replay.Header with { Preferences = replay.Header.Preferences.Where(p => p.Key != Assists.ClickToPickKey).ToArray() },
        };

        (ReplayPlayer player, _) = RecordedGame.Play(ReplayFile.Write(without), game.Assets);

        Assert.False(player.Matches);
    }

    [Fact]
    public void Fingers_down_when_the_game_begins_end_in_the_replay_as_they_did_in_the_game()
    {
        // One finger is pressed on the menu's field, one on a menu button; the game loads under both. The button's
        // finger stays the interface's for its whole life: carried over an item and onto its bin, it sorts nothing.
        // Started afresh, a replay would take it for the field's and sort the item.
        using var game = new RecordedGame(seed: 23);
        game.Engine.LoadSceneNow(0);
        game.Host.Frames(5);
        game.Host.Down(new Vector2(960, 1060), id: 1);
        var button = game.Engine.ActiveScene.InteractiveElements.OfType<Sortline.Engine.Ui.UiButton>().First(b => b.Object.IsShown);
        game.Host.Down(game.Host.ReferenceToScreen(button.Rect.Center), id: 2);
        game.Host.Frame();
        game.Engine.LoadScene(SortlineScenes.GameName);
        game.Host.Frame();
        game.Listen();
        game.Host.Up(1);
        game.Host.Frames(420);
        Draggable item = Materials.All.SelectMany(m => game.Engine.ActiveScene.FindAllWithTag(m.ItemTag))
            .Select(o => o.Get<Draggable>()).OrderByDescending(d => d.Object.Position.X).First();
        Material material = Materials.ByItemTag(item.Object.Tag)!;
        game.Host.Move(game.Host.WorldToScreen(new Vector2(item.Object.Position.X, item.Object.Position.Y)), id: 2);
        game.Host.Frame();
        for (int i = 1; i <= 10; i++)
        {
            game.Host.Move(game.Host.WorldToScreen(Vector2.Lerp(new Vector2(item.Object.Position.X, item.Object.Position.Y), FieldLayout.BinCenter(material.Index), i / 10f)), id: 2);
            game.Host.Frame();
        }
        game.Host.Up(2);
        game.Host.Frames(10);
        Assert.False(item.IsSorted);
        game.PlayToEnd(botSeconds: 30);

        Replay replay = ReplayFile.Read(game.LastReplay, ReplayVersion.Current);
        Assert.Contains(replay.Header.Carried.Owned, o => o.Id == 1 && !o.Interface);
        Assert.Contains(replay.Header.Carried.Owned, o => o.Id == 2 && o.Interface);
        (ReplayPlayer player, string events) = RecordedGame.Play(game.LastReplay, game.Assets);

        Assert.True(player.Matches);
        Assert.Equal(game.Events, events);
    }

    [Fact]
    public void A_game_plays_again_with_the_achievements_it_started_from_and_earns_only_its_own()
    {
        // Earned before: two minutes lasted and the fifty points, with a best streak of 12 counted toward the next.
        // Played from nothing, the replay would earn them again after the first sort.
        var achievements = new MemoryAchievementStore();
        achievements.Earn("survive_2");
        achievements.Earn("score_50");
        achievements.Raise(Sortline.Game.Goals.AchievementFigures.StreakFigure, 12);
        using var game = new RecordedGame(seed: 24, achievements: achievements).StartGame().PlayToEnd(botSeconds: 60);
        string[] earned = achievements.ReadEarned().Select(e => e.Name).ToArray();
        Assert.True(earned.Length > 2 && game.History.ReadAll()[^1].Game.Score >= 50, "the game earned achievements of its own");

        (ReplayPlayer player, string events) = RecordedGame.Play(game.LastReplay, game.Assets);

        Assert.True(player.Matches);
        Assert.Equal(game.Events, events);
        // The same achievements in the same order: none earned twice, none told of that was earned before.
        Assert.Equal(earned, player.Engine.Achievements.ReadEarned().Select(e => e.Name));
        Assert.Equal(achievements.ReadFigures().OrderBy(f => f.Key, StringComparer.Ordinal), player.Engine.Achievements.ReadFigures().OrderBy(f => f.Key, StringComparer.Ordinal));
    }

    private static int StockOf(IStoredSettings store) =>
        store.Read(Materials.ShieldHeartKey) + store.Read(Materials.GoBackKey) + store.Read(Materials.CleanUpKey);
}
