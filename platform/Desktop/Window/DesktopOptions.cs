using Sortline.Platform.Core;
using Sortline.Platform.Graphics;
using Sortline.Platform.Input;

namespace Sortline.Platform.Desktop;

/// <summary>How <see cref="DesktopHost"/> opens its window and when it stops.</summary>
public sealed class DesktopOptions
{
    /// <summary>The window title.</summary>
    public string Title { get; set; } = "Sortline";

    /// <summary>Width of the window's drawing area in screen units when it opens (not full screen).</summary>
    public int Width { get; set; } = 1280;

    /// <summary>Height of the window's drawing area in screen units when it opens (not full screen).</summary>
    public int Height { get; set; } = 720;

    /// <summary>
    /// Builds the pictures for a window scale (device pixels of the viewport's height / 1080). Called at start
    /// and again whenever the scale has moved by more than a quarter from the one last built, so art stays crisp
    /// after a resize or a switch to full screen. Without it every picture draws as a rounded box in its tint.
    /// </summary>
    public Func<float, IPictureAtlas>? BuildAtlas { get; set; }

    /// <summary>The window icon (straight RGBA).</summary>
    public Bitmap? Icon { get; set; }

    /// <summary>
    /// Without <see cref="Icon"/>: the picture of the atlas to show as the window icon, cut from the pictures once
    /// they are built, so the icon costs no drawing of its own at start.
    /// </summary>
    public string? IconPicture { get; set; }

    /// <summary>Quit after this many frames (tests, screenshots); null runs until the window closes.</summary>
    public int? MaxFrames { get; set; }

    /// <summary>Saves the last frame as a PNG here before quitting; folders are made as needed.</summary>
    public string? ScreenshotPath { get; set; }

    /// <summary>
    /// The player's wish for multisampled (smooth) edges. Taken up only where the graphics card draws in
    /// hardware: under a software renderer multisampling costs more than the whole frame may take.
    /// </summary>
    public bool SmoothEdges { get; set; } = true;

    /// <summary>
    /// A file in which the host remembers the GL renderer it met, so the next start knows before it opens the
    /// window whether multisampling is affordable; null remembers nothing (and never multisamples).
    /// </summary>
    public string? RendererNotePath { get; set; }

    /// <summary>Opens straight into full screen.</summary>
    public bool StartFullScreen { get; set; }

    /// <summary>
    /// The share of real time the engine is fed each frame (1 is full speed, 0.5 half): a slower game for a
    /// player who wants one, without touching the game's own time scale. Asked every frame; null is full speed.
    /// </summary>
    public Func<float>? Speed { get; set; }

    /// <summary>Runs before each frame's input goes to the engine.</summary>
    public Action<Engine>? BeforeFrame { get; set; }

    /// <summary>Runs once the frame's input has been read, before the engine sees it: scripted touches join here.</summary>
    public Action<Engine, FrameInput>? AdjustInput { get; set; }

    /// <summary>
    /// Hides what the system's sound library itself prints to stderr while the device opens (on Linux without a
    /// sound card, a dozen lines), so the player sees only the host's one line. For a program that opens one
    /// window in its life: the silencing swaps the process's stderr for a moment, and a process that opened and
    /// closed many windows (the tests) was seen to crash in a later window's start after it.
    /// </summary>
    public bool SilenceSoundLibrary { get; set; }

    /// <summary>
    /// Told the name of each start-up phase as it ends ("window", "pictures", ...), the last being
    /// "first frame shown", once the first frame is on screen.
    /// </summary>
    public Action<string>? StartupPhase { get; set; }

    /// <summary>Runs after each frame has been drawn and shown.</summary>
    public Action<Engine>? AfterFrame { get; set; }

    /// <summary>
    /// Told, after each frame, what it asked of the graphics card (draw calls, textures, blend modes). Counting
    /// stands in for a few of raylib's GL entry points, so it runs only when this is set; where the raylib library
    /// does not allow it, the host says so once and counts nothing.
    /// </summary>
    public Action<DrawCounts>? FrameDrawn { get; set; }

    /// <summary>Where the host's one-line messages go (no display, no sound device, a failed screenshot).</summary>
    public TextWriter Log { get; set; } = Console.Error;
}
