namespace Sortline.Engine.Ui;

using Sortline.Engine.Core;
using Sortline.Engine.Rendering;

/// <summary>
/// A button: it fires <see cref="OnPress"/> when a touch that began on it ends on it. Touches that begin on
/// a button belong to the interface and never reach the field.
/// </summary>
public sealed class UiButton : UiElement
{
    public UiButton(string text, Action? onPress = null)
    {
        Text = text;
        OnPress = onPress;
    }

    public string Text { get; set; }

    public string? Picture { get; set; }

    public Action? OnPress { get; set; }

    public Color Color { get; set; } = new(70, 130, 180);

    public Color TextColor { get; set; } = Color.White;

    public float FontSize { get; set; } = 40f;

    public float CornerRadius { get; set; } = 24f;

    /// <summary>Looks disabled; it still fires, so the bound operation decides what a press does.</summary>
    public bool Dimmed { get; set; }

    /// <summary>A small count shown in a badge at the corner (null for none).</summary>
    public string? Badge { get; set; }

    public bool IsHovered { get; internal set; }

    public bool IsHeldDown { get; internal set; }

    internal override bool CatchesTouches => true;

    internal override void JoinScene(Scene scene)
    {
        base.JoinScene(scene);
        scene.AddInteractiveElement(this);
    }

    /// <summary>Runs the bound operation as a press would (keyboard shortcuts, tests).</summary>
    public void Press() => OnPress?.Invoke();
}
