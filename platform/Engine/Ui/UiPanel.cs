namespace Sortline.Engine.Ui;

using Sortline.Engine.Core;
using Sortline.Engine.Rendering;

/// <summary>A rounded panel. While shown it takes every touch that begins on it, so nothing behind it is touched.</summary>
public sealed class UiPanel : UiElement
{
    public Color Color { get; set; } = new(250, 250, 252, 240);

    public float CornerRadius { get; set; } = 32f;

    /// <summary>Dims the field and everything drawn before it while the panel shows.</summary>
    public bool DimsField { get; set; }

    public bool BlocksTouches { get; set; } = true;

    /// <summary>
    /// While shown, the keyboard's and pad's focus stays among its buttons, as in a dialog. A panel that dims
    /// the field holds it unless told otherwise; a card that is always on screen does not.
    /// </summary>
    public bool HoldsFocus
    {
        get => _holdsFocus ?? DimsField;
        set => _holdsFocus = value;
    }

    private bool? _holdsFocus;

    internal override bool CatchesTouches => BlocksTouches;

    internal override void JoinScene(Scene scene)
    {
        base.JoinScene(scene);
        scene.AddInteractiveElement(this);
    }
}
