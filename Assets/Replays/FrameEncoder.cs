/*
 * Packs each frame into a flags byte, a second flags byte when needed, and then only the fields
 * those flags announce. Start sets the baselines that the first frame is compared with, and they
 * must equal the state FrameDecoder begins from. Frame settles all the flags before writing
 * anything, then writes the fields in the order FrameDecoder.Next reads them. Each frame moves the
 * baselines on, so frames must be encoded once each, in playing order, and decoded from the first.
 */
namespace Sortline.Game.Replays;

using System.Numerics;
using Sortline.Engine.Hosts;
using Sortline.Engine.Input;
using Sortline.Engine.Rendering;

/// <summary>
/// Writes frames as the engine was fed them, each against the one before, so an idle frame is one byte and a
/// frame of a dragging mouse a handful. <see cref="FrameDecoder"/> reads them back bit for bit. Makes nothing new
/// per frame.
/// </summary>
internal sealed class FrameEncoder
{
    private ExactFloats _time;
    /// <summary>
    /// Touches and the pointer share these two streams, so each position is a change from the last
    /// one written by either.
    /// </summary>
    private ExactFloats _x;
    private ExactFloats _y;
    private int _timeBits;
    private Vector2? _pointer;
    private Viewport _viewport;
    private bool _fullScreen;

    /// <summary>
    /// A default ExactFloats counts in position steps, so Start has to run before the time stream
    /// is usable.
    /// </summary>
    public FrameEncoder() => Start(default, false);

    /// <summary>Begins a recording whose engine starts with this viewport and full-screen state.</summary>
    public void Start(Viewport viewport, bool fullScreen)
    {
        _time = ExactFloats.Times(HeadlessHost.FrameTime);
        // A first frame at exactly the headless frame time therefore writes no time.
        _timeBits = BitConverter.SingleToInt32Bits(HeadlessHost.FrameTime);
        _x = ExactFloats.Positions();
        _y = ExactFloats.Positions();
        _pointer = null;
        _viewport = viewport;
        _fullScreen = fullScreen;
    }

    public void Frame(FrameTape tape, float realDeltaTime, FrameInput input, Viewport viewport, bool fullScreen, bool outsidePause)
    {
        var flags = FrameFlags.None;
        int timeBits = BitConverter.SingleToInt32Bits(realDeltaTime);
        if (timeBits != _timeBits) flags |= FrameFlags.Time;
        if (input.Touches.Count > 0) flags |= FrameFlags.Touches;
        if (input.KeysPressed.Count > 0) flags |= FrameFlags.Keys;
        if (input.PadPressed.Count > 0) flags |= FrameFlags.Pads;
        if (input.Typed.Count > 0) flags |= FrameFlags.Typed;
        // Gaining, losing or moving the pointer counts as a change; null after null does not.
        bool pointerChanged = input.Pointer is Vector2 p ? _pointer is not Vector2 q || !Same(p, q) : _pointer is not null;
        if (pointerChanged) flags |= FrameFlags.Pointer;
        if (input.AltHeld) flags |= FrameFlags.Alt;
        var more = FrameMoreFlags.None;
        if (!SameViewport(viewport, _viewport)) more |= FrameMoreFlags.Viewport;
        if (fullScreen != _fullScreen) more |= FrameMoreFlags.FullScreen;
        if (outsidePause) more |= FrameMoreFlags.OutsidePause;
        // The first byte must announce the second, so this comes before either is written.
        if (more != FrameMoreFlags.None) flags |= FrameFlags.More;

        tape.Byte((byte)flags);
        if (more != FrameMoreFlags.None) tape.Byte((byte)more);
        if ((flags & FrameFlags.Time) != 0)
        {
            _time.Write(tape, realDeltaTime);
            _timeBits = timeBits;
        }
        if ((flags & FrameFlags.Touches) != 0)
        {
            List<Touch> touches = input.Touches;
            tape.Varint((ulong)touches.Count);
            for (int i = 0; i < touches.Count; i++)
            {
                Touch t = touches[i];
                tape.Signed(t.Id);
                // The phase fills the low three bits and a quick tap adds 8: phase 3 with a tap is
                // written as 11, which the decoder splits with 7 and 8.
                tape.Byte((byte)((int)t.Phase | (t.IsQuickTap ? 8 : 0)));
                Position(tape, t.Position);
            }
        }
        if ((flags & FrameFlags.Keys) != 0)
        {
            tape.Varint((ulong)input.KeysPressed.Count);
            for (int i = 0; i < input.KeysPressed.Count; i++) tape.Byte((byte)input.KeysPressed[i]);
        }
        if ((flags & FrameFlags.Pads) != 0)
        {
            tape.Varint((ulong)input.PadPressed.Count);
            for (int i = 0; i < input.PadPressed.Count; i++) tape.Byte((byte)input.PadPressed[i]);
        }
        if ((flags & FrameFlags.Typed) != 0)
        {
            tape.Varint((ulong)input.Typed.Count);
            for (int i = 0; i < input.Typed.Count; i++) tape.Varint(input.Typed[i]);
        }
        if (pointerChanged)
        {
            // A 0 means the pointer is gone and no position follows.
            tape.Byte(input.Pointer is null ? (byte)0 : (byte)1);
            if (input.Pointer is Vector2 at) Position(tape, at);
            _pointer = input.Pointer;
        }
        if ((more & FrameMoreFlags.Viewport) != 0)
        {
            tape.Float(viewport.X);
            tape.Float(viewport.Y);
            tape.Float(viewport.Width);
            tape.Float(viewport.Height);
            _viewport = viewport;
        }
        // Full screen has no bytes of its own: the decoder flips its state whenever the flag is
        // set, so this must follow every frame.
        _fullScreen = fullScreen;
    }

    private void Position(FrameTape tape, Vector2 at)
    {
        _x.Write(tape, at.X);
        _y.Write(tape, at.Y);
    }

    /// <summary>
    /// Compares bits because 0 and -0 are equal as floats, yet the replay must give back the exact
    /// one.
    /// </summary>
    private static bool Same(Vector2 a, Vector2 b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X) && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y);

    private static bool SameViewport(Viewport a, Viewport b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X) && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
        && BitConverter.SingleToInt32Bits(a.Width) == BitConverter.SingleToInt32Bits(b.Width) && BitConverter.SingleToInt32Bits(a.Height) == BitConverter.SingleToInt32Bits(b.Height);
}
