namespace Sortline.Engine.Ui;

using System.Numerics;
using Sortline.Engine.Core;
using Sortline.Engine.Input;

/// <summary>
/// The keyboard's and the gamepad's way through the interface. One button at a time has the focus: arrows and
/// the d-pad move it to the nearest button that way, Tab to the next in reading order, Enter or the pad's
/// confirm button presses it as a tap would. While a panel that holds the focus (a dialog) is shown, only
/// that panel's buttons can be reached; otherwise every shown button can, unless the scene has given the keys to the field.
/// </summary>
public sealed class InterfaceFocus
{
    private readonly List<UiButton> _candidates = new();

    // The focus each layer (a dialog panel, or the screen itself) had, so closing a panel gives it back.
    private readonly Dictionary<SceneObject, UiButton> _byLayer = new();
    private UiButton? _screenFocus;
    private SceneObject? _layer;
    private bool _layerKnown;

    /// <summary>The button Enter would press; null when nothing can be reached.</summary>
    public UiButton? Focused { get; private set; }

    /// <summary>
    /// Whether the ring around <see cref="Focused"/> should be drawn: from the first key or pad press that
    /// steers or presses, until a touch or click shows a pointer is in use again.
    /// </summary>
    public bool RingShown { get; private set; }

    /// <summary>
    /// The screen's own keys belong to the field (a game steering items with the arrows and Enter): the focus
    /// then only works inside a panel that holds it. Cleared by a scene load.
    /// </summary>
    public bool FieldHasKeys { get; set; }

    /// <summary>
    /// Keys go to the scene and not to the focus for a while (a key being chosen for a remap, so arrows
    /// and Enter can be chosen too). Cleared by a scene load.
    /// </summary>
    public bool Suspended { get; set; }

    /// <summary>The topmost shown panel that holds the focus, if any: the layer the focus is kept in.</summary>
    public SceneObject? OpenPanel { get; private set; }

    /// <summary>Puts the focus on a button (a scene choosing where it starts).</summary>
    public void FocusOn(UiButton button)
    {
        ArgumentNullException.ThrowIfNull(button);
        Focused = button;
    }

    internal void ShowRing(bool shown) => RingShown = shown;

    internal void Forget()
    {
        _byLayer.Clear();
        _screenFocus = null;
        _layer = null;
        _layerKnown = false;
        Focused = null;
        OpenPanel = null;
        FieldHasKeys = false;
        Suspended = false;
    }

    /// <summary>Follows the frame's keys and pad buttons; a press is added to <paramref name="presses"/>.</summary>
    internal void Update(Scene scene, FrameInput input, bool touched, List<UiButton> presses)
    {
        if (touched) RingShown = false;
        // Only buttons and panels matter to the focus.
        OpenPanel = TopDimmingPanel(scene.InteractiveElements);
        Collect(scene.InteractiveElements, OpenPanel);
        KeepLayer(OpenPanel);
        if (Focused is not null && !_candidates.Contains(Focused)) Focused = null;
        if (Focused is null && _candidates.Count > 0) Focused = First();

        Vector2 move = Vector2.Zero;
        bool next = false, press = false;
        List<Key> keys = input.KeysPressed;
        for (int i = 0; i < keys.Count; i++)
        {
            switch (keys[i])
            {
                case Key.Left: move = -Vector2.UnitX; break;
                case Key.Right: move = Vector2.UnitX; break;
                case Key.Up: move = -Vector2.UnitY; break;
                case Key.Down: move = Vector2.UnitY; break;
                case Key.Tab: next = true; break;
                // Alt+Enter switches full screen and presses nothing.
                case Key.Enter: press |= !input.AltHeld; break;
            }
        }
        List<PadButton> pads = input.PadPressed;
        for (int i = 0; i < pads.Count; i++)
        {
            switch (pads[i])
            {
                case PadButton.DpadLeft: move = -Vector2.UnitX; break;
                case PadButton.DpadRight: move = Vector2.UnitX; break;
                case PadButton.DpadUp: move = -Vector2.UnitY; break;
                case PadButton.DpadDown: move = Vector2.UnitY; break;
                case PadButton.FaceDown: press = true; break;
            }
        }
        if (Suspended || Focused is null || (move == Vector2.Zero && !next && !press)) return;
        RingShown = true;
        if (next) Focused = After(Focused);
        else if (move != Vector2.Zero) Focused = Nearest(Focused, move) ?? Focused;
        Remember();
        if (press) presses.Add(Focused);
    }

    private static SceneObject? TopDimmingPanel(List<UiElement> elements)
    {
        for (int i = elements.Count - 1; i >= 0; i--)
            if (elements[i] is UiPanel { HoldsFocus: true } p && p.Object.IsShown && !p.Object.IsRemoved) return p.Object;
        return null;
    }

    private void Collect(List<UiElement> elements, SceneObject? panel)
    {
        _candidates.Clear();
        if (panel is null && FieldHasKeys) return;
        for (int i = 0; i < elements.Count; i++)
        {
            if (elements[i] is not UiButton b || !b.Object.IsShown || b.Object.IsRemoved || !(b.Alpha > 0f)) continue;
            if (panel is not null && !IsWithin(b.Object, panel)) continue;
            _candidates.Add(b);
        }
    }

    private static bool IsWithin(SceneObject o, SceneObject panel)
    {
        for (SceneObject? p = o.Parent; p is not null; p = p.Parent)
            if (p == panel) return true;
        return false;
    }

    /// <summary>When the layer changes, keep the old layer's focus and take up the new one's where it was left.</summary>
    private void KeepLayer(SceneObject? layer)
    {
        if (_layerKnown && layer == _layer) return;
        if (_layerKnown) Remember();
        _layerKnown = true;
        _layer = layer;
        UiButton? kept = layer is null ? _screenFocus : _byLayer.GetValueOrDefault(layer);
        Focused = kept is not null && _candidates.Contains(kept) ? kept : null;
    }

    private void Remember()
    {
        if (Focused is null) return;
        if (_layer is null) _screenFocus = Focused;
        else _byLayer[_layer] = Focused;
    }

    /// <summary>Reading order: top to bottom by rows, left to right within a row.</summary>
    private static int Compare(UiButton a, UiButton b)
    {
        Vector2 ca = a.Rect.Center, cb = b.Rect.Center;
        float rowTolerance = MathF.Min(a.Rect.Height, b.Rect.Height) * 0.5f;
        if (MathF.Abs(ca.Y - cb.Y) > rowTolerance) return ca.Y.CompareTo(cb.Y);
        return ca.X.CompareTo(cb.X);
    }

    private UiButton First()
    {
        UiButton best = _candidates[0];
        for (int i = 1; i < _candidates.Count; i++)
            if (Compare(_candidates[i], best) < 0) best = _candidates[i];
        return best;
    }

    /// <summary>The next button in reading order, round to the first after the last.</summary>
    private UiButton After(UiButton from)
    {
        UiButton? best = null;
        for (int i = 0; i < _candidates.Count; i++)
        {
            UiButton c = _candidates[i];
            if (c == from || Compare(c, from) <= 0) continue;
            if (best is null || Compare(c, best) < 0) best = c;
        }
        return best ?? First();
    }

    /// <summary>
    /// The next button that way. Buttons that stand level with this one (their sides overlap across the way)
    /// come first, the nearest of them; only when there are none does the nearest button anywhere that way
    /// count, with distance across the way weighing double. So Down from a wide button goes to the row just
    /// below it, and Right moves along a row rather than up to a button above.
    /// </summary>
    private UiButton? Nearest(UiButton from, Vector2 direction)
    {
        UiButton? level = null, any = null;
        float levelCost = float.PositiveInfinity, anyCost = float.PositiveInfinity;
        Vector2 origin = from.Rect.Center;
        for (int i = 0; i < _candidates.Count; i++)
        {
            UiButton c = _candidates[i];
            if (c == from) continue;
            Vector2 d = c.Rect.Center - origin;
            float along = Vector2.Dot(d, direction);
            if (along <= 0f) continue;
            float across = MathF.Abs(direction.X != 0 ? d.Y : d.X);
            if (Level(from.Rect, c.Rect, direction))
            {
                float cost = along + across * 0.01f;
                if (cost < levelCost)
                {
                    levelCost = cost;
                    level = c;
                }
            }
            float anyWay = along + 2f * across;
            if (anyWay < anyCost)
            {
                anyCost = anyWay;
                any = c;
            }
        }
        return level ?? any;
    }

    private static bool Level(UiRect a, UiRect b, Vector2 direction) => direction.X != 0
        ? a.Y < b.Y + b.Height && b.Y < a.Y + a.Height
        : a.X < b.X + b.Width && b.X < a.X + a.Width;
}
