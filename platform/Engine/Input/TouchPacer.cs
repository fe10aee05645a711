namespace Sortline.Engine.Input;

/// <summary>
/// Hands the play field one step of each touch per frame, in the order the host saw them. A host may report
/// several steps of one touch in a frame (a quick tap begins and ends between two frames; a second tap may follow);
/// the field reads the touches once a frame, so the later steps wait for the next frames. A touch that ends
/// without having begun (pressed and lifted between two frames) begins first, where it ended. Either way a
/// touch lifted before the field saw it begin begins as a quick tap, so a tap that short still collects and
/// opens what it lands on, and a rule that wants the whole touch can tell it from a press that stays down.
/// </summary>
internal sealed class TouchPacer
{
    private readonly List<Touch> _waiting = new(16);
    private readonly List<Touch> _paced = new(16);
    private readonly List<int> _held = new(16);
    private readonly List<int> _blocked = new(16);

    /// <summary>This frame's steps for the field.</summary>
    public List<Touch> Paced => _paced;

    /// <summary>Steps that wait for a later frame.</summary>
    public int Waiting => _waiting.Count;

    /// <summary>The touches the field has seen begin and not end.</summary>
    public IReadOnlyList<int> Held => _held;

    /// <summary>The steps that wait for a later frame, in order.</summary>
    public IReadOnlyList<Touch> WaitingSteps => _waiting;

    /// <summary>Takes the held touches and waiting steps of another engine's pacer.</summary>
    public void Restore(IReadOnlyList<int> held, IReadOnlyList<Touch> waiting)
    {
        _held.Clear();
        _held.AddRange(held);
        _waiting.Clear();
        _waiting.AddRange(waiting);
    }

    public void Pace(List<Touch> incoming)
    {
        for (int i = 0; i < incoming.Count; i++) Enqueue(incoming[i]);
        _paced.Clear();
        _blocked.Clear();
        int kept = 0;
        for (int i = 0; i < _waiting.Count; i++)
        {
            Touch t = _waiting[i];
            int at = _blocked.Contains(t.Id) ? -2 : IndexOf(_paced, t.Id);
            if (at == -1)
            {
                _paced.Add(t);
                continue;
            }
            // Holding still and moving only bring the position up to date; anything else waits its turn.
            if (at >= 0 && IsHold(t.Phase) && IsHold(_paced[at].Phase))
            {
                TouchPhase phase = _paced[at].Phase == TouchPhase.Moved || t.Phase == TouchPhase.Moved ? TouchPhase.Moved : TouchPhase.Stationary;
                _paced[at] = new Touch(t.Id, phase, t.Position);
                continue;
            }
            if (at >= 0) _blocked.Add(t.Id);
            _waiting[kept++] = t;
        }
        _waiting.RemoveRange(kept, _waiting.Count - kept);
    }

    private void Enqueue(Touch t)
    {
        bool held = _held.Contains(t.Id);
        switch (t.Phase)
        {
            case TouchPhase.Ended:
            case TouchPhase.Canceled:
                if (held)
                {
                    _held.Remove(t.Id);
                    if (t.Phase == TouchPhase.Ended) MarkQuickTap(t.Id);
                    _waiting.Add(t);
                }
                else if (t.Phase == TouchPhase.Ended)
                {
                    _waiting.Add(new Touch(t.Id, TouchPhase.Began, t.Position) { IsQuickTap = true });
                    _waiting.Add(t);
                }
                // A touch taken away before it was ever seen leaves nothing to tell.
                break;
            default:
                if (!held) _held.Add(t.Id);
                _waiting.Add(t);
                break;
        }
    }

    // A lift that comes before the field has seen the touch begin makes the waiting beginning a quick tap.
    private void MarkQuickTap(int id)
    {
        for (int i = _waiting.Count - 1; i >= 0; i--)
        {
            if (_waiting[i].Id != id) continue;
            if (_waiting[i].Phase == TouchPhase.Began) _waiting[i] = _waiting[i] with { IsQuickTap = true };
            else if (_waiting[i].Phase is TouchPhase.Ended or TouchPhase.Canceled) return;
        }
    }

    private static bool IsHold(TouchPhase phase) => phase is TouchPhase.Moved or TouchPhase.Stationary;

    private static int IndexOf(List<Touch> touches, int id)
    {
        for (int i = 0; i < touches.Count; i++)
            if (touches[i].Id == id) return i;
        return -1;
    }
}
