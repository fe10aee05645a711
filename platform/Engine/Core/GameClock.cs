namespace Sortline.Engine.Core;

/// <summary>
/// Frame time, the game speed and the global time scale. The core never reads a clock: hosts advance it by hand
/// with the real frame time. The frame time that counts is real time times the game speed (clamped so a stall
/// does not teleport things); game time is that times the time scale.
/// </summary>
public sealed class GameClock
{
    /// <summary>The longest real frame time that counts; a longer stall is cut to this.</summary>
    public const float MaxFrameTime = 0.1f;

    /// <summary>At most this many fixed steps catch up in one frame.</summary>
    public const int MaxFixedStepsPerFrame = 12;

    private float _timeScale = 1f;
    private float _speed = 1f;

    /// <summary>
    /// The player's game speed, the share of real time the engine runs at (1 full, 0.5 half): the same rules on a
    /// slower clock, interface animation included. The game's settings set it; the rules' own time scale is apart.
    /// </summary>
    public float Speed
    {
        get => _speed;
        set => _speed = float.IsFinite(value) && value > 0 && value <= 1 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "Speed is above 0 and at most 1.");
    }

    /// <summary>Global time scale: 1 at start, kept across scene loads.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsFinite(value) && value >= 0 ? value : 0f;
    }

    // The time readings below tell the engine that something in the frame follows time (see Stillness).
    private float _deltaTime;
    private float _unscaledDeltaTime;
    private double _gameSeconds;
    private double _realSeconds;
    private long _frameCount;

    /// <summary>Whether anything read the frame's time or the clock's seconds or frames since the frame began.</summary>
    internal bool WasRead;

    /// <summary>This frame's game time (real time × time scale).</summary>
    public float DeltaTime
    {
        get
        {
            WasRead = true;
            return _deltaTime;
        }
    }

    /// <summary>This frame's time before the time scale (real time at the game speed), for interface animation.</summary>
    public float UnscaledDeltaTime
    {
        get
        {
            WasRead = true;
            return _unscaledDeltaTime;
        }
    }

    /// <summary>Length of one fixed step in game seconds.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>Game seconds since the engine started (sum of scaled frame times).</summary>
    public double GameSeconds
    {
        get
        {
            WasRead = true;
            return _gameSeconds;
        }
    }

    /// <summary>Seconds since the engine started, before the time scale (real time at the game speed).</summary>
    public double RealSeconds
    {
        get
        {
            WasRead = true;
            return _realSeconds;
        }
    }

    public long FrameCount
    {
        get
        {
            WasRead = true;
            return _frameCount;
        }
    }

    /// <summary>The game seconds for the engine's own use, without counting as a reading.</summary>
    internal double GameSecondsUnread => _gameSeconds;

    internal float FixedAccumulator;

    /// <summary>Puts the clock where another engine's was (a scene started again from the state it carried).</summary>
    internal void Restore(CarriedState state)
    {
        _gameSeconds = state.GameSeconds;
        _realSeconds = state.RealSeconds;
        _frameCount = state.FrameCount;
        FixedAccumulator = state.FixedAccumulator;
        FixedDeltaTime = state.FixedDeltaTime;
        TimeScale = state.TimeScale;
        Speed = state.Speed;
    }

    internal void BeginFrame(float realDeltaTime)
    {
        float real = float.IsFinite(realDeltaTime) ? Math.Clamp(realDeltaTime * _speed, 0f, MaxFrameTime) : 0f;
        _unscaledDeltaTime = real;
        _deltaTime = real * _timeScale;
        _gameSeconds += _deltaTime;
        _realSeconds += real;
        FixedAccumulator += _deltaTime;
        _frameCount++;
    }

    /// <summary>Time that passed without frames while the engine rested (host seconds): the seconds move on, nothing else.</summary>
    internal void Rest(double hostSeconds)
    {
        if (!(hostSeconds > 0) || !double.IsFinite(hostSeconds)) return;
        double real = hostSeconds * _speed;
        _gameSeconds += real * _timeScale;
        _realSeconds += real;
    }
}
