using System.Diagnostics;
using System.Globalization;

namespace Sortline.App;

/// <summary>
/// The wall time between one frame shown and the next, kept for the whole run, and summed up at exit as one
/// JSON object: frames, medianMs, p95Ms, p99Ms, maxMs.
/// </summary>
internal sealed class FrameTimes
{
    private double[] _ms = new double[4096];
    private int _count;
    private long _last;

    public int Count => _count;

    /// <summary>Called once a frame has been shown; the first call only starts the clock.</summary>
    public void FrameShown()
    {
        long now = Stopwatch.GetTimestamp();
        if (_last != 0) Add(Stopwatch.GetElapsedTime(_last, now).TotalMilliseconds);
        _last = now;
    }

    public void Add(double ms)
    {
        if (_count == _ms.Length) Array.Resize(ref _ms, _ms.Length * 2);
        _ms[_count++] = ms;
    }

    /// <summary>The nearest-rank percentile (0 to 100) of the times so far; 0 when there are none.</summary>
    public double Percentile(double percent)
    {
        if (_count == 0) return 0;
        double[] sorted = _ms[.._count];
        Array.Sort(sorted);
        int rank = (int)Math.Ceiling(percent / 100.0 * _count);
        return sorted[Math.Clamp(rank - 1, 0, _count - 1)];
    }

    public string ToJson() => string.Create(CultureInfo.InvariantCulture,
        $"{{\"frames\":{_count},\"medianMs\":{Percentile(50):0.###},\"p95Ms\":{Percentile(95):0.###},\"p99Ms\":{Percentile(99):0.###},\"maxMs\":{Percentile(100):0.###}}}");
}
