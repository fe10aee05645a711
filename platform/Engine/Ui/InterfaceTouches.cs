namespace Sortline.Engine.Ui;

using System.Numerics;
using Sortline.Engine.Core;
using Sortline.Engine.Input;
using Sortline.Engine.Rendering;

/// <summary>
/// Decides which touches belong to the interface. A touch that begins on a shown button or panel is the
/// interface's until it ends: it can press the button and is hidden from the field. Presses are collected
/// here and run by the engine at their place in the frame.
/// </summary>
internal sealed class InterfaceTouches
{
    // Every touch seen so far: the element it began on, or null for the field's.
    private readonly Dictionary<int, UiElement?> _owned = new(16);

    // Owns the touches whose element went with the previous scene.
    private static readonly UiPanel Orphaned = new();
    private readonly List<Touch> _field = new(16);
    private readonly List<UiButton> _presses = new(8);

    public List<Touch> FieldTouches => _field;

    public List<UiButton> Presses => _presses;

    /// <summary>Where the pointer hovers over the field this frame; null when there is none or it is over the interface.</summary>
    public Vector2? FieldPointer { get; private set; }

    public void Route(Scene scene, Viewport viewport, List<Touch> touches, Vector2? pointer)
    {
        _field.Clear();
        _presses.Clear();
        // Only buttons and panels can take a touch.
        List<UiElement> elements = scene.InteractiveElements;
        for (int i = 0; i < elements.Count; i++)
        {
            if (elements[i] is UiButton b)
            {
                b.IsHeldDown = false;
                b.IsHovered = false;
            }
        }
        FieldPointer = pointer;
        if (pointer is Vector2 hover && HitTest(elements, viewport.ScreenToReference(hover)) is { } under)
        {
            // Over a button or a shown panel the pointer is the interface's, not the field's.
            FieldPointer = null;
            if (under is UiButton hovered) hovered.IsHovered = true;
        }

        foreach (Touch t in touches)
        {
            bool ending = t.Phase is TouchPhase.Ended or TouchPhase.Canceled;
            if (!_owned.TryGetValue(t.Id, out UiElement? owner))
            {
                // A touch not seen before: it begins now, or began and ended within this frame.
                owner = HitTest(elements, viewport.ScreenToReference(t.Position));
                // The field's touches are remembered too (with no element), or one that slides onto a button
                // and ends there would be taken for a fresh tap: the button would fire and the field lose the end.
                if (!ending) _owned[t.Id] = owner;
            }
            if (owner is null)
            {
                if (ending) _owned.Remove(t.Id);
                _field.Add(t);
                continue;
            }
            if (owner is UiButton button && button.IsAttached && button.Object.IsShown && !button.Object.IsRemoved)
            {
                bool over = button.Rect.Contains(viewport.ScreenToReference(t.Position));
                if (t.Phase == TouchPhase.Ended && over) _presses.Add(button);
                else if (!ending && over) button.IsHeldDown = true;
            }
            if (ending) _owned.Remove(t.Id);
        }
    }

    /// <summary>
    /// A scene load takes the old elements away but not the fingers: a touch under way stays with the side it
    /// began on, and one the interface owned stays hidden from the new field until it ends.
    /// </summary>
    public void Forget()
    {
        foreach (int id in _owned.Keys.ToArray())
            if (_owned[id] is not null) _owned[id] = Orphaned;
    }

    /// <summary>The touches under way, by id: true for one the interface owns, false for the field's.</summary>
    public List<(int Id, bool Interface)> Owned()
    {
        var owned = new List<(int Id, bool Interface)>(_owned.Count);
        foreach ((int id, UiElement? owner) in _owned) owned.Add((id, owner is not null));
        owned.Sort((a, b) => a.Id.CompareTo(b.Id));
        return owned;
    }

    /// <summary>Takes touches under way from another engine: the interface's are the old scene's, the field's stay the field's.</summary>
    public void Own(IReadOnlyList<(int Id, bool Interface)> owned)
    {
        _owned.Clear();
        foreach ((int id, bool ui) in owned) _owned[id] = ui ? Orphaned : null;
    }

    /// <summary>The topmost shown element that catches touches at a reference point: later elements lie on top.</summary>
    private static UiElement? HitTest(List<UiElement> elements, Vector2 reference)
    {
        for (int i = elements.Count - 1; i >= 0; i--)
        {
            UiElement e = elements[i];
            if (!e.CatchesTouches || e.Object.IsRemoved || !e.Object.IsShown) continue;
            if (e.Rect.Contains(reference)) return e;
        }
        return null;
    }
}
