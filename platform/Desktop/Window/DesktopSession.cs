namespace Sortline.Desktop.Window;

using System.Numerics;
using SDL;
using Sortline.Desktop.Diagnostics;
using Sortline.Desktop.Drawing;
using Sortline.Desktop.Input;
using Sortline.Desktop.Sound;
using Sortline.Engine.Core;
using Sortline.Engine.Input;
using Sortline.Engine.Rendering;
using static SDL.SDL3;

/// <summary>
/// One open window and everything on the device behind it: the frame loop (events, the engine's frame, sound,
/// drawing), full screen, the screenshot, and the clean-up when it closes. A frame that would draw exactly what the
/// screen shows is not drawn, and while the engine says its frames change nothing (<see cref="Stillness"/>) the
/// loop waits for the next event or the next delayed call instead of running them.
/// </summary>
internal sealed unsafe class DesktopSession : IDisposable
{
    private static readonly Color Letterbox = new(10, 11, 14, 255);
    private static readonly Color FieldBackground = new(28, 32, 38, 255);

    private readonly Engine _engine;
    private readonly DesktopOptions _options;
    private readonly DesktopWindow _window;
    private readonly TextWriter _log;
    private readonly FrameInput _frameInput = new();
    private readonly InputReader _input = new();
    private readonly FullScreenSwitch _fullScreen;
    private readonly DrawCounter _counter = new();
    private readonly QuadBatch _batch;
    private readonly FieldPainter _field;
    private readonly RoundBoxes _boxes;
    private readonly TextCache _texts = new();
    private readonly AtlasTextures _atlas;
    private readonly FontFace _font;
    private readonly InterfacePainter _interface;

    // The scene drawn beneath (DesktopOptions.DrawBeneath) keeps its own encoded texts: one cache shared by two
    // scenes would be emptied and filled again twice a frame.
    private readonly InterfacePainter _beneathInterface;
    private readonly SoundPlayer _sound;
    private readonly FramePacer _pacer;
    // Scripted runs (a frame limit, a bot's or a stage's input each frame) keep every frame.
    private readonly bool _mayRest;
    private readonly SDL_Cursor* _arrow;
    private readonly SDL_Cursor* _hand;
    private readonly VirtualPad? _pad;
    private readonly List<Touch> _scripted = new(8);
    private int _pixelWidth = -1;
    private int _pixelHeight = -1;
    // The full-screen state the window was last switched to, to tell the game's wish from the window's own change.
    private bool _fullScreenApplied;
    private bool _handCursor;
    private bool _closeAsked;
    private bool _focusLost;
    private ulong _lastTick;

    /// <summary>Sets the window up for its first frame; a problem that stops it is a <see cref="SessionFailure"/>.</summary>
    public DesktopSession(Engine engine, DesktopOptions options, DesktopWindow window, TextWriter log)
    {
        _engine = engine;
        _options = options;
        _window = window;
        _log = log;
        _fullScreen = new FullScreenSwitch(window.Handle);
        engine.InputNames.Use(_input.Labels);
        _batch = new QuadBatch(_counter);
        _pacer = new FramePacer(RefreshRate(window.Handle));
        _mayRest = options.MaxFrames is null && options.AdjustInput is null && options.VirtualTouches is null && options.VirtualPad is null;

        if (options.Icon is { } icon) WindowIcon.Set(window.Handle, icon);
        Phase("icon");

        (FontFace.Prepared font, ShapeSheet? sheet) = window.Shapes.GetAwaiter().GetResult();
        if (sheet is null)
        {
            log.WriteLine($"no system font ({font.Why}): using the built-in one");
            font = FontFace.BuiltIn(window.Renderer, font.Why);
            if (font.Sets.Length == 0) throw new SessionFailure("cannot open a window: the renderer cannot draw the built-in font");
            (int w, int h) = window.PixelSize();
            sheet = ShapeSheet.Pack(font.Sets, RoundBoxes.Circles(), (int)Viewport.Fit(w, h).Width);
        }
        Phase("glyphs and circles");
        _atlas = new AtlasTextures(window.Renderer, options.BuildAtlas, log, sheet, window.Early, options.Icon is null ? options.IconPicture : null);
        _boxes = new RoundBoxes(sheet, _atlas, _batch);
        _font = new FontFace(font, sheet, _atlas, _batch);
        _field = new FieldPainter(_boxes, _batch, options.SmoothEdges);
        _interface = new InterfacePainter(_font, _texts, _boxes, _batch);
        _beneathInterface = new InterfacePainter(_font, new TextCache(), _boxes, _batch);
        _sound = new SoundPlayer(log);
        Phase("sound device");

        if (options.VirtualPad is not null)
        {
            _pad = VirtualPad.Attach(out string noPad);
            if (_pad is null) throw new SessionFailure($"cannot plug in the virtual gamepad: {noPad}");
        }
        _arrow = SDL_CreateSystemCursor(SDL_SystemCursor.SDL_SYSTEM_CURSOR_DEFAULT);
        _hand = SDL_CreateSystemCursor(SDL_SystemCursor.SDL_SYSTEM_CURSOR_POINTER);
        // Typed text comes as text events (an input method's composition included) for the game's search fields.
        _ = SDL_StartTextInput(window.Handle);
        _ = SDL_ShowWindow(window.Handle);
        if (options.StartFullScreen) engine.FullScreen = true;
        if (engine.FullScreen) _fullScreen.Set(true);
        _fullScreenApplied = _fullScreen.IsFullScreen;
        engine.FullScreen = _fullScreenApplied;
        FollowWindowSize();
        _atlas.EnsureSheet();
        if (!_atlas.HasSheet) throw new SessionFailure("cannot open a window: the graphics card refused the glyphs' page");
        Phase("pictures");
        if (_atlas.TakeIcon() is { } cut)
        {
            WindowIcon.Set(window.Handle, cut);
            Phase("icon from the pictures");
        }
    }

    /// <summary>Frames until the window closes, the game quits or the frame limit is reached; the exit code.</summary>
    public int Run()
    {
        int exitCode = DesktopHost.ExitOk;
        int frames = 0;
        _lastTick = SDL_GetTicksNS();
        while (true)
        {
            TakeEvents();
            if (_closeAsked) break;
            FollowWindowSize();
            _options.AdjustInput?.Invoke(_engine, _frameInput);
            FollowFullScreen(InputReader.AsksFullScreen(_frameInput));
            _options.BeforeFrame?.Invoke(_engine);
            if (_focusLost)
            {
                _focusLost = false;
                _options.FocusLost?.Invoke(_engine);
            }

            // Whole microseconds, the rest carried into the next frame: finer than any frame needs, and what a
            // replay keeps of each frame's time in a byte or two.
            ulong micros = (SDL_GetTicksNS() - _lastTick) / 1000;
            _lastTick += micros * 1000;
            float seconds = (float)(micros / 1e6);
            // The engine's clock cuts a stall (the window dragged, the machine asleep) to its longest frame.
            _engine.Tick(seconds, _frameInput);
            _sound.Frame(_engine);
            Scene scene = _engine.ActiveScene;
            ShowCursorFor(scene);

            frames++;
            bool last = _engine.QuitRequested || (_options.MaxFrames is int max && frames >= max);
            bool screenshot = last && _options.ScreenshotPath is not null;
            // A frame that would show exactly what the screen shows is not drawn again.
            bool drawn = Draw(scene, force: screenshot);
            if (drawn)
            {
                if (screenshot && !ScreenCapture.Save(_window.Renderer, _options.ScreenshotPath!, _log)) exitCode = DesktopHost.ExitFailed;
                _ = SDL_RenderPresent(_window.Renderer);
                if (frames == 1)
                {
                    Phase("first frame shown");
                    ReleaseStartMemory();
                }
                _options.FrameDrawn?.Invoke(_counter.TakeFrame());
            }
            _options.AfterFrame?.Invoke(_engine);

            if (_engine.FullScreen != _fullScreenApplied)
            {
                _fullScreen.Set(_engine.FullScreen);
                _fullScreenApplied = _engine.FullScreen;
            }
            if (last) break;
            if (drawn)
            {
                _pacer.FrameShown();
            }
            else if (RestWait.Wait(_engine, _lastTick, _lastTick + _pacer.Period, _mayRest && !_sound.NeedsFrames) is double rested)
            {
                // The frames skipped while resting count as run: the clock moves on by their time.
                _engine.Stillness.Rested(rested);
                _lastTick = SDL_GetTicksNS();
                _options.Rested?.Invoke(_engine);
            }
        }
        return exitCode;
    }

    /// <summary>Every event since the last frame, in order: the input for the engine, and what happened to the window.</summary>
    private void TakeEvents()
    {
        if (_pad is not null) _pad.Press(_options.VirtualPad!(_engine));
        if (_options.VirtualTouches is { } fingers)
        {
            _scripted.Clear();
            fingers(_engine, _scripted);
            VirtualFingers.Push(_scripted, SDL_GetWindowID(_window.Handle), _pixelWidth, _pixelHeight);
        }
        _input.BeginFrame(_frameInput);
        SDL_Event e;
        while (SDL_PollEvent(&e))
        {
            if (_input.Handle(e, _frameInput, _pixelWidth, _pixelHeight)) continue;
            switch (e.Type)
            {
                case SDL_EventType.SDL_EVENT_QUIT:
                case SDL_EventType.SDL_EVENT_WINDOW_CLOSE_REQUESTED:
                    _closeAsked = true;
                    break;
                case SDL_EventType.SDL_EVENT_WINDOW_FOCUS_LOST:
                    _input.LostFocus(_frameInput);
                    _focusLost = true;
                    break;
                case SDL_EventType.SDL_EVENT_AUDIO_DEVICE_ADDED:
                    if (!e.adevice.recording) _sound.DeviceAdded();
                    break;
                case SDL_EventType.SDL_EVENT_WINDOW_EXPOSED:
                case SDL_EventType.SDL_EVENT_WINDOW_SHOWN:
                case SDL_EventType.SDL_EVENT_WINDOW_RESTORED:
                case SDL_EventType.SDL_EVENT_WINDOW_PIXEL_SIZE_CHANGED:
                case SDL_EventType.SDL_EVENT_WINDOW_ENTER_FULLSCREEN:
                case SDL_EventType.SDL_EVENT_WINDOW_LEAVE_FULLSCREEN:
                case SDL_EventType.SDL_EVENT_WINDOW_DISPLAY_CHANGED:
                case SDL_EventType.SDL_EVENT_RENDER_TARGETS_RESET:
                case SDL_EventType.SDL_EVENT_RENDER_DEVICE_RESET:
                    // What the screen shows may be gone: the next frame is drawn whole, whatever it holds.
                    _batch.ForgetSent();
                    break;
            }
        }
        _input.EndFrame(_frameInput);
        if (_input.TakeLabelsChanged()) _engine.InputNames.Changed();
    }

    private void Phase(string name) => _options.StartupPhase?.Invoke(name);

    /// <summary>
    /// Once the first frame is on the screen, the pages that were laid out for the graphics card and uploaded are
    /// only garbage, tens of megabytes of it: one full collection, before any game is played, gives it back, to the
    /// system and not only to the collector (a forced collection left it committed: 110 MB for a 32 MB heap); and
    /// what the native libraries freed while the glyphs and pictures were built goes back too.
    /// </summary>
    private static void ReleaseStartMemory()
    {
        System.Runtime.GCSettings.LargeObjectHeapCompactionMode = System.Runtime.GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        NativeHeapTrim.Now();
    }

    public void Dispose()
    {
        _pad?.Dispose();
        // The labels ask SDL, which is shut after this.
        _engine.InputNames.Use(null);
        _sound.Dispose();
        _atlas.Dispose();
        _input.Dispose();
        _ = SDL_StopTextInput(_window.Handle);
        // Leave full screen first, so the display is as it was before the game.
        if (_fullScreen.IsFullScreen) _fullScreen.Set(false);
        _ = SDL_SetCursor(null);
        if (_arrow is not null) SDL_DestroyCursor(_arrow);
        if (_hand is not null) SDL_DestroyCursor(_hand);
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

    /// <summary>Gathers the frame and draws it, unless it is exactly what the screen shows and nothing forces it; true when drawn.</summary>
    private bool Draw(Scene scene, bool force)
    {
        Camera2D camera = _engine.Camera;
        Viewport vp = camera.Viewport;
        // Everything comes from the shared page, premultiplied, with premultiplied colours: one blend mode, one batch.
        _batch.Begin();
        if (_options.DrawBeneath?.Invoke(_engine) is Engine beneath)
        {
            _field.Draw(beneath.ActiveScene, beneath.Camera, _atlas);
            _beneathInterface.Draw(beneath.ActiveScene, beneath.Camera.Viewport, _atlas);
        }
        _field.Draw(scene, camera, _atlas);
        _interface.Draw(scene, vp, _atlas);
        DrawLetterbox(vp);
        if (_batch.End() && !force) return false;
        SDL_Renderer* renderer = _window.Renderer;
        // The field's own colour is the clear colour: a clear costs next to nothing, a box over the field would
        // blend every one of its pixels once more.
        _ = SDL_SetRenderDrawColor(renderer, FieldBackground.R, FieldBackground.G, FieldBackground.B, 255);
        _ = SDL_RenderClear(renderer);
        _batch.Submit(renderer);
        return true;
    }

    /// <summary>
    /// The bands beside or above and below the field, drawn last over anything that reached past its edge: the
    /// same picture a clip rectangle would give, without ending the frame's one batch for it.
    /// </summary>
    private void DrawLetterbox(Viewport vp)
    {
        int w = _pixelWidth, h = _pixelHeight;
        int left = (int)MathF.Floor(vp.X), top = (int)MathF.Floor(vp.Y);
        int right = (int)MathF.Ceiling(vp.X + vp.Width), bottom = (int)MathF.Ceiling(vp.Y + vp.Height);
        SDL_FColor band = Colors.Premultiplied(Letterbox, 1f);
        if (left > 0) _boxes.Draw(0, 0, left, h, 0f, band);
        if (right < w) _boxes.Draw(right, 0, w - right, h, 0f, band);
        if (top > 0) _boxes.Draw(left, 0, right - left, top, 0f, band);
        if (bottom < h) _boxes.Draw(left, bottom, right - left, h - bottom, 0f, band);
    }

    /// <summary>After a resize, a move to another display or a switch to full screen: the viewport, the pointer's scale and the pictures' scale.</summary>
    private void FollowWindowSize()
    {
        (int w, int h) = _window.PixelSize();
        if (w == _pixelWidth && h == _pixelHeight) return;
        _pixelWidth = w;
        _pixelHeight = h;
        int pointsWide = 0, pointsHigh = 0;
        _ = SDL_GetWindowSize(_window.Handle, &pointsWide, &pointsHigh);
        // Events come in the window's points, drawing is in its pixels; they differ on a high-density screen.
        _input.PixelsPerPoint = new Vector2(pointsWide > 0 ? (float)w / pointsWide : 1f, pointsHigh > 0 ? (float)h / pointsHigh : 1f);
        if (w <= 0 || h <= 0) return; // minimised: keep the last viewport
        _engine.Camera.Viewport = Viewport.Fit(w, h);
        _atlas.Update(AtlasTextures.ScaleFor(w, h));
    }

    private void ShowCursorFor(Scene scene)
    {
        bool hand = CursorChoice.WantsHand(scene, _engine.Camera, _frameInput.Pointer);
        if (hand == _handCursor) return;
        _handCursor = hand;
        _ = SDL_SetCursor(hand ? _hand : _arrow);
    }

    private static float RefreshRate(SDL_Window* window)
    {
        SDL_DisplayMode* mode = SDL_GetCurrentDisplayMode(SDL_GetDisplayForWindow(window));
        return mode is null ? 0f : mode->refresh_rate;
    }
}
