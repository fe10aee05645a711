/*
 * Checks how behaviours end: when removal hooks run, when a change of the enabled flag is told,
 * and that delayed calls and presses stop at once for what has been removed or hidden. Each world
 * is built with logEndHooks, which adds "removed", "on" and "off" lines to the log, and is run for
 * one frame before the test acts. Asking for a removal or a scene load only notes the request; it
 * is carried out at the end of the frame. So the tests ask, run frames and then read the log.
 */
namespace Sortline.Tests.Engine;

using System.Numerics;
using Sortline.Engine.Core;
using Sortline.Engine.Ui;

/// <summary>The end of a behaviour's life: removal and switch hooks, and the guards that keep the dead quiet.</summary>
public class LifecycleEndTests
{
    [Fact]
    public void Removal_hooks_run_once_at_the_end_of_the_frame_after_every_other_hook_children_included()
    {
        RecordingBehaviour? parent = null;
        var w = new TestWorld((w, s) =>
        {
            parent = w.Recorded(s, "Parent");
            w.Recorded(s, "Child", parent: parent.Object);
            w.Recorded(s, "Other");
        }, logEndHooks: true);
        w.Frames(1);
        w.Log.Clear();
        // Set after the first frame, so the removal is asked for in the first of the two frames
        // below. The second shows that the removed pair stays silent.
        parent!.EachFrame = b =>
        {
            if (!b.Object.IsRemoved) b.RemoveOwn();
        };
        w.Frames(2);

        string[] lines = w.Log.Lines.ToArray();
        // Child was never asked to go; it ends because its parent does, and after it.
        Assert.Equal(new[] { "Parent.removed", "Child.removed" }, w.Log.Of("removed"));
        // Later objects' frame hooks of the same frame still ran before the removal took effect.
        int removed = Array.IndexOf(lines, "Parent.removed");
        Assert.True(Array.IndexOf(lines, "Other.frame") < removed);
        Assert.True(Array.IndexOf(lines, "Child.frame") < removed);
        // Nothing of the removed objects runs afterwards; the others go on.
        string[] after = lines[(Array.IndexOf(lines, "Child.removed") + 1)..];
        Assert.DoesNotContain(after, l => l.StartsWith("Parent.", StringComparison.Ordinal) || l.StartsWith("Child.", StringComparison.Ordinal));
        // Guards against an empty tail, in which the check above would pass without proving
        // anything.
        Assert.Contains("Other.frame", after);
    }

    [Fact]
    public void A_removal_hook_that_removes_another_object_ends_that_one_in_the_same_pass()
    {
        RecordingBehaviour? first = null;
        RecordingBehaviour? second = null;
        var w = new TestWorld((w, s) =>
        {
            first = w.Recorded(s, "First");
            second = w.Recorded(s, "Second");
        }, logEndHooks: true);
        w.Frames(1);
        // Second is asked for while the removals are being carried out, so the pass must pick up
        // additions made as it runs. A single frame has to end both.
        first!.WhenRemoved = b => b.RemoveOther(second!.Object);
        w.Scene.Remove(first.Object);
        w.Frames(1);
        Assert.Equal(new[] { "First.removed", "Second.removed" }, w.Log.Of("removed"));
        Assert.Empty(w.Scene.Objects);
    }

    [Fact]
    public void Replacing_the_scene_ends_every_started_behaviour_before_the_next_scene_is_built()
    {
        var w = new TestWorld(new (string, Action<TestWorld, Scene>)[]
        {
            ("One", (w, s) =>
            {
                w.Recorded(s, "A");
                // Hidden from the build on, this object gets no creation hook, and so no removal
                // hook either.
                w.Recorded(s, "NeverShown", shown: false);
                w.Recorded(s, "B");
            }),
            ("Two", (w, s) => w.Recorded(s, "C")),
        }, logEndHooks: true);
        w.Frames(1);
        w.Log.Clear();
        w.Engine.LoadScene("Two");
        w.Frames(1);
        string[] lines = w.Log.Lines.ToArray();
        // A behaviour that never got its creation hook has nothing to let go of.
        Assert.Equal(new[] { "A.removed", "B.removed" }, w.Log.Of("removed"));
        // The old scene must have let go before the new one creates anything, or the two would be
        // alive side by side.
        Assert.True(Array.IndexOf(lines, "B.removed") < Array.IndexOf(lines, "C.created"));
    }

    [Fact]
    public void An_object_removed_in_the_frame_its_scene_is_replaced_is_ended_once()
    {
        var w = new TestWorld(new (string, Action<TestWorld, Scene>)[]
        {
            ("One", (w, s) => w.Recorded(s, "A")),
            ("Two", (w, s) => { }),
        }, logEndHooks: true);
        w.Frames(1);
        // A is now due to end twice, by its own removal and with its scene. Both fall at the end
        // of the same frame, and only one may reach the hook.
        w.Scene.Remove(w.Named("A"));
        w.Engine.LoadScene("Two");
        w.Frames(1);
        Assert.Equal(1, w.Log.Count("A.removed"));
    }

    /// <summary>
    /// The flag starts as true, so setting false, true, false gives off, on, off, while setting
    /// true again changes nothing and is not told.
    /// </summary>
    [Theory]
    // flag changes before creation (object created hidden) tell nothing; after creation each change is told
    [InlineData(false, new[] { false, true, false }, new[] { "X.off", "X.on", "X.off" })]
    [InlineData(true, new[] { false, true }, new string[0])]
    [InlineData(false, new[] { true }, new string[0])]
    public void Switch_hooks_tell_each_change_of_the_flag_after_creation(bool hidden, bool[] flags, string[] expected)
    {
        RecordingBehaviour? x = null;
        // A hidden object has not had its creation hook even after a frame, which makes its flag
        // changes the silent kind.
        var w = new TestWorld((w, s) => x = w.Recorded(s, "X", shown: !hidden), logEndHooks: true);
        w.Frames(1);
        w.Log.Clear();
        foreach (bool on in flags) x!.Enabled = on;
        Assert.Equal(expected, w.Log.Lines.Where(l => l.EndsWith(".on", StringComparison.Ordinal) || l.EndsWith(".off", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_removed_behaviour_hears_no_switch_hooks()
    {
        RecordingBehaviour? x = null;
        var w = new TestWorld((w, s) => x = w.Recorded(s, "X"), logEndHooks: true);
        w.Frames(1);
        w.Scene.Remove(x!.Object);
        w.Frames(1);
        w.Log.Clear();
        // The test still holds the behaviour after its object is gone. Both lines change the flag,
        // so silence here comes from the removal and not from a lack of change.
        x.Enabled = false;
        x.Enabled = true;
        Assert.Empty(w.Log.Lines);
    }

    [Fact]
    public void A_delayed_call_due_in_the_frame_its_owner_is_removed_never_runs()
    {
        RecordingBehaviour? killer = null;
        RecordingBehaviour? victim = null;
        var w = new TestWorld((w, s) =>
        {
            killer = w.Recorded(s, "Killer");
            victim = w.Recorded(s, "Victim");
        }, logEndHooks: true);
        w.Frames(1);
        // Both fall due in the same frame; the earlier one removes the other's owner before it runs.
        killer!.After(0.04f, () => killer.RemoveOther(victim!.Object));
        victim!.After(0.045f, "too late");
        w.Frames(10);
        Assert.Empty(w.Log.Of("later:too late"));
        Assert.Equal(1, w.Log.Count("Victim.removed"));
    }

    [Fact]
    public void A_button_hidden_by_another_button_pressed_in_the_same_frame_does_not_fire()
    {
        int secondPresses = 0;
        UiButton? second = null;
        var w = new TestWorld((w, s) =>
        {
            // The handler reads second only when pressed, by which time the build has set it.
            s.Create("First").Add(new UiButton("First", () => second!.Object.Hide()) { Rect = new UiRect(100, 100, 200, 100) });
            second = s.Create("Second").Add(new UiButton("Second", () => secondPresses++) { Rect = new UiRect(600, 100, 200, 100) });
        }, logEndHooks: true);
        w.Frames(1);
        w.Host.Down(w.Host.ReferenceToScreen(new Vector2(200, 150)), id: 0);
        w.Host.Down(w.Host.ReferenceToScreen(new Vector2(700, 150)), id: 1);
        w.Frames(1);
        // Both fingers lift before the same frame, so two presses are due in it. First's handler
        // hides Second before Second's turn comes.
        w.Host.Up(0);
        w.Host.Up(1);
        w.Frames(1);
        Assert.False(second!.Object.IsShown);
        Assert.Equal(0, secondPresses);

        // Shown again, it presses as usual: the guard is about the frame, not the button.
        second.Object.Show();
        w.Host.Tap(w.Host.ReferenceToScreen(new Vector2(700, 150)));
        // One press in total: the one held back earlier was dropped, not saved up for when the
        // button is shown again.
        Assert.Equal(1, secondPresses);
    }
}
