namespace Sortline.Desktop.Input;

using System.Buffers;
using System.Numerics;
using System.Text;
using SDL;
using Sortline.Engine.Input;
using static SDL.SDL3;

/// <summary>
/// Reads SDL's events into the engine's <see cref="FrameInput"/>, every one in the order it came: the left mouse
/// button and each finger are touches (see <see cref="TouchTracker"/>), keys by where they sit, typed text from
/// the text events (so an input method's composed text arrives whole), and the gamepads' buttons. Positions are
/// in the window's pixels. Mouse events SDL makes from a touch are left out: the touch itself is there.
/// </summary>
internal sealed unsafe class InputReader : IDisposable
{
    private readonly TouchTracker _touches = new();
    private readonly PadReader _pads = new();
    private Vector2 _pointer;
    private bool _labelsChanged;
    private bool _pointerInside;
    private bool _altSeen;

    /// <summary>Window pixels per window point on each axis (above 1 on a high-density screen).</summary>
    public Vector2 PixelsPerPoint { get; set; } = Vector2.One;

    public InputReader() => Labels = new InputLabels(_pads);

    /// <summary>Gamepads open now.</summary>
    public int PadCount => _pads.Count;

    /// <summary>What the layout in use and the pad in hand print on their keys and buttons.</summary>
    public InputLabels Labels { get; }

    /// <summary>Whether the labels may have changed since last asked (another layout, a pad plugged in or out, another pad taken up).</summary>
    public bool TakeLabelsChanged()
    {
        bool changed = _labelsChanged;
        _labelsChanged = false;
        return changed;
    }

    /// <summary>Starts a frame's input.</summary>
    public void BeginFrame(FrameInput input)
    {
        input.Clear();
        _altSeen = false;
    }

    /// <summary>Takes one event into the frame's input; false when it is not an input event.</summary>
    public bool Handle(in SDL_Event e, FrameInput input, int windowPixelWidth, int windowPixelHeight)
    {
        switch (e.Type)
        {
            case SDL_EventType.SDL_EVENT_MOUSE_MOTION:
                if (e.motion.which == SDL_TOUCH_MOUSEID) return true;
                _pointer = Pixels(e.motion.x, e.motion.y);
                _pointerInside = true;
                _touches.Move(TouchTracker.Mouse, _pointer);
                return true;
            case SDL_EventType.SDL_EVENT_MOUSE_BUTTON_DOWN:
            case SDL_EventType.SDL_EVENT_MOUSE_BUTTON_UP:
                if (e.button.which == SDL_TOUCH_MOUSEID || e.button.button != SDL_BUTTON_LEFT) return true;
                _pointer = Pixels(e.button.x, e.button.y);
                _pointerInside = true;
                if (e.button.down) _touches.Down(TouchTracker.Mouse, _pointer, input.Touches);
                else _touches.Up(TouchTracker.Mouse, _pointer, input.Touches);
                return true;
            case SDL_EventType.SDL_EVENT_WINDOW_MOUSE_LEAVE:
                _pointerInside = false;
                return true;
            case SDL_EventType.SDL_EVENT_FINGER_DOWN:
            case SDL_EventType.SDL_EVENT_FINGER_MOTION:
            case SDL_EventType.SDL_EVENT_FINGER_UP:
            case SDL_EventType.SDL_EVENT_FINGER_CANCELED:
                Finger(e, input, windowPixelWidth, windowPixelHeight);
                return true;
            case SDL_EventType.SDL_EVENT_KEY_DOWN:
                _altSeen |= (e.key.mod & SDL_Keymod.SDL_KMOD_ALT) != 0;
                // A held key's repeats are not presses: a bin key held down sends one item, not a stream.
                if (!e.key.repeat && KeyboardMap.Map(e.key.scancode) is Key key && !input.KeysPressed.Contains(key)) input.KeysPressed.Add(key);
                return true;
            case SDL_EventType.SDL_EVENT_KEY_UP:
                _altSeen |= (e.key.mod & SDL_Keymod.SDL_KMOD_ALT) != 0;
                return true;
            case SDL_EventType.SDL_EVENT_TEXT_INPUT:
                Typed(e.text.text, input.Typed);
                return true;
            case SDL_EventType.SDL_EVENT_KEYMAP_CHANGED:
                Labels.LayoutChanged();
                _labelsChanged = true;
                return true;
            case SDL_EventType.SDL_EVENT_GAMEPAD_ADDED:
                _pads.Added(e.gdevice.which);
                _labelsChanged = true;
                return true;
            case SDL_EventType.SDL_EVENT_GAMEPAD_REMOVED:
                _pads.Removed(e.gdevice.which);
                _labelsChanged = true;
                return true;
            case SDL_EventType.SDL_EVENT_GAMEPAD_BUTTON_DOWN:
                _labelsChanged |= _pads.Button(e.gbutton.which, e.gbutton.Button, input.PadPressed);
                return true;
            case SDL_EventType.SDL_EVENT_GAMEPAD_AXIS_MOTION:
                _pads.Axis(e.gaxis.which, e.gaxis.Axis, e.gaxis.value, input.PadPressed);
                return true;
            default:
                return false;
        }
    }

    /// <summary>The window lost the keyboard and pointer: every contact down is cancelled, as its release may never come.</summary>
    public void LostFocus(FrameInput input) => _touches.CancelAll(input.Touches);

    /// <summary>Closes the frame's input: contacts still down, the pointer, and whether Alt was held.</summary>
    public void EndFrame(FrameInput input)
    {
        _touches.EndFrame(input.Touches);
        input.Pointer = _pointerInside ? _pointer : null;
        // Alt counts as held if it was down at any moment of the frame: a quick Alt+Enter can let Alt go before
        // the frame ends, and the Enter event itself says Alt was down.
        input.AltHeld = _altSeen || (SDL_GetModState() & SDL_Keymod.SDL_KMOD_ALT) != 0;
    }

    /// <summary>F11, or Enter with Alt held, switches full screen.</summary>
    public static bool AsksFullScreen(FrameInput input) =>
        input.KeysPressed.Contains(Key.F11) || (input.AltHeld && input.KeysPressed.Contains(Key.Enter));

    public void Dispose() => _pads.Dispose();

    private void Finger(in SDL_Event e, FrameInput input, int width, int height)
    {
        SDL_TouchFingerEvent f = e.tfinger;
        // Touch events SDL makes from the mouse are left out: the mouse's own events are there.
        if (f.touchID == SDL_MOUSE_TOUCHID) return;
        // A finger's place comes as a share of the window; the touch device and finger together name it.
        ulong source = ((ulong)f.touchID * 397) ^ (ulong)f.fingerID;
        if (source == TouchTracker.Mouse) source--;
        var at = new Vector2(f.x * width, f.y * height);
        switch (e.Type)
        {
            case SDL_EventType.SDL_EVENT_FINGER_DOWN:
                _touches.Down(source, at, input.Touches);
                break;
            case SDL_EventType.SDL_EVENT_FINGER_MOTION:
                _touches.Move(source, at);
                break;
            case SDL_EventType.SDL_EVENT_FINGER_UP:
                _touches.Up(source, at, input.Touches);
                break;
            default:
                _touches.Cancel(source, input.Touches);
                break;
        }
    }

    private Vector2 Pixels(float x, float y) => new(x * PixelsPerPoint.X, y * PixelsPerPoint.Y);

    private static void Typed(byte* text, List<char> into)
    {
        if (text is null) return;
        var bytes = new ReadOnlySpan<byte>(text, System.Runtime.InteropServices.MemoryMarshal.CreateReadOnlySpanFromNullTerminated(text).Length);
        Span<char> chars = stackalloc char[2];
        while (!bytes.IsEmpty)
        {
            OperationStatus status = Rune.DecodeFromUtf8(bytes, out Rune rune, out int used);
            bytes = bytes[Math.Max(1, used)..];
            if (status != OperationStatus.Done || Rune.IsControl(rune)) continue;
            int n = rune.EncodeToUtf16(chars);
            for (int i = 0; i < n; i++) into.Add(chars[i]);
        }
    }
}
