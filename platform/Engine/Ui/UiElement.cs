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

    private UiRect _builtRect;
    private float _builtScale;
    private float _builtAlpha;

    /// <summary>Notes the place, scale and alpha every element has; kinds that can be reused say so by overriding.</summary>
    private protected void KeepBuiltPlace()
    {
        _builtRect = Rect;
        _builtScale = Scale;
        _builtAlpha = Alpha;
    }

    private protected void RestoreBuiltPlace()
    {
        Rect = _builtRect;
        Scale = _builtScale;
        Alpha = _builtAlpha;
    }

    /// <summary>Whether a touch that begins on it belongs to the interface.</summary>
    internal virtual bool CatchesTouches => false;
}
