namespace Sortline.Engine.Core;

using Sortline.Engine.Input;
using Sortline.Engine.Rendering;

/// <summary>
/// Whether the engine may rest: skip frames until input comes or a delayed call falls due, because the frames it
/// skips would change nothing. The engine knows this by itself, with no list of screens. A frame is still when it
/// had no input, nothing in it read the clock or drew a random number (the only ways a behaviour can change
/// anything as time passes), no delayed call ran, no sound started, nothing was written to the store, and it
/// looks exactly as the frame before it, which was also otherwise still. Two still frames in a row let it rest.
/// </summary>
/// <remarks>
/// So a behaviour that animates or counts down must do it through <see cref="GameClock"/> (its frame time or its
/// seconds), never by counting frames of its own, or a resting host would not run it.
/// </remarks>
public sealed class Stillness
{
    private readonly FrameLook _look = new();
    private readonly Engine _engine;
    private long _storeWrites;
    private int _played;
    private long _callsRun;
    private System.Numerics.Vector2? _pointer;
    private bool _lookWritten;
    private bool _stillBefore;

    internal Stillness(Engine engine) => _engine = engine;

    /// <summary>True when the last two frames were still: frames after them change nothing until input or <see cref="SecondsToNextCall"/>.</summary>
    public bool CanRest { get; private set; }

    /// <summary>Real seconds (before the game speed) until the first waiting delayed call falls due; infinity when none can (none waiting, or time stopped).</summary>
    public double SecondsToNextCall { get; private set; } = double.PositiveInfinity;

    /// <summary>
    /// A host that skipped frames while the engine rested tells it for how long (real seconds), so the clock
    /// moves on as if those frames had run: a delayed call due in that time runs in the next frame.
    /// </summary>
    public void Rested(double realSeconds) => _engine.Clock.Rest(realSeconds);

    internal void FrameBegan()
    {
        _engine.Clock.WasRead = false;
        _engine.Random.WasDrawn = false;
        _storeWrites = _engine.StoreWrites;
        _played = _engine.Audio.TotalPlayed;
        _callsRun = _engine.ActiveScene.DelayedCalls.RunCount;
    }

    /// <param name="input">The host's input of the frame.</param>
    /// <param name="touched">Whether any touch, the host's or the engine's own fingers, was in the frame.</param>
    /// <param name="ranIn">The scene the frame began in (a load replaces it at the frame's end).</param>
    internal void FrameEnded(FrameInput input, bool touched, Scene ranIn)
    {
        Scene scene = _engine.ActiveScene;
        bool quiet = !touched && input.KeysPressed.Count == 0 && input.PadPressed.Count == 0 && input.Typed.Count == 0
            && input.Pointer == _pointer && scene == ranIn
            && !_engine.Clock.WasRead && !_engine.Random.WasDrawn
            && _engine.StoreWrites == _storeWrites && _engine.Audio.TotalPlayed == _played
            && scene.DelayedCalls.RunCount == _callsRun;
        _pointer = input.Pointer;
        // The look is written down only in frames that could be still: a frame of play (every one reads the
        // clock) costs nothing here.
        bool still = false;
        if (quiet)
        {
            bool changed = _look.Changed(_engine, scene);
            still = _lookWritten && !changed;
        }
        _lookWritten = quiet;
        CanRest = still && _stillBefore;
        _stillBefore = still;
        SecondsToNextCall = NextCall(scene);
    }

    private double NextCall(Scene scene)
    {
        GameClock clock = _engine.Clock;
        double due = scene.DelayedCalls.NextDueAt;
        double rate = (double)clock.TimeScale * clock.Speed;
        if (double.IsPositiveInfinity(due) || rate <= 0) return double.PositiveInfinity;
        return Math.Max(0, due - clock.GameSecondsUnread) / rate;
    }
}
