namespace Sortline.Engine.Core;

using System.Numerics;
using Sortline.Engine.Audio;
using Sortline.Engine.Physics;
using Sortline.Engine.Rendering;
using Sortline.Engine.Ui;

/// <summary>
/// An object of a scene: name, tag, layer, position, rotation, shown or hidden, children, and components.
/// Positions are world positions; children are grouped with their parent for showing and hiding only.
/// </summary>
public sealed class SceneObject
{
    private readonly List<Component> _components = new();
    private readonly List<SceneObject> _children = new();
    private bool _shownSelf;

    internal SceneObject(Scene scene, string name, long sequence, bool shown)
    {
        Scene = scene;
        Name = name;
        Sequence = sequence;
        _shownSelf = shown;
    }

    public Scene Scene { get; }

    public string Name { get; set; }

    public string Tag { get; set; } = "Untagged";

    public int Layer { get; set; }

    public Vector3 Position { get; set; }

    /// <summary>Rotation about the view axis, in degrees.</summary>
    public float Rotation { get; set; }

    /// <summary>Creation order within the scene: earlier objects run earlier and are drawn below later ones.</summary>
    public long Sequence { get; }

    public SceneObject? Parent { get; private set; }

    public IReadOnlyList<SceneObject> Children => _children;

    public IReadOnlyList<Component> Components => _components;

    public Collider2D? Collider { get; private set; }

    public SpriteRenderer? Renderer { get; private set; }

    public UiElement? Ui { get; private set; }

    /// <summary>True once removal has been asked for; the object leaves the scene at the end of the frame.</summary>
    public bool IsRemoved { get; internal set; }

    /// <summary>Shown by its own flag (its parent may still hide it).</summary>
    public bool IsShownSelf => _shownSelf;

    /// <summary>Shown, and every parent shown.</summary>
    public bool IsShown
    {
        get
        {
            for (SceneObject? o = this; o is not null; o = o.Parent)
                if (!o._shownSelf) return false;
            return true;
        }
    }

    public bool CompareTag(string tag) => string.Equals(Tag, tag, StringComparison.Ordinal);

    public void Show() => SetShown(true);

    public void Hide() => SetShown(false);

    /// <summary>Shows or hides the object. Showing runs the creation hooks of everything that becomes shown for the first time.</summary>
    public void SetShown(bool shown)
    {
        if (_shownSelf == shown) return;
        _shownSelf = shown;
        if (shown && IsShown) Scene.OnBecameShown(this);
    }

    /// <summary>Attaches a component; a shown object of a running scene runs a behaviour's creation hook at once.</summary>
    public T Add<T>(T component) where T : Component
    {
        ArgumentNullException.ThrowIfNull(component);
        if (component.IsAttached) throw new InvalidOperationException("A component belongs to one object.");
        component.ClaimSlot(this);
        _components.Add(component);
        component.Attach(this);
        component.JoinScene(Scene);
        return component;
    }

    internal void ClaimCollider(Collider2D c)
    {
        if (Collider is not null) throw new InvalidOperationException($"{Name} already has a collider.");
        Collider = c;
    }

    internal void ClaimRenderer(SpriteRenderer r)
    {
        if (Renderer is not null) throw new InvalidOperationException($"{Name} already has a renderer.");
        Renderer = r;
    }

    internal void ClaimUi(UiElement u)
    {
        if (Ui is not null) throw new InvalidOperationException($"{Name} already has an interface element.");
        Ui = u;
    }

    /// <summary>The first component of type <typeparamref name="T"/>, or throws.</summary>
    public T Get<T>() where T : class =>
        TryGet(out T? found) ? found : throw new InvalidOperationException($"{Name} has no {typeof(T).Name}.");

    public bool TryGet<T>([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out T? found) where T : class
    {
        foreach (Component c in _components)
        {
            if (c is T t)
            {
                found = t;
                return true;
            }
        }
        found = null;
        return false;
    }

    /// <summary>The first component of type <typeparamref name="T"/> or null.</summary>
    public T? Find<T>() where T : class => TryGet(out T? found) ? found : null;

    public void SetParent(SceneObject? parent)
    {
        if (parent == Parent) return;
        for (SceneObject? p = parent; p is not null; p = p.Parent)
            if (p == this) throw new InvalidOperationException("An object cannot be its own ancestor.");
        Parent?._children.Remove(this);
        Parent = parent;
        parent?._children.Add(this);
        if (IsShown) Scene.OnBecameShown(this);
    }

    public AudioSource? Sound => Find<AudioSource>();

    internal void DetachFromRemovedParent() => Parent = null;

    internal void DropRemovedChild(SceneObject child) => _children.Remove(child);

    public override string ToString() => $"{Name} [{Tag}] at ({Position.X:0.##}, {Position.Y:0.##})";
}
