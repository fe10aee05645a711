namespace Sortline.Game.Replays;

using System.Numerics;
using Sortline.Engine.Hosts;
using Sortline.Engine.Input;
using Sortline.Engine.Rendering;

/// <summary>
/// Reads back the frames a <see cref="FrameEncoder"/> wrote, into the input the engine is fed and what the host set
/// before the frame. Bytes that do not make a frame (a file changed by hand) are refused, never fed.
/// </summary>
internal sealed class FrameDecoder
{
    /// <summary>The most touch steps, keys, pad buttons or typed characters one frame can hold.</summary>
    public const int MostPerFrame = 256;

    private const int MostPhase = (int)TouchPhase.Canceled;
    private static readonly int MostKey = MaxOf<Key>();
    private static readonly int MostPad = MaxOf<PadButton>();

    private readonly ByteReader _reader;
    private ExactFloats _time;
    private ExactFloats _x = ExactFloats.Positions();
    private ExactFloats _y = ExactFloats.Positions();
    private float _frameTime = HeadlessHost.FrameTime;
    private Vector2? _pointer;

    public FrameDecoder(ByteReader reader, Viewport viewport, bool fullScreen)
    {
        _reader = reader;
        _time = ExactFloats.Times(HeadlessHost.FrameTime);
        Viewport = viewport;
        FullScreen = fullScreen;
    }

    /// <summary>The frame time of the last frame read.</summary>
    public float FrameTime => _frameTime;

    /// <summary>The viewport the host had set when the last frame read was fed.</summary>
    public Viewport Viewport { get; private set; }

    /// <summary>Whether the window was in full screen for the last frame read.</summary>
    public bool FullScreen { get; private set; }

    /// <summary>Whether the game was paused from outside just before the last frame read.</summary>
    public bool OutsidePause { get; private set; }

    /// <summary>Reads the next frame into <paramref name="input"/> (cleared first).</summary>
    /// <exception cref="ReplayFileException">The bytes do not make a frame.</exception>
    public void Next(FrameInput input)
    {
        input.Clear();
        var flags = (FrameFlags)_reader.Byte();
        var more = (flags & FrameFlags.More) != 0 ? (FrameMoreFlags)_reader.Byte() : FrameMoreFlags.None;
        if (((int)more & ~7) != 0) throw ByteReader.Damaged();
        if ((flags & FrameFlags.Time) != 0) _frameTime = _time.Read(_reader);
        if ((flags & FrameFlags.Touches) != 0)
        {
            int n = _reader.Count(MostPerFrame);
            for (int i = 0; i < n; i++)
            {
                int id = _reader.Int();
                int phase = _reader.Byte();
                if ((phase & 7) > MostPhase || phase > 15) throw ByteReader.Damaged();
                input.Touches.Add(new Touch(id, (TouchPhase)(phase & 7), Position()) { IsQuickTap = (phase & 8) != 0 });
            }
        }
        if ((flags & FrameFlags.Keys) != 0)
        {
            int n = _reader.Count(MostPerFrame);
            for (int i = 0; i < n; i++) input.KeysPressed.Add((Key)Small(MostKey));
        }
        if ((flags & FrameFlags.Pads) != 0)
        {
            int n = _reader.Count(MostPerFrame);
            for (int i = 0; i < n; i++) input.PadPressed.Add((PadButton)Small(MostPad));
        }
        if ((flags & FrameFlags.Typed) != 0)
        {
            int n = _reader.Count(MostPerFrame);
            for (int i = 0; i < n; i++) input.Typed.Add((char)_reader.Count(char.MaxValue));
        }
        if ((flags & FrameFlags.Pointer) != 0) _pointer = _reader.Bool() ? Position() : null;
        input.Pointer = _pointer;
        input.AltHeld = (flags & FrameFlags.Alt) != 0;
        if ((more & FrameMoreFlags.Viewport) != 0)
        {
            var viewport = new Viewport(_reader.Finite(), _reader.Finite(), _reader.Finite(), _reader.Finite());
            if (!(viewport.Width > 0) || !(viewport.Height > 0)) throw ByteReader.Damaged();
            Viewport = viewport;
        }
        if ((more & FrameMoreFlags.FullScreen) != 0) FullScreen = !FullScreen;
        OutsidePause = (more & FrameMoreFlags.OutsidePause) != 0;
    }

    private Vector2 Position() => new(_x.Read(_reader), _y.Read(_reader));

    private int Small(int most)
    {
        int v = _reader.Byte();
        return v <= most ? v : throw ByteReader.Damaged();
    }

    private static int MaxOf<T>() where T : struct, Enum
    {
        int most = 0;
        foreach (T value in Enum.GetValues<T>()) most = Math.Max(most, Convert.ToInt32(value, System.Globalization.CultureInfo.InvariantCulture));
        return most;
    }
}
