namespace Sortline.App.Harness;

using Sortline.Engine.Core;
using Sortline.Engine.Hosts;
using Sortline.Engine.Input;
using Sortline.Engine.Rendering;
using Sortline.Game.Scripts;

/// <summary>
/// Plays the game scene headless, frames of 1/60 s with the bot at the controls, until its clock reaches the
/// asked-for game seconds, so the window opens that far into a game (its endless part, for a measurement). The
/// bot's fingers are the window's own, so a drag under way carries on in the first frame drawn.
/// </summary>
internal static class SkipAhead
{
    /// <summary>Frames it may take at most, a few times the seconds' own frames: a game that stops its clock (a pause nobody lifts) ends the skip.</summary>
    private const int FramesPerSecondAtMost = 60 * 4;

    /// <summary>Plays until <paramref name="seconds"/>; the game seconds reached (less when the game ended first).</summary>
    public static double Play(Engine engine, SimulatedTouches fingers, BotPlayer bot, float seconds, int screenWidth, int screenHeight)
    {
        // The fingers aim through the camera, which the window sets only once open: the same field until then.
        engine.Camera.Viewport = Viewport.Fit(screenWidth, screenHeight);
        Scene scene = engine.ActiveScene;
        SceneObject spawner = scene.Find("SpawnStart") ?? throw new InvalidOperationException("The game scene has no spawner.");
        SceneObject? panel = scene.Find("GameOverPanel");
        var input = new FrameInput();
        long limit = (long)Math.Ceiling(seconds * FramesPerSecondAtMost);
        double reached = 0;
        for (long frame = 0; frame < limit && reached < seconds && panel?.IsShown != true; frame++)
        {
            input.Touches.Clear();
            bot.BeforeFrame();
            fingers.WriteTouches(input.Touches);
            engine.Tick(HeadlessHost.FrameTime, input);
            // What the skipped seconds would have played is not heard all at once when the window opens.
            engine.Audio.ClearPending();
            reached = Simulation.GameClockOf(spawner);
        }
        return reached;
    }
}
