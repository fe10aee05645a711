namespace Sortline.Tests.Audio;

using Sortline.Game.Audio;

/// <summary>Every note of every sound goes through these: a wrong step or a phase that jumps is heard everywhere.</summary>
public sealed class OscillatorTests
{
    private const int Rate = 44100;

    private static WaveTable Table(string name) => name switch
    {
        "sine" => WaveTable.Sine,
        "round" => WaveTable.Round,
        "soft" => WaveTable.Soft,
        "buzz" => WaveTable.Buzz,
        "square" => WaveTable.Square,
        _ => throw new ArgumentOutOfRangeException(nameof(name), name, "no such wave table"),
    };

    [Theory]
    [InlineData("sine", 55.0, false)]
    [InlineData("sine", 440.0, false)]
    [InlineData("sine", 440.0, true)]
    [InlineData("sine", 5000.0, true)]
    [InlineData("round", 130.81, false)]
    [InlineData("soft", 261.63, false)]
    [InlineData("buzz", 1000.0, true)]
    [InlineData("square", 1568.0, false)]
    public void Plays_the_pitch_it_is_given_centred_and_within_full_scale(string table, double hz, bool perSample)
    {
        var oscillator = new Oscillator(Table(table), Rate);
        oscillator.Tune(hz);
        var second = new float[Rate];
        // Odd-sized blocks, so the phase must carry over from one block to the next.
        for (int start = 0; start < second.Length; start += 997)
        {
            Span<float> block = second.AsSpan(start, Math.Min(997, second.Length - start));
            if (perSample)
                for (int i = 0; i < block.Length; i++) block[i] = oscillator.Next(hz);
            else
                oscillator.Fill(block);
        }

        int crossings = 0;
        for (int i = 1; i < second.Length; i++)
            if ((second[i] >= 0) != (second[i - 1] >= 0)) crossings++;

        Assert.InRange(crossings, 2 * hz - 3, 2 * hz + 3);
        Assert.InRange(Waveform.Peak(second), 0.98f, 1.0001f);
        Assert.True(Math.Abs(Waveform.Mean(second)) < 2e-3, $"mean {Waveform.Mean(second):E2}");
    }

    [Fact]
    public void Gliding_pitch_never_jumps()
    {
        var oscillator = new Oscillator(WaveTable.Sine, Rate);
        var glide = new float[Rate / 2];
        for (int i = 0; i < glide.Length; i++) glide[i] = oscillator.Next(200 + 1800.0 * i / glide.Length);

        // A sine of f Hz moves at most 2πf/rate between samples; a restarted phase would move up to 2.
        float steepest = (float)(2 * Math.PI * 2000 / Rate);
        Assert.True(Waveform.MaxStep(glide) <= steepest * 1.02f, $"step {Waveform.MaxStep(glide)} against at most {steepest}");
    }
}
