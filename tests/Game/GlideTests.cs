namespace Sortline.Tests.Game;

using System.Numerics;
using Sortline.Engine.Core;
using Sortline.Engine.Hosts;
using Sortline.Game.Scripts;

/// <summary>
/// The short glide of an item that touched something other than a bin: each fixed step covers 15 × the step
/// length of what is left of the way back to where the item was picked up, and the glide stops 0.1 s of game
/// time after its first step, or on arrival.
/// </summary>
public class GlideTests
{
    private static readonly Vector2 PickedAt = new(4, 1.5f);
    private static readonly Vector2 LetGoAt = new(4, 5.5f);

    /// <summary>
    /// An item picked up at <see cref="PickedAt"/> and let go at <see cref="LetGoAt"/>, standing still, and a
    /// second item dragged into it with the finger still down: the first starts to glide back.
    /// </summary>
    private static (GameFixture Game, SceneObject Bumped) BumpedAfterAMove(float fixedStep) => BumpedAfterAMove(fixedStep, LetGoAt);

    private static (GameFixture Game, SceneObject Bumped) BumpedAfterAMove(float fixedStep, Vector2 letGoAt)
    {
        var g = new GameFixture().Quiet();
        g.Engine.Clock.FixedDeltaTime = fixedStep;
        SceneObject bumped = g.Spawn("box", PickedAt);
        bumped.Get<Level1MoveScript>().moveSpeed = 0;
        g.Frames(1);
        g.DragTo(PickedAt, letGoAt, steps: 4);
        g.Host.Up();
        g.Frames(1);
        Assert.Equal(letGoAt.Y, bumped.Position.Y, 0.0002f);

        SceneObject bumper = g.Spawn("box2", new Vector2(-4, letGoAt.Y));
        bumper.Get<Level1MoveScript>().moveSpeed = 0;
        g.Frames(1);
        g.Host.DownAtWorld(new Vector2(-4, letGoAt.Y));
        g.Frames(1);
        // Straight onto it: the contact comes in the next frame's fixed step.
        g.Host.MoveToWorld(new Vector2(3.6f, letGoAt.Y));
        return (g, bumped);
    }

    private static float Left(SceneObject item) => item.Position.Y - PickedAt.Y;

    [Fact]
    public void Each_step_covers_a_quarter_of_the_way_left_at_sixty_steps_a_second_and_the_glide_stops_a_tenth_of_a_second_on()
    {
        // One fixed step per frame: 15 × 1/60 = a quarter of the remaining way per step.
        (GameFixture g, SceneObject item) = BumpedAfterAMove(HeadlessHost.FrameTime);
        float before = Left(item);
        int frames = 0;
        while (Left(item) == before && frames++ < 5) g.Frames(1);
        Assert.True(Left(item) < before, "the bumped item should start to glide back");
        Assert.Equal(Layers.Dragging, item.Layer);
        Assert.NotNull(item.Get<Draggable>().MovementDestination);

        // The frame that began the glide made one step of it.
        Assert.Equal(0.75f, Left(item) / before, 0.01f);
        g.Frames(1);
        Assert.Equal(0.75f * 0.75f, Left(item) / before, 0.01f);

        g.Frames(30);
        float rest = Left(item) / before;
        // Seven steps, give or take the one the tenth of a second lands on, then no more.
        Assert.InRange(rest, MathF.Pow(0.75f, 8) - 0.005f, MathF.Pow(0.75f, 6) + 0.005f);
        Assert.Null(item.Get<Draggable>().MovementDestination);
        // A glide cut short by its time stays on the dragging layer until the next pick-up, release or arrival.
        Assert.Equal(Layers.Dragging, item.Layer);
        float stopped = item.Position.Y;
        g.Frames(30);
        Assert.Equal(stopped, item.Position.Y);
    }

    [Fact]
    public void A_step_that_would_cover_more_than_the_way_left_lands_on_the_spot_and_the_next_step_ends_the_glide_on_the_default_layer()
    {
        // 15 × 0.07 = 1.05: more than the whole way, so one step arrives and none overshoots.
        (GameFixture g, SceneObject item) = BumpedAfterAMove(0.07f);
        float before = Left(item);
        int frames = 0;
        while (Left(item) == before && frames++ < 10) g.Frames(1);
        Assert.Equal(PickedAt.Y, item.Position.Y, 0.0001f);
        Assert.Equal(Layers.Dragging, item.Layer);

        // The next fixed step, within the tenth of a second, finds it there.
        g.Frames(5);
        Assert.Equal(Layers.Default, item.Layer);
        Assert.Null(item.Get<Draggable>().MovementDestination);
        Assert.Equal(PickedAt.Y, item.Position.Y, 0.0001f);
    }

    [Fact]
    public void A_glide_five_millimetres_from_its_spot_still_moves_and_one_on_the_spot_ends_at_once()
    {
        // Arrival means within a hundred-thousandth of a unit: five thousandths is still a way to go.
        (GameFixture g, SceneObject near) = BumpedAfterAMove(HeadlessHost.FrameTime, PickedAt + new Vector2(0, 0.005f));
        float before = Left(near);
        g.Frames(3);
        Assert.True(Left(near) < before * 0.8f, $"the item should have glided on from {before}, it is {Left(near)} away");
        Assert.Equal(Layers.Dragging, near.Layer);

        (g, SceneObject onTheSpot) = BumpedAfterAMove(HeadlessHost.FrameTime, PickedAt);
        g.Frames(3);
        Assert.Null(onTheSpot.Get<Draggable>().MovementDestination);
        Assert.Equal(Layers.Default, onTheSpot.Layer);
        Assert.Equal(PickedAt.Y, onTheSpot.Position.Y, 0.0001f);
    }
}
