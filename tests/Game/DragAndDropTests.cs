/*
 * Drives the real game scene with simulated touches and checks how items are picked up, steered,
 * let go and pushed apart. A test silences the spawner, places its own items, gives the host some
 * input and runs frames. Input takes effect when a frame runs, so a press and a lift made with no
 * frame between them reach the game together. Results are read from the item's position, layer and
 * Draggable, and from the drag controller. Each test builds its own GameFixture, so the order of
 * tests does not matter.
 */
namespace Sortline.Tests.Game;

using System.Numerics;
using Sortline.Engine.Core;
using Sortline.Game.Scripts;

public class DragAndDropTests
{
    /// <summary>
    /// A point at belt height. An item left here moves in +x at about one unit a second, so it
    /// drifts roughly 1/60 a frame.
    /// </summary>
    private static readonly Vector2 OnBelt = new(0, 1.5f);

    [Fact]
    public void A_held_item_follows_the_finger_on_the_dragging_layer_and_stays_where_it_is_let_go()
    {
        var g = new GameFixture().Quiet();
        SceneObject item = g.Spawn("paper", OnBelt);
        g.Frames(1);

        g.Host.DownAtWorld(OnBelt);
        g.Frames(1);
        Assert.Same(item.Get<Draggable>(), g.Drag.LastDragged);
        Assert.Equal(Layers.Dragging, item.Layer);
        // The pick-up spot is where the item was when taken, a frame or so of belt travel past
        // OnBelt; the tolerance of 0.05 covers about three frames of it.
        Assert.Equal(new Vector3(OnBelt, 0), item.Get<Draggable>().lastPosition, new Vector3Comparer(0.05f));

        var away = new Vector2(5, 5.5f);
        g.Host.MoveToWorld(away);
        g.Frames(1);
        Assert.Equal(away.X, item.Position.X, 0.05f);
        Assert.Equal(away.Y, item.Position.Y, 0.05f);
        Assert.Equal(0f, item.Position.Z);

        g.Host.Up();
        g.Frames(1);
        Assert.Equal(Layers.Default, item.Layer);
        Assert.False(item.Get<Draggable>().isDragging);
        // Read after the release frame, so the 60 frames below amount to one second of belt travel
        // from here, one unit.
        float releasedAt = item.Position.X;
        g.Frames(60);
        // It does not glide back; the belt carries it on from where it was let go.
        Assert.Equal(releasedAt + 1f, item.Position.X, 0.05f);
        Assert.Equal(away.Y, item.Position.Y, 0.05f);
    }

    [Fact]
    public void A_finger_that_lands_on_empty_space_and_slides_onto_an_item_picks_it_up()
    {
        var g = new GameFixture().Quiet();
        SceneObject item = g.Spawn("box", OnBelt);
        g.Frames(1);
        // Far from the item, so the press itself takes nothing and any later pick-up must come
        // from the slide.
        g.Host.DownAtWorld(new Vector2(-6, 6));
        g.Frames(1);
        Assert.Null(g.Drag.LastDragged);
        // The belt has moved the item since it was spawned, so the finger goes to its present
        // position and not to OnBelt.
        g.Host.MoveToWorld(new Vector2(item.Position.X, item.Position.Y));
        g.Frames(1);
        Assert.True(item.Get<Draggable>().isDragging);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_touch_pressed_and_lifted_between_two_frames_is_a_release_not_a_pick_up(bool pickedBefore)
    {
        var g = new GameFixture().Quiet();
        SceneObject item = g.Spawn("box", OnBelt);
        var elsewhere = new Vector2(-6, 1.5f);
        SceneObject before = g.Spawn("paper", elsewhere);
        g.Frames(1);
        // With an earlier pick-up LastDragged holds the paper instead of null, which shows that
        // the short touch leaves the value alone and does not clear it.
        if (pickedBefore)
        {
            g.Host.DownAtWorld(elsewhere);
            g.Frames(1);
            g.Host.Up();
            g.Frames(1);
        }
        Draggable? last = g.Drag.LastDragged;
        Vector3 at = item.Position;

        g.Host.DownAtWorld(OnBelt);
        // No frame runs between the press and the lift, so the controller meets both at once.
        g.Host.Up();
        // A second frame is checked as well, in case the pick-up were merely delayed by one.
        for (int i = 0; i < 2; i++)
        {
            g.Frames(1);
            // Not taken, so it is not the item picked up last, which would push its neighbours on a contact.
            Assert.Same(last, g.Drag.LastDragged);
            Assert.Equal(pickedBefore ? before.Get<Draggable>() : null, last);
            Assert.False(g.Drag.IsDragActive);
            Assert.False(item.Get<Draggable>().isDragging);
            Assert.Equal(Layers.Default, item.Layer);
        }
        Assert.True(item.Position.X > at.X, "the item rides on with the belt");
        Assert.Equal(at.Y, item.Position.Y, 0.001f);
    }

    [Fact]
    public void With_click_to_pick_up_a_click_pressed_and_lifted_between_two_frames_takes_the_item()
    {
        var g = new GameFixture().Quiet();
        Assists.Of(g.Engine).SetClickToPick(true);
        SceneObject item = g.Spawn("box", OnBelt);
        g.Frames(1);
        g.Host.DownAtWorld(OnBelt);
        g.Host.Up();
        // No finger is down during these frames, so the item stays held by the click alone.
        g.Frames(3);
        Assert.Same(item.Get<Draggable>(), g.Drag.LastDragged);
        Assert.True(g.Drag.IsHeldByClick);
        Assert.Equal(Layers.Dragging, item.Layer);
    }

    [Fact]
    public void With_two_fingers_the_first_steers_and_lifting_one_releases_nothing()
    {
        var g = new GameFixture().Quiet();
        SceneObject item = g.Spawn("box", OnBelt);
        g.Frames(1);
        g.Host.DownAtWorld(OnBelt, id: 0);
        g.Frames(1);
        g.Host.DownAtWorld(new Vector2(-10, 6), id: 1);
        // Both fingers act before the same frame: x must become 4, from the first finger, and not
        // -10, from the second.
        g.Host.MoveToWorld(new Vector2(4, 4), id: 0);
        g.Frames(1);
        Assert.Equal(4f, item.Position.X, 0.05f);

        g.Host.Up(id: 1);
        g.Frames(1);
        Assert.True(item.Get<Draggable>().isDragging);

        g.Host.Up(id: 0);
        g.Frames(1);
        Assert.False(item.Get<Draggable>().isDragging);
    }

    [Fact]
    public void Lifting_the_first_of_two_fingers_releases_nothing_and_the_finger_left_steers_on()
    {
        var g = new GameFixture().Quiet();
        SceneObject item = g.Spawn("box", OnBelt);
        g.Frames(1);
        g.Host.DownAtWorld(OnBelt, id: 0);
        g.Frames(1);
        g.Host.DownAtWorld(new Vector2(-10, 6), id: 1);
        g.Frames(1);

        // Two touches, the first of them ending: a release needs exactly one.
        g.Host.Up(id: 0);
        g.Frames(1);
        Assert.True(item.Get<Draggable>().isDragging);
        Assert.True(g.Drag.IsDragActive);

        // Finger 1 is now the one left, and the held item jumps to it although that finger was
        // never pressed on the item.
        g.Host.MoveToWorld(new Vector2(-6, 5), id: 1);
        g.Frames(1);
        Assert.Equal(-6f, item.Position.X, 0.05f);
        Assert.Equal(5f, item.Position.Y, 0.05f);
    }

    [Theory]
    [InlineData(0.3f, 0f)]
    [InlineData(0f, 0.3f)]
    public void The_item_let_go_on_top_of_another_is_pushed_clear_of_it_and_the_other_stays(float dx, float dy)
    {
        var g = new GameFixture().Quiet();
        // One fixed step a frame, so the contact is judged in the frame the finger lifts.
        g.Engine.Clock.FixedDeltaTime = Sortline.Engine.Hosts.HeadlessHost.FrameTime;
        var under = new Vector2(2, 1.5f);
        SceneObject other = g.Spawn("box2", under);
        SceneObject held = g.Spawn("box", new Vector2(-6, 1.5f));
        // Both items stand still, so any change of position after the release comes from the push
        // and not from the belt.
        other.Get<Level1MoveScript>().moveSpeed = 0;
        held.Get<Level1MoveScript>().moveSpeed = 0;
        g.Frames(1);
        g.Host.DownAtWorld(new Vector2(-6, 1.5f));
        g.Frames(1);
        g.Host.MoveToWorld(under + new Vector2(dx, dy));
        g.Frames(1);
        var physics = g.Scene.Physics;
        // Distance is negative while two colliders overlap and 0 when they touch. Without this
        // check the test could pass with items that never met.
        Assert.True(physics.Separate(held.Collider!, other.Collider!).Distance < -0.2f, "the two should overlap before the push");

        g.Host.Up();
        g.Frames(1);
        // Shifted by the separation: the two just touch, pushed apart along the shallower way.
        Assert.Equal(0f, physics.Separate(held.Collider!, other.Collider!).Distance, 0.01f);
        Assert.Equal(under.X, other.Position.X, 0.0001f);
        Assert.Equal(under.Y, other.Position.Y, 0.0001f);
        // The other item was never picked up, so it has no spot to glide back to.
        Assert.Null(other.Get<Draggable>().MovementDestination);
    }

    [Fact]
    public void A_cancelled_touch_keeps_the_item_held_and_the_next_touch_moves_it_there()
    {
        var g = new GameFixture().Quiet();
        SceneObject item = g.Spawn("box", OnBelt);
        g.Frames(1);
        g.Host.DownAtWorld(OnBelt);
        g.Frames(1);
        // A cancelled touch ends without counting as a release, so the drag stays active with no
        // finger down.
        g.Host.Cancel();
        g.Frames(1);
        Assert.True(g.Drag.IsDragActive);

        var elsewhere = new Vector2(-8, 5);
        // This touch lands well away from the item; a drag still active needs no new hit on it.
        g.Host.DownAtWorld(elsewhere);
        g.Frames(1);
        Assert.Equal(elsewhere.X, item.Position.X, 0.05f);
        Assert.Equal(elsewhere.Y, item.Position.Y, 0.05f);
    }

    [Fact]
    public void A_tap_on_a_button_never_picks_up_the_item_under_it()
    {
        var g = new GameFixture().Quiet();
        var pause = g.Named("PauseButton").Get<Sortline.Engine.Ui.UiButton>();
        // The button's centre goes from reference units to screen to world, so the item lies
        // exactly under the point that is tapped.
        Vector2 screen = g.Host.ReferenceToScreen(pause.Rect.Center);
        Vector3 world = g.Engine.Camera.ScreenToWorld(screen);
        SceneObject item = g.Spawn("box", new Vector2(world.X, world.Y));
        // On a moving belt the item would leave the spot before the tap, and the test would prove
        // nothing.
        item.Get<Level1MoveScript>().moveSpeed = 0;
        g.Frames(1);

        g.Host.Tap(screen);
        Assert.Null(g.Drag.LastDragged);
        // The open panel shows that the tap reached the button, so the null above does not come
        // from a tap that missed.
        Assert.True(g.Named("PausePanel").IsShown);
    }

    [Fact]
    public void An_item_never_picked_up_does_not_glide_when_a_held_item_bumps_it()
    {
        var g = new GameFixture().Quiet();
        SceneObject held = g.Spawn("box", new Vector2(-4, 1.5f));
        SceneObject other = g.Spawn("box2", new Vector2(4, 1.5f));
        other.Get<Level1MoveScript>().moveSpeed = 0;
        g.Frames(1);
        // Eight moves of one unit end on top of the other item with the finger still down, so the
        // contact comes from a held item.
        g.DragTo(new Vector2(-4, 1.5f), new Vector2(4, 1.5f), steps: 8);
        g.Frames(2);
        Assert.Null(other.Get<Draggable>().MovementDestination);
        Assert.Equal(4f, other.Position.X, 0.01f);
        Assert.True(held.Get<Draggable>().isDragging);
    }

    [Fact]
    public void An_item_picked_up_before_glides_back_toward_where_it_was_picked_when_bumped()
    {
        var g = new GameFixture().Quiet();
        // Picked up at y 1.5 and put down at 5.5, this item has a way back of 4 units.
        SceneObject first = g.Spawn("box", new Vector2(4, 1.5f));
        first.Get<Level1MoveScript>().moveSpeed = 0;
        g.Frames(1);
        // Pick it up and put it down somewhere else.
        g.DragTo(new Vector2(4, 1.5f), new Vector2(4, 5.5f), steps: 4);
        g.Host.Up();
        g.Frames(1);
        Assert.Equal(5.5f, first.Position.Y, 0.05f);

        SceneObject bumper = g.Spawn("box2", new Vector2(-4, 5.5f));
        g.Frames(1);
        // The drag stops 0.2 short of the first item's centre, close enough for the colliders to
        // meet.
        g.DragTo(new Vector2(-4, 5.5f), new Vector2(3.8f, 5.5f), steps: 8);
        g.Frames(10);
        // Half a unit of the 4 is enough, since the glide is cut off a tenth of a second after its
        // first step and need not arrive.
        Assert.True(first.Position.Y < 5f, $"the bumped item should glide back toward y 1.5, it is at {first.Position}");
    }
}

/// <summary>
/// Lets Assert.Equal accept two points that lie at most the tolerance apart in a straight line, the
/// limit included. With 0.05, x values of 0 and 0.03 match when y and z agree.
/// </summary>
internal sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

    /// <summary>
    /// Values that compare equal must share a hash code, and with a tolerance no hash built from
    /// the coordinates could promise that, so one constant serves all.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}
