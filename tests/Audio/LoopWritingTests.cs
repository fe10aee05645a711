namespace Sortline.Tests.Audio;

using Sortline.Game.Audio;

/// <summary>
/// What makes the music loop seamless: notes and echoes that run past the end of the loop carry on at its start,
/// exactly as they would sound with the loop playing round.
/// </summary>
public sealed class LoopWritingTests
{
    private const int Rate = 44100;

    [Theory]
    [InlineData(1000, 900, 300)]      // runs 200 samples past the end
    [InlineData(1000, 700, 1200)]     // longer than the loop: wraps and overlaps itself
    [InlineData(100, 50, 1000)]       // a loop shorter than one block of writing
    [InlineData(44100, 0, 22050)]     // fits without wrapping
    public void Note_past_the_end_of_the_loop_carries_on_at_its_start(int loopLength, int start, int noteSamples)
    {
        float seconds = (noteSamples + 0.5f) / Rate;
        var loop = new float[loopLength];
        NoteWriter.Add(loop, start, Note(seconds), 0.5f, new SteadyVoice(WaveTable.Round, Rate, 440));

        // The same note written into a buffer long enough not to wrap, then folded round by hand.
        var straight = new float[start + noteSamples + 1];
        NoteWriter.Add(straight, start, Note(seconds), 0.5f, new SteadyVoice(WaveTable.Round, Rate, 440));
        var folded = new float[loopLength];
        for (int i = 0; i < straight.Length; i++) folded[i % loopLength] += straight[i];

        Assert.True(Waveform.Peak(straight) > 0.1f);
        for (int i = 0; i < loopLength; i++) Assert.True(Math.Abs(folded[i] - loop[i]) < 1e-6f, $"sample {i}: {loop[i]}, folded {folded[i]}");
    }

    [Fact]
    public void Echo_of_the_end_of_a_loop_sounds_over_its_start_but_a_one_shot_is_never_echoed_backwards()
    {
        var echo = new FeedbackEcho(Rate, delaySeconds: 0.05f, feedback: 0.5f, wet: 0.5f, dampingHz: 20000f);
        int delay = (int)(0.05f * Rate);
        var loop = new float[10000];
        loop[9000] = 1f;
        var oneShot = (float[])loop.Clone();

        echo.ApplyLoop(loop);
        echo.Apply(oneShot);

        int firstRepeat = (9000 + delay) % loop.Length;
        Assert.True(Waveform.Peak(loop.AsSpan(firstRepeat, 50)) > 0.2f, "the repeat of the last sound is missing from the start");
        Assert.Equal(0f, Waveform.Peak(oneShot.AsSpan(0, 9000)));
    }

    [Theory]
    [InlineData(5000, 0.016f, 0.5f)]   // the echo outlasts several rounds of the loop
    [InlineData(50000, 0.1f, 0.35f)]   // the loop outlasts the echo, as the music's does
    [InlineData(3000, 0.1f, 0.6f)]     // the delay is longer than the loop itself
    public void Echoed_loop_is_what_the_loop_settles_into_when_played_round(int length, float delaySeconds, float feedback)
    {
        var random = new Random(7);
        float[] dry = Enumerable.Range(0, length).Select(_ => (float)(random.NextDouble() * 2 - 1)).ToArray();
        var echo = new FeedbackEcho(Rate, delaySeconds, feedback, wet: 0.4f, dampingHz: 3000f);

        float[] looped = (float[])dry.Clone();
        echo.ApplyLoop(looped);

        // Play the dry loop round until the echo has long settled, and take the last round.
        int delay = (int)(delaySeconds * Rate);
        int rounds = (int)Math.Ceiling(Math.Log(1e-7) / Math.Log(feedback) * delay / length) + 2;
        float[] played = Enumerable.Repeat(dry, rounds).SelectMany(round => round).ToArray();
        echo.Apply(played);
        ReadOnlySpan<float> settled = played.AsSpan((rounds - 1) * length);

        for (int i = 0; i < length; i++)
            Assert.True(Math.Abs(settled[i] - looped[i]) < 2e-3f, $"sample {i}: looped {looped[i]}, played round {settled[i]}");
    }

    private static Envelope Note(float seconds) => new(Rate, attack: 0.001f, decay: 0.01f, sustain: 0.5f, release: 0.001f, seconds);
}
