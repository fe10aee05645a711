using System.Numerics;
using Sortline.Platform.Input;

namespace Sortline.Platform.Desktop;

/// <summary>
/// Turns "these contacts are down now" into touches with phases: a new id began, a known id moved or stayed,
/// and an id that is gone ended where it was last seen (or where it was lifted, when that is known).
/// </summary>
internal sealed class ContactTracker
{
    private List<Contact> _previous = new();
    private List<Contact> _current = new();

    private record struct Contact(int Id, Vector2 Position);

    /// <summary>Contacts down after the last <see cref="Emit"/>.</summary>
    public int DownCount => _previous.Count;

    /// <summary>Starts a new frame's set of contacts.</summary>
    public void Begin() => _current.Clear();

    /// <summary>A contact that is down this frame; a second one with the same id is ignored.</summary>
    public void Down(int id, Vector2 position)
    {
        for (int i = 0; i < _current.Count; i++)
            if (_current[i].Id == id) return;
        _current.Add(new Contact(id, position));
    }

    /// <summary>Where a contact that is not down any more was lifted (its end is reported there).</summary>
    public void Lifted(int id, Vector2 position)
    {
        for (int i = 0; i < _previous.Count; i++)
            if (_previous[i].Id == id) _previous[i] = new Contact(id, position);
    }

    /// <summary>Writes this frame's touches: contacts still down first, in the order given, then those that ended.</summary>
    public void Emit(List<Touch> into)
    {
        for (int i = 0; i < _current.Count; i++)
        {
            Contact c = _current[i];
            int before = IndexOf(_previous, c.Id);
            TouchPhase phase = before < 0 ? TouchPhase.Began
                : _previous[before].Position == c.Position ? TouchPhase.Stationary
                : TouchPhase.Moved;
            into.Add(new Touch(c.Id, phase, c.Position));
        }
        for (int i = 0; i < _previous.Count; i++)
        {
            Contact p = _previous[i];
            if (IndexOf(_current, p.Id) < 0) into.Add(new Touch(p.Id, TouchPhase.Ended, p.Position));
        }
        (_previous, _current) = (_current, _previous);
        _current.Clear();
    }

    private static int IndexOf(List<Contact> contacts, int id)
    {
        for (int i = 0; i < contacts.Count; i++)
            if (contacts[i].Id == id) return i;
        return -1;
    }
}
