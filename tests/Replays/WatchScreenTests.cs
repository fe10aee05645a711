/*
 * Tests the Watch screen against a game recorded afresh for each test. Two engines are in play:
 * the recorded game's own, which shows the screens and takes the taps and keys, and the one inside
 * the ReplayPlayer, which runs the watched game. A test opens the screen through its buttons,
 * drives it by frames of the host, and then compares the player's state with the recording or with
 * a second player. Input reaches the screen only when a frame runs, so the helpers that press
 * something run frames too or leave that to the host.
 */
namespace Sortline.Tests.Replays;

using System.Numerics;
using Sortline.App.Harness;
using Sortline.Engine.Core;
using Sortline.Engine.Input;
using Sortline.Engine.Storage;
using Sortline.Engine.Ui;
using Sortline.Game.Replays;
using Sortline.Game.Scenes;
using Sortline.Game.Scripts;

/// <summary>
/// The Watch screen, reached as a player reaches it (Stats, Replays, Watch): it plays the game that was played,
/// move for move, to the same score, at the speed chosen; winding back plays it again from the start to the same
/// point; keys and the pad drive it; and nothing it plays reaches the player's progress or history.
/// </summary>
public sealed class WatchScreenTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no case sees the frames,
    /// scenes or history another one left behind.
    /// </summary>
    private readonly RecordedGame _game;

    public WatchScreenTests()
    {
        _game = new RecordedGame(seed: 6).StartGame().PlayToEnd(botSeconds: 40);
    }

    public void Dispose() => _game.Dispose();

    private Engine Engine => _game.Engine;

    /// <summary>
    /// A missing object throws with its name, which says more in a failed test than a null
    /// reference would.
    /// </summary>
    private T Get<T>(string name) where T : class =>
        (Engine.ActiveScene.Find(name) ?? throw new InvalidOperationException($"No object {name}.")).Get<T>();

    /// <summary>
    /// The button's rectangle is in reference units while the host taps in screen units, hence the
    /// conversion.
    /// </summary>
    private void Tap(string button) => _game.Host.Tap(_game.Host.ReferenceToScreen(Get<UiButton>(button).Rect.Center));

    /// <summary>From the Stats screen, the Replays panel, then Watch on the latest game.</summary>
    private WatchView OpenWatch()
    {
        // Going to the Stats scene directly makes the starting scene irrelevant. From there the
        // taps do the work, and the two assertions stop the test at the step that failed.
        Engine.LoadSceneNow(Engine.Scenes.IndexOf(SortlineScenes.StatsName));
        Tap("ReplaysButton");
        Assert.True(Engine.ActiveScene.Find("ReplaysPanel")!.IsShown);
        Tap("ReplayRowWatch0");
        Assert.Equal(SortlineScenes.WatchName, Engine.ActiveScene.Name);
        return Get<WatchView>("Watch");
    }

    /// <summary>
    /// Queues the key and runs the one frame that takes it. Because this method shares its name
    /// with the enum, expressions in this class must write the enum's full name, as in
    /// Sortline.Engine.Input.Key.Space.
    /// </summary>
    private void Key(Key key)
    {
        _game.Host.KeysForNextFrame.Add(key);
        _game.Host.Frame();
    }

    private void Pad(PadButton button)
    {
        _game.Host.PadForNextFrame.Add(button);
        _game.Host.Frame();
    }

    /// <summary>
    /// Writes the name, position and visibility of each tagged object still in the scene, in the
    /// scene's own order. Two games give equal text only if those objects agree in order as well as
    /// in state.
    /// </summary>
    private static string Field(Scene game)
    {
        var text = new System.Text.StringBuilder();
        foreach (SceneObject o in game.Objects)
            if (!o.IsRemoved && o.Tag.Length > 0) text.Append(o.Name).Append(' ').Append(o.Position).Append(o.IsShown).Append('\n');
        return text.ToString();
    }

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    public void A_game_watched_from_the_stats_screen_makes_the_same_moves_to_the_same_score_and_writes_nothing(int speed)
    {
        // These readings are taken before the Watch screen opens, so that the assertions at the
        // end can show that watching changed none of them.
        HistoryEntry played = _game.History.ReadAll()[^1];
        string moves = _game.Events;
        var progress = Engine.Store.ReadAll();
        var preferences = Engine.Preferences.ReadAll();
        IReadOnlyList<long> replays = _game.History.ReplaysKept();
        string[] achievements = Engine.Achievements.ReadEarned().Select(e => e.Name).ToArray();
        var figures = Engine.Achievements.ReadFigures().ToArray();

        WatchView watch = OpenWatch();
        ReplayPlayer player = watch.Player!;
        var events = new MemoryStream();
        int screenFrames = 0;
        // The log listens to the player's engine, not the screen's, so it holds the watched game's
        // events alone and can be compared with the recording's.
        using (new EventLog(player.Engine, events, withScreenPositions: false))
        {
            // Speed 1 is what the screen starts with, so no key is pressed for it. The key press
            // runs a frame that screenFrames leaves out, one of the small differences the margin
            // of 10 below absorbs.
            if (speed != 1) Key(speed == 4 ? Sortline.Engine.Input.Key.Digit4 : Sortline.Engine.Input.Key.Digit2);
            while (!player.AtEnd && screenFrames++ < 100_000) _game.Host.Frame();
        }

        Assert.Equal(speed, watch.SpeedFactor);
        Assert.Equal(played.Game.Score, player.ScoreReached);
        Assert.True(player.Matches);
        Assert.Equal(moves, System.Text.Encoding.UTF8.GetString(events.ToArray()));
        // At 4x the same game takes about a quarter of the frames.
        Assert.InRange(screenFrames, player.FrameCount / speed - 10, player.FrameCount / speed + 10);
        Assert.Equal(progress, Engine.Store.ReadAll());
        Assert.Equal(preferences, Engine.Preferences.ReadAll());
        // The one entry is the recorded game itself; a second would mean that the watched game had
        // been saved on reaching its end.
        Assert.Single(_game.History.ReadAll());
        Assert.Equal(replays, _game.History.ReplaysKept());
        Assert.Equal(achievements, Engine.Achievements.ReadEarned().Select(e => e.Name));
        Assert.Equal(figures, Engine.Achievements.ReadFigures().ToArray());
        // The watched game earned again what this one did, on its own copy.
        Assert.Equal(achievements, player.Engine.Achievements.ReadEarned().Select(e => e.Name));
        Assert.Equal(ReplayTexts.Format(ReplayTexts.Over, played.Game.Score), Get<UiLabel>("WatchCaption").Text);
    }

    [Fact]
    public void Winding_back_plays_again_from_the_start_to_the_same_point_and_the_bar_winds_forward_too()
    {
        WatchView watch = OpenWatch();
        _game.Host.Frames(900);
        Assert.InRange(watch.Player!.Frame, 880, 920);

        // A second player, stepped 300 times from the start and never wound, gives the state that
        // the wound one must reach.
        var straight = new ReplayPlayer(watch.Player.Replay, _game.Assets);
        for (int i = 0; i < 300; i++) straight.Step();

        ReplayPlayer before = watch.Player;
        // Frame 300 lies behind the current frame, which is near 900. The player is not run
        // backwards: another one takes its place and plays up from the start, which is why the old
        // one is kept for comparison.
        watch.SeekTo(300);
        // The game as it was stays on the screen until the wind back has played up to the point.
        Assert.True(watch.Winding);
        Assert.Same(before.Engine, WatchView.Beneath(Engine));
        for (int i = 0; i < 10 && watch.Winding; i++) _game.Host.Frame();
        Assert.False(watch.Winding, "300 frames are wound in one frame of the screen");
        Assert.NotSame(before, watch.Player);
        Assert.Same(watch.Player!.Engine, WatchView.Beneath(Engine));
        Assert.Equal(300, watch.Player!.Frame);
        Assert.Equal(straight.Score, watch.Player.Score);
        // Equal frame numbers and scores could still hide objects in different places, so the
        // fields are compared too.
        Assert.Equal(Field(straight.Game), Field(watch.Player.Game));

        // A press on the scrub bar at three quarters winds forward there, on the same engine.
        ReplayPlayer wound = watch.Player;
        // Three quarters along the bar is far ahead of frame 300, so the same player can go on.
        // The range allows two hundredths of the game either way: with 6,000 frames, 4,380 to
        // 4,620 around 4,500.
        UiRect bar = WatchView.Bar;
        _game.Host.Tap(_game.Host.ReferenceToScreen(new Vector2(bar.X + bar.Width * 0.75f, bar.Y + bar.Height / 2)));
        for (int i = 0; i < 20 && watch.Winding; i++) _game.Host.Frame();
        Assert.Same(wound, watch.Player);
        Assert.InRange(watch.Player.Frame, watch.Player.FrameCount * 0.73, watch.Player.FrameCount * 0.77);
    }

    [Fact]
    public void Keys_and_the_pad_pause_seek_set_the_speed_and_go_back_to_the_stats_screens_replays()
    {
        WatchView watch = OpenWatch();
        _game.Host.Frames(60);
        Key(Sortline.Engine.Input.Key.Space);
        Assert.True(watch.Paused);
        // With the game paused, 30 more frames of the screen must leave this number as it is. It
        // is also the base for the two seeks below.
        int at = watch.Player!.Frame;
        _game.Host.Frames(30);
        Assert.Equal(at, watch.Player.Frame);
        Pad(PadButton.FaceDown);
        Assert.False(watch.Paused);

        // A seek moves five seconds, or 300 frames: from frame 60, the result must lie between 355
        // and 370. The pad's step back then returns to about 60. The upper margins are wider
        // because the game plays on during the extra frames.
        Key(Sortline.Engine.Input.Key.Right);
        _game.Host.Frame();
        Assert.InRange(watch.Player.Frame, at + 5 * 60 - 5, at + 5 * 60 + 10);
        Pad(PadButton.DpadLeft);
        _game.Host.Frame();
        Assert.InRange(watch.Player!.Frame, at - 5, at + 10);

        Pad(PadButton.RightShoulder);
        Assert.Equal(2, watch.SpeedFactor);
        // Two presses from 2 reach 4 and then stay there, so this also shows that the speed stops
        // at its top instead of starting over.
        Pad(PadButton.RightShoulder);
        Pad(PadButton.RightShoulder);
        Assert.Equal(4, watch.SpeedFactor);
        Pad(PadButton.LeftShoulder);
        Assert.Equal(2, watch.SpeedFactor);

        // The score keeper is fetched while the Watch screen is still open, so that it can be
        // compared with the static instance after leaving.
        Score_Manger watchedKeeper = watch.Player.Game.Find("ScoreManager")!.Get<Score_Manger>();
        Key(Sortline.Engine.Input.Key.Escape);
        _game.Host.Frame();
        Assert.Equal(SortlineScenes.StatsName, Engine.ActiveScene.Name);
        Assert.True(Engine.ActiveScene.Find("ReplaysPanel")!.IsShown);
        // The watched game's score keeper is let go of with it: no later scene's items can reach it.
        Assert.NotSame(watchedKeeper, Score_Manger.instance);

        // Escape closes the panel, then leaves for the menu; the pad's B comes back from Watch as Escape does.
        Tap("ReplayRowWatch0");
        Pad(PadButton.FaceRight);
        _game.Host.Frame();
        Assert.True(Engine.ActiveScene.Find("ReplaysPanel")!.IsShown);
        Key(Sortline.Engine.Input.Key.Escape);
        Assert.False(Engine.ActiveScene.Find("ReplaysPanel")!.IsShown);
        Assert.Equal(SortlineScenes.StatsName, Engine.ActiveScene.Name);
    }

    [Fact]
    public void What_the_player_touched_shows_as_a_marker_where_they_touched_it()
    {
        WatchView watch = OpenWatch();
        // The view shows the 1080-unit-high reference screen scaled down, with one factor for both
        // axes. At a height of 810 the share would be 0.75, and a touch at (960, 540) would be
        // expected 720 right of and 405 below the view's corner.
        float share = WatchView.View.Height / 1080f;
        int checkedDown = 0;
        for (int frame = 0; frame < 3000 && checkedDown < 20; frame++)
        {
            _game.Host.Frame();
            FrameInput input = watch.Player!.Input;
            // Only frames with a single moving finger are checked, which leaves one expected place
            // per frame; the others are passed over without counting.
            if (input.Touches.Count != 1 || input.Touches[0].Phase != TouchPhase.Moved) continue;
            // The touch was recorded in the pixels of the screen it was played on, so the viewport
            // in the replay's header converts it, not the host's.
            Vector2 r = watch.Player.Replay.Header.Viewport.ScreenToReference(input.Touches[0].Position);
            var expected = new Vector2(WatchView.View.X + r.X * share, WatchView.View.Y + r.Y * share);
            UiImage[] shown = Engine.ActiveScene.UiElements.OfType<UiImage>()
                .Where(e => e.Object.Name.StartsWith("TouchMarker", StringComparison.Ordinal) && e.Object.IsShown).ToArray();
            Assert.Contains(shown, m => Vector2.Distance(m.Rect.Center, expected) < 1f);
            checkedDown++;
        }
        Assert.True(checkedDown >= 20, "the bot's drags were seen");
    }

    [Fact]
    public void A_replay_that_is_gone_or_damaged_is_said_so_on_the_screen()
    {
        long number = _game.History.ReadAll()[^1].Number;
        // One past the latest game's number names a game that the history does not hold.
        WatchChoice.Of(Engine).ChooseGame(number + 1);
        Engine.LoadSceneNow(Engine.Scenes.IndexOf(SortlineScenes.WatchName));
        _game.Host.Frames(3);
        Assert.Null(Get<WatchView>("Watch").Player);
        Assert.True(Engine.ActiveScene.Find("WatchMessage")!.IsShown);
        Assert.Equal(ReplayTexts.Format(ReplayTexts.CannotWatch, ReplayTexts.NotKept), Get<UiLabel>("WatchMessageText").Text);

        byte[] bytes = _game.LastReplay;
        // Flipping the lowest bit of the middle byte is certain to change it and keeps the length
        // the same, so the damage is in the content alone.
        bytes[bytes.Length / 2] ^= 1;
        var damaged = new MemoryGameHistory();
        damaged.Add(_game.History.ReadAll()[^1].Game with { Replay = bytes });
        // The damaged copy gets a history and an engine of its own, where it is the only game and
        // is chosen by number 1.
        var engine = new Engine(SortlineScenes.BuildList(_game.Assets), new MemoryStoredSettings(), 1, new MemoryStoredSettings(), damaged);
        WatchChoice.Of(engine).ChooseGame(1);
        engine.LoadSceneNow(engine.Scenes.IndexOf(SortlineScenes.WatchName));
        var host = new Sortline.Engine.Hosts.HeadlessHost(engine);
        host.Frames(3);
        Assert.Equal(ReplayTexts.Format(ReplayTexts.CannotWatch, ReplayTexts.Changed),
            engine.ActiveScene.Find("WatchMessageText")!.Get<UiLabel>().Text);
    }
}
