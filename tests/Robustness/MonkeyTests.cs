/*
 * Drives the whole game with seeded random input and checks a few rules after each frame. In each
 * round Monkey.Act queues or sends input, one frame runs, the test catches up with any change of
 * scene or score keeper, and Check compares the results. The tally of awarded points is kept apart
 * from the game's own score, by listening to its Sorted event, so the two can be held against each
 * other.
 */
namespace Sortline.Tests.Robustness;

using System.Numerics;
using Sortline.Engine.Core;
using Sortline.Engine.Input;
using Sortline.Engine.Storage;
using Sortline.Engine.Ui;
using Sortline.Game.Scenes;
using Sortline.Game.Scripts;
using Sortline.Tests.Game;

/// <summary>
/// Random taps, drags, two-finger touches, cancelled touches, keys and button presses in every scene for
/// 30 minutes of play per seed, with the game's invariants checked after every frame.
/// </summary>
public class MonkeyTests
{
    /// <summary>
    /// Thirty minutes of 60 seconds at 60 frames each: 108,000 frames.
    /// </summary>
    private const int FramesPerSeed = 30 * 60 * 60;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Random_play_in_every_scene_keeps_the_invariants(int seed)
    {
        // Two players, so "Who's playing?" and a new player's pointer question are in reach too.
        var players = new MemorySavedPlayers();
        var (store, preferences, history) = players.Begin(players.Add("Anna", "box"));
        SavedPlayer ben = players.Add("Ben", "tinCan");
        // A page of games that keep their replays for each, so the Watch screen is in reach from the Stats screen's
        // Replays from the start (a row of Watch buttons among the screen's others).
        using (var watched = new Replays.RecordedGame(seed).StartGame().PlayToEnd(botSeconds: 5))
            foreach (IGameHistory kept in new[] { history, players.StoresOf(ben).History })
                for (int i = 0; i < Sortline.Game.Replays.ReplayListView.RowsShown; i++)
                    kept.Add(watched.History.ReadAll()[^1].Game with { Replay = watched.LastReplay });
        var g = new GameFixture(SortlineScenes.MenuName, seed, store, history: history, preferences: preferences);
        // The players are set after the fixture has opened the menu, so scene 0 is loaded again to
        // start with them in place.
        g.Engine.Players = players;
        g.Engine.LoadSceneNow(0);
        // The input follows from the seed alone, so a failing frame number can be reached again by
        // running the same seed.
        var random = new Random(seed * 7919);
        var scenesSeen = new HashSet<string>();
        int awarded = 0;
        int playingFrames = 0;
        Scene? scoredScene = null;
        // Points count only when the item belongs to the active scene, since that is the scene
        // whose score the tally is compared with.
        Action<Draggable, Material, int> onSorted = (item, _, points) =>
        {
            if (item.Object.Scene == g.Engine.ActiveScene) awarded += points;
        };
        Score_Manger? heard = null;
        try
        {
            var fingers = new Monkey(g, random);
            for (int frame = 0; frame < FramesPerSeed; frame++)
            {
                fingers.Act();
                g.Frames(1);
                Scene scene = g.Engine.ActiveScene;
                scenesSeen.Add(scene.Name);
                if (scene.Name == SortlineScenes.GameName && g.Engine.Clock.TimeScale > 0) playingFrames++;
                // Scenes are compared by reference, so loading the game scene again also starts
                // the tally from zero, as a new game's score does.
                if (scene != scoredScene)
                {
                    scoredScene = scene;
                    awarded = 0;
                }
                // The score keeper is a static that changes with the game. Moving the handler from
                // the old one to the new one keeps each sort counted once.
                if (Score_Manger.instance != heard)
                {
                    if (heard is not null) heard.Sorted -= onSorted;
                    heard = Score_Manger.instance;
                    if (heard is not null) heard.Sorted += onSorted;
                }
                // The check comes last, when the tally and the handler already belong to the scene
                // that this frame ended in.
                Check(g, scene, awarded, frame);
            }
        }
        finally
        {
            // Runs after a failed check too, so that the handler does not stay on a keeper that
            // the static may still hold.
            if (heard is not null) heard.Sorted -= onSorted;
        }
        Assert.True(g.Engine.Scenes.Count == scenesSeen.Count, "seen: " + string.Join(",", scenesSeen)); // every scene of the build list
        // At least a tenth of the run, more than 10,800 frames, must be unpaused play; otherwise
        // the checks would have passed on menus and pauses.
        Assert.True(playingFrames > FramesPerSeed / 10, $"only {playingFrames} frames of running play");
    }

    private static void Check(GameFixture g, Scene scene, int awarded, int frame)
    {
        foreach (string key in Materials.ProgressKeys)
        {
            int v = g.Store.Read(key);
            if (v < 0) Assert.Fail($"frame {frame}: saved {key} is {v}");
        }
        // The score is compared only if the keeper belongs to this very scene; one left from
        // another scene has no matching tally.
        if (scene.Name == SortlineScenes.GameName && Score_Manger.instance is { } score && score.Object.Scene == scene
            && score.Score != awarded)
            Assert.Fail($"frame {frame}: score {score.Score} but {awarded} points were awarded");
        // The limit catches objects that pile up over a long run without being removed.
        if (scene.Objects.Count > 3000) Assert.Fail($"frame {frame}: {scene.Objects.Count} objects alive");
    }

    /// <summary>
    /// Sends at most one step of input per frame. A pending lift comes first, then a running drag,
    /// and only with neither is something new rolled, so the main finger is not pressed twice
    /// without a lift or cancel between.
    /// </summary>
    private sealed class Monkey(GameFixture g, Random random)
    {
        /// <summary>
        /// Moves still to come before the main finger is let go; zero means that no drag is
        /// running.
        /// </summary>
        private int _dragLeft;
        /// <summary>
        /// True while finger 1 is down, which happens only during a drag.
        /// </summary>
        private bool _second;
        private bool _liftInPlace;

        public void Act()
        {
            var host = g.Host;
            if (_liftInPlace)
            {
                // A button press is a tap: the finger lifts where it landed.
                _liftInPlace = false;
                host.Up();
                return;
            }
            if (_dragLeft > 0)
            {
                _dragLeft--;
                host.Move(RandomScreenPoint());
                if (_second && random.Next(8) == 0)
                {
                    host.Up(1);
                    _second = false;
                }
                if (_dragLeft == 0)
                {
                    // The second finger must go up before the drag ends, because no later call
                    // would lift it.
                    if (_second) host.Up(1);
                    _second = false;
                    if (random.Next(10) == 0) host.Cancel();
                    else host.Up();
                }
                return;
            }
            // Of 1,000 rolls, 25 start a one-move touch, 20 a longer drag, 15 press a button, 2
            // send a key and 8 reach for an item. The other 930 do nothing, which gives the game
            // time to run.
            int roll = random.Next(1000);
            if (roll < 25)
            {
                host.Down(RandomScreenPoint());
                _dragLeft = 1;
            }
            else if (roll < 45)
            {
                host.Down(RandomScreenPoint());
                _dragLeft = random.Next(3, 40);
                if (random.Next(5) == 0)
                {
                    host.Down(RandomScreenPoint(), 1);
                    _second = true;
                }
            }
            else if (roll < 60)
            {
                PressRandomButton();
            }
            else if (roll < 62)
            {
                host.KeysForNextFrame.Add(random.Next(3) switch { 0 => Key.Escape, 1 => Key.Digit1 + random.Next(3), _ => Key.M });
            }
            else if (roll < 70)
            {
                // Reach for an item, the way a player would.
                foreach (SceneObject o in g.Engine.ActiveScene.Objects)
                {
                    // Takes the first shown draggable in the scene's order. If there is none, no
                    // finger goes down and the frame passes without input.
                    if (o.IsRemoved || !o.IsShown || o.Find<Draggable>() is null) continue;
                    host.Down(g.Engine.Camera.WorldToScreen(o.Position));
                    _dragLeft = random.Next(5, 30);
                    break;
                }
            }
        }

        private void PressRandomButton()
        {
            var buttons = new List<UiButton>();
            foreach (UiElement e in g.Engine.ActiveScene.UiElements)
                if (e is UiButton b && b.Object.IsShown && !b.Object.IsRemoved) buttons.Add(b);
            if (buttons.Count == 0) return;
            UiButton pick = buttons[random.Next(buttons.Count)];
            // Quitting is the window's business; a headless monkey stays.
            if (pick.Object.Name == "QuitButton") return;
            // Only the press happens here; the flag makes the next Act lift the finger, so a frame
            // runs in between and sees the button held.
            g.Host.Down(g.Host.ReferenceToScreen(pick.Rect.Center));
            _liftInPlace = true;
        }

        /// <summary>
        /// The upper bounds are exclusive, so points run from (0, 0) to (1919, 1079).
        /// </summary>
        private Vector2 RandomScreenPoint() => new(random.Next(0, 1920), random.Next(0, 1080));
    }
}
