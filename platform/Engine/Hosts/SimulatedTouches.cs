namespace Sortline.Engine.Hosts;

using System.Numerics;
using System.Runtime.InteropServices;
using Sortline.Engine.Core;
using Sortline.Engine.Input;

/// <summary>
/// Fingers put down, moved and lifted by a script or a bot between frames; each frame they become touches with
/// the phases a real screen would report (a finger put down and lifted before a frame is one ended touch).
/// </summary>
public sealed class SimulatedTouches
{
    private readonly List<Finger> _fingers = new(8);

    private struct Finger
    {
        public int Id;
        public Vector2 Position;
        public bool JustDown;
        public bool Moved;
        public TouchPhase? Ending;
    }

    public SimulatedTouches(Engine engine) => Engine = engine ?? throw new ArgumentNullException(nameof(engine));

    /// <summary>How many times a finger has been put down (each one press of the screen).</summary>
    public int Presses { get; private set; }

    /// <summary>The engine whose camera turns world and layout points into screen points.</summary>
    public Engine Engine { get; }

    public Vector2 WorldToScreen(Vector2 world) => Engine.Camera.WorldToScreen(world);

    /// <summary>Screen point of a point on the 1920 x 1080 reference layout.</summary>
    public Vector2 ReferenceToScreen(Vector2 reference) => Engine.Camera.Viewport.ReferenceToScreen(reference);

    /// <summary>Puts a finger down at a screen point; the next frame reports it as began.</summary>
    public void Down(Vector2 screen, int id = 0)
    {
        if (IsDown(id)) throw new InvalidOperationException($"Finger {id} is already down.");
        _fingers.Add(new Finger { Id = id, Position = screen, JustDown = true });
        Presses++;
    }

    public void DownAtWorld(Vector2 world, int id = 0) => Down(WorldToScreen(world), id);

    /// <summary>Moves a finger that is down; the next frame reports it as moved.</summary>
    public void Move(Vector2 screen, int id = 0)
    {
        ref Finger f = ref Get(id);
        f.Position = screen;
        f.Moved = true;
    }

    public void MoveToWorld(Vector2 world, int id = 0) => Move(WorldToScreen(world), id);

    /// <summary>Lifts a finger; the next frame reports it as ended.</summary>
    public void Up(int id = 0) => Get(id).Ending = TouchPhase.Ended;

    /// <summary>The system takes the touch away; the next frame reports it as cancelled.</summary>
    public void Cancel(int id = 0) => Get(id).Ending = TouchPhase.Canceled;

    /// <summary>Takes every finger that is down away, as the system does when a window loses them.</summary>
    public void CancelAll()
    {
        Span<Finger> fingers = CollectionsMarshal.AsSpan(_fingers);
        for (int i = 0; i < fingers.Length; i++)
            fingers[i].Ending ??= TouchPhase.Canceled;
    }

    /// <summary>The fingers being lifted or taken away, as the touches the next frame ends them with.</summary>
    internal List<Touch> Ending()
    {
        var ending = new List<Touch>();
        foreach (Finger f in _fingers)
            if (f.Ending is TouchPhase phase) ending.Add(new Touch(f.Id, phase, f.Position));
        return ending;
    }

    /// <summary>Fingers that end in the next frame, as another engine's did (see <see cref="Ending"/>).</summary>
    internal void RestoreEnding(IReadOnlyList<Touch> ending)
    {
        _fingers.Clear();
        foreach (Touch t in ending) _fingers.Add(new Finger { Id = t.Id, Position = t.Position, Ending = t.Phase });
    }

    public bool IsDown(int id = 0)
    {
        for (int i = 0; i < _fingers.Count; i++)
            if (_fingers[i].Id == id && _fingers[i].Ending is null) return true;
        return false;
    }

    /// <summary>Adds this frame's touches to <paramref name="touches"/> and moves every finger on to its next phase.</summary>
    public void WriteTouches(List<Touch> touches)
    {
        Span<Finger> fingers = CollectionsMarshal.AsSpan(_fingers);
        for (int i = 0; i < fingers.Length; i++)
        {
            ref Finger f = ref fingers[i];
            TouchPhase phase = f.Ending ?? (f.JustDown ? TouchPhase.Began : f.Moved ? TouchPhase.Moved : TouchPhase.Stationary);
            touches.Add(new Touch(f.Id, phase, f.Position));
            f.JustDown = false;
            f.Moved = false;
        }
        for (int i = _fingers.Count - 1; i >= 0; i--)
            if (_fingers[i].Ending is not null) _fingers.RemoveAt(i);
    }

    private ref Finger Get(int id)
    {
        Span<Finger> fingers = CollectionsMarshal.AsSpan(_fingers);
        for (int i = 0; i < fingers.Length; i++)
            if (fingers[i].Id == id && fingers[i].Ending is null) return ref fingers[i];
        throw new InvalidOperationException($"Finger {id} is not down.");
    }
}
