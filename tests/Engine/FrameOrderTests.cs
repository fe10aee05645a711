/*
 * Pins down the order of work inside one engine frame: presses, fixed steps with their trigger
 * entries, starts, frame hooks, delayed calls, removals and the scene load. Recording behaviours
 * write "label.hook" lines to the world's log, and lambdas hung on them change the scene in the
 * middle of a chosen phase. The tests then compare the log with an exact list, usually after
 * clearing what the set-up wrote. Two tests call Tick with frame lengths of their own, so that the
 * number of fixed steps is known.
 */
namespace Sortline.Tests.Engine;

using System.Numerics;
using Sortline.Engine.Core;
using Sortline.Engine.Input;
using Sortline.Engine.Ui;

public class FrameOrderTests
{
    private static readonly UiRect ButtonRect = new(100, 100, 200, 100);

    [Fact]
    public void A_frame_runs_presses_fixed_steps_entries_starts_frame_hooks_delayed_calls_then_removals_and_the_scene_load()
    {
        RecordingBehaviour? a = null, b = null, late = null;
        bool armed = false;
        Scene? oldScene = null;
        int objectsSeenByDelayedCall = -1;
        var w = new TestWorld(new (string, Action<TestWorld, Scene>)[]
        {
            ("Main", (w, s) =>
            {
                SceneObject button = s.Create("Button");
                // The press sets off the rest of the frame: it arms B's hooks, switches Late on
                // and asks for a call with no delay. That request is made before the delayed calls
                // are run, so the call comes in this same frame.
                button.Add(new UiButton("Go", () =>
                {
                    w.Log.Add("button.press");
                    armed = true;
                    late!.Enabled = true;
                    a!.After(0f, () =>
                    {
                        w.Log.Add("A.later");
                        // Expected to be 4: Button, A, B and Late, although B has already asked to
                        // be removed.
                        objectsSeenByDelayedCall = s.Objects.Count;
                    });
                }) { Rect = ButtonRect });
                // The unit areas stand 10 apart and do not touch. B's move to x = 0.5 in its fixed
                // hook makes them overlap by half, and the entries are expected from that very
                // step.
                a = w.Area(s, "A", Vector2.Zero, Vector2.One);
                b = w.Area(s, "B", new Vector2(10, 0), Vector2.One);
                b.EachFixedStep = self =>
                {
                    if (armed) self.Object.Position = new Vector3(0.5f, 0, 0);
                };
                // Both requests are made among the frame hooks, yet "Late.frame" and "A.later"
                // still follow, because removal and load wait for the end of the frame.
                b.EachFrame = self =>
                {
                    if (!armed) return;
                    self.RemoveOwn();
                    w.Engine.LoadScene("Next");
                };
                // Switched off during the build, Late still owes its start when the press enables
                // it. The start comes after the fixed step, so no "Late.fixed" line is expected.
                late = w.Recorded(s, "Late");
                late.Enabled = false;
                // Kept because w.Scene is already the next scene when the final checks run.
                oldScene = s;
            }),
            ("Next", (w, s) => w.Recorded(s, "N")),
        });
        var input = new FrameInput();
        Vector2 onButton = ButtonRect.Center;

        // 0.02 s frames make exactly one fixed step each.
        w.Engine.Tick(0.02f, input);
        input.Touches.Add(new Touch(1, TouchPhase.Began, onButton));
        w.Engine.Tick(0.02f, input);
        // The touch began in a frame of its own, so the compared log holds the release frame
        // alone.
        w.Log.Clear();

        // The same FrameInput goes into each tick, so the Began touch is swapped by hand for an
        // Ended one with the same id.
        input.Touches.Clear();
        input.Touches.Add(new Touch(1, TouchPhase.Ended, onButton));
        w.Engine.Tick(0.02f, input);

        Assert.Equal(new[]
        {
            "button.press",
            "A.fixed", "B.fixed",
            "A.enter:B", "B.enter:A",
            "Late.start",
            "A.frame", "B.frame", "Late.frame",
            "A.later",
            "N.created",
        }, w.Log.Lines);
        // The removal waited for the end of the frame: the delayed call still saw B among the objects.
        Assert.Equal(4, objectsSeenByDelayedCall);
        Assert.DoesNotContain(b!.Object, oldScene!.Objects);
        Assert.Equal("Next", w.Scene.Name);
    }

    [Fact]
    public void At_a_scene_load_every_object_is_created_after_the_whole_build_and_started_before_any_frame_hook()
    {
        SceneObject? seenFromFirst = null;
        var w = new TestWorld((w, s) =>
        {
            RecordingBehaviour x = w.Recorded(s, "X");
            // Z is built last, so finding it from X's creation hook shows that these hooks wait
            // for the whole build. That wait is also why WhenCreated can still be set after X was
            // added.
            x.WhenCreated = self => seenFromFirst = self.Lookup("Z");
            RecordingBehaviour y = w.Recorded(s, "Y");
            // A copy made while starting joins the same pass of starts.
            y.WhenStarted = self => self.Copy(new Template("W", o => o.Add(w.Recorder("W"))), Vector3.Zero);
            w.Recorded(s, "Z");
        });

        // No frame has been run yet: the creation hooks belong to the load, the starts to the
        // first frame.
        Assert.NotNull(seenFromFirst);
        Assert.Equal(new[] { "X.created", "Y.created", "Z.created" }, w.Log.Take());

        w.Frames(1);
        // W is created at once, inside Y's start, but its own start lines up behind Z's. It still
        // gets a frame hook in this frame.
        Assert.Equal(new[]
        {
            "X.start", "Y.start", "W.created", "Z.start", "W.start",
            "X.frame", "Y.frame", "Z.frame", "W.frame",
        }, w.Log.Take().Where(l => !l.EndsWith(".fixed")).ToArray());
    }

    public static TheoryData<string> LateAdditions => new() { "during the build", "after the build" };

    [Theory]
    [MemberData(nameof(LateAdditions))]
    public void Frame_and_fixed_hooks_run_in_object_creation_order_even_when_an_earlier_object_gets_its_behaviour_later(string when)
    {
        SceneObject? first = null;
        var w = new TestWorld((w, s) =>
        {
            // First is the oldest object but gets its behaviour last. Ordering by the age of
            // behaviours would give Second, Third, First.
            first = s.Create("First");
            w.Recorded(s, "Second");
            w.Recorded(s, "Third");
            if (when == "during the build") first.Add(w.Recorder("First"));
        });
        if (when == "after the build") first!.Add(w.Recorder("First"));

        w.Frames(3);
        w.Log.Clear();
        w.Frames(2);

        Assert.Equal(new[] { "First.frame", "Second.frame", "Third.frame", "First.frame", "Second.frame", "Third.frame" }, w.Log.Of("frame"));
        // Two frames last 0.033 s, room for only one whole 0.02 s step. The second round needs
        // carried time: three frames make 0.05 s, which leaves 0.01 s after two steps.
        Assert.Equal(new[] { "First.fixed", "Second.fixed", "Third.fixed", "First.fixed", "Second.fixed", "Third.fixed" }, w.Log.Of("fixed"));
    }

    [Fact]
    public void An_object_made_in_a_frame_hook_is_created_at_once_but_starts_and_runs_only_from_the_next_frame()
    {
        bool make = false;
        var w = new TestWorld((w, s) =>
        {
            RecordingBehaviour maker = w.Recorded(s, "Maker");
            maker.EachFrame = self =>
            {
                if (!make) return;
                make = false;
                self.Copy(new Template("Fresh", o => o.Add(w.Recorder("Fresh"))), Vector3.Zero);
            };
            w.Recorded(s, "After");
        });
        w.Frames(1);
        w.Log.Clear();

        make = true;
        w.Frames(1);
        // Fresh is created inside Maker's hook, ahead of "After.frame", but has neither start nor
        // frame line, since this frame's starts are over.
        Assert.Equal(new[] { "Maker.frame", "Fresh.created", "After.frame" }, w.Log.Take().Where(l => !l.EndsWith(".fixed")).ToArray());

        w.Frames(1);
        Assert.Equal(new[] { "Fresh.start", "Maker.frame", "After.frame", "Fresh.frame" }, w.Log.Take().Where(l => !l.EndsWith(".fixed")).ToArray());
    }

    [Fact]
    public void A_behaviour_added_to_an_earlier_object_during_the_frame_pass_runs_no_hook_twice_and_joins_in_order_next_frame()
    {
        SceneObject? first = null;
        bool add = false;
        var w = new TestWorld((w, s) =>
        {
            first = s.Create("First");
            w.Recorded(s, "Second").EachFrame = self =>
            {
                if (!add) return;
                add = false;
                // First stands ahead of Second in hook order. Inserting its behaviour at once into
                // the list being walked would shift Second along and could run it twice.
                first!.Add(w.Recorder("First"));
            };
            w.Recorded(s, "Third");
        });
        w.Frames(1);
        w.Log.Clear();

        add = true;
        w.Frames(1);
        Assert.Equal(new[] { "Second.frame", "First.created", "Third.frame" }, w.Log.Take().Where(l => !l.EndsWith(".fixed")).ToArray());

        w.Frames(1);
        // The start owed since the last frame comes first, then First takes its place by object
        // age, ahead of Second.
        Assert.Equal(new[] { "First.start", "First.frame", "Second.frame", "Third.frame" }, w.Log.Take().Where(l => !l.EndsWith(".fixed")).ToArray());
    }

    [Fact]
    public void No_fixed_hook_or_trigger_entry_reaches_a_behaviour_before_its_start_even_when_the_first_frame_has_fixed_steps()
    {
        var w = new TestWorld((w, s) =>
        {
            w.Area(s, "A", System.Numerics.Vector2.Zero, System.Numerics.Vector2.One);
            w.Area(s, "B", new System.Numerics.Vector2(0.5f, 0), System.Numerics.Vector2.One);
        });

        // Drops the creation lines. A and B overlap from the build on, so an entry could be found
        // in the very first step.
        w.Log.Clear();

        // 0.1 s: five fixed steps, all before the starts of this frame.
        w.Engine.Tick(0.1f, new FrameInput());
        Assert.Equal(new[] { "A.start", "B.start", "A.frame", "B.frame" }, w.Log.Take());
        w.Engine.Tick(0.02f, new FrameInput());
        // Both have started by now, so this single step reaches their fixed hooks.
        Assert.Equal(new[] { "A.fixed", "B.fixed" }, w.Log.Of("fixed"));
    }
}
