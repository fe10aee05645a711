namespace Sortline.Engine.Input;

/// <summary>
/// The touches of this frame as the play field sees them: touches that the interface owns (they began on a
/// button or a shown panel) are left out for their whole life, so a tap on a button never reaches the field.
/// </summary>
public sealed class TouchInput
{
    private readonly List<Touch> _touches = new(16);
    private readonly List<Key> _keys = new(16);
    private readonly List<PadButton> _pads = new(16);

    public int Count => _touches.Count;

    public Touch GetTouch(int index) => _touches[index];

    public IReadOnlyList<Touch> Touches => _touches;

    public bool WasPressed(Key key) => _keys.Contains(key);

    public bool WasPressed(PadButton button) => _pads.Contains(button);

    /// <summary>Whether any gamepad button was pressed this frame.</summary>
    public bool AnyPadPressed => _pads.Count > 0;

    /// <summary>Every key pressed since the last frame, in the order pressed (for a key being remapped).</summary>
    public IReadOnlyList<Key> KeysPressed => _keys;

    /// <summary>Where the pointer hovers, in screen pixels; null when there is none (a touch screen, no window).</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1720", Justification = "The mouse pointer, not a memory pointer.")]
    public System.Numerics.Vector2? Pointer { get; private set; }

    /// <summary>The characters typed this frame, in order; empty on most frames.</summary>
    public IReadOnlyList<char> Typed => _typed;

    private readonly List<char> _typed = new(16);

    internal void SetTyped(List<char> typed)
    {
        _typed.Clear();
        _typed.AddRange(typed);
    }

    public bool AltHeld { get; private set; }

    /// <summary>
    /// Where the pointer hovers over the field, in screen pixels, for looks before a press; null without a
    /// pointer (touch screens, headless runs) or while it is over a button or a shown panel.
    /// </summary>
    public System.Numerics.Vector2? Hover { get; private set; }

    internal void SetHover(System.Numerics.Vector2? pointer) => Hover = pointer;

    internal void Set(List<Touch> fieldTouches, FrameInput input)
    {
        _touches.Clear();
        _touches.AddRange(fieldTouches);
        _keys.Clear();
        _keys.AddRange(input.KeysPressed);
        _pads.Clear();
        _pads.AddRange(input.PadPressed);
        AltHeld = input.AltHeld;
        Pointer = input.Pointer;
    }

    internal void Clear()
    {
        Hover = null;
        _touches.Clear();
        _keys.Clear();
        _pads.Clear();
        Pointer = null;
        _typed.Clear();
    }
}
