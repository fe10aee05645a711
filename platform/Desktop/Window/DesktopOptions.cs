namespace Sortline.Desktop.Window;

using Sortline.Desktop.Diagnostics;
using Sortline.Engine.Core;
using Sortline.Engine.Graphics;
using Sortline.Engine.Input;

/// <summary>How <see cref="DesktopHost"/> opens its window and when it stops.</summary>
public sealed class DesktopOptions
{
    /// <summary>The window title.</summary>
    public string Title { get; set; } = "Sortline";

    /// <summary>
    /// Letters beyond the font's own set that the interface writes (those of every language the program speaks),
    /// drawn onto the glyph page with the rest; a letter not on the page shows as a question mark.
    /// </summary>
    public string Characters { get; set; } = "";

    /// <summary>Width of the window's drawing area in screen points when it opens (not full screen).</summary>
    public int Width { get; set; } = 1280;

    /// <summary>Height of the window's drawing area in screen points when it opens (not full screen).</summary>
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
    /// The player's wish for smooth edges: each picture is drawn with the clear pixel around it, so a turned
    /// picture's edge is filtered to nothing instead of stepped. It costs next to nothing on any renderer.
    /// </summary>
    public bool SmoothEdges { get; set; } = true;

    /// <summary>Opens straight into full screen.</summary>
    public bool StartFullScreen { get; set; }

    /// <summary>Runs before each frame's input goes to the engine.</summary>
    public Action<Engine>? BeforeFrame { get; set; }

    /// <summary>Runs once the frame's input has been read, before the engine sees it: scripted touches join here.</summary>
    public Action<Engine, FrameInput>? AdjustInput { get; set; }

    /// <summary>
    /// Runs once, before the next frame, when the window loses the keyboard's focus (the player went to another
    /// program): a game pauses then, as desktop programs do, and resumes only when the player says so.
    /// </summary>
    public Action<Engine>? FocusLost { get; set; }

    /// <summary>
    /// Told the name of each start-up phase as it ends ("window", "pictures", ...), the last being
    /// "first frame shown", once the first frame is on screen. A window opened beforehand
    /// (<see cref="DesktopWindow.Open(DesktopOptions, out string)"/>) has told its own phase already.
    /// </summary>
    public Action<string>? StartupPhase { get; set; }

    /// <summary>
    /// Developers: plugs in a gamepad that exists only in this process (SDL's virtual joystick) and asks this,
    /// before each frame's events are read, which button to press (each press is let go the next frame). The
    /// presses reach the engine through SDL's events as a real pad's do.
    /// </summary>
    public Func<Engine, PadButton?>? VirtualPad { get; set; }

    /// <summary>
    /// Developers: asked before each frame's events are read to add touches (in window pixels), which the host
    /// hands SDL as a touch screen's finger events; they reach the engine through SDL's queue as real fingers do.
    /// </summary>
    public Action<Engine, List<Touch>>? VirtualTouches { get; set; }

    /// <summary>
    /// Asked before each frame is drawn for another engine whose scene is drawn first, under this engine's, through
    /// that engine's own camera and viewport (a game shown inside a screen of this one, as a replay is); null draws
    /// none. Only this engine's input, sound and full screen reach the window.
    /// </summary>
    public Func<Engine, Engine?>? DrawBeneath { get; set; }

    /// <summary>Runs after each frame has been drawn and shown.</summary>
    public Action<Engine>? AfterFrame { get; set; }

    /// <summary>
    /// Called when the loop wakes from a rest (the engine said its frames would change nothing, and the loop slept
    /// until input or a delayed call): a frame timer should not count the time slept as a frame.
    /// </summary>
    public Action<Engine>? Rested { get; set; }

    /// <summary>
    /// Told, after each frame, what it asked of the graphics card (geometry calls, textures, blend modes), as the
    /// host counted its own submissions.
    /// </summary>
    public Action<DrawCounts>? FrameDrawn { get; set; }

    /// <summary>Where the host's one-line messages go (no display, no renderer, no sound device, a failed screenshot).</summary>
    public TextWriter Log { get; set; } = Console.Error;
}
