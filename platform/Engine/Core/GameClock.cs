namespace Sortline.Engine.Core;

/// <summary>
/// Frame time and the global time scale. The core never reads a clock: hosts advance it by hand.
/// Game time is real frame time (clamped so a stall does not teleport things) times the time scale.
/// </summary>
public sealed class GameClock
{
    /// <summary>The longest real frame time that counts; a longer stall is cut to this.</summary>
    public const float MaxFrameTime = 0.1f;

    /// <summary>At most this many fixed steps catch up in one frame.</summary>
    public const int MaxFixedStepsPerFrame = 12;

    private float _timeScale = 1f;

    /// <summary>Global time scale: 1 at start, kept across scene loads.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsFinite(value) && value >= 0 ? value : 0f;
    }

    /// <summary>This frame's game time (real time × time scale).</summary>
    public float DeltaTime { get; private set; }

    /// <summary>This frame's real time, for interface animation.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Length of one fixed step in game seconds.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>Game seconds since the engine started (sum of scaled frame times).</summary>
    public double GameSeconds { get; private set; }

    /// <summary>Real seconds since the engine started.</summary>
    public double RealSeconds { get; private set; }

    public long FrameCount { get; private set; }

    internal float FixedAccumulator;

    internal void BeginFrame(float realDeltaTime)
    {
        float real = float.IsFinite(realDeltaTime) ? Math.Clamp(realDeltaTime, 0f, MaxFrameTime) : 0f;
        UnscaledDeltaTime = real;
        DeltaTime = real * _timeScale;
        GameSeconds += DeltaTime;
        RealSeconds += real;
        FixedAccumulator += DeltaTime;
        FrameCount++;
    }
}
