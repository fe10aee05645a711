namespace Sortline.Game.Replays;

using Sortline.Engine.Input;

/// <summary>
/// When each frame of a replay was played, in real seconds from its start, read once from its frames: what the
/// Watch screen's clock and scrub bar go by.
/// </summary>
public sealed class ReplayTimeline
{
    private readonly double[] _ends;

    /// <exception cref="ReplayFileException">The frames are damaged.</exception>
    public ReplayTimeline(Replay replay)
    {
        ArgumentNullException.ThrowIfNull(replay);
        _ends = new double[replay.Header.FrameCount];
        var decoder = new FrameDecoder(new ByteReader(replay.Frames, 0, replay.Frames.Length), replay.Header.Viewport, replay.Header.Carried.FullScreen);
        var input = new FrameInput();
        double t = 0;
        for (int i = 0; i < _ends.Length; i++)
        {
            decoder.Next(input);
            t += Math.Clamp(decoder.FrameTime, 0f, Sortline.Engine.Core.GameClock.MaxFrameTime);
            _ends[i] = t;
        }
    }

    public int FrameCount => _ends.Length;

    /// <summary>Real seconds the whole replay lasts.</summary>
    public double Seconds => _ends.Length == 0 ? 0 : _ends[^1];

    /// <summary>Real seconds once <paramref name="frames"/> frames have been played.</summary>
    public double SecondsAt(int frames) => frames <= 0 || _ends.Length == 0 ? 0 : _ends[Math.Min(frames, _ends.Length) - 1];

    /// <summary>How many frames have been played by <paramref name="seconds"/> (the first frame that ends after it is not).</summary>
    public int FramesAt(double seconds)
    {
        int i = Array.BinarySearch(_ends, seconds);
        return i >= 0 ? i + 1 : ~i;
    }
}
