using System.Numerics;
using System.Text;
using Raylib_cs;
using Sortline.Platform.Input;
using static Raylib_cs.Raylib;

namespace Sortline.Platform.Desktop;

/// <summary>
/// Reads raylib's mouse, touch, keys and gamepads into the engine's <see cref="FrameInput"/>: the left button is touch 0,
/// real touch points (where the platform has them) take its place, positions are in drawing units. Every press
/// and release of the button since the last frame is handed over in order (see <see cref="MouseButtonEvents"/>),
/// so a click shorter than a frame is a tap, not nothing.
/// </summary>
internal sealed class InputReader
{
    private readonly ContactTracker _contacts = new();
    private readonly List<MouseButtonEvents.Change> _changes = new();
    private Vector2 _scale = Vector2.One;
    private bool _altWasDown;
    private bool _mouseDown;
    private Vector2 _mouseAt;

    /// <summary>Starts listening to each press and release of the open window; false when only the button's state per frame can be read.</summary>
    public bool ListenForEachClick()
    {
        _mouseDown = false;
        return MouseButtonEvents.TryInstall(GetMousePosition());
    }

    public void StopListening()
    {
        _mouseDown = false;
        MouseButtonEvents.Uninstall();
    }

    /// <summary>
    /// Works out again how raw pointer positions map to drawing units (after a resize or a move to another
    /// monitor). On a high-density screen outside macOS the pointer comes in device pixels while drawing is in
    /// screen units; raylib sets its own pointer scale only once at start, so the host takes that over.
    /// </summary>
    public void UpdateScale()
    {
        SetMouseOffset(0, 0);
        SetMouseScale(1f, 1f);
        if (OperatingSystem.IsMacOS())
        {
            _scale = Vector2.One;
            return;
        }
        Vector2 dpi = GetWindowScaleDPI();
        _scale = new Vector2(dpi.X > 0 ? 1f / dpi.X : 1f, dpi.Y > 0 ? 1f / dpi.Y : 1f);
    }

    public void Read(FrameInput input)
    {
        input.Clear();
        Vector2 mouse = GetMousePosition() * _scale;
        input.Pointer = IsCursorOnScreen() ? mouse : null;

        _contacts.Begin();
        int points = GetTouchPointCount();
        if (points > 0)
        {
            for (int i = 0; i < points; i++) _contacts.Down(GetTouchPointId(i), GetTouchPosition(i) * _scale);
        }
        else if (MouseButtonEvents.Installed)
        {
            // The mouse's own steps, in order; the tracker has nothing of it to report.
            _contacts.Emit(input.Touches);
            ReadClicks(input.Touches, mouse);
            ReadKeys(input);
            return;
        }
        else if (IsMouseButtonDown(MouseButton.Left))
        {
            _contacts.Down(0, mouse);
        }
        else if (IsMouseButtonReleased(MouseButton.Left))
        {
            _contacts.Lifted(0, mouse);
        }
        _contacts.Emit(input.Touches);
        ReadKeys(input);
    }

    private void ReadClicks(List<Touch> touches, Vector2 mouse)
    {
        MouseButtonEvents.Drain(_changes);
        bool changed = false;
        for (int i = 0; i < _changes.Count; i++)
        {
            MouseButtonEvents.Change c = _changes[i];
            if (c.Down == _mouseDown) continue;
            _mouseDown = c.Down;
            _mouseAt = c.Position * _scale;
            touches.Add(new Touch(0, c.Down ? TouchPhase.Began : TouchPhase.Ended, _mouseAt));
            changed = true;
        }
        // The button's state has the last word, should a change have been missed (too many in one frame).
        bool down = IsMouseButtonDown(MouseButton.Left);
        if (down != _mouseDown)
        {
            _mouseDown = down;
            _mouseAt = mouse;
            touches.Add(new Touch(0, down ? TouchPhase.Began : TouchPhase.Ended, mouse));
            return;
        }
        if (changed || !down) return;
        touches.Add(new Touch(0, mouse == _mouseAt ? TouchPhase.Stationary : TouchPhase.Moved, mouse));
        _mouseAt = mouse;
    }

    private void ReadKeys(FrameInput input)
    {
        // The queue holds every press since the last frame; a key pressed and let go within one frame never
        // shows as down, so asking each key's state would miss quick taps.
        bool altPressed = false;
        for (int code = GetKeyPressed(); code != 0; code = GetKeyPressed())
        {
            var pressed = (KeyboardKey)code;
            altPressed |= pressed is KeyboardKey.LeftAlt or KeyboardKey.RightAlt;
            Key? key = KeyboardMap.Map(pressed);
            if (key is Key k && !input.KeysPressed.Contains(k)) input.KeysPressed.Add(k);
        }
        // Typed characters come in their own queue, already turned into text by the keyboard layout.
        Span<char> chars = stackalloc char[2];
        for (int codepoint = GetCharPressed(); codepoint != 0; codepoint = GetCharPressed())
        {
            if (!Rune.TryCreate(codepoint, out Rune rune) || Rune.IsControl(rune)) continue;
            int n = rune.EncodeToUtf16(chars);
            for (int i = 0; i < n; i++) input.Typed.Add(chars[i]);
        }
        // Alt counts as held if it was down at any moment since the last frame: a quick Alt+Enter can put Alt
        // down in one frame and Enter down, with Alt already up again, in the next.
        bool altDown = IsKeyDown(KeyboardKey.LeftAlt) || IsKeyDown(KeyboardKey.RightAlt);
        input.AltHeld = altPressed || altDown || _altWasDown;
        _altWasDown = altDown;
        PadReader.Read(input.PadPressed);
    }

    /// <summary>F11, or Enter with Alt held, switches full screen.</summary>
    public static bool AsksFullScreen(FrameInput input) =>
        input.KeysPressed.Contains(Key.F11) || (input.AltHeld && input.KeysPressed.Contains(Key.Enter));
}
