namespace Sortline.Engine.Core;

using System.Numerics;
using Sortline.Engine.Audio;
using Sortline.Engine.Physics;
using Sortline.Engine.Ui;

/// <summary>
/// The objects of one loaded scene, the passes over their hooks, and the queue of removals.
/// Nothing is taken out of a collection while it is walked: removals wait for the end of the frame.
/// </summary>
public sealed class Scene
{
    private readonly List<SceneObject> _objects = new();
    private readonly List<SceneObject> _removals = new(64);
    private readonly List<Behaviour> _frameHooks = new();
    private readonly List<Behaviour> _fixedHooks = new();
    private readonly List<Behaviour> _toStart = new(64);
    private readonly List<AudioSource> _sources = new();
    private readonly List<UiElement> _uiElements = new();
    private long _nextSequence;
    private bool _building;

    // Where the running pass over each hook list stands, so a hook inserted before it does not run twice.
    private int _frameCursor = -1;
    private int _fixedCursor = -1;

    internal Scene(Engine engine, string name, int buildIndex)
    {
        Engine = engine;
        Name = name;
        BuildIndex = buildIndex;
        DelayedCalls = new DelayedCalls(engine.Clock);
        Physics = new Physics2D(this);
    }

    public Engine Engine { get; }

    public string Name { get; }

    /// <summary>Position in the build list, or -1 for a scene made outside it (tests).</summary>
    public int BuildIndex { get; }

    public DelayedCalls DelayedCalls { get; }

    public Physics2D Physics { get; }

    /// <summary>Every object of the scene in creation order, removed ones included until the end of the frame.</summary>
    public IReadOnlyList<SceneObject> Objects => _objects;

    public IReadOnlyList<AudioSource> Sources => _sources;

    /// <summary>Interface elements in creation order (the order they are drawn and hit).</summary>
    public IReadOnlyList<UiElement> UiElements => _uiElements;

    // The buttons and panels among the interface elements, in the same order: the only ones a touch or the
    // focus can land on. Every frame walks them, and the labels and pictures around them are many times more.
    private readonly List<UiElement> _interactive = new();

    /// <summary>The buttons and panels of <see cref="UiElements"/>, in the same order.</summary>
    internal List<UiElement> InteractiveElements => _interactive;

    /// <summary>Creates an object; shown by default. During a scene build its creation hooks wait until the build is done.</summary>
    public SceneObject Create(string name, SceneObject? parent = null, bool shown = true)
    {
        var o = new SceneObject(this, name, _nextSequence++, shown);
        _objects.Add(o);
        if (parent is not null) o.SetParent(parent);
        return o;
    }

    /// <summary>Makes a copy of <paramref name="template"/> at a position with a rotation; its creation hooks run at once.</summary>
    public SceneObject CreateCopy(Template template, Vector3 position, float rotation)
    {
        ArgumentNullException.ThrowIfNull(template);
        bool wasBuilding = _building;
        _building = true;
        SceneObject o;
        try
        {
            o = Create(template.Name);
            template.Build(o);
            o.Position = position;
            o.Rotation = rotation;
        }
        finally
        {
            _building = wasBuilding;
        }
        if (!_building && o.IsShown) OnBecameShown(o);
        Engine.Observer?.CopyCreated(o, template);
        return o;
    }

    /// <summary>The first object with this exact name that has not been removed.</summary>
    public SceneObject? Find(string name)
    {
        foreach (SceneObject o in _objects)
            if (!o.IsRemoved && string.Equals(o.Name, name, StringComparison.Ordinal)) return o;
        return null;
    }

    /// <summary>Every object carrying this tag that has not been removed, in creation order.</summary>
    public SceneObject[] FindAllWithTag(string tag)
    {
        var found = new List<SceneObject>();
        FindAllWithTag(tag, found);
        return found.ToArray();
    }

    /// <summary>As <see cref="FindAllWithTag(string)"/>, into a list the caller keeps.</summary>
    public void FindAllWithTag(string tag, List<SceneObject> into)
    {
        into.Clear();
        foreach (SceneObject o in _objects)
            if (!o.IsRemoved && o.CompareTag(tag)) into.Add(o);
    }

    /// <summary>Asks for the object and its children to leave the scene at the end of the frame.</summary>
    public void Remove(SceneObject target)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (target.IsRemoved || target.Scene != this) return;
        target.IsRemoved = true;
        _removals.Add(target);
        Engine.Observer?.ObjectRemoved(target);
        foreach (SceneObject child in target.Children) Remove(child);
    }

    internal void BeginBuild() => _building = true;

    /// <summary>The scene is being replaced: every behaviour gets its removal hook, in object order.</summary>
    internal void Unload()
    {
        for (int i = 0; i < _objects.Count; i++) RunRemovalHooks(_objects[i]);
    }

    private static void RunRemovalHooks(SceneObject o)
    {
        IReadOnlyList<Component> components = o.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Behaviour b) b.RunRemoved();
    }

    internal void EndBuild()
    {
        _building = false;
        // Room for play to double the scene it was built with before any list has to grow mid-game.
        _objects.EnsureCapacity(_objects.Count * 2 + 64);
        _frameHooks.EnsureCapacity(_frameHooks.Count * 2 + 64);
        _fixedHooks.EnsureCapacity(_fixedHooks.Count * 2 + 64);
        _sources.EnsureCapacity(_sources.Count * 2 + 16);
        _uiElements.EnsureCapacity(_uiElements.Count * 2 + 64);
        Physics.MakeRoom();
        // Scene objects get their creation hooks only once every object and reference is in place.
        for (int i = 0; i < _objects.Count; i++)
        {
            SceneObject o = _objects[i];
            if (o.IsShown) RunCreationHooks(o);
        }
    }

    internal void AddBehaviour(Behaviour b)
    {
        if (b is IFrameHook) InsertInObjectOrder(_frameHooks, b, ref _frameCursor);
        if (b is IFixedStepHook) InsertInObjectOrder(_fixedHooks, b, ref _fixedCursor);
        if (!_building && b.Object.IsShown) RunCreationHook(b);
    }

    internal void AddSource(AudioSource source) => _sources.Add(source);

    internal void AddUiElement(UiElement element) => _uiElements.Add(element);

    internal void AddInteractiveElement(UiElement element) => _interactive.Add(element);

    internal void OnBecameShown(SceneObject o)
    {
        if (_building) return;
        RunCreationHooks(o);
    }

    private void RunCreationHooks(SceneObject o)
    {
        if (!o.IsShown) return;
        IReadOnlyList<Component> components = o.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Behaviour b) RunCreationHook(b);
        IReadOnlyList<SceneObject> children = o.Children;
        for (int i = 0; i < children.Count; i++) RunCreationHooks(children[i]);
    }

    private void RunCreationHook(Behaviour b)
    {
        if (b.Created) return;
        b.Created = true;
        b.RunCreated();
        if (b.Enabled) QueueStart(b);
    }

    internal void QueueStart(Behaviour b)
    {
        if (b.AwaitingStart || b.Started) return;
        b.AwaitingStart = true;
        _toStart.Add(b);
    }

    internal void RunStarts()
    {
        // Starts may create objects whose behaviours join the list; they start in this same pass.
        int kept = 0;
        for (int i = 0; i < _toStart.Count; i++)
        {
            Behaviour b = _toStart[i];
            if (b.Object.IsRemoved)
            {
                b.AwaitingStart = false;
                continue;
            }
            if (!b.Enabled || !b.Object.IsShown)
            {
                _toStart[kept++] = b;
                continue;
            }
            b.AwaitingStart = false;
            b.Started = true;
            b.RunBeforeFirstFrame();
        }
        // Entries past 'kept' that were appended during the pass were handled by the loop above.
        _toStart.RemoveRange(kept, _toStart.Count - kept);
    }

    /// <summary>
    /// Hooks run in the scene's object order. Appending is not enough: a behaviour added later to an older
    /// object must still run before the objects made after it.
    /// </summary>
    private static void InsertInObjectOrder(List<Behaviour> hooks, Behaviour b, ref int cursor)
    {
        long sequence = b.Object.Sequence;
        int at = hooks.Count;
        while (at > 0 && hooks[at - 1].Object.Sequence > sequence) at--;
        hooks.Insert(at, b);
        if (cursor >= 0 && at <= cursor) cursor++;
    }

    internal void RunFixedHooks()
    {
        for (_fixedCursor = 0; _fixedCursor < _fixedHooks.Count; _fixedCursor++)
        {
            Behaviour b = _fixedHooks[_fixedCursor];
            if (b.IsActive) ((IFixedStepHook)b).OnFixedStep();
        }
        _fixedCursor = -1;
    }

    internal void RunFrameHooks()
    {
        for (_frameCursor = 0; _frameCursor < _frameHooks.Count; _frameCursor++)
        {
            Behaviour b = _frameHooks[_frameCursor];
            if (b.IsActive) ((IFrameHook)b).OnFrame();
        }
        _frameCursor = -1;
    }

    internal void ApplyRemovals()
    {
        if (_removals.Count == 0) return;
        // Removal hooks first, while every object is still where it was; a hook that removes more objects
        // adds them to this same pass.
        for (int i = 0; i < _removals.Count; i++) RunRemovalHooks(_removals[i]);
        // A removed child leaves a parent that stays, or walks over the parent's children would still reach it.
        foreach (SceneObject gone in _removals)
            if (gone.Parent is { IsRemoved: false } parent) parent.DropRemovedChild(gone);
        _objects.RemoveAll(static o => o.IsRemoved);
        _frameHooks.RemoveAll(static b => b.Object.IsRemoved);
        _fixedHooks.RemoveAll(static b => b.Object.IsRemoved);
        _toStart.RemoveAll(static b => b.Object.IsRemoved);
        _sources.RemoveAll(static s => s.Object.IsRemoved);
        _uiElements.RemoveAll(static u => u.Object.IsRemoved);
        _interactive.RemoveAll(static u => u.Object.IsRemoved);
        Physics.DropRemoved();
        DelayedCalls.DropRemoved();
        foreach (SceneObject o in _objects)
        {
            if (o.Parent is { IsRemoved: true }) o.DetachFromRemovedParent();
        }
        _removals.Clear();
    }
}
