/*
 * Checks when a behaviour's delayed calls run, in what order, and what cancels them. Apart from
 * the removal test, each test starts from one recording behaviour that has had its first frame and
 * an emptied log, asks for calls through After, steps frames of 1/60 s, and reads "R.later:tag"
 * lines or its own records. The removal test builds a small family of objects instead. Expected
 * frame numbers are the delay times 60, counted from the frame after the request, and hold only
 * while the time scale is 1.
 */
namespace Sortline.Tests.Engine;

using Sortline.Engine.Core;

public class DelayedCallTests
{
    /// <summary>
    /// The build callback has run by the time the constructor returns, so r is set when it is
    /// handed out. The one frame lets R start, and the clear leaves only what a test causes itself.
    /// </summary>
    private static (TestWorld, RecordingBehaviour) World()
    {
        RecordingBehaviour? r = null;
        var w = new TestWorld((w, s) => r = w.Recorded(s, "R"));
        w.Frames(1);
        w.Log.Clear();
        return (w, r!);
    }

    /// <summary>The frame (counted from 1 after the request) in which the call ran, or 0.</summary>
    private static int FrameOfCall(TestWorld w, string line, int maxFrames)
    {
        // The whole log is searched after each frame, so a matching line left over from before
        // would be reported as frame 1.
        for (int f = 1; f <= maxFrames; f++)
        {
            w.Frames(1);
            if (w.Log.Count(line) > 0) return f;
        }
        // Zero is no test's expected frame, so a call that never came fails the comparison.
        return 0;
    }

    /// <summary>
    /// Half a second is 30 frames of 1/60 s and 12 s is 720, inside the 800 that are searched.
    /// Zero, a negative delay and NaN all give frame 1: due at once, but run by the next frame.
    /// </summary>
    [Theory]
    [InlineData(0f, 1)]
    [InlineData(1f / 60f, 1)]
    [InlineData(0.5f, 30)]
    [InlineData(1f, 60)]
    [InlineData(12f, 720)]
    [InlineData(-3f, 1)]
    [InlineData(float.NaN, 1)]
    public void A_call_runs_in_the_first_frame_whose_game_time_reaches_its_delay(float seconds, int frame)
    {
        (TestWorld w, RecordingBehaviour r) = World();
        r.After(seconds, "x");
        Assert.Equal(frame, FrameOfCall(w, "R.later:x", 800));
    }

    [Fact]
    public void At_time_scale_zero_no_call_falls_due_and_the_wait_resumes_when_time_runs_again()
    {
        (TestWorld w, RecordingBehaviour r) = World();
        r.After(0.5f, "x");
        w.Frames(15);
        w.Engine.Clock.TimeScale = 0f;
        w.Frames(600);
        Assert.Equal(0, w.Log.Count("R.later:x"));
        // 616 is the frame in World, 15 before the stop and 600 during it: frame hooks go on at
        // scale zero while the wait stands still.
        Assert.Equal(616, r.Frames);

        w.Engine.Clock.TimeScale = 1f;
        // 15 of the 30 frames were used up before the stop, so 15 are left.
        Assert.Equal(15, FrameOfCall(w, "R.later:x", 100));
    }

    public static TheoryData<string> Removals => new()
    {
        "earlier frame",
        "same frame, before the calls",
        "parent removed",
    };

    [Theory]
    [MemberData(nameof(Removals))]
    public void The_calls_of_a_removed_object_never_run(string when)
    {
        RecordingBehaviour? owner = null, child = null;
        SceneObject? holder = null;
        bool removeNow = false;
        var w = new TestWorld((w, s) =>
        {
            // Remover acts from its frame hook, which comes before the delayed calls of the same
            // frame. The flag makes it act once, in the frame the test picks.
            w.Recorded(s, "Remover").EachFrame = self =>
            {
                if (!removeNow) return;
                removeNow = false;
                self.RemoveOther(when == "parent removed" ? holder! : owner!.Object);
            };
            holder = s.Create("Holder");
            // Owner hangs under Holder only in the parent case, while Child hangs under Owner in
            // all three. Its call must therefore go when an object one or two levels up is
            // removed.
            owner = w.Recorded(s, "Owner", parent: when == "parent removed" ? holder : null);
            child = w.Recorded(s, "Child", parent: owner.Object);
        });
        w.Frames(1);
        owner!.After(0.1f, "soon");
        owner.After(5f, "late");
        child!.After(0.1f, "child");

        if (when == "earlier frame")
        {
            w.Frames(1);
            removeNow = true;
            w.Frames(1);
        }
        else
        {
            // The calls fall due in the sixth frame; the removal is asked for earlier in that same frame.
            w.Frames(5);
            removeNow = true;
            w.Frames(1);
        }
        // The 5 s call needs 300 frames, so 400 are enough for "late" to show up if it had
        // survived.
        w.Frames(400);

        Assert.DoesNotContain(w.Log.Lines, l => l.Contains(".later:"));
        // Cancelled calls must leave the queue as well, not merely be skipped when due.
        Assert.Equal(0, w.Scene.DelayedCalls.PendingCount);
    }

    [Fact]
    public void Two_requests_of_the_same_operation_each_run_at_their_own_time()
    {
        (TestWorld w, RecordingBehaviour r) = World();
        int runs = 0;
        var frames = new List<long>();
        // One delegate is asked for three times to show that equal requests are not merged: 0.1 s
        // gives frame 6 twice, 0.5 s gives frame 30.
        Action tick = () =>
        {
            runs++;
            frames.Add(w.Engine.Clock.FrameCount);
        };
        long start = w.Engine.Clock.FrameCount;
        r.After(0.1f, tick);
        r.After(0.1f, tick);
        r.After(0.5f, tick);
        Assert.Equal(3, w.Scene.DelayedCalls.PendingFor(r));

        w.Frames(60);
        Assert.Equal(3, runs);
        Assert.Equal(new long[] { start + 6, start + 6, start + 30 }, frames);
    }

    [Fact]
    public void Calls_due_in_one_frame_run_by_due_time_then_in_the_order_asked()
    {
        (TestWorld w, RecordingBehaviour r) = World();
        // All four delays are under 1/60 s (about 0.0167), so one frame takes them all. The tie at
        // 0.004 goes to "a", asked before "b"; then come 0.008 and 0.012.
        r.After(0.012f, "c");
        r.After(0.004f, "a");
        r.After(0.004f, "b");
        r.After(0.008f, "bb");
        w.Frames(1);
        Assert.Equal(new[] { "R.later:a", "R.later:b", "R.later:bb", "R.later:c" }, w.Log.Lines.Where(l => l.Contains(".later:")).ToArray());
    }

    [Fact]
    public void Forty_calls_asked_for_the_same_moment_run_in_the_order_they_were_asked()
    {
        // Enough calls that an ordering which ignored the order asked would shuffle them.
        (TestWorld w, RecordingBehaviour r) = World();
        // 17 and 40 share no factor, so this gives 40 different tags, beginning 00, 17, 34, 11,
        // 28. Sorting by tag would fail as surely as shuffling.
        string[] asked = Enumerable.Range(0, 40).Select(i => ((i * 17) % 40).ToString("00", System.Globalization.CultureInfo.InvariantCulture)).ToArray();
        foreach (string tag in asked) r.After(0.25f, tag);
        w.Frames(20);
        Assert.Equal(asked.Select(t => "R.later:" + t), w.Log.Lines.Where(l => l.Contains(".later:")));
    }

    [Fact]
    public void A_call_that_asks_for_another_with_no_delay_gets_it_in_the_next_frame()
    {
        (TestWorld w, RecordingBehaviour r) = World();
        // If the inner call joined the pass already running, a call that keeps asking again with
        // no delay would never let the frame end.
        r.After(0f, () =>
        {
            w.Log.Add("first");
            r.After(0f, () => w.Log.Add("second"));
        });
        w.Frames(1);
        // Fixed lines are dropped because a 1/60 s frame is shorter than the 0.02 s step and may
        // hold none.
        Assert.Equal(new[] { "R.frame", "first" }, w.Log.Take().Where(l => !l.EndsWith(".fixed")).ToArray());
        w.Frames(1);
        Assert.Equal(new[] { "R.frame", "second" }, w.Log.Take().Where(l => !l.EndsWith(".fixed")).ToArray());
    }

    [Fact]
    public void A_call_of_a_switched_off_or_hidden_behaviour_still_runs()
    {
        // The call belongs to the object's life, not to its hooks: only removal cancels it.
        (TestWorld w, RecordingBehaviour r) = World();
        r.After(0.05f, "off");
        // The call is due in the third frame, so both switches are made well before it.
        r.Enabled = false;
        r.Object.Hide();
        w.Frames(10);
        Assert.Equal(1, w.Log.Count("R.later:off"));
    }
}
