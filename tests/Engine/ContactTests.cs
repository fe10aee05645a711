/*
 * Pins down when the 2D physics tells two colliders that they have begun to overlap, and how many
 * overlapping pairs it keeps count of. Most tests build a scene with Pair, move B with Walk one
 * fixed step at a time, and read the entries from the shared log or from the Entered list of a
 * recorder. Others cover the shape geometry, the grid at several cell sizes, and a random crowd
 * compared with a plain check of every pair. Scenes are ticked once with no time first, so that
 * starting the recorders does not use up a fixed step.
 */
namespace Sortline.Tests.Engine;

using System.Numerics;
using Sortline.Engine.Core;
using Sortline.Engine.Input;
using Sortline.Engine.Physics;

public class ContactTests
{
    private static readonly FrameInput NoInput = new();

    /// <summary>A at the origin (box 2 x 2 or circle of radius 1) and B (box 1 x 1 or circle of radius 0.5) far to the right, both started.</summary>
    private static (TestWorld, RecordingBehaviour A, RecordingBehaviour B) Pair(string shapeA = "box", string shapeB = "box", Action<TestWorld, Scene>? more = null)
    {
        // The scene callback fills these in while TestWorld is being constructed, which is why
        // they can be returned as non-null below.
        RecordingBehaviour? a = null, b = null;
        var w = new TestWorld((w, s) =>
        {
            a = w.Area(s, "A", Vector2.Zero, new Vector2(2, 2), shapeA == "circle" ? 1f : null);
            b = w.Area(s, "B", new Vector2(50, 0), Vector2.One, shapeB == "circle" ? 0.5f : null);
            more?.Invoke(w, s);
        });
        // A tick of no time starts the recorders without a fixed step, and clearing the log drops
        // what starting wrote. The first step a test takes is therefore step 1.
        w.Engine.Tick(0f, NoInput);
        w.Log.Clear();
        return (w, a!, b!);
    }

    /// <summary>One fixed step exactly.</summary>
    private static void Step(TestWorld w) => w.Engine.Tick(0.02f, NoInput);

    /// <summary>Puts B at each x in turn, one fixed step each; returns the steps (from 1) at which A and B were told.</summary>
    private static (List<int> A, List<int> B) Walk(TestWorld w, RecordingBehaviour b, params float[] xs)
    {
        var toldA = new List<int>();
        var toldB = new List<int>();
        for (int i = 0; i < xs.Length; i++)
        {
            b.Object.Position = new Vector3(xs[i], 0, 0);
            Step(w);
            // Take must also empty the log: an entry left in it would be counted again at each
            // later step.
            string[] lines = w.Log.Take();
            if (lines.Contains("A.enter:B")) toldA.Add(i + 1);
            if (lines.Contains("B.enter:A")) toldB.Add(i + 1);
        }
        return (toldA, toldB);
    }

    // B overlaps A while x < 1.5 for every pair of shapes here.
    private static readonly float[] InOutIn = { 5, 1.2f, 1.0f, 0.5f, 5, 0.9f, 0.9f, 1.49f };

    /// <summary>
    /// Half widths or radii add up to 1 + 0.5 = 1.5. In InOutIn, B enters at step 2 (1.2), stays
    /// through step 4, is away at step 5 and enters again at step 6 (0.9). The last step, at 1.49,
    /// is still inside and adds nothing, hence 2 and 6.
    /// </summary>
    [Theory]
    [InlineData("box", "box")]
    [InlineData("circle", "circle")]
    [InlineData("box", "circle")]
    [InlineData("circle", "box")]
    public void Both_sides_are_told_once_on_the_first_overlapping_step_and_again_after_separating(string shapeA, string shapeB)
    {
        (TestWorld w, _, RecordingBehaviour b) = Pair(shapeA, shapeB);
        (List<int> toldA, List<int> toldB) = Walk(w, b, InOutIn);
        Assert.Equal(new[] { 2, 6 }, toldA);
        Assert.Equal(new[] { 2, 6 }, toldB);
    }

    /// <summary>
    /// The last two numbers name the pair of layers switched off, with -1 for none. Order does not
    /// matter: switching off 3 and 5 also silences A on 5 with B on 3. A layer can be barred from
    /// itself (4, 4) and still meet 5.
    /// </summary>
    [Theory]
    [InlineData(0, 0, -1, -1, true)]
    [InlineData(3, 5, 3, 5, false)]
    [InlineData(5, 3, 3, 5, false)]
    [InlineData(4, 4, 4, 4, false)]
    [InlineData(4, 5, 4, 4, true)]
    [InlineData(3, 4, 3, 5, true)]
    [InlineData(31, 0, 31, 1, true)]
    [InlineData(31, 0, 31, 0, false)]
    public void Only_layers_the_scene_lets_meet_report_entries(int layerA, int layerB, int offA, int offB, bool told)
    {
        (TestWorld w, RecordingBehaviour a, RecordingBehaviour b) = Pair();
        a.Object.Layer = layerA;
        b.Object.Layer = layerB;
        if (offA >= 0) w.Scene.Physics.Layers.Set(offA, offB, false);
        (List<int> toldA, List<int> toldB) = Walk(w, b, 5, 1);
        Assert.Equal(told ? new[] { 2 } : Array.Empty<int>(), toldA);
        Assert.Equal(told ? new[] { 2 } : Array.Empty<int>(), toldB);
    }

    /// <summary>
    /// The pair is switched off as (2, 0) and on again as (0, 2), so this also relies on the
    /// setting being symmetric. Layer 31 is accepted by the cases above, and 32 is the first index
    /// refused.
    /// </summary>
    [Fact]
    public void Layers_allowed_again_meet_again()
    {
        (TestWorld w, RecordingBehaviour a, RecordingBehaviour b) = Pair();
        a.Object.Layer = 2;
        w.Scene.Physics.Layers.Set(2, 0, false);
        w.Scene.Physics.Layers.Set(0, 2, true);
        Assert.Equal(new[] { 2 }, Walk(w, b, 5, 1).A);
        Assert.Throws<ArgumentOutOfRangeException>(() => w.Scene.Physics.Layers.Set(32, 0, false));
    }

    /// <summary>
    /// Two solid colliders overlap without an entry. One trigger is enough, and the side told here
    /// is B even when the trigger is A.
    /// </summary>
    [Theory]
    [InlineData(true, true, true)]
    [InlineData(true, false, true)]
    [InlineData(false, true, true)]
    [InlineData(false, false, false)]
    public void A_pair_reports_an_entry_when_at_least_one_side_is_a_trigger(bool triggerA, bool triggerB, bool told)
    {
        (TestWorld w, RecordingBehaviour a, RecordingBehaviour b) = Pair();
        a.Object.Collider!.IsTrigger = triggerA;
        b.Object.Collider!.IsTrigger = triggerB;
        Assert.Equal(told ? new[] { 2 } : Array.Empty<int>(), Walk(w, b, 5, 1).B);
    }

    /// <summary>
    /// These names are matched by the switch in Silence, where a name without a case of its own
    /// hides the parent. A new way of silencing needs a case there too.
    /// </summary>
    public static TheoryData<string> Silencers => new() { "collider off", "object hidden", "parent hidden" };

    private static void Silence(RecordingBehaviour b, SceneObject parent, string how, bool silent)
    {
        switch (how)
        {
            case "collider off": b.Object.Collider!.Enabled = !silent; break;
            case "object hidden": b.Object.SetShown(!silent); break;
            default: parent.SetShown(!silent); break;
        }
    }

    [Theory]
    [MemberData(nameof(Silencers))]
    public void A_collider_out_of_play_meets_nothing_and_is_told_anew_when_back_in_play_while_overlapping(string how)
    {
        (TestWorld w, RecordingBehaviour a, RecordingBehaviour b) = Pair(more: (w, s) => s.Create("Holder"));
        SceneObject holder = w.Named("Holder");
        b.Object.SetParent(holder);
        // This frame of 1/60 s is shorter than a 0.02 s fixed step, so it runs none by itself. The
        // remainder carries over, and each later Step still completes one fixed step.
        w.Frames(1);
        w.Log.Clear();

        Silence(b, holder, how, true);
        // The walk leaves B at x = 1, inside A, so the next walk starts with an overlap that has
        // not been reported. It must be told at its first step and not again at its second.
        Assert.Empty(Walk(w, b, 5, 1, 1, 1).A);
        Silence(b, holder, how, false);
        Assert.Equal(new[] { 1 }, Walk(w, b, 1, 1).A);

        // Taken out of play while overlapping and brought back: a new entry.
        Silence(b, holder, how, true);
        // The step in between makes physics run once while B is out of play, which ends the old
        // pair; the return then counts as a new entry.
        Step(w);
        Silence(b, holder, how, false);
        Assert.Equal(new[] { 1 }, Walk(w, b, 1).A);
    }

    [Fact]
    public void Every_trigger_behaviour_of_an_object_that_is_on_is_told_and_one_switched_off_is_not()
    {
        (TestWorld w, RecordingBehaviour a, RecordingBehaviour b) = Pair();
        RecordingBehaviour second = b.Object.Add(w.Recorder("B2"));
        RecordingBehaviour off = b.Object.Add(w.Recorder("B3"));
        // Starts the two recorders just added, again without a fixed step, before one of them is
        // switched off.
        w.Engine.Tick(0f, NoInput);
        off.Enabled = false;

        Walk(w, b, 5, 1);
        Assert.Equal(new[] { "A" }, b.Entered);
        Assert.Equal(new[] { "A" }, second.Entered);
        Assert.Empty(off.Entered);
        // Entries are per object on the receiving end as well: A hears of B once, although B
        // carries three behaviours.
        Assert.Equal(new[] { "B" }, a.Entered);
    }

    [Fact]
    public void An_object_removed_by_the_first_side_told_is_not_told_itself_and_its_removal_still_ends_the_pair()
    {
        (TestWorld w, RecordingBehaviour a, RecordingBehaviour b) = Pair();
        // A was made first and is told first. Its handler removes B in the middle of the
        // reporting, so B's own notice must be dropped.
        a.WhenEntered = (self, other) => self.RemoveOther(other.Object);
        Walk(w, b, 5, 1);
        Assert.Equal(new[] { "B" }, a.Entered);
        Assert.Empty(b.Entered);
        // One more step lets physics settle the pair after the removal; the count must then be
        // back to zero.
        Step(w);
        Assert.Equal(0, w.Scene.Physics.OverlappingPairCount);
    }

    /// <summary>
    /// Worked distances: circles of radius 1 at (1.4, 1.4) are 1.98 apart, under 2, while at (1.5,
    /// 1.5) they are 2.12 apart. From the box corner (1, 1), a circle centre at (1.4, 1.4) is 0.57
    /// away, over its radius of 0.5, and one at (1.3, 1.3) is 0.42 away.
    /// </summary>
    public static TheoryData<string, string, Vector2, bool> Shapes => new()
    {
        // a at the origin, b at a point; "box:WxH" or "circle:R"
        { "box:2x2", "box:2x2", new Vector2(2, 0.5f), false },
        { "box:2x2", "box:2x2", new Vector2(2, 2), false },
        { "box:2x2", "box:2x2", new Vector2(2.001f, 0), false },
        { "box:2x2", "box:2x2", new Vector2(1.999f, 0), true },
        { "box:2x2", "box:0.2x0.2", new Vector2(0.1f, 0.1f), true },
        { "circle:1", "circle:1", new Vector2(0, 2), false },
        // Bounds overlap on the diagonal; the circles do not.
        { "circle:1", "circle:1", new Vector2(1.5f, 1.5f), false },
        { "circle:1", "circle:1", new Vector2(1.4f, 1.4f), true },
        { "box:2x2", "circle:0.5", new Vector2(1.5f, 0), false },
        // Off the box's corner: bounds overlap, shapes do not.
        { "box:2x2", "circle:0.5", new Vector2(1.4f, 1.4f), false },
        { "box:2x2", "circle:0.5", new Vector2(1.3f, 1.3f), true },
        { "box:4x4", "circle:0.5", new Vector2(0.5f, 0.5f), true },
        { "circle:0.5", "box:4x4", new Vector2(0.5f, 0.5f), true },
        { "circle:0.5", "box:2x2", new Vector2(1.4f, -1.4f), false },
    };

    private static RecordingBehaviour Shaped(TestWorld w, Scene s, string name, Vector2 at, string shape)
    {
        // Any kind other than "circle" is read as a box. Parsing uses the invariant culture so
        // that "0.2" means the same on a machine whose decimal sign is a comma.
        string[] parts = shape.Split(':');
        if (parts[0] == "circle") return w.Area(s, name, at, Vector2.Zero, float.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture));
        string[] size = parts[1].Split('x');
        return w.Area(s, name, at, new Vector2(
            float.Parse(size[0], System.Globalization.CultureInfo.InvariantCulture),
            float.Parse(size[1], System.Globalization.CultureInfo.InvariantCulture)));
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Shapes_meet_only_when_they_share_area_and_touching_is_not_meeting(string shapeA, string shapeB, Vector2 atB, bool overlap)
    {
        RecordingBehaviour? b = null;
        var w = new TestWorld((w, s) =>
        {
            Shaped(w, s, "A", Vector2.Zero, shapeA);
            b = Shaped(w, s, "B", new Vector2(50, 0), shapeB);
        });
        w.Engine.Tick(0f, NoInput);
        // A first step with B far away gives physics a state without overlap, so the move below is
        // a real entry.
        Step(w);
        b!.Object.Position = new Vector3(atB, 0);
        Step(w);
        Assert.Equal(overlap ? new[] { "A" } : Array.Empty<string>(), b.Entered);
        Assert.Equal(overlap ? 1 : 0, w.Scene.Physics.OverlappingPairCount);
    }

    [Theory]
    [InlineData(0.3f)]
    [InlineData(1f)]
    [InlineData(2f)]
    [InlineData(7f)]
    [InlineData(100f)]
    public void Colliders_spanning_many_grid_cells_are_told_once_per_pair(float cellSize)
    {
        RecordingBehaviour? mover = null;
        var w = new TestWorld((w, s) =>
        {
            // Small cells spread one collider over many of them: at 0.3 the 9 x 9 mover covers
            // about 30 cells along each side, so the same pair can come up in many cells.
            s.Physics.CellSize = cellSize;
            w.Area(s, "Big", new Vector2(-1, -1), new Vector2(10, 10));
            w.Area(s, "Wide", new Vector2(3, 3), new Vector2(8, 3));
            w.Area(s, "Round", new Vector2(-2, 1), Vector2.Zero, 6f);
            mover = w.Area(s, "Mover", new Vector2(100, 100), new Vector2(9, 9));
            // A row of bystanders that meet nothing, so there are enough colliders for the grid to be used.
            for (int i = 0; i < 40; i++) w.Area(s, "Bystander" + i, new Vector2(-40 + 2 * i, -30), new Vector2(0.5f, 0.5f));
        });
        w.Engine.Tick(0f, NoInput);
        // Big, Wide and Round already overlap one another. This step reports those three pairs,
        // and the log is cleared so that the mover's entries are left alone in it.
        Step(w);
        w.Log.Clear();
        mover!.Object.Position = new Vector3(0.5f, -0.5f, 0);
        Step(w);
        // A second step without movement: any repeated entry would show up as an extra line below.
        Step(w);

        string[] lines = w.Log.Lines.Where(l => l.Contains(".enter:")).OrderBy(l => l, StringComparer.Ordinal).ToArray();
        Assert.Equal(new[] { "Big.enter:Mover", "Mover.enter:Big", "Mover.enter:Round", "Mover.enter:Wide", "Round.enter:Mover", "Wide.enter:Mover" }, lines);
        // Three pairs among Big, Wide and Round, plus the mover with each of them.
        Assert.Equal(6, w.Scene.Physics.OverlappingPairCount);
        // Entries of one step arrive in the order the other sides were made, whatever the grid.
        Assert.Equal(new[] { "Big", "Wide", "Round" }, mover.Entered);
    }

    [Theory]
    [InlineData(11, 2f, 0, 160)]
    [InlineData(12, 0.5f, 0, 160)]
    [InlineData(13, 6f, 0, 160)]
    // A few colliders far out make the grid's extent too big for a dense table of cells.
    [InlineData(14, 0.5f, 4, 160)]
    [InlineData(15, 2f, 2, 160)]
    // A field of a few dozen colliders has every pair tested without a grid; as they are hidden one by one
    // this one goes from the grid to the direct test halfway through.
    [InlineData(16, 2f, 2, 24)]
    [InlineData(17, 2f, 0, 48)]
    public void The_grid_reports_exactly_the_entries_a_check_of_every_pair_finds(int seed, float cellSize, int farOut, int count)
    {
        // The same crowding at every count.
        float spread = MathF.Sqrt(count / 160f);
        var rng = new Random(seed);
        var all = new List<RecordingBehaviour>();
        var w = new TestWorld((w, s) =>
        {
            s.Physics.CellSize = cellSize;
            // Layers are drawn from 0 to 2 below, so this bars some overlapping pairs. Three in
            // four colliders are triggers, which leaves some solid pairs that must stay silent
            // too.
            s.Physics.Layers.Set(1, 2, false);
            for (int i = 0; i < count; i++)
            {
                var at = new Vector2(rng.NextSingle() * 40 - 20, rng.NextSingle() * 30 - 15) * spread;
                bool round = rng.Next(2) == 0;
                RecordingBehaviour r = w.Area(s, "C" + i, at, new Vector2(0.2f + rng.NextSingle() * 4, 0.2f + rng.NextSingle() * 2),
                    round ? 0.1f + rng.NextSingle() * 2 : null, layer: rng.Next(3));
                r.Object.Collider!.IsTrigger = rng.Next(4) != 0;
                all.Add(r);
            }
            for (int i = 0; i < farOut; i++)
            {
                // Twos of far-out colliders that overlap each other.
                int two = i / 2;
                // With four far out, the first two stand at x = 20000 and 20000.3 with y = 0, the
                // next two at -20000 and -19999.7 with y = 9000.
                float x = (two % 2 == 0 ? 1 : -1) * 20_000f + (i % 2) * 0.3f, y = two * 9_000f;
                all[i].Object.Position = new Vector3(x, y, 0);
            }
        });
        w.Engine.Tick(0f, NoInput);
        Physics2D physics = w.Scene.Physics;
        Step(w);
        // The starting overlaps become the baseline, and their entries are cleared from the log,
        // so the loop compares only what changes from here on.
        HashSet<(int, int)> previous = Overlapping(all, physics);
        w.Log.Clear();
        int entries = 0;

        for (int step = 0; step < 40; step++)
        {
            foreach (RecordingBehaviour r in all)
            {
                Vector3 p = r.Object.Position;
                bool far = all.IndexOf(r) < farOut;
                // About one in twenty jumps to a new place in the field; the rest drift by at most
                // half a unit on each axis. The far-out ones never jump, which keeps the extent
                // wide for the whole run.
                r.Object.Position = !far && rng.Next(20) == 0
                    ? new Vector3(new Vector2(rng.NextSingle() * 40 - 20, rng.NextSingle() * 30 - 15) * spread, 0)
                    : p + new Vector3(rng.NextSingle() - 0.5f, rng.NextSingle() - 0.5f, 0);
                // All start shown, so random toggling leaves nearly half of them hidden by the
                // end. With 48 colliders that shrinks the live count during the run.
                if (rng.Next(30) == 0) r.Object.SetShown(!r.Object.IsShownSelf);
            }
            Step(w);
            HashSet<(int, int)> now = Overlapping(all, physics);
            // An entry is due for a pair that overlaps now and did not one step ago, one line for
            // each side. Both lists are sorted, so order is not compared here, but a missing or
            // doubled line still fails.
            var expected = now.Where(p => !previous.Contains(p))
                .SelectMany(p => new[] { $"C{p.Item1}.enter:C{p.Item2}", $"C{p.Item2}.enter:C{p.Item1}" })
                .OrderBy(l => l, StringComparer.Ordinal).ToArray();
            string[] told = w.Log.Take().Where(l => l.Contains(".enter:")).OrderBy(l => l, StringComparer.Ordinal).ToArray();
            Assert.Equal(expected, told);
            Assert.Equal(now.Count, physics.OverlappingPairCount);
            entries += told.Length;
            previous = now;
        }
        // Enough happens for the comparison to mean something.
        Assert.True(entries > count * 5 / 4, $"only {entries} entries");
    }

    /// <summary>Every live pair that may meet and whose shapes share area, found the slow way.</summary>
    private static HashSet<(int, int)> Overlapping(List<RecordingBehaviour> all, Physics2D physics)
    {
        var pairs = new HashSet<(int, int)>();
        for (int i = 0; i < all.Count; i++)
        {
            // Starting j after i gives a pair the same key in every step, which the comparison
            // with the previous set depends on.
            for (int j = i + 1; j < all.Count; j++)
            {
                Collider2D a = all[i].Object.Collider!, b = all[j].Object.Collider!;
                if (!a.IsLive || !b.IsLive || (!a.IsTrigger && !b.IsTrigger)) continue;
                if (!physics.Layers.Collides(a.Object.Layer, b.Object.Layer)) continue;
                if (ShapeMath.Overlaps(a, b)) pairs.Add((i, j));
            }
        }
        return pairs;
    }

    /// <summary>
    /// Lost is made on top of A but thrown away before the first fixed step, so A must never hear
    /// of it. A and B must still meet at step 2, whatever coordinates Lost has.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 0f)]
    [InlineData(0f, float.NegativeInfinity)]
    [InlineData(1e30f, -1e30f)]
    [InlineData(-3e9f, 5e8f)]
    public void A_collider_thrown_to_a_far_or_non_finite_place_breaks_nothing_for_the_rest(float x, float y)
    {
        (TestWorld w, RecordingBehaviour a, RecordingBehaviour b) = Pair(more: (w, s) => w.Area(s, "Lost", Vector2.Zero, Vector2.One));
        w.Named("Lost").Position = new Vector3(x, y, 0);
        Assert.Equal(new[] { 2 }, Walk(w, b, 5, 1).A);
        Assert.Equal(new[] { "B" }, a.Entered);
    }
}
