namespace Sortline.Engine.Core;

using System.Numerics;
using Sortline.Engine.Audio;
using Sortline.Engine.Input;
using Sortline.Engine.Physics;
using Sortline.Engine.Rendering;
using Sortline.Engine.Storage;

/// <summary>
/// Game logic attached to a scene object. Hooks fire in this order over an object's life:
/// <list type="number">
/// <item><see cref="OnCreated"/>: once, when the object is first shown (at once for a shown object; after the
/// whole scene is built for objects of a scene recipe; when first shown for an object created hidden).</item>
/// <item><see cref="OnBeforeFirstFrame"/>: once, before the behaviour's first per-frame hook, in the first frame
/// in which it is on and its object shown (a behaviour created off gets it when first switched on).</item>
/// <item><see cref="IFixedStepHook.OnFixedStep"/>: each fixed step, then contact detection, then
/// <see cref="ITriggerHook.OnTriggerEntered"/> for pairs that began to overlap in that step. A pair that began
/// before the behaviour's start is told in the first step after the start, if it still overlaps then.</item>
/// <item><see cref="IFrameHook.OnFrame"/>: once per frame, in the scene's object order.</item>
/// <item><see cref="OnSwitchedOff"/> and <see cref="OnSwitchedOn"/>: each time <see cref="Enabled"/> changes
/// after the creation hook has run (never for the flag a behaviour is created with).</item>
/// <item><see cref="OnRemoved"/>: once, last, when the object's removal takes effect at the end of the frame,
/// or when the scene is replaced by another; only for a behaviour whose creation hook ran. Let go here of
/// whatever outlives the scene: event subscriptions, files, shared state.</item>
/// </list>
/// Only behaviours that implement a hook's interface take part in that pass. Per-frame, fixed-step and
/// trigger hooks run only while the behaviour is on and its object shown.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    internal bool Created;
    internal bool Started;
    internal bool AwaitingStart;

    /// <summary>On/off flag. Switching a behaviour on that has never started schedules its before-first-frame hook.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (value && IsAttached && Created && !Started) Object.Scene.QueueStart(this);
            if (!Created || Removed) return;
            if (value) OnSwitchedOn();
            else OnSwitchedOff();
        }
    }

    internal bool Removed;


    /// <summary>True when the behaviour is on, has started, and its object is shown and not removed.</summary>
    public bool IsActive => _enabled && Started && IsAttached && Object.IsShown && !Object.IsRemoved;

    /// <summary>Runs once, when the object is first shown.</summary>
    protected virtual void OnCreated() { }

    /// <summary>Runs once, before the first per-frame hook of this behaviour.</summary>
    protected virtual void OnBeforeFirstFrame() { }

    /// <summary>Runs when the behaviour is switched on again after its creation.</summary>
    protected virtual void OnSwitchedOn() { }

    /// <summary>Runs when the behaviour is switched off after its creation.</summary>
    protected virtual void OnSwitchedOff() { }

    /// <summary>Runs once when the object leaves the scene or the scene is replaced; the last hook of all.</summary>
    protected virtual void OnRemoved() { }

    internal override void JoinScene(Scene scene) => scene.AddBehaviour(this);

    internal void RunRemoved()
    {
        if (!Created || Removed) return;
        Removed = true;
        OnRemoved();
    }

    internal void RunCreated() => OnCreated();

    internal void RunBeforeFirstFrame() => OnBeforeFirstFrame();

    protected Scene Scene => Object.Scene;
    protected Engine Engine => Object.Scene.Engine;
    protected GameClock Time => Engine.Clock;
    protected TouchInput Input => Engine.Input;
    protected AudioSystem Audio => Engine.Audio;
    protected IStoredSettings Store => Engine.Store;
    protected GameRandom Random => Engine.Random;
    protected Camera2D Camera => Engine.Camera;
    protected Physics2D Physics => Object.Scene.Physics;

    /// <summary>Runs <paramref name="operation"/> once after <paramref name="seconds"/> of game time; never if this object is removed first.</summary>
    protected void Later(float seconds, Action operation) => Scene.DelayedCalls.Schedule(this, seconds, operation);

    protected SceneObject? Find(string name) => Scene.Find(name);

    protected SceneObject CreateCopy(Template template, Vector3 position, float rotation) => Scene.CreateCopy(template, position, rotation);

    protected void Remove(SceneObject target) => Scene.Remove(target);
}
