namespace Sortline.Engine.Ui;

using Sortline.Engine.Core;

/// <summary>An interface element: laid out on the reference layout and drawn above the field while its object is shown.</summary>
public abstract class UiElement : Component
{
    internal override void ClaimSlot(SceneObject owner) => owner.ClaimUi(this);

    internal override void JoinScene(Scene scene) => scene.AddUiElement(this);

    public UiRect Rect { get; set; }

    /// <summary>Extra scale about the element's centre, for small animations (pulses).</summary>
    public float Scale { get; set; } = 1f;

    /// <summary>0 is invisible, 1 opaque.</summary>
    public float Alpha { get; set; } = 1f;

    /// <summary>Whether a touch that begins on it belongs to the interface.</summary>
    internal virtual bool CatchesTouches => false;
}
