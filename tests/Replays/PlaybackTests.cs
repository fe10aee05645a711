namespace Sortline.Tests.Replays;

using System.Numerics;
using Sortline.Engine.Input;
using Sortline.Engine.Rendering;
using Sortline.Engine.Storage;
using Sortline.Game.Replays;
using Sortline.Game.Scenes;
using Sortline.Game.Scripts;
using Sortline.Game.Scripts.Modes;

/// <summary>
/// A recorded game played again on an engine of its own is the same game: every event at the same game time in
/// the same place, the same end in the same frame, the same score, whatever the host fed it.
/// </summary>
public class PlaybackTests
{
    [Theory]
    [InlineData(GameMode.Classic, 3)]
    [InlineData(GameMode.Rush, 4)]
    [InlineData(GameMode.Daily, 5)]
    public void A_game_of_each_mode_plays_again_event_for_event(GameMode mode, int seed)
    {
        using var game = new RecordedGame(seed, mode, mode == GameMode.Daily ? new DateOnly(2027, 3, 14) : null).StartGame().PlayToEnd(botSeconds: 45);
        HistoryEntry kept = game.History.ReadAll()[^1];
        Assert.True(kept.Game.Score > 20, $"score {kept.Game.Score}: was the game played?");

        (ReplayPlayer player, string events) = RecordedGame.Play(game.LastReplay, game.Assets);

        Assert.True(player.Matches);
        Assert.Equal(kept.Game.Score, player.ScoreReached);
        Assert.Equal(game.Events, events);
        Assert.Equal(mode, player.Replay.Header.Mode);
    }

    [Fact]
    public void A_game_fed_as_a_window_feeds_it_plays_again_event_for_event()
    {
        // Started from the menu, as a player starts: the menu's frames leave the clock part-way into a fixed step
        // and the seed in use; a second game comes after a restart. Frame times jitter as a window's do, the
        // window is resized and switched to full screen mid-game, it loses the focus (a pause from outside), the
        // pointer hovers, keys are pressed and text typed.
        var prefs = new MemoryStoredSettings();
        using var game = new RecordedGame(seed: 11, preferences: prefs);
        var jitter = new Random(3);
        game.Engine.LoadSceneNow(0);
        for (int i = 0; i < 37; i++) game.Engine.Tick(0.0166f + jitter.Next(0, 3000) / 1e6f, new FrameInput());
        game.Engine.LoadScene(SortlineScenes.GameName);
        game.Engine.Tick(0.017f, new FrameInput());
        game.Listen();
        var input = new FrameInput();
        for (int frame = 0; game.Engine.ActiveScene.Find("GameOverPanel") is not { IsShown: true }; frame++)
        {
            input.Clear();
            if (frame < 40 * 60) game.Bot.BeforeFrame();
            game.Host.Touches.WriteTouches(input.Touches);
            input.Pointer = new Vector2(300 + frame % 500, 400);
            if (frame == 300) input.KeysPressed.Add(Key.Right);
            if (frame == 320) input.Typed.Add('q');
            if (frame == 600) game.Engine.Camera.Viewport = Viewport.Fit(1280, 720);
            if (frame == 900) game.Engine.FullScreen = true;
            if (frame == 1200) OutsidePause.Apply(game.Engine);
            if (frame == 1300) input.KeysPressed.Add(Key.Escape);
            game.Engine.Tick(0.0155f + jitter.Next(0, 4000) / 1e6f, input);
            game.Engine.Audio.ClearPending();
        }
        string first = game.Events;
        byte[] firstReplay = game.LastReplay;

        // Play again, from the game-over panel's button: the next game starts from a fresh seed of the run's.
        game.Engine.ActiveScene.Find("GameOverPanel")!.Get<GameOverScript>().RestartButton();
        game.Host.Frame();
        game.Listen();
        game.PlayToEnd(botSeconds: 20);

        (ReplayPlayer one, string oneEvents) = RecordedGame.Play(firstReplay, game.Assets);
        (ReplayPlayer two, string twoEvents) = RecordedGame.Play(game.LastReplay, game.Assets);

        Assert.True(one.Matches);
        Assert.Equal(first, oneEvents);
        Assert.True(two.Matches);
        Assert.Equal(game.Events, twoEvents);
        Assert.NotEqual(one.Replay.Header.Seed, two.Replay.Header.Seed);
        Assert.True(one.Replay.Header.Carried.FixedAccumulator > 0, "the menu's frames left the clock part-way into a step");
    }
}
