namespace Sortline.Platform.Core;

/// <summary>Anything attached to a scene object: behaviours, a collider, a renderer, interface elements, sound sources.</summary>
public abstract class Component
{
    private SceneObject? _object;

    /// <summary>The object this component is attached to.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1720", Justification = "The scene object a component belongs to; no other word says it as plainly.")]
    public SceneObject Object => _object ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");

    internal bool IsAttached => _object is not null;

    internal virtual void Attach(SceneObject owner) => _object = owner;
}
