using System.Numerics;
using Raylib_cs;
using Sortline.Platform.Core;
using Sortline.Platform.Input;
using Sortline.Platform.Rendering;
using static Raylib_cs.Raylib;
using Camera2D = Sortline.Platform.Rendering.Camera2D;
using RlColor = Raylib_cs.Color;

namespace Sortline.Platform.Desktop;

/// <summary>
/// One open window and everything on the device behind it: the frame loop (input, the engine's frame, sound,
/// drawing), full screen, the screenshot, and the clean-up when it closes.
/// </summary>
internal sealed unsafe class DesktopSession : IDisposable
{
    private static readonly RlColor Letterbox = new(10, 11, 14, 255);
    private static readonly RlColor FieldBackground = new(28, 32, 38, 255);

    private readonly Engine _engine;
    private readonly DesktopOptions _options;
    private readonly TextWriter _log;
    private readonly FrameInput _frameInput = new();
    private readonly InputReader _input = new();
    private readonly FullScreenSwitch _fullScreen = new();
    private readonly FieldPainter _field;
    private readonly RoundBoxes _boxes;
    private readonly TextCache _texts = new();
    private readonly AtlasTextures _atlas;
    private readonly FontFace _font;
    private readonly InterfacePainter _interface;
    private readonly SoundPlayer _sound;
    private int _screenWidth = -1;
    private int _screenHeight = -1;
    // The full-screen state the window was last switched to, to tell the game's wish from the window's own change.
    private bool _fullScreenApplied;
    private bool _handCursor;

    public DesktopSession(Engine engine, DesktopOptions options, TextWriter log)
    {
        _engine = engine;
        _options = options;
        _log = log;

        SetTraceLogLevel(TraceLogLevel.Error);
        ConfigFlags flags = ConfigFlags.VSyncHint | ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow;
        bool multisample = RendererNote.WantsMultisampling(options.SmoothEdges, RendererNote.Read(options.RendererNotePath));
        if (multisample) flags |= ConfigFlags.Msaa4xHint;
        SetConfigFlags(flags);
        // What needs no graphics context is made on another thread while the window opens.
        Task<(FontFace.Prepared, ShapeSheet?)> shapes = Task.Run(PrepareShapes);
        // And the pictures for the size the window asks for, laid out with the glyphs on their page. A window that
        // opens in full screen learns its size only once open: nothing to guess then.
        float expectedScale = Viewport.Fit(options.Width, options.Height).Height / Viewport.ReferenceHeight;
        Task<AtlasTextures.Composed>? early = options.BuildAtlas is null || options.StartFullScreen || engine.FullScreen ? null
            : AtlasTextures.ComposeEarly(options.BuildAtlas, expectedScale, shapes.ContinueWith(t => t.Result.Item2, TaskScheduler.Default));
        InitWindow(options.Width, options.Height, options.Title ?? "Sortline");
        Renderer = GlRenderer.Name();
        SoftwareRenderer = GlRenderer.IsSoftware(Renderer);
        RendererNote.Write(options.RendererNotePath, Renderer);
        if (options.FrameDrawn is not null && !DrawCallCounter.Install()) log.WriteLine("cannot count draw calls with this raylib library");
        Phase("window");
        try
        {
            // Escape belongs to the game (pause, back); only the close button closes the window.
            SetExitKey(KeyboardKey.Null);
            SetWindowMinSize(320, 180);
            int hz = GetMonitorRefreshRate(GetCurrentMonitor());
            SetTargetFPS(hz > 0 ? hz : 60);
            if (options.Icon is { } icon) SetIcon(icon);
            Phase("icon");

            (FontFace.Prepared font, ShapeSheet? sheet) = shapes.GetAwaiter().GetResult();
            if (sheet is null)
            {
                log.WriteLine($"no system font ({font.Why}): using the built-in one");
                font = FontFace.BuiltIn(font.Why);
                sheet = ShapeSheet.Pack(font.Sets, RoundBoxes.Circles());
            }
            Phase("glyphs and circles");
            // Pictures are built at the window's scale and text and corners come in many sizes, so everything is
            // drawn near one texel a pixel: a software renderer is spared the second mipmap read of every pixel, a
            // hardware one smooths what is shrunk.
            _atlas = new AtlasTextures(options.BuildAtlas, log, sheet, mipmaps: !SoftwareRenderer);
            if (early is not null) _atlas.Offer(expectedScale, early);
            _boxes = new RoundBoxes(sheet, _atlas);
            _font = new FontFace(font, sheet, _atlas);
            _field = new FieldPainter(_boxes);
            _interface = new InterfacePainter(_font, _texts, _boxes);
            _sound = new SoundPlayer(log, _options.SilenceSoundLibrary);
            Phase("sound device");
            if (options.StartFullScreen) engine.FullScreen = true;
            if (engine.FullScreen) _fullScreen.Toggle();
            _fullScreenApplied = engine.FullScreen;
            FollowWindowSize();
            _atlas.EnsureSheet();
            _input.ListenForEachClick();
            Phase("pictures");
            if (options.Icon is null && options.IconPicture is string iconName && _atlas.Cut(iconName) is { } cut)
            {
                SetIcon(cut);
                Phase("icon from the pictures");
            }
        }
        catch
        {
            // Nothing else will close a window whose session never finished opening.
            DrawCallCounter.Uninstall();
            CloseWindow();
            throw;
        }
    }

    /// <summary>The GL renderer the window got (empty when it could not be asked).</summary>
    public string Renderer { get; } = "";

    /// <summary>True when that renderer draws in software.</summary>
    public bool SoftwareRenderer { get; }

    /// <summary>What <see cref="Run"/> returns when the window closed before a single frame was drawn.</summary>
    public const int NeverOpened = -1;

    /// <summary>Frames until the window closes, the game quits or the frame limit is reached; the exit code, or <see cref="NeverOpened"/>.</summary>
    public int Run()
    {
        int exitCode = 0;
        int frames = 0;
        // A window the display could not give says it should close before its first frame.
        if (WindowShouldClose()) return NeverOpened;
        while (!WindowShouldClose())
        {
            FollowWindowSize();
            _input.Read(_frameInput);
            _options.AdjustInput?.Invoke(_engine, _frameInput);
            FollowFullScreen(InputReader.AsksFullScreen(_frameInput));
            _options.BeforeFrame?.Invoke(_engine);

            // The engine's clock cuts a stall (the window dragged, the machine asleep) to its longest frame.
            _engine.Tick(GetFrameTime() * SpeedFactor(), _frameInput);
            _sound.Frame(_engine);
            Scene scene = _engine.ActiveScene;
            ShowCursorFor(scene);

            frames++;
            bool last = _engine.QuitRequested || (_options.MaxFrames is int max && frames >= max);
            BeginDrawing();
            Draw(scene);
            if (last && _options.ScreenshotPath is string path && !ScreenCapture.Save(path, _log)) exitCode = 1;
            EndDrawing();
            if (frames == 1) Phase("first frame shown");
            if (DrawCallCounter.Installed) _options.FrameDrawn?.Invoke(DrawCallCounter.TakeFrame());
            _options.AfterFrame?.Invoke(_engine);

            if (_engine.FullScreen != _fullScreenApplied)
            {
                _fullScreen.Toggle();
                _fullScreenApplied = _engine.FullScreen;
            }
            if (last) break;
        }
        return exitCode;
    }

    private static (FontFace.Prepared, ShapeSheet?) PrepareShapes()
    {
        FontFace.Prepared font = FontFace.Prepare();
        // Without a system font the built-in one joins the sheet once the window has made it.
        return (font, font.Sets.Length > 0 ? ShapeSheet.Pack(font.Sets, RoundBoxes.Circles()) : null);
    }

    private void Phase(string name) => _options.StartupPhase?.Invoke(name);

    private float SpeedFactor()
    {
        float speed = _options.Speed?.Invoke() ?? 1f;
        return float.IsFinite(speed) ? Math.Clamp(speed, 0f, 1f) : 1f;
    }

    public void Dispose()
    {
        _sound.Dispose();
        _atlas.Dispose();
        // Leave full screen first, so the monitor and the window system are as they were before the game.
        if (_fullScreen.IsFullScreen) _fullScreen.Toggle();
        _input.StopListening();
        DrawCallCounter.Uninstall();
        CloseWindow();
    }

    /// <summary>
    /// Before the frame: the keys that switch full screen, and a switch the window system made by itself, become
    /// the engine's state, so the game sees and keeps the window's true state.
    /// </summary>
    private void FollowFullScreen(bool keysAsk)
    {
        bool now = _fullScreen.IsFullScreen;
        if (now != _fullScreenApplied) _engine.FullScreen = _fullScreenApplied = now;
        if (keysAsk) _engine.FullScreen = !_engine.FullScreen;
    }

    private void Draw(Scene scene)
    {
        // The field's own colour is the clear colour: a clear costs next to nothing, a box over the field would
        // blend every one of its pixels once more.
        ClearBackground(FieldBackground);
        Camera2D camera = _engine.Camera;
        Viewport vp = camera.Viewport;
        // Everything comes from the shared page, premultiplied, with premultiplied colours: one blend mode for all.
        BeginBlendMode(BlendMode.AlphaPremultiply);
        _field.Draw(scene, camera, _atlas);
        _interface.Draw(scene, vp, _atlas);
        DrawLetterbox(vp);
        EndBlendMode();
    }

    /// <summary>
    /// The bands beside or above and below the field, drawn last over anything that reached past its edge: the
    /// same picture a scissor would give, without ending the frame's one batch for it.
    /// </summary>
    private void DrawLetterbox(Viewport vp)
    {
        int w = GetScreenWidth(), h = GetScreenHeight();
        int left = (int)MathF.Floor(vp.X), top = (int)MathF.Floor(vp.Y);
        int right = (int)MathF.Ceiling(vp.X + vp.Width), bottom = (int)MathF.Ceiling(vp.Y + vp.Height);
        RlColor band = Letterbox;
        if (left > 0) _boxes.Draw(0, 0, left, h, 0f, band);
        if (right < w) _boxes.Draw(right, 0, w - right, h, 0f, band);
        if (top > 0) _boxes.Draw(left, 0, right - left, top, 0f, band);
        if (bottom < h) _boxes.Draw(left, bottom, right - left, h - bottom, 0f, band);
    }

    /// <summary>After a resize or a switch to full screen: the viewport, the pointer scale and the pictures' scale.</summary>
    private void FollowWindowSize()
    {
        int w = GetScreenWidth(), h = GetScreenHeight();
        if (!IsWindowResized() && w == _screenWidth && h == _screenHeight) return;
        _screenWidth = w;
        _screenHeight = h;
        _input.UpdateScale();
        if (w <= 0 || h <= 0) return; // minimised: keep the last viewport
        Viewport vp = Viewport.Fit(w, h);
        _engine.Camera.Viewport = vp;
        // Pictures are built for device pixels, which outnumber screen units on a high-density screen.
        Vector2 dpi = GetWindowScaleDPI();
        float density = dpi.Y > 0 ? dpi.Y : 1f;
        _atlas.Update(vp.Height * density / Viewport.ReferenceHeight);
    }

    private void ShowCursorFor(Scene scene)
    {
        bool hand = CursorChoice.WantsHand(scene, _engine.Camera, _frameInput.Pointer);
        if (hand == _handCursor) return;
        _handCursor = hand;
        SetMouseCursor(hand ? MouseCursor.PointingHand : MouseCursor.Default);
    }

    private static void SetIcon(Graphics.Bitmap icon)
    {
        fixed (byte* p = icon.Rgba)
        {
            // The window system copies the pixels.
            var image = new Image { Data = p, Width = icon.Width, Height = icon.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            SetWindowIcon(image);
        }
    }
}
