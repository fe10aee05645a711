/*
 * Pins down when behaviours receive their creation, start, frame and fixed-step hooks, and how
 * hiding, switching off, removal and copying change that. A test fills a scene in the TestWorld
 * callback, advances it with Frames(n) and compares the hook log, or values captured inside hooks,
 * with what it expects. Creation hooks wait until the building callback has returned but need no
 * frame, whereas start comes with the first frame in which the behaviour may run. Log.Take() hands
 * over the lines and empties the log, so a later assertion sees only what happened since.
 */
namespace Sortline.Tests.Engine;

using System.Numerics;
using Sortline.Engine.Core;

public class ObjectLifeTests
{
    /// <summary>
    /// These texts select the cases in Family.Silence. A new way needs its own case there, because
    /// unmatched text lands in the default branch and toggles Enabled.
    /// </summary>
    public static TheoryData<string> WaysToSilence => new() { "hidden", "parent hidden", "grandparent hidden", "switched off" };

    /// <summary>
    /// A three-level chain with the recording behaviour on the lowest object. Hiding an ancestor
    /// must silence that behaviour although neither its own object's shown state nor its Enabled
    /// flag is touched.
    /// </summary>
    private sealed record Family(SceneObject Grandparent, SceneObject Parent, RecordingBehaviour Child)
    {
        public void Silence(string how, bool silent)
        {
            switch (how)
            {
                case "hidden": Child.Object.SetShown(!silent); break;
                case "parent hidden": Parent.SetShown(!silent); break;
                case "grandparent hidden": Grandparent.SetShown(!silent); break;
                default: Child.Enabled = !silent; break;
            }
        }
    }

    /// <summary>
    /// The callback assigns f while the TestWorld constructor runs, which is why f! holds at the
    /// return. Only the child records, so the log carries no lines from its ancestors.
    /// </summary>
    private static (TestWorld, Family) MakeFamily()
    {
        Family? f = null;
        var w = new TestWorld((w, s) =>
        {
            SceneObject g = s.Create("Grandparent");
            SceneObject p = s.Create("Parent", g);
            f = new Family(g, p, w.Recorded(s, "Child", parent: p));
        });
        return (w, f!);
    }

    [Theory]
    [MemberData(nameof(WaysToSilence))]
    public void A_started_behaviour_gets_no_frame_or_fixed_hook_while_silenced_and_never_a_second_start(string how)
    {
        (TestWorld w, Family f) = MakeFamily();
        w.Frames(10);
        // Frame hooks are pinned to one per frame. Fixed steps are only kept as a baseline to
        // compare against, since their number per frame is not asserted here.
        int frames = f.Child.Frames, steps = f.Child.FixedSteps;
        Assert.Equal(10, frames);

        f.Silence(how, true);
        w.Frames(30);
        Assert.Equal(frames, f.Child.Frames);
        Assert.Equal(steps, f.Child.FixedSteps);
        Assert.False(f.Child.IsActive);

        f.Silence(how, false);
        w.Frames(5);
        // Silenced frames are not made up for: 10 before and 5 after give 15, whatever happened in
        // the 30 between.
        Assert.Equal(frames + 5, f.Child.Frames);
        Assert.True(f.Child.FixedSteps > steps);
        // Nothing empties the log in this test, so the counts span the whole run; a second start
        // or creation after the silence would give 2.
        Assert.Equal(1, w.Log.Count("Child.start"));
        Assert.Equal(1, w.Log.Count("Child.created"));
    }

    [Theory]
    [MemberData(nameof(WaysToSilence))]
    public void A_behaviour_silenced_before_its_first_frame_starts_only_in_the_frame_it_is_let_run(string how)
    {
        (TestWorld w, Family f) = MakeFamily();
        f.Silence(how, true);
        w.Frames(20);
        // Only start is looked for: the family was visible when the world was built, so
        // Child.created is already in the log.
        Assert.Empty(w.Log.Of("start"));
        Assert.Equal(0, f.Child.Frames);

        f.Silence(how, false);
        w.Frames(1);
        // With the creation line from the build filtered out, start and the first frame hook must
        // come in that order within the single frame just run.
        Assert.Equal(new[] { "Child.start", "Child.frame" }, w.Log.For("Child").Where(l => l != "Child.created").ToArray());
    }

    public static TheoryData<string> HiddenAtCreation => new() { "itself", "under a hidden parent" };

    [Theory]
    [MemberData(nameof(HiddenAtCreation))]
    public void An_object_made_hidden_gets_its_creation_hook_when_first_shown_and_only_once(string how)
    {
        SceneObject? shownLater = null;
        var w = new TestWorld((w, s) =>
        {
            if (how == "itself")
            {
                shownLater = w.Recorded(s, "Late", shown: false).Object;
            }
            else
            {
                shownLater = s.Create("Holder", shown: false);
                w.Recorded(s, "Late", parent: shownLater);
            }
        });
        w.Frames(5);
        // An empty log rules out the creation hook as well as start and frame, whether the object
        // itself or only its parent is hidden.
        Assert.Empty(w.Log.Lines);

        // Made hidden in a running scene too: the hook waits for the showing.
        SceneObject second = w.Scene.Create("Second", shown: false);
        second.Add(w.Recorder("Second"));
        Assert.Empty(w.Log.Lines);

        // No frame runs between Show and Take, so the creation hook has to run inside Show itself.
        shownLater!.Show();
        Assert.Equal(new[] { "Late.created" }, w.Log.Take());
        second.Show();
        Assert.Equal(new[] { "Second.created" }, w.Log.Take());

        w.Frames(1);
        shownLater.Hide();
        w.Frames(1);
        shownLater.Show();
        w.Frames(1);
        Assert.Equal(1, w.Log.Count("Late.start"));
        // The expected count is 0 because Take above already removed the one Late.created; a
        // repeat caused by hiding and showing again would make it 1. Late.start is logged after
        // that Take, hence its 1.
        Assert.Equal(0, w.Log.Count("Late.created"));
    }

    [Fact]
    public void A_behaviour_made_off_is_created_with_its_object_but_starts_when_first_switched_on()
    {
        RecordingBehaviour? off = null;
        var w = new TestWorld((w, s) =>
        {
            off = w.Recorded(s, "Off");
            // Switched off while the scene is still being built, before creation hooks run. The
            // hook arrives all the same, as it depends on the object being shown and not on
            // Enabled.
            off.Enabled = false;
        });
        Assert.Equal(new[] { "Off.created" }, w.Log.Take());
        w.Frames(10);
        Assert.Empty(w.Log.Lines);

        off!.Enabled = true;
        w.Frames(1);
        // Fixed-step lines are dropped so that the comparison covers only the order of start and
        // frame.
        Assert.Equal(new[] { "Off.start", "Off.frame" }, w.Log.Take().Where(l => !l.EndsWith(".fixed")).ToArray());

        off.Enabled = false;
        w.Frames(2);
        off.Enabled = true;
        w.Frames(1);
        // The two frames spent off leave no line, and switching on again brings a frame hook
        // without another start.
        Assert.Equal(new[] { "Off.frame" }, w.Log.Take().Where(l => !l.EndsWith(".fixed")).ToArray());
    }

    [Fact]
    public void Showing_a_parent_runs_the_creation_hooks_of_the_children_it_reveals_but_not_of_those_still_hidden_themselves()
    {
        SceneObject? parent = null, hiddenChild = null;
        var w = new TestWorld((w, s) =>
        {
            parent = s.Create("Parent", shown: false);
            w.Recorded(s, "Shown", parent: parent);
            // This child is hidden by its own flag as well as by its parent. Showing the parent
            // lifts only one of the two, so its creation hook waits for its own Show.
            hiddenChild = w.Recorded(s, "Hidden", shown: false, parent: parent).Object;
        });
        parent!.Show();
        Assert.Equal(new[] { "Shown.created" }, w.Log.Take());
        hiddenChild!.Show();
        Assert.Equal(new[] { "Hidden.created" }, w.Log.Take());
    }

    [Fact]
    public void Removal_takes_effect_at_the_end_of_the_frame_and_silences_the_object_at_once()
    {
        RecordingBehaviour? victim = null;
        SceneObject? child = null;
        // Armed by the test after the setup frame and cleared by the hook, so the removal is
        // requested in exactly one frame.
        bool remove = false;
        var w = new TestWorld((w, s) =>
        {
            // The remover is created ahead of the victim and the child so that its hook runs
            // before theirs. If removal did not silence at once, their frame lines would follow in
            // the same frame's log.
            w.Recorded(s, "Remover").EachFrame = self =>
            {
                if (!remove) return;
                remove = false;
                self.RemoveOther(victim!.Object);
                // Asked for, not done: the object is still listed until the frame ends, but lookups skip it.
                w.Log.Add($"listed:{s.Objects.Contains(victim.Object)}");
                w.Log.Add($"found:{s.Find("Victim") is not null}");
                w.Log.Add($"tagged:{s.FindAllWithTag("Doomed").Length}");
            };
            victim = w.Recorded(s, "Victim");
            victim.Object.Tag = "Doomed";
            child = w.Recorded(s, "Child", parent: victim.Object).Object;
            // The child shares the tag, so a count of 0 shows that lookups skip the descendants of
            // a removed object too.
            child.Tag = "Doomed";
        });
        w.Frames(1);
        w.Log.Clear();

        remove = true;
        w.Frames(1);
        Assert.Equal(new[] { "Remover.frame", "listed:True", "found:False", "tagged:0" }, w.Log.Take().Where(l => !l.EndsWith(".fixed")).ToArray());
        // Once the frame has ended both objects are gone from the list, though only the parent was
        // named in the request.
        Assert.DoesNotContain(victim!.Object, w.Scene.Objects);
        Assert.DoesNotContain(child!, w.Scene.Objects);
        Assert.True(child!.IsRemoved);

        w.Frames(5);
        Assert.Empty(w.Log.For("Victim"));
        Assert.Empty(w.Log.For("Child"));
    }

    [Fact]
    public void A_removed_child_leaves_its_parents_children()
    {
        SceneObject? parent = null, kept = null, gone = null;
        var w = new TestWorld((w, s) =>
        {
            parent = s.Create("Parent");
            kept = s.Create("Kept", parent);
            gone = s.Create("Gone", parent);
        });
        w.Scene.Remove(gone!);
        // Remove only files the request; this frame carries it out and detaches the child from its
        // parent.
        w.Frames(1);

        Assert.Equal(new[] { kept! }, parent!.Children);
        // Hiding and showing the parent again walks its children; the removed one must not be among them.
        parent.Hide();
        parent.Show();
        Assert.Equal(new[] { kept! }, parent.Children);
    }

    [Fact]
    public void Find_and_find_by_tag_return_live_objects_in_creation_order()
    {
        var w = new TestWorld((w, s) =>
        {
            foreach (string n in new[] { "Bin", "Item", "Item", "Bin" })
            {
                SceneObject o = s.Create(n);
                o.Tag = n + "Tag";
            }
        });
        // Creation order is Bin, Item, Item, Bin, so the items sit at 1 and 2 and the bins at 0
        // and 3.
        SceneObject firstItem = w.Scene.Objects[1];
        Assert.Same(firstItem, w.Scene.Find("Item"));
        w.Scene.Remove(firstItem);
        // No frame has run since Remove, so the list still has four entries and the indices keep
        // their meaning, while Find already passes over index 1.
        Assert.Same(w.Scene.Objects[2], w.Scene.Find("Item"));
        Assert.Equal(new[] { w.Scene.Objects[0], w.Scene.Objects[3] }, w.Scene.FindAllWithTag("BinTag"));
        Assert.Equal(new[] { w.Scene.Objects[2] }, w.Scene.FindAllWithTag("ItemTag"));
        // Names are matched with regard to case.
        Assert.Null(w.Scene.Find("item"));

        // The list starts with a leftover entry to show that the filling overload clears it first,
        // even when nothing matches.
        var into = new List<SceneObject> { firstItem };
        w.Scene.FindAllWithTag("Nothing", into);
        Assert.Empty(into);
    }

    [Fact]
    public void A_copy_runs_its_recipe_is_placed_and_is_created_at_once()
    {
        Vector3 seenAtCreation = default;
        string? tagAtCreation = null;
        var crate = new Template("Crate", o =>
        {
            o.Tag = "Box";
            var r = o.Add(new RecordingBehaviour("Crate", new HookLog()));
            // Assigned after Add has returned, which works only because the creation hook is held
            // back until the whole recipe has run. The hook captures position and tag to prove
            // that placing and tagging come before it.
            r.WhenCreated = self =>
            {
                seenAtCreation = self.Object.Position;
                tagAtCreation = self.Object.Tag;
            };
            o.Add(new RecordingBehaviour("Second", new HookLog()));
        });
        var w = new TestWorld((w, s) => { });

        SceneObject copy = w.Scene.CreateCopy(crate, new Vector3(3, 4, 5), 30);

        Assert.Equal(new Vector3(3, 4, 5), seenAtCreation);
        Assert.Equal("Box", tagAtCreation);
        Assert.Equal(30, copy.Rotation);
        Assert.Equal("Crate", copy.Name);
        Assert.Same(copy, w.Scene.Find("Crate"));
        // Being created is not yet being active: IsActive stays false until a frame has started
        // the behaviours.
        Assert.All(copy.Components.OfType<Behaviour>(), b => Assert.False(b.IsActive));
        w.Frames(1);
        Assert.All(copy.Components.OfType<Behaviour>(), b => Assert.True(b.IsActive));
    }

    [Fact]
    public void A_copy_whose_behaviours_look_each_other_up_at_creation_finds_them_all()
    {
        // The recipe adds the looker first; it must see the helper added after it, and the child.
        bool sawHelper = false, sawChild = false;
        // The world has to exist before the template, whose recipe writes to w.Log.
        var w = new TestWorld((w, s) => { });
        var kit = new Template("Kit", o =>
        {
            o.Add(new RecordingBehaviour("Looker", w.Log)).WhenCreated = self =>
            {
                sawHelper = self.Object.Components.OfType<RecordingBehaviour>().Count() == 2;
                sawChild = self.Lookup("KitPart") is not null;
            };
            o.Add(new RecordingBehaviour("Helper", w.Log));
            o.Scene.Create("KitPart", o).Add(new RecordingBehaviour("Part", w.Log));
        });

        w.Scene.CreateCopy(kit, Vector3.Zero, 0);

        Assert.True(sawHelper);
        Assert.True(sawChild);
        // Hooks follow the order of adding on the copy itself, then go on to the child.
        Assert.Equal(new[] { "Looker.created", "Helper.created", "Part.created" }, w.Log.Lines);
    }

    [Fact]
    public void A_copy_made_while_a_scene_is_built_is_created_with_the_rest_of_the_scene()
    {
        SceneObject? copy = null;
        // Starts as true so that the test fails if the callback never reaches the assignment.
        bool createdDuringBuild = true;
        var w = new TestWorld((w, s) =>
        {
            copy = s.CreateCopy(new Template("Copy", o => o.Add(w.Recorder("Copy"))), Vector3.One, 0);
            createdDuringBuild = w.Log.Lines.Count > 0;
            w.Recorded(s, "Later");
        });
        Assert.False(createdDuringBuild);
        // During a build the copy gets no early hook; it takes its turn in creation order, ahead
        // of the object made after it.
        Assert.Equal(new[] { "Copy.created", "Later.created" }, w.Log.Lines);
        Assert.Equal(Vector3.One, copy!.Position);
    }
}
