namespace Sortline.App.Harness;

using System.Diagnostics;
using System.Globalization;
using Sortline.Desktop.Diagnostics;
using Sortline.Engine.Core;
using Sortline.Engine.Diagnostics;

/// <summary>
/// The wall time between one frame shown and the next, kept for the whole run, and summed up at exit as one
/// JSON object: frames, medianMs, p95Ms, p99Ms, maxMs; with what the frames asked of the graphics card when
/// that was counted: the median and largest number of draw calls a frame, and the most textures and blend
/// modes any one frame drew with; and the garbage collections made in play after a game's first minute.
/// </summary>
internal sealed class FrameTimes
{
    private double[] _ms = new double[4096];
    private int _count;
    private long _last;
    private double[] _drawCalls = new double[4096];
    private int _drawn;
    private int _mostTextures, _mostBlendModes;
    private readonly PlayCollections _collections = new();

    public int Count => _count;

    /// <summary>Called once a frame has been shown; the first call only starts the clock.</summary>
    public void FrameShown()
    {
        long now = Stopwatch.GetTimestamp();
        if (_last != 0) Add(Stopwatch.GetElapsedTime(_last, now).TotalMilliseconds);
        _last = now;
    }

    /// <summary>Called once a frame of <paramref name="engine"/> has been shown.</summary>
    public void FrameShown(Engine engine)
    {
        FrameShown();
        _collections.AfterFrame(engine);
    }

    public void Add(double ms) => Append(ref _ms, ref _count, ms);

    /// <summary>The window slept through a still moment: the time until the next frame is not a frame's.</summary>
    public void Rested() => _last = 0;

    /// <summary>What one frame asked of the graphics card.</summary>
    public void FrameDrawn(DrawCounts counts)
    {
        Append(ref _drawCalls, ref _drawn, counts.DrawCalls);
        _mostTextures = Math.Max(_mostTextures, counts.Textures);
        _mostBlendModes = Math.Max(_mostBlendModes, counts.BlendModes);
    }

    /// <summary>The nearest-rank percentile (0 to 100) of the times so far; 0 when there are none.</summary>
    public double Percentile(double percent) => Percentile(_ms, _count, percent);

    public string ToJson()
    {
        string times = string.Create(CultureInfo.InvariantCulture,
            $"\"frames\":{_count},\"medianMs\":{Percentile(50):0.###},\"p95Ms\":{Percentile(95):0.###},\"p99Ms\":{Percentile(99):0.###},\"maxMs\":{Percentile(100):0.###}");
        GarbageCollections c = _collections.Counted;
        string collections = string.Create(CultureInfo.InvariantCulture,
            $"\"collections\":{{\"gen0\":{c.Gen0},\"gen1\":{c.Gen1},\"gen2\":{c.Gen2}}}");
        if (_drawn == 0) return "{" + times + "," + collections + "}";
        string draws = string.Create(CultureInfo.InvariantCulture,
            $"\"drawCallsMedian\":{Percentile(_drawCalls, _drawn, 50)},\"drawCallsMax\":{Percentile(_drawCalls, _drawn, 100)},\"texturesMax\":{_mostTextures},\"blendModesMax\":{_mostBlendModes}");
        return "{" + times + "," + draws + "," + collections + "}";
    }

    private static void Append(ref double[] values, ref int count, double value)
    {
        if (count == values.Length) Array.Resize(ref values, values.Length * 2);
        values[count++] = value;
    }

    private static double Percentile(double[] values, int count, double percent)
    {
        if (count == 0) return 0;
        double[] sorted = values[..count];
        Array.Sort(sorted);
        int rank = (int)Math.Ceiling(percent / 100.0 * count);
        return sorted[Math.Clamp(rank - 1, 0, count - 1)];
    }
}
