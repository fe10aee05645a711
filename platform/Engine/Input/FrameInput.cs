namespace Sortline.Engine.Input;

using System.Numerics;

/// <summary>What a host hands the engine for one frame: the touches, the keys and pad buttons pressed, the pointer and modifier state.</summary>
public sealed class FrameInput
{
    /// <summary>
    /// The touches' steps since the last frame, in the order they happened. One touch may come more than once: a
    /// quick tap that began and ended between two frames, or a second tap after it.
    /// </summary>
    public List<Touch> Touches { get; } = new();

    public List<Key> KeysPressed { get; } = new();

    /// <summary>Gamepad buttons pressed since the last frame (any pad).</summary>
    public List<PadButton> PadPressed { get; } = new();

    /// <summary>The characters typed since the last frame, in order (text entry, not key presses).</summary>
    public List<char> Typed { get; } = new();

    /// <summary>Where the pointer hovers, for interface looks; null when there is none.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1720", Justification = "The mouse pointer, not a memory pointer.")]
    public Vector2? Pointer { get; set; }

    public bool AltHeld { get; set; }

    public void Clear()
    {
        Touches.Clear();
        KeysPressed.Clear();
        PadPressed.Clear();
        Typed.Clear();
        Pointer = null;
        AltHeld = false;
    }
}
