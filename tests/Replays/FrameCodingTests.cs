/*
 * Feeds frames of input to a FrameEncoder, which appends them to a FrameTape, and reads the bytes
 * back with a FrameDecoder. Encoder and decoder both carry state from frame to frame, so they must
 * start from the same viewport and full-screen flag, and frames must be read in the order they
 * were written. The tests check three things: exact values after the round trip, the size of
 * common frames, and that recording allocates no memory.
 */
namespace Sortline.Tests.Replays;

using System.Numerics;
using Sortline.Engine.Input;
using Sortline.Engine.Rendering;
using Sortline.Game.Replays;

/// <summary>Frames come back bit for bit as they were fed, in few bytes, and writing them makes nothing new.</summary>
public class FrameCodingTests
{
    /// <summary>
    /// Values that a lossy or text-like coding would spoil: a negative zero, the smallest floats of
    /// either sign, very small and very large ones, and 0.1, which has no exact binary form.
    /// </summary>
    private static readonly float[] OddFloats = [0f, -0f, float.Epsilon, -float.Epsilon, 1e-30f, 1e30f, -3.5f, 1279.99994f, 16777216f, 0.1f];

    /// <summary>
    /// Each kind of input is left out of most frames, so about half the frames have no touches,
    /// keys, pad buttons or text, and the decoder must also cope with things ending. Coordinates
    /// are whole numbers, quarters, arbitrary fractions or odd values, so short and long codings
    /// both come up.
    /// </summary>
    private static FrameInput RandomFrame(Random r)
    {
        var input = new FrameInput();
        float Value() => r.Next(4) switch
        {
            0 => r.Next(-100, 4000),
            1 => r.Next(-400, 8000) / 4f,
            2 => (float)(r.NextDouble() * 3000 - 500),
            _ => OddFloats[r.Next(OddFloats.Length)],
        };
        for (int i = r.Next(4) == 0 ? r.Next(1, 5) : 0; i > 0; i--)
            input.Touches.Add(new Touch(r.Next(-3, 300), (TouchPhase)r.Next(5), new Vector2(Value(), Value())) { IsQuickTap = r.Next(2) == 0 });
        for (int i = r.Next(6) == 0 ? r.Next(1, 4) : 0; i > 0; i--) input.KeysPressed.Add((Key)r.Next(55));
        for (int i = r.Next(8) == 0 ? r.Next(1, 3) : 0; i > 0; i--) input.PadPressed.Add((PadButton)r.Next(14));
        // The full char range includes lone surrogate halves, which would not survive a trip
        // through UTF-8 text.
        for (int i = r.Next(10) == 0 ? r.Next(1, 4) : 0; i > 0; i--) input.Typed.Add((char)r.Next(0, 0x10000));
        input.Pointer = r.Next(5) == 0 ? null : new Vector2(Value(), Value());
        input.AltHeld = r.Next(7) == 0;
        return input;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Frames_read_back_bit_for_bit(int seed)
    {
        var r = new Random(seed);
        var tape = new FrameTape();
        var encoder = new FrameEncoder();
        var start = new Viewport(0, 0, 1280, 720);
        encoder.Start(start, fullScreen: false);
        var fed = new List<(float Time, FrameInput Input, Viewport Viewport, bool FullScreen, bool Pause)>();
        Viewport viewport = start;
        bool full = false;
        for (int i = 0; i < 3000; i++)
        {
            // A steady 1/60, whole microseconds from 1 to 40 ms, or any float below 0.2.
            float time = r.Next(3) switch
            {
                0 => 1f / 60f,
                1 => (float)(r.Next(1000, 40000) / 1e6),
                _ => (float)r.NextDouble() * 0.2f,
            };
            if (r.Next(200) == 0) viewport = Viewport.Fit(r.Next(160, 4000), r.Next(160, 3000));
            if (r.Next(300) == 0) full = !full;
            bool pause = r.Next(400) == 0;
            FrameInput input = RandomFrame(r);
            encoder.Frame(tape, time, input, viewport, full, pause);
            fed.Add((time, input, viewport, full, pause));
        }

        byte[] bytes = tape.ToArray();
        var decoder = new FrameDecoder(new ByteReader(bytes, 0, bytes.Length), start, fullScreen: false);
        // One object is reused for all frames, so anything Next fails to clear from the frame
        // before shows up as a difference.
        var read = new FrameInput();
        foreach ((float time, FrameInput input, Viewport vp, bool fs, bool pause) in fed)
        {
            decoder.Next(read);
            Assert.Equal(BitConverter.SingleToInt32Bits(time), BitConverter.SingleToInt32Bits(decoder.FrameTime));
            // Compared as bits, because 0 and -0 are equal as floats.
            Assert.Equal(Bits(input.Touches), Bits(read.Touches));
            Assert.Equal(input.KeysPressed, read.KeysPressed);
            Assert.Equal(input.PadPressed, read.PadPressed);
            Assert.Equal(input.Typed, read.Typed);
            Assert.Equal(input.Pointer is Vector2 p ? Bits(p) : null, read.Pointer is Vector2 q ? Bits(q) : null);
            Assert.Equal(input.AltHeld, read.AltHeld);
            Assert.Equal((vp, fs, pause), (decoder.Viewport, decoder.FullScreen, decoder.OutsidePause));
        }
        // Past the last frame the decoder must throw and not make up an empty frame.
        Assert.Throws<ReplayFileException>(() => decoder.Next(read));
    }

    [Fact]
    public void An_idle_frame_is_one_byte_and_a_mouse_drag_a_few()
    {
        var tape = new FrameTape();
        var encoder = new FrameEncoder();
        encoder.Start(Viewport.Fit(1280, 720), false);
        var input = new FrameInput();
        for (int i = 0; i < 600; i++) encoder.Frame(tape, 1f / 60f, input, Viewport.Fit(1280, 720), false, false);
        // The total is exact, so the first frame takes one byte as well: a frame time of 1/60
        // needs no extra bytes straight after Start.
        Assert.Equal(600, tape.Length);

        // Only the tape is emptied. The encoder goes on from the last idle frame.
        tape.Clear();
        for (int i = 0; i < 600; i++)
        {
            input.Clear();
            // Mostly a step of 1 each way, with a jump back of 96 in x or 12 in y at each wrap.
            var at = new Vector2(400 + i % 97, 300 + i % 13);
            input.Touches.Add(new Touch(0, TouchPhase.Moved, at));
            input.Pointer = at;
            // Whole microseconds, as the window feeds them.
            encoder.Frame(tape, (float)((16600 + i % 300) / 1e6), input, Viewport.Fit(1280, 720), false, false);
        }
        // An average, 8400 bytes in all, so single frames such as the jumps may take more.
        Assert.True(tape.Length <= 600 * 14, $"{tape.Length / 600.0:0.0} bytes a frame");
    }

    [Fact]
    public void Recording_a_frame_makes_nothing_new()
    {
        var tape = new FrameTape();
        var encoder = new FrameEncoder();
        var input = new FrameInput();
        var viewport = Viewport.Fit(1920, 1080);
        encoder.Start(viewport, false);
        void Frames(int n)
        {
            for (int i = 0; i < n; i++)
            {
                input.Clear();
                input.Touches.Add(new Touch(1, i % 50 == 0 ? TouchPhase.Began : TouchPhase.Moved, new Vector2(i % 500 * 1.25f, 200.5f)));
                input.KeysPressed.Add(Key.A);
                input.Pointer = new Vector2(i % 500 * 1.25f, 200.5f);
                encoder.Frame(tape, (16000 + i % 700) / 1e6f, input, viewport, false, false);
            }
        }
        // A warm-up: the lists grow to their size and one-time allocations are done before the
        // count starts.
        Frames(100);

        long before = GC.GetAllocatedBytesForCurrentThread();
        Frames(2000);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // A second chunk would be an allocation of its own and spoil the zero below. If frames
        // grow larger, lower the frame count.
        Assert.True(tape.Length < 64 * 1024, "the frames fit the first chunk");
        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// Nullable so that a missing pointer and a present one can be compared in one assertion.
    /// </summary>
    private static (int, int)? Bits(Vector2 v) => (BitConverter.SingleToInt32Bits(v.X), BitConverter.SingleToInt32Bits(v.Y));

    private static List<(int, TouchPhase, bool, (int, int)?)> Bits(List<Touch> touches) =>
        touches.Select(t => (t.Id, t.Phase, t.IsQuickTap, Bits(t.Position))).ToList();
}
