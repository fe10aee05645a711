namespace Sortline.Game.Replays;

/// <summary>
/// What a recorded frame holds beyond its flags byte, in the order it follows. A frame with nothing new (no input,
/// the frame time of the one before) is the one byte 0.
/// </summary>
[Flags]
internal enum FrameFlags : byte
{
    None = 0,
    Time = 1,
    Touches = 2,
    Keys = 4,
    Pads = 8,
    Typed = 16,
    Pointer = 32,
    Alt = 64,
    /// <summary>A second byte of <see cref="FrameMoreFlags"/> follows.</summary>
    More = 128,
}

/// <summary>What the host set on the engine before a recorded frame, rarer than input.</summary>
[Flags]
internal enum FrameMoreFlags : byte
{
    None = 0,
    /// <summary>The window's size changed: the viewport's four floats follow.</summary>
    Viewport = 1,
    /// <summary>Full screen was switched on or off.</summary>
    FullScreen = 2,
    /// <summary>The game was paused from outside before the frame (the window lost the focus).</summary>
    OutsidePause = 4,
}
