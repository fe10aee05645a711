namespace Sortline.Desktop.Input;

using System.Numerics;
using Sortline.Engine.Input;

/// <summary>
/// Turns the window's pointer and finger events into the engine's touches, every step in the order it came: a
/// press is a touch that began where it was pressed, a release one that ended where it was let go, so a press and
/// release between two frames is a tap, and several of them are several taps. A contact still down at the end of
/// a frame in which it neither began nor ended is reported once as moved (to where it went last) or stationary.
/// The mouse is one contact; each finger is another, with the lowest id no other contact holds.
/// </summary>
internal sealed class TouchTracker
{
    /// <summary>An id the game keeps for a finger of its own; never given to a real one.</summary>
    private const int ReservedId = 100;

    private readonly List<Contact> _down = new(8);

    private struct Contact
    {
        public int Id;
        public ulong Source;
        public Vector2 At;
        public Vector2 Reported;
        public bool StepThisFrame;
    }

    /// <summary>The source of the mouse's contact; fingers pass their own (never this).</summary>
    public const ulong Mouse = ulong.MaxValue;

    /// <summary>Contacts down now.</summary>
    public int DownCount => _down.Count;

    public void Down(ulong source, Vector2 at, List<Touch> into)
    {
        int i = IndexOf(source);
        if (i >= 0)
        {
            // A second press without a release between them (a lost event): the old touch ends first.
            Up(source, _down[i].At, into);
        }
        int id = FreeId();
        _down.Add(new Contact { Id = id, Source = source, At = at, Reported = at, StepThisFrame = true });
        into.Add(new Touch(id, TouchPhase.Began, at));
    }

    public void Move(ulong source, Vector2 at)
    {
        int i = IndexOf(source);
        if (i < 0) return;
        Contact c = _down[i];
        c.At = at;
        _down[i] = c;
    }

    public void Up(ulong source, Vector2 at, List<Touch> into) => End(source, at, TouchPhase.Ended, into);

    /// <summary>A contact the system took away (the window lost focus, a touch was cancelled): it ends as cancelled.</summary>
    public void Cancel(ulong source, List<Touch> into)
    {
        int i = IndexOf(source);
        if (i >= 0) End(source, _down[i].At, TouchPhase.Canceled, into);
    }

    /// <summary>Every contact down is cancelled (the window lost focus: its releases would never arrive).</summary>
    public void CancelAll(List<Touch> into)
    {
        for (int i = _down.Count - 1; i >= 0; i--) into.Add(new Touch(_down[i].Id, TouchPhase.Canceled, _down[i].At));
        _down.Clear();
    }

    /// <summary>Closes the frame: each contact that took no step in it reports where it is.</summary>
    public void EndFrame(List<Touch> into)
    {
        for (int i = 0; i < _down.Count; i++)
        {
            Contact c = _down[i];
            if (!c.StepThisFrame)
            {
                into.Add(new Touch(c.Id, c.At == c.Reported ? TouchPhase.Stationary : TouchPhase.Moved, c.At));
                c.Reported = c.At;
            }
            c.StepThisFrame = false;
            _down[i] = c;
        }
    }

    private void End(ulong source, Vector2 at, TouchPhase phase, List<Touch> into)
    {
        int i = IndexOf(source);
        if (i < 0) return;
        into.Add(new Touch(_down[i].Id, phase, at));
        _down.RemoveAt(i);
    }

    private int IndexOf(ulong source)
    {
        for (int i = 0; i < _down.Count; i++)
            if (_down[i].Source == source) return i;
        return -1;
    }

    private int FreeId()
    {
        for (int id = 0; ; id++)
        {
            if (id == ReservedId) continue;
            bool taken = false;
            for (int i = 0; i < _down.Count && !taken; i++) taken = _down[i].Id == id;
            if (!taken) return id;
        }
    }
}
