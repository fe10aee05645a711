namespace Sortline.Game.Audio;

using System.Runtime.CompilerServices;

/// <summary>
/// Adds notes into a looping buffer. Writing wraps round the end, so a note that rings past the last sample
/// carries on from the first: the seam of the loop is just another pair of neighbouring samples.
/// </summary>
internal static class NoteWriter
{
    private const int Block = 512;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Add<TVoice>(float[] loop, int start, Envelope envelope, float level, TVoice voice)
        where TVoice : struct, IVoice
    {
        Span<float> shapeBlock = stackalloc float[Block];
        Span<float> toneBlock = stackalloc float[Block];
        int index = start % loop.Length;
        for (int remaining = envelope.Length; remaining > 0; remaining -= Block)
        {
            int n = Math.Min(Block, remaining);
            Span<float> shape = shapeBlock[..n];
            Span<float> tone = toneBlock[..n];
            envelope.Fill(shape);
            voice.Fill(tone);

            // A block may run past the end of the loop, even more than once round a loop shorter than itself.
            for (int done = 0; done < n;)
            {
                int run = Math.Min(n - done, loop.Length - index);
                Accumulate(loop.AsSpan(index, run), shape.Slice(done, run), tone.Slice(done, run), level);
                done += run;
                index += run;
                if (index == loop.Length) index = 0;
            }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Accumulate(Span<float> into, ReadOnlySpan<float> shape, ReadOnlySpan<float> tone, float level)
    {
        for (int i = 0; i < into.Length; i++) into[i] += level * shape[i] * tone[i];
    }
}
