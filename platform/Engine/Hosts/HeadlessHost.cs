namespace Sortline.Engine.Hosts;

using System.Numerics;
using Sortline.Engine.Core;
using Sortline.Engine.Input;
using Sortline.Engine.Rendering;

/// <summary>
/// Runs the engine without a window: frames of exactly 1/60 s of real time as fast as the processor allows, with touches
/// from a script (fingers put down, moved and lifted between frames) or from a bot.
/// </summary>
public sealed class HeadlessHost
{
    public const float FrameTime = 1f / 60f;

    private readonly FrameInput _input = new();

    public HeadlessHost(Engine engine, int screenWidth = 1920, int screenHeight = 1080)
    {
        Engine = engine ?? throw new ArgumentNullException(nameof(engine));
        Touches = new SimulatedTouches(engine);
        Resize(screenWidth, screenHeight);
    }

    public Engine Engine { get; }

    /// <summary>The fingers the next frames report.</summary>
    public SimulatedTouches Touches { get; }

    /// <summary>Keys to press in the next frame.</summary>
    public List<Key> KeysForNextFrame => _input.KeysPressed;

    /// <summary>Gamepad buttons to press in the next frame.</summary>
    public List<PadButton> PadForNextFrame => _input.PadPressed;


    /// <summary>Text to type in the next frame, as the window's keyboard would.</summary>
    public void Type(string text) => _input.Typed.AddRange(text);

    public void Resize(int width, int height) => Engine.Camera.Viewport = Viewport.Fit(width, height);

    public Vector2 WorldToScreen(Vector2 world) => Touches.WorldToScreen(world);

    /// <summary>Screen point of a point on the 1920 x 1080 reference layout.</summary>
    public Vector2 ReferenceToScreen(Vector2 reference) => Touches.ReferenceToScreen(reference);

    /// <summary>Puts a finger down at a screen point; the next frame reports it as began.</summary>
    public void Down(Vector2 screen, int id = 0) => Touches.Down(screen, id);

    public void DownAtWorld(Vector2 world, int id = 0) => Touches.DownAtWorld(world, id);

    /// <summary>Moves a finger that is down; the next frame reports it as moved.</summary>
    public void Move(Vector2 screen, int id = 0) => Touches.Move(screen, id);

    public void MoveToWorld(Vector2 world, int id = 0) => Touches.MoveToWorld(world, id);

    /// <summary>Lifts a finger; the next frame reports it as ended.</summary>
    public void Up(int id = 0) => Touches.Up(id);

    /// <summary>The system takes the touch away; the next frame reports it as cancelled.</summary>
    public void Cancel(int id = 0) => Touches.Cancel(id);

    public bool IsDown(int id = 0) => Touches.IsDown(id);

    /// <summary>Where a mouse pointer hovers, in screen pixels, from the next frame on; null (the default) for none, as on a touch screen.</summary>
    public Vector2? HoverAt
    {
        get => _input.Pointer;
        set => _input.Pointer = value;
    }

    /// <summary>Presses and releases at a screen point over two frames (a tap on a button or an object).</summary>
    public void Tap(Vector2 screen, int id = 0)
    {
        Down(screen, id);
        Frame();
        Up(id);
        Frame();
    }

    public void Frame()
    {
        _input.Touches.Clear();
        Touches.WriteTouches(_input.Touches);
        Engine.Tick(FrameTime, _input);
        _input.KeysPressed.Clear();
        _input.PadPressed.Clear();
        _input.Typed.Clear();
        Engine.Audio.ClearPending();
    }

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++) Frame();
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of real time have passed at 60 frames a second.</summary>
    public void RunSeconds(float seconds) => Frames((int)MathF.Round(seconds * 60f));

}
