namespace Sortline.Tests.App;

using Sortline.App;
using Sortline.App.Harness;
using Sortline.Engine.Core;
using Sortline.Engine.Hosts;
using Sortline.Engine.Input;
using Sortline.Engine.Rendering;
using Sortline.Engine.Storage;
using Sortline.Game.Scenes;
using Sortline.Game.Scripts;
using Sortline.Tests.Game;
using Sortline.Tests.PowerUps;

/// <summary>The bot of the window, at the frame rates a window may run at: it keeps a person's pace in game time.</summary>
[Collection(PowerUpCollection.Name)]
public class BotPacingTests
{
    private sealed record Play(double Seconds, bool Over, int Grabs, int Lives);

    /// <summary>The game scene fed frames of 1/<paramref name="fps"/> s, as a window at that rate feeds it, with the bot's finger.</summary>
    private static Play PlayAt(int fps, double seconds, int seed = 4)
    {
        var engine = new Engine(SortlineScenes.BuildList(TestAssets.Create()), new MemoryStoredSettings(), seed);
        engine.Camera.Viewport = Viewport.Fit(1280, 720);
        engine.LoadSceneNow(engine.Scenes.IndexOf(SortlineScenes.GameName));
        var fingers = new SimulatedTouches(engine);
        var bot = new BotPlayer(fingers, seed);
        var input = new FrameInput();
        float dt = 1f / fps;
        bool over = false;
        while (engine.Clock.GameSeconds < seconds && !over)
        {
            input.Clear();
            bot.BeforeFrame(engine.Clock.UnscaledDeltaTime);
            fingers.WriteTouches(input.Touches);
            engine.Tick(dt, input);
            over = engine.ActiveScene.Find("GameOverPanel")!.IsShown;
        }
        return new Play(engine.Clock.GameSeconds, over, bot.Grabs, Score_Manger.instance!.Lives);
    }

    [Theory]
    [InlineData(15)]
    [InlineData(33)]
    [InlineData(144)]
    public void At_any_frame_rate_the_bot_keeps_up_as_it_does_at_sixty(int fps)
    {
        Play sixty = PlayAt(60, 240);
        Play other = PlayAt(fps, 240);
        Assert.False(sixty.Over, "the bot keeps the game going at 60 frames a second");
        Assert.False(other.Over, $"at {fps} frames a second the game ended at {other.Seconds:0} s");
        // The same pace in game time: about as many items picked in the same game time.
        Assert.InRange(other.Grabs, sixty.Grabs * 0.8, sixty.Grabs * 1.25);
    }
}
