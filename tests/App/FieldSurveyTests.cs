/*
 * Compares FieldSurvey.Of with a plain walk over the scene's objects that answers the same four
 * questions: how many items, how far the furthest is, which item to reach for and which pickup.
 * One test does so after each frame of a long game the bot plays. The others set up small scenes
 * by hand, through Item and Pickup, for ties and for objects that must be passed over. A change to
 * the survey's rules has to be made in the walk as well.
 */
namespace Sortline.Tests.App;

using System.Numerics;
using Sortline.App;
using Sortline.App.Harness;
using Sortline.Engine.Core;
using Sortline.Engine.Physics;
using Sortline.Game.Scripts;
using Sortline.Tests.PowerUps;

/// <summary>
/// The bot looks at the field through the scene's colliders instead of walking every object: it must see
/// exactly what a walk over every object, in the scene's order, sees.
/// </summary>
[Collection(PowerUpCollection.Name)]
public class FieldSurveyTests
{
    /// <summary>The walk over every object the survey stands in for, question by question.</summary>
    private static (int Items, float Furthest, Draggable? Nearest, MovePowerUps? Pickup) WalkEveryObject(Scene scene)
    {
        int items = 0;
        // Negative infinity lies below any position, so the first item replaces it; with no items
        // it stays, and the survey must report the same.
        float furthest = float.NegativeInfinity, nearestX = float.NegativeInfinity;
        Draggable? nearest = null;
        MovePowerUps? pickup = null;
        foreach (SceneObject o in scene.Objects)
        {
            if (o.IsRemoved) continue;
            float x = o.Position.X;
            if (o.TryGet(out Draggable? d) && !d.IsSorted)
            {
                // Counted before the checks for being shown and within reach, so hidden and far
                // items add to the count and to the furthest position.
                items++;
                furthest = Math.Max(furthest, x);
                // Reach runs from -8 to 15, ends included. The comparison is strict, so of two
                // items both at 3 the one earlier in the scene is kept.
                if (o.IsShown && x >= -8f && x <= 15f && x > nearestX)
                {
                    nearestX = x;
                    nearest = d;
                }
            }
            // The pickup is the first in scene order that is shown and between -14.5 and 14, not
            // the one furthest along.
            if (pickup is null && o.IsShown && o.TryGet(out MovePowerUps? m) && x >= -14.5f && x <= 14f) pickup = m;
        }
        return (items, furthest, nearest, pickup);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Over_a_game_the_bot_plays_it_sees_what_a_walk_over_every_object_sees(bool fast)
    {
        var g = new PowerUpGame(seed: 2, shields: 3, watches: 3, tornadoes: 3, quiet: false, fast: fast);
        var bot = new BotPlayer(g.Host, seed: 2);
        int withItem = 0, withPickup = 0;
        for (int frame = 0; frame < 240 * 60; frame++)
        {
            // The bot acts before the frame is run and the field is compared after it, so both
            // views are of the same finished frame.
            bot.BeforeFrame();
            g.Frames(1);
            FieldSurvey seen = FieldSurvey.Of(g.Scene);
            var walked = WalkEveryObject(g.Scene);
            // Tuples compare part by part: the numbers must be exactly equal, with no tolerance,
            // and the item and pickup must be the same objects.
            Assert.True(walked == (seen.Items, seen.Furthest, seen.NearestToEnd, seen.Pickup),
                $"frame {frame}: walked {walked}, surveyed ({seen.Items}, {seen.Furthest}, {seen.NearestToEnd?.Object}, {seen.Pickup?.Object})");
            if (seen.NearestToEnd is not null) withItem++;
            if (seen.Pickup is not null) withPickup++;
        }
        // Not a comparison of two empty fields: the belt was busy and pickups drifted by.
        Assert.True(withItem > 3000, $"an item within reach in only {withItem} frames");
        Assert.True(withPickup > 30, $"a pickup within reach in only {withPickup} frames");
    }

    [Fact]
    public void Among_things_level_on_the_belt_the_earlier_object_wins_whatever_order_their_colliders_joined_in()
    {
        var g = new PowerUpGame();
        // The earlier objects get their parts last, so their colliders come after the later objects' ones.
        SceneObject earlierItem = g.Scene.Create("EarlierItem");
        SceneObject earlierPickup = g.Scene.Create("EarlierPickup");
        SceneObject laterItem = Item(g.Scene.Create("LaterItem"));
        SceneObject laterPickup = Pickup(g.Scene.Create("LaterPickup"));
        Item(earlierItem);
        Pickup(earlierPickup);
        // Checks the set-up itself: the last four colliders are the later item, the later pickup,
        // the earlier item and the earlier pickup. A survey that took the first collider it met
        // would choose the later ones.
        Assert.Equal(laterItem.Collider, g.Scene.Physics.Colliders[^4]);

        FieldSurvey seen = FieldSurvey.Of(g.Scene);

        Assert.Same(earlierItem, seen.NearestToEnd?.Object);
        Assert.Same(earlierPickup, seen.Pickup?.Object);
        Assert.Equal(2, seen.Items);
        Assert.Equal(3f, seen.Furthest);
    }

    [Fact]
    public void Items_hidden_sorted_removed_or_out_of_reach_are_not_reached_for_and_only_the_hidden_and_far_ones_still_count()
    {
        var g = new PowerUpGame();
        Item(g.Scene.Create("Hidden")).Hide();
        SceneObject removed = Item(g.Scene.Create("Removed"));
        g.Scene.Remove(removed);
        Item(g.Scene.Create("NotYetOnTheBelt"), x: -9f);
        // Just past the pickups' limit of 14, so it must not be chosen.
        Pickup(g.Scene.Create("PastTheReach"), x: 14.5f);

        FieldSurvey seen = FieldSurvey.Of(g.Scene);

        Assert.Null(seen.NearestToEnd);
        Assert.Null(seen.Pickup);
        // The hidden item at 3 and the one at -9, short of the reach, are the two counted; the
        // removed one is not. The furthest is therefore the hidden one's 3.
        Assert.Equal(2, seen.Items);
        Assert.Equal(3f, seen.Furthest);
    }

    /// <summary>
    /// Items and pickups are both placed at 3 unless told otherwise, which is what makes the ties
    /// above. Each helper returns the object it was given, so calls can be chained.
    /// </summary>
    private static SceneObject Item(SceneObject o, float x = 3f)
    {
        o.Position = new Vector3(x, 1, 0);
        o.Add(new BoxCollider2D(Vector2.One) { IsTrigger = true });
        o.Add(new Draggable());
        return o;
    }

    private static SceneObject Pickup(SceneObject o, float x = 3f)
    {
        o.Position = new Vector3(x, -1, 0);
        o.Add(new CircleCollider2D(0.5f) { IsTrigger = true });
        o.Add(new MovePowerUps());
        return o;
    }
}
