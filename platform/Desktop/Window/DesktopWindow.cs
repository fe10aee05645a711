namespace Sortline.Desktop.Window;

using SDL;
using Sortline.Desktop.Drawing;
using Sortline.Engine.Graphics;
using Sortline.Engine.Rendering;
using static SDL.SDL3;

/// <summary>
/// A window with its renderer, opened hidden and shown with its first frame. Opening it first is how a start that
/// cannot have a window (no display, no renderer, a window the system refuses) stops with one line before it has
/// made any file; meanwhile the glyphs, and the pictures once <see cref="StartPictures"/> is called, are made on
/// other threads. SDL keeps one window per process here, so one is open at a time.
/// </summary>
public sealed unsafe class DesktopWindow : IDisposable
{
    private static int s_open;

    private bool _disposed;

    private DesktopWindow(SDL_Window* window, SDL_Renderer* renderer, string rendererName, Task<(FontFace.Prepared, ShapeSheet?)> shapes)
    {
        Handle = window;
        Renderer = renderer;
        RendererName = rendererName;
        Shapes = shapes;
    }

    internal SDL_Window* Handle { get; private set; }

    internal SDL_Renderer* Renderer { get; private set; }

    /// <summary>The system font's glyphs and the corner circles, packed, or no sheet when the system has no font.</summary>
    internal Task<(FontFace.Prepared Font, ShapeSheet? Sheet)> Shapes { get; }

    /// <summary>
    /// The pictures begun for the scale the window was asked to open at (with <see cref="DesktopOptions.BuildAtlas"/>
    /// set before it opened), or by <see cref="StartPictures"/>; taken only if the window's pixels give that scale.
    /// </summary>
    internal EarlyPictures? Early { get; private set; }

    /// <summary>The renderer SDL picked (direct3d11, metal, opengl, vulkan, software ...).</summary>
    public string RendererName { get; }

    /// <summary>
    /// Opens the window, hidden, at the options' size; null, with the one line that says why in
    /// <paramref name="problem"/>, when it cannot be had.
    /// </summary>
    public static DesktopWindow? Open(DesktopOptions options, out string problem) => Open(options, Environment.GetEnvironmentVariable, out problem);

    internal static DesktopWindow? Open(DesktopOptions options, Func<string, string?> environment, out string problem)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (!DisplayCheck.HasDisplay(OperatingSystem.IsLinux(), environment))
        {
            problem = DisplayCheck.NoDisplayMessage;
            return null;
        }
        if (Interlocked.Exchange(ref s_open, 1) == 1)
        {
            problem = "a window is already open in this program";
            return null;
        }
        DesktopWindow? window = null;
        try
        {
            window = OpenWindow(options, out problem);
            return window;
        }
        finally
        {
            if (window is null) Volatile.Write(ref s_open, 0);
        }
    }

    private static DesktopWindow? OpenWindow(DesktopOptions options, out string problem)
    {
        // What needs no graphics card is made on another thread while the window opens; it makes no file, so a
        // window that cannot open leaves it to end with the process.
        // The sheet is as wide as the pictures' page is expected to be: the field's width at the size asked for.
        int sheetWidth = (int)Viewport.Fit(options.Width, options.Height).Width;
        Task<(FontFace.Prepared, ShapeSheet?)> shapes = Task.Run(() => PrepareShapes(options.Characters, sheetWidth));
        // And the pictures, for the size the window is asked to open at, so reading them overlaps its opening.
        float expected = AtlasTextures.ScaleFor(options.Width, options.Height);
        EarlyPictures? early = options.BuildAtlas is { } build && !options.StartFullScreen
            ? new EarlyPictures(build, expected, shapes.ContinueWith(t => t.Result.Item2, TaskScheduler.Default))
            : null;
        _ = SDL_SetHint(SDL_HINT_APP_NAME, "Sortline"u8);
        // The click that brings the window to the front is a click in the game too.
        _ = SDL_SetHint(SDL_HINT_MOUSE_FOCUS_CLICKTHROUGH, "1"u8);
        // A session without Wayland: SDL would try Wayland after X11, and the Wayland library complains on stderr
        // that it has no session to connect to, a second line beside our own. SDL_VIDEO_DRIVER, when the player
        // sets it, still decides.
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            _ = SDL_SetHint(SDL_HINT_VIDEO_DRIVER, "x11"u8);
        if (!SDL_Init(SDL_InitFlags.SDL_INIT_VIDEO))
        {
            string why = SDL_GetError() ?? "";
            problem = OperatingSystem.IsLinux() ? DisplayCheck.NoDisplayMessage : $"cannot open a window: {why}";
            SDL_Quit();
            return null;
        }
        SDL_WindowFlags flags = SDL_WindowFlags.SDL_WINDOW_RESIZABLE | SDL_WindowFlags.SDL_WINDOW_HIGH_PIXEL_DENSITY | SDL_WindowFlags.SDL_WINDOW_HIDDEN;
        SDL_Window* window = SDL_CreateWindow(options.Title ?? "Sortline", options.Width, options.Height, flags);
        if (window is null)
        {
            problem = $"cannot open a window: the window system refused it ({SDL_GetError()})";
            SDL_Quit();
            return null;
        }
        // SDL tries each renderer of the system in turn, its software renderer last.
        SDL_Renderer* renderer = SDL_CreateRenderer(window, (Utf8String)null);
        if (renderer is null)
        {
            problem = $"cannot open a window: no renderer can draw it ({SDL_GetError()})";
            SDL_DestroyWindow(window);
            SDL_Quit();
            return null;
        }
        // Frames wait for the display's refresh; where that is not kept, the host paces them itself.
        _ = SDL_SetRenderVSync(renderer, 1);
        _ = SDL_SetWindowMinimumSize(window, 320, 180);
        // Pads are a bonus: a system without them still plays.
        _ = SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_GAMEPAD);
        problem = "";
        var opened = new DesktopWindow(window, renderer, SDL_GetRendererName(renderer) ?? "", shapes) { Early = early };
        options.StartupPhase?.Invoke("window");
        return opened;
    }

    /// <summary>
    /// Begins building the pictures, on another thread, for the window's size as it opened: the window's first
    /// frame at that size takes them. Not for a window that will go to full screen first: its size is not known yet.
    /// </summary>
    public void StartPictures(Func<float, IPictureAtlas> build)
    {
        ArgumentNullException.ThrowIfNull(build);
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (Early is not null) return;
        (int w, int h) = PixelSize();
        Early = new EarlyPictures(build, AtlasTextures.ScaleFor(w, h), Shapes.ContinueWith(t => t.Result.Sheet, TaskScheduler.Default));
    }

    /// <summary>The drawing area in pixels (more than its points on a high-density screen).</summary>
    internal (int Width, int Height) PixelSize()
    {
        int w = 0, h = 0;
        if (!SDL_GetCurrentRenderOutputSize(Renderer, &w, &h)) _ = SDL_GetWindowSizeInPixels(Handle, &w, &h);
        return (w, h);
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        SDL_DestroyRenderer(Renderer);
        SDL_DestroyWindow(Handle);
        Renderer = null;
        Handle = null;
        SDL_Quit();
        Volatile.Write(ref s_open, 0);
    }

    private static (FontFace.Prepared, ShapeSheet?) PrepareShapes(string characters, int sheetWidth)
    {
        FontFace.Prepared font = FontFace.Prepare(characters);
        // Without a system font SDL's own joins the sheet once the renderer can draw it.
        return (font, font.Sets.Length > 0 ? ShapeSheet.Pack(font.Sets, RoundBoxes.Circles(), sheetWidth) : null);
    }
}
