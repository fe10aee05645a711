namespace Sortline.Tests.Game;

using System.Numerics;
using Sortline.Engine.Core;
using Sortline.Engine.Rendering;
using Sortline.Engine.Ui;
using Sortline.Game.Scenes;

/// <summary>
/// Every screen of the game, walked through as a player would (hovering and pressing each button in turn, then
/// waiting): whenever the engine says it may rest, the frames a resting host would skip are run anyway, and not
/// one of them may look different, up to the moment the engine said to wake. A hover, a pulse, a focus ring, a
/// fading banner or a hand that moved while the engine claimed rest would be a screen frozen on a stale frame.
/// </summary>
public sealed class RestingScreensTests
{
    private sealed class Walk(GameFixture game)
    {
        private readonly FrameLook _oracle = new();
        public int Rests;
        public int Checked;

        /// <summary>One frame; and when the engine may rest after it, the skipped frames, each checked against it.</summary>
        public void Frame(int idleFramesAfter)
        {
            game.Frames(1);
            Engine engine = game.Engine;
            if (!engine.Stillness.CanRest) return;
            Rests++;
            Scene scene = engine.ActiveScene;
            _ = _oracle.Changed(engine, scene);
            double wakeAt = engine.Stillness.SecondsToNextCall;
            for (int i = 1; i <= idleFramesAfter && i / 60.0 < wakeAt - 1e-6; i++)
            {
                game.Frames(1);
                Checked++;
                Assert.False(_oracle.Changed(engine, engine.ActiveScene),
                    $"{scene.Name}: the engine said it could rest, and {i} frame(s) later the screen looks different");
                Assert.True(engine.Stillness.CanRest, $"{scene.Name}: the engine said it could rest, and {i} frame(s) later its frames did something");
            }
        }

        public void Idle(int frames)
        {
            for (int i = 0; i < frames; i++) Frame(frames - i);
        }
    }

    public static TheoryData<string> Screens => [.. SortlineScenes.Names];

    [Theory]
    [MemberData(nameof(Screens))]
    public void No_screen_rests_on_a_frame_that_its_next_frames_would_change(string screen)
    {
        var game = new GameFixture(screen);
        var walk = new Walk(game);
        walk.Idle(180);
        // Each button of the screen as it stands at the start, hovered, pressed and left alone; back to the
        // screen after a button that leaves it.
        List<string> buttons = ButtonsOf(game.Scene);
        foreach (string name in buttons)
        {
            if (name == "QuitButton") continue;
            if (game.Scene.Name != screen) game.Engine.LoadSceneNow(game.Engine.Scenes.IndexOf(screen));
            if (game.Scene.Find(name)?.Ui is not UiButton button || !button.Object.IsShown) continue;
            Vector2 at = game.Host.ReferenceToScreen(button.Rect.Center);
            game.Host.HoverAt = at;
            walk.Idle(30);
            game.Host.Down(at);
            walk.Frame(0);
            game.Host.Up();
            walk.Idle(150);
            game.Host.HoverAt = null;
            walk.Idle(30);
            // Escape closes what the press opened, as a player backs out.
            game.Host.KeysForNextFrame.Add(Sortline.Engine.Input.Key.Escape);
            walk.Idle(60);
        }
        Assert.True(walk.Checked > 0 || screen is SortlineScenes.GameName or SortlineScenes.LessonName or SortlineScenes.LessonRoundName,
            $"{screen} never rested, so nothing was checked");
    }

    private static List<string> ButtonsOf(Scene scene)
    {
        var names = new List<string>();
        foreach (UiElement e in scene.UiElements)
            if (e is UiButton && e.Object.IsShown) names.Add(e.Object.Name);
        return names;
    }
}
