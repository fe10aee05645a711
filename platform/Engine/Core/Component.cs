namespace Sortline.Engine.Core;

/// <summary>Anything attached to a scene object: behaviours, a collider, a renderer, interface elements, sound sources.</summary>
public abstract class Component
{
    private SceneObject? _object;

    /// <summary>The object this component is attached to.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1720", Justification = "The scene object a component belongs to; no other word says it as plainly.")]
    public SceneObject Object => _object ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");

    internal bool IsAttached => _object is not null;

    internal virtual void Attach(SceneObject owner) => _object = owner;

    /// <summary>
    /// Takes this kind's one place on the object, if the kind has one (a collider, a renderer, an interface
    /// element); throws when it is taken. Each kind says so itself, so the object knows no kinds.
    /// </summary>
    internal virtual void ClaimSlot(SceneObject owner) { }

    /// <summary>Joins the passes of the scene this kind takes part in (hooks, contacts, sound, interface).</summary>
    internal virtual void JoinScene(Scene scene) { }
}
