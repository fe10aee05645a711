namespace Sortline.Game.Audio;

using System.Runtime.CompilerServices;

/// <summary>
/// A single delay line fed back on itself through a low-pass, so each repeat is quieter and duller than the
/// last: the soft room the music and some effects sit in.
/// </summary>
internal sealed class FeedbackEcho
{
    private readonly int _delay;
    private readonly float _feedback;
    private readonly float _wet;
    private readonly int _sampleRate;
    private readonly float _dampingHz;

    /// <param name="sampleRate">Samples per second.</param>
    /// <param name="delaySeconds">Time between repeats.</param>
    /// <param name="feedback">Share of each repeat that comes round again, below 1.</param>
    /// <param name="wet">Level of the repeats added to the dry sound.</param>
    /// <param name="dampingHz">Cutoff of the low-pass each repeat passes through.</param>
    public FeedbackEcho(int sampleRate, float delaySeconds, float feedback, float wet, float dampingHz)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(feedback, 1f);
        _sampleRate = sampleRate;
        _delay = Math.Max(1, (int)(delaySeconds * sampleRate));
        _feedback = feedback;
        _wet = wet;
        _dampingHz = dampingHz;
    }

    /// <summary>Adds the repeats to a one-shot sound in place; repeats past its end are cut.</summary>
    public void Apply(float[] buffer)
    {
        var line = new float[_delay];
        var damping = new OnePole(_sampleRate, _dampingHz);
        int position = 0;
        Run(buffer, line, ref damping, ref position, write: true);
    }

    /// <summary>
    /// Adds the repeats to a looping buffer in place. A first pass plays the loop round (without writing) for as
    /// long as a repeat takes to die away below a ten-thousandth, ending at the loop's end, so the delay line holds
    /// what the last bars leave ringing: their repeats then sound over the first bars, as they do when the loop
    /// plays round, and nothing jumps at the loop point.
    /// </summary>
    public void ApplyLoop(float[] buffer)
    {
        var line = new float[_delay];
        var damping = new OnePole(_sampleRate, _dampingHz);
        int position = 0;
        int repeats = _feedback <= 0f ? 1 : (int)Math.Ceiling(Math.Log(1e-4) / Math.Log(_feedback));
        long warm = (long)(repeats + 1) * _delay;
        Run(buffer.AsSpan(buffer.Length - (int)(warm % buffer.Length)), line, ref damping, ref position, write: false);
        for (long round = warm / buffer.Length; round > 0; round--) Run(buffer, line, ref damping, ref position, write: false);
        Run(buffer, line, ref damping, ref position, write: true);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Run(Span<float> buffer, float[] line, ref OnePole damping, ref int position, bool write)
    {
        // Work on copies in locals so the loop keeps them in registers, and hand them back at the end.
        OnePole filter = damping;
        int at = position;
        for (int i = 0; i < buffer.Length; i++)
        {
            float repeat = filter.LowPass(line[at]);
            float dry = buffer[i];
            line[at] = dry + _feedback * repeat;
            if (++at == line.Length) at = 0;
            if (write) buffer[i] = dry + _wet * repeat;
        }

        damping = filter;
        position = at;
    }
}
