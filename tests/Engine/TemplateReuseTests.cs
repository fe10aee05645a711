namespace Sortline.Tests.Engine;

using System.Numerics;
using Sortline.Engine.Core;
using Sortline.Engine.Physics;
using Sortline.Engine.Rendering;
using Sortline.Engine.Ui;

/// <summary>
/// Removed copies of a template are handed out again by the next copy of the same template: a reused copy must
/// be exactly what a fresh one would be, and nothing of its earlier life may reach it.
/// </summary>
public class TemplateReuseTests
{
    /// <summary>A behaviour with a field the template sets, fields play changes, and a log of its hooks.</summary>
    private sealed class Walker : Behaviour, IFrameHook, ITriggerHook, IReuseHook
    {
        public float speed;
        public int frames;
        public int entries;
        public string? lastMet;
        public readonly List<string> hooks = new();

        public void OnReused()
        {
            frames = 0;
            entries = 0;
            lastMet = null;
        }

        protected override void OnCreated() => hooks.Add("created");

        protected override void OnBeforeFirstFrame() => hooks.Add("start");

        protected override void OnRemoved() => hooks.Add("removed");

        public void OnFrame()
        {
            frames++;
            Object.Position += new Vector3(speed, 0, 0);
        }

        public void OnTriggerEntered(Collider2D other)
        {
            entries++;
            lastMet = other.Object.Name;
        }

        public void Wait(float seconds, Action then) => Later(seconds, then);
    }

    /// <summary>A behaviour that cannot be reused: a copy holding it is always built afresh.</summary>
    private sealed class Plain : Behaviour;

    private static readonly Template WalkerTemplate = new("Walker", o =>
    {
        o.Tag = "Walker";
        o.Layer = 2;
        o.Add(new SpriteRenderer("walker", new Vector2(1, 2)) { Order = 5, Shadow = true });
        o.Add(new BoxCollider2D(new Vector2(1, 1)) { Offset = new Vector2(0.5f, 0) });
        o.Add(new UiLabel("built") { FontSize = 20, Rect = new UiRect(1, 2, 3, 4), Bold = true });
        o.Add(new Walker { speed = 0.01f });
    });

    private static readonly Template HiddenTemplate = new("Hidden", o =>
    {
        o.Add(new Walker());
        o.Hide();
    });

    private static TestWorld World(bool reuse = true)
    {
        var w = new TestWorld((_, _) => { });
        w.Engine.ReuseCopies = reuse;
        return w;
    }

    /// <summary>Everything a copy shows to the game and the host, as one comparable value.</summary>
    private static string Snapshot(SceneObject o)
    {
        SpriteRenderer r = o.Get<SpriteRenderer>();
        BoxCollider2D c = o.Get<BoxCollider2D>();
        UiLabel l = o.Get<UiLabel>();
        Walker b = o.Get<Walker>();
        return string.Join('|',
            o.Name, o.Tag, o.Layer, o.Position, o.Rotation, o.IsShownSelf, o.IsRemoved, o.Parent?.Name, o.Children.Count,
            o.Components.Count,
            r.Picture, r.Size, r.Offset, r.Scale, r.Tint, r.Alpha, r.Order, r.Visible, r.Spin, r.Shadow,
            c.Size, c.Offset, c.IsTrigger, c.Enabled,
            l.Text, l.FontSize, l.Color, l.Align, l.Outline, l.Bold, l.Rect, l.Scale, l.Alpha,
            b.Enabled, b.speed, b.frames, b.entries, b.lastMet);
    }

    /// <summary>Changes every part of a copy the way play might.</summary>
    private static void Wear(SceneObject o)
    {
        o.Name = "Worn";
        o.Tag = "Other";
        o.Layer = 7;
        o.Rotation = 33;
        SpriteRenderer r = o.Get<SpriteRenderer>();
        r.Picture = "other";
        r.Size = new Vector2(9, 9);
        r.Offset = Vector2.One;
        r.Scale = 3;
        r.Tint = new Color(1, 2, 3);
        r.Alpha = 0.5f;
        r.Order = 99;
        r.Visible = false;
        r.Spin = 45;
        r.Shadow = false;
        BoxCollider2D c = o.Get<BoxCollider2D>();
        c.Size = new Vector2(5, 5);
        c.Offset = new Vector2(2, 2);
        c.IsTrigger = false;
        c.Enabled = false;
        UiLabel l = o.Get<UiLabel>();
        l.SetText($"worn {42}");
        l.FontSize = 80;
        l.Color = new Color(9, 9, 9);
        l.Align = TextAlign.Right;
        l.Outline = true;
        l.Bold = false;
        l.Rect = new UiRect(9, 9, 9, 9);
        l.Scale = 2;
        l.Alpha = 0.1f;
        Walker b = o.Get<Walker>();
        b.lastMet = "someone";
        b.Enabled = false;
        o.Hide();
    }

    [Fact]
    public void A_reused_copy_is_the_same_object_in_exactly_the_state_of_a_fresh_copy()
    {
        TestWorld pooled = World();
        SceneObject first = pooled.Scene.CreateCopy(WalkerTemplate, new Vector3(1, 1, 0), 0);
        pooled.Frames(3);
        Wear(first);
        pooled.Scene.Remove(first);
        pooled.Frames(1);
        Assert.Equal(1, pooled.Scene.KeptCount(WalkerTemplate));

        SceneObject again = pooled.Scene.CreateCopy(WalkerTemplate, new Vector3(4, -2, 0), 15);
        TestWorld plain = World(reuse: false);
        SceneObject fresh = plain.Scene.CreateCopy(WalkerTemplate, new Vector3(4, -2, 0), 15);

        Assert.Same(first, again);
        Assert.Equal(0, pooled.Scene.KeptCount(WalkerTemplate));
        Assert.Equal(Snapshot(fresh), Snapshot(again));
        Assert.Contains(again, pooled.Scene.Objects);
        Assert.Contains(again.Collider!, pooled.Scene.Physics.Colliders);
        Assert.Contains(again.Ui!, pooled.Scene.UiElements);

        // Then it lives as a fresh copy does: the same hooks again, frames from the first.
        pooled.Frames(2);
        plain.Frames(2);
        Assert.Equal(Snapshot(fresh), Snapshot(again));
        Assert.Equal(["created", "start", "removed", "created", "start"], again.Get<Walker>().hooks);
    }

    [Fact]
    public void A_reused_copy_takes_the_next_place_in_the_creation_order_and_a_hold_on_its_earlier_life_lets_go()
    {
        TestWorld w = World();
        SceneObject first = w.Scene.CreateCopy(WalkerTemplate, Vector3.Zero, 0);
        SceneObject other = w.Scene.Create("Later");
        var held = new Hold<Walker>(first.Get<Walker>());
        w.Scene.Remove(first);
        w.Frames(1);
        Assert.Same(first.Get<Walker>(), held.Target);

        SceneObject again = w.Scene.CreateCopy(WalkerTemplate, Vector3.Zero, 0);

        Assert.Same(first, again);
        Assert.True(again.Sequence > other.Sequence);
        Assert.Same(again, w.Scene.Objects[^1]);
        Assert.Null(held.Target);
        Assert.True(held.IsSet);
        Assert.Same(again.Get<Walker>(), new Hold<Walker>(again.Get<Walker>()).Target);
    }

    [Fact]
    public void A_call_asked_before_the_removal_never_runs_on_the_reused_copy()
    {
        TestWorld w = World();
        SceneObject first = w.Scene.CreateCopy(WalkerTemplate, Vector3.Zero, 0);
        w.Frames(1);
        int ran = 0;
        first.Get<Walker>().Wait(0.5f, () => ran++);
        w.Scene.Remove(first);
        w.Frames(1);

        // Asked through a hold on the earlier life after the removal, then the copy is handed out at once.
        Walker stale = first.Get<Walker>();
        stale.Wait(0.1f, () => ran += 100);
        SceneObject again = w.Scene.CreateCopy(WalkerTemplate, Vector3.Zero, 0);
        w.Frames(1);
        again.Get<Walker>().Wait(0.2f, () => ran += 10);
        w.Frames(60);

        Assert.Same(first, again);
        Assert.Equal(10, ran);
    }

    [Fact]
    public void A_contact_of_the_earlier_life_ends_with_it_and_the_reused_copy_meets_what_it_overlaps_afresh()
    {
        TestWorld w = World();
        w.Area(w.Scene, "Bin", Vector2.Zero, new Vector2(4, 4));
        SceneObject first = w.Scene.CreateCopy(WalkerTemplate, Vector3.Zero, 0);
        first.Get<Walker>().speed = 0;
        w.Frames(5);
        Assert.Equal(1, first.Get<Walker>().entries);
        w.Scene.Remove(first);
        w.Frames(1);

        // Back at once on the same spot: a fresh copy there would be told of the bin, so this one is too.
        SceneObject again = w.Scene.CreateCopy(WalkerTemplate, Vector3.Zero, 0);
        again.Get<Walker>().speed = 0;
        w.Frames(5);

        Assert.Same(first, again);
        Assert.Equal(1, again.Get<Walker>().entries);
        Assert.Equal("Bin", again.Get<Walker>().lastMet);
    }

    [Fact]
    public void An_entry_owed_to_a_copy_that_never_started_does_not_reach_its_next_life()
    {
        TestWorld w = World();
        RecordingBehaviour bin = w.Area(w.Scene, "Bin", Vector2.Zero, new Vector2(4, 4));
        // Off from its creation, so the bin's entry waits for a start that never comes.
        SceneObject first = w.Scene.CreateCopy(WalkerTemplate, Vector3.Zero, 0);
        first.Get<Walker>().Enabled = false;
        w.Frames(3);
        // Removed after the frame's contact pass, so no pass sees it removed before it is handed out again.
        bin.EachFrame = _ =>
        {
            w.Scene.Remove(first);
            bin.EachFrame = null;
        };
        w.Frames(1);
        Assert.Equal(["created", "removed"], first.Get<Walker>().hooks);

        // On the same spot again: told of the bin once, as a fresh copy is, not once more for the earlier life.
        SceneObject again = w.Scene.CreateCopy(WalkerTemplate, Vector3.Zero, 0);
        again.Get<Walker>().speed = 0;
        w.Frames(5);

        Assert.Same(first, again);
        Assert.Equal(1, again.Get<Walker>().entries);
    }

    [Fact]
    public void A_listener_of_the_earlier_life_no_longer_hears_the_label()
    {
        TestWorld w = World();
        SceneObject first = w.Scene.CreateCopy(WalkerTemplate, Vector3.Zero, 0);
        int heard = 0;
        first.Get<UiLabel>().Changed += _ => heard++;
        first.Get<UiLabel>().Text = "one";
        int version = first.Get<UiLabel>().Version;
        w.Scene.Remove(first);
        w.Frames(1);

        SceneObject again = w.Scene.CreateCopy(WalkerTemplate, Vector3.Zero, 0);
        again.Get<UiLabel>().Text = "two";

        Assert.Same(first, again);
        Assert.Equal(1, heard);
        // The version only grows: a host's cache of "one" is never taken for the new text.
        Assert.True(again.Get<UiLabel>().Version > version);
    }

    [Fact]
    public void Copies_kept_ready_take_no_part_in_the_scene_until_handed_out()
    {
        TestWorld ready = World();
        ready.Scene.KeepReady(WalkerTemplate, 3);
        ready.Scene.KeepReady(WalkerTemplate, 2);
        Assert.Equal(3, ready.Scene.KeptCount(WalkerTemplate));
        Assert.Empty(ready.Scene.Objects);
        Assert.Empty(ready.Scene.Physics.Colliders);
        Assert.Empty(ready.Scene.UiElements);
        ready.Frames(2);

        TestWorld plain = World(reuse: false);
        plain.Scene.KeepReady(WalkerTemplate, 3);
        Assert.Equal(0, plain.Scene.KeptCount(WalkerTemplate));
        plain.Frames(2);

        SceneObject a = ready.Scene.CreateCopy(WalkerTemplate, Vector3.One, 0);
        SceneObject b = plain.Scene.CreateCopy(WalkerTemplate, Vector3.One, 0);
        Assert.Equal(Snapshot(b), Snapshot(a));
        Assert.Equal(b.Sequence, a.Sequence);
        ready.Frames(2);
        plain.Frames(2);
        Assert.Equal(Snapshot(b), Snapshot(a));
        Assert.Equal(["created", "start"], a.Get<Walker>().hooks);
    }

    [Fact]
    public void A_copy_kept_hidden_stays_as_built_and_its_hooks_wait_for_it_to_be_shown()
    {
        TestWorld w = World();
        w.Scene.KeepReady(HiddenTemplate, 1);
        SceneObject copy = w.Scene.CreateCopy(HiddenTemplate, Vector3.Zero, 0);
        w.Frames(1);
        Assert.False(copy.IsShownSelf);
        Assert.Empty(copy.Get<Walker>().hooks);
        copy.Show();
        w.Frames(1);
        Assert.Equal(["created", "start"], copy.Get<Walker>().hooks);
    }

    [Fact]
    public void Copies_that_cannot_be_reused_are_built_afresh_every_time()
    {
        TestWorld w = World();
        var withPlain = new Template("WithPlain", o => o.Add(new Plain()));
        SceneObject first = w.Scene.CreateCopy(withPlain, Vector3.Zero, 0);
        w.Scene.Remove(first);
        w.Frames(1);
        Assert.Equal(0, w.Scene.KeptCount(withPlain));
        Assert.NotSame(first, w.Scene.CreateCopy(withPlain, Vector3.Zero, 0));
        Assert.Throws<InvalidOperationException>(() => w.Scene.KeepReady(withPlain, 1));

        // A copy that play gave one more part is no longer as its template built it.
        SceneObject grown = w.Scene.CreateCopy(WalkerTemplate, Vector3.Zero, 0);
        grown.Add(new Plain());
        w.Scene.Remove(grown);
        w.Frames(1);
        Assert.NotSame(grown, w.Scene.CreateCopy(WalkerTemplate, Vector3.Zero, 0));
    }

    [Fact]
    public void Kept_copies_go_with_their_scene()
    {
        var w = new TestWorld([("A", (_, _) => { }), ("B", (_, _) => { })]);
        w.Scene.KeepReady(WalkerTemplate, 2);
        w.Engine.LoadSceneNow(1);
        Assert.Equal(0, w.Scene.KeptCount(WalkerTemplate));
        SceneObject copy = w.Scene.CreateCopy(WalkerTemplate, Vector3.Zero, 0);
        Assert.Same(w.Scene, copy.Scene);
    }
}
