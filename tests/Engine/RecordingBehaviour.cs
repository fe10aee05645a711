namespace Sortline.Tests.Engine;

using Sortline.Engine.Core;
using Sortline.Engine.Physics;

/// <summary>
/// Logs every hook it receives as "label.hook" (trigger entries as "label.enter:otherName"), and runs an
/// optional action in each so a test can make things happen at a precise place in the frame.
/// </summary>
internal sealed class RecordingBehaviour : Behaviour, IFrameHook, IFixedStepHook, ITriggerHook
{
    private readonly string _label;
    private readonly HookLog _log;

    public RecordingBehaviour(string label, HookLog log)
    {
        _label = label;
        _log = log;
    }

    public Action<RecordingBehaviour>? WhenCreated { get; set; }

    public Action<RecordingBehaviour>? WhenStarted { get; set; }

    public Action<RecordingBehaviour>? EachFrame { get; set; }

    public Action<RecordingBehaviour>? EachFixedStep { get; set; }

    public Action<RecordingBehaviour, Collider2D>? WhenEntered { get; set; }

    public int Frames { get; private set; }

    public int FixedSteps { get; private set; }

    public List<string> Entered { get; } = new();

    protected override void OnCreated()
    {
        _log.Add(_label + ".created");
        WhenCreated?.Invoke(this);
    }

    protected override void OnBeforeFirstFrame()
    {
        _log.Add(_label + ".start");
        WhenStarted?.Invoke(this);
    }

    /// <summary>Also logs the switch and removal hooks; off by default so the older hook logs read as they always have.</summary>
    public bool LogsEndHooks { get; init; }

    protected override void OnSwitchedOn()
    {
        if (LogsEndHooks) _log.Add(_label + ".on");
    }

    protected override void OnSwitchedOff()
    {
        if (LogsEndHooks) _log.Add(_label + ".off");
    }

    public Action<RecordingBehaviour>? WhenRemoved { get; set; }

    protected override void OnRemoved()
    {
        if (LogsEndHooks) _log.Add(_label + ".removed");
        WhenRemoved?.Invoke(this);
    }

    public void OnFrame()
    {
        Frames++;
        _log.Add(_label + ".frame");
        EachFrame?.Invoke(this);
    }

    public void OnFixedStep()
    {
        FixedSteps++;
        _log.Add(_label + ".fixed");
        EachFixedStep?.Invoke(this);
    }

    public void OnTriggerEntered(Collider2D other)
    {
        Entered.Add(other.Object.Name);
        _log.Add(_label + ".enter:" + other.Object.Name);
        WhenEntered?.Invoke(this, other);
    }

    /// <summary>Asks for <paramref name="operation"/> after some game time, logged as "label.later:tag" when it runs.</summary>
    public void After(float seconds, string tag) => Later(seconds, () => _log.Add(_label + ".later:" + tag));

    public void After(float seconds, Action operation) => Later(seconds, operation);

    public void RemoveOwn() => Remove(Object);

    public void RemoveOther(SceneObject target) => Remove(target);

    public SceneObject Copy(Template template, System.Numerics.Vector3 at) => CreateCopy(template, at, 0);

    public SceneObject? Lookup(string name) => Find(name);
}
