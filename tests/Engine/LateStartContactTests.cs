namespace Sortline.Tests.Engine;

using System.Numerics;
using Sortline.Engine.Core;
using Sortline.Engine.Input;
using Sortline.Engine.Physics;

/// <summary>
/// A thing that appears on top of another: the contact is found before the newcomer's start, so the newcomer
/// is told in the first contact step after its start, if the two still overlap then, and never twice.
/// </summary>
public class LateStartContactTests
{
    public enum Meanwhile { Stays, MovesAway, MovesAwayAndBack, Removed, SwitchedOff }

    /// <summary>A (started) at the origin; in the next frame's per-frame hooks it makes N, overlapping it.</summary>
    private static (TestWorld W, RecordingBehaviour A, Func<RecordingBehaviour?> N) NewcomerOnTop(Action<RecordingBehaviour>? atStart = null)
    {
        RecordingBehaviour? a = null, n = null;
        var w = new TestWorld((w, s) => a = w.Area(s, "A", Vector2.Zero, new Vector2(2, 2)));
        w.Engine.Tick(0f, new FrameInput());
        var template = new Template("N", o =>
        {
            o.Add<Collider2D>(new BoxCollider2D(Vector2.One));
            n = o.Add(w.Recorder("N"));
            n.WhenStarted = atStart;
        });
        bool made = false;
        a!.EachFrame = self =>
        {
            if (made) return;
            made = true;
            self.Copy(template, new Vector3(0.5f, 0, 0));
        };
        w.Log.Clear();
        return (w, a, () => n);
    }

    [Theory]
    [InlineData(Meanwhile.Stays, true)]
    [InlineData(Meanwhile.MovesAwayAndBack, true)]
    [InlineData(Meanwhile.MovesAway, false)]
    [InlineData(Meanwhile.Removed, false)]
    [InlineData(Meanwhile.SwitchedOff, false)]
    public void A_newcomer_is_told_after_its_start_only_if_the_pair_still_overlaps(Meanwhile meanwhile, bool told)
    {
        (TestWorld w, RecordingBehaviour a, Func<RecordingBehaviour?> n) = NewcomerOnTop(self =>
        {
            switch (meanwhile)
            {
                case Meanwhile.MovesAway: self.Object.Position = new Vector3(40, 0, 0); break;
                case Meanwhile.Removed: self.RemoveOwn(); break;
                case Meanwhile.SwitchedOff: self.Enabled = false; break;
                case Meanwhile.MovesAwayAndBack:
                    self.Object.Position = new Vector3(40, 0, 0);
                    self.Object.Position = new Vector3(-0.5f, 0, 0);
                    break;
            }
        });
        for (int i = 0; i < 6; i++) w.Engine.Tick(0.02f, new FrameInput());

        string[] lines = w.Log.Lines.Where(l => l.Contains(".enter:") || l.EndsWith(".start")).ToArray();
        // A has long started, so it hears of the newcomer in the first step that sees the pair.
        Assert.Equal("A.enter:N", lines[0]);
        Assert.Equal(1, w.Log.Count("A.enter:N"));
        Assert.Equal(told ? new[] { "A.enter:N", "N.start", "N.enter:A" } : new[] { "A.enter:N", "N.start" }, lines);
        Assert.Equal(told ? new[] { "A" } : Array.Empty<string>(), n()!.Entered.ToArray());
    }

    [Fact]
    public void The_late_entry_comes_in_the_first_step_after_the_start_even_when_a_frame_runs_many_steps()
    {
        (TestWorld w, _, Func<RecordingBehaviour?> n) = NewcomerOnTop();
        w.Engine.Tick(0.02f, new FrameInput());   // N made
        w.Engine.Tick(0.1f, new FrameInput());    // five steps before N's start: all owe it the entry
        Assert.Empty(n()!.Entered);
        w.Log.Clear();
        w.Engine.Tick(0.02f, new FrameInput());
        Assert.Equal(new[] { "N.fixed", "N.enter:A" }, w.Log.For("N").Take(2).ToArray());
        w.Engine.Tick(0.1f, new FrameInput());
        Assert.Equal(new[] { "A" }, n()!.Entered);
    }

    [Fact]
    public void A_pair_that_parts_before_the_start_and_meets_again_later_is_told_once_at_the_new_meeting()
    {
        (TestWorld w, RecordingBehaviour a, Func<RecordingBehaviour?> n) = NewcomerOnTop();
        w.Engine.Tick(0.02f, new FrameInput());   // N made on top of A
        RecordingBehaviour newcomer = n()!;
        int steps = 0;
        // The first step of the next frame sees them together; the second, before N's start, apart.
        a.EachFixedStep = _ =>
        {
            if (++steps == 2) newcomer.Object.Position = new Vector3(40, 0, 0);
        };
        w.Engine.Tick(0.04f, new FrameInput());
        Assert.Equal(new[] { "N" }, a.Entered);
        Assert.Empty(newcomer.Entered);

        newcomer.Object.Position = new Vector3(0.5f, 0, 0);
        for (int i = 0; i < 3; i++) w.Engine.Tick(0.02f, new FrameInput());
        Assert.Equal(new[] { "A" }, newcomer.Entered);
        Assert.Equal(new[] { "N", "N" }, a.Entered);
    }
}
