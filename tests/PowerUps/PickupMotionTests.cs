/*
 * Pins how pickups travel: 2 units a second to the right, and removal once their x is past 15,
 * with no life, sound or saved value touched. Two tests place pickups directly with a chosen
 * speed, and the last follows a real drop from the dropper to the end of the field.
 */
namespace Sortline.Tests.PowerUps;

using System.Numerics;
using Sortline.Engine.Core;
using Sortline.Game.Scripts;

[Collection(PowerUpCollection.Name)]
public class PickupMotionTests
{
    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    [InlineData(-135f)]
    public void A_pickup_drifts_two_units_a_second_along_the_belt_whatever_its_rotation(float rotation)
    {
        var g = new PowerUpGame();
        SceneObject pickup = g.Pickup("tornado", new Vector2(-5, 1.2f), speed: 2f);
        pickup.Rotation = rotation;
        // 90 frames are 1.5 seconds, so 3 units: from -5 to -2. The sum of many small float steps
        // is compared to three decimals.
        g.Frames(90);
        Assert.Equal(-2f, pickup.Position.X, 3);
        Assert.Equal(1.2f, pickup.Position.Y);
    }

    /// <summary>
    /// The limit is strict: 15 stays and 15.001 goes. At speed 2 a frame adds about 0.033, so 14.99
    /// passes the limit in one frame, while 14.9 reaches only about 14.967 in two.
    /// </summary>
    [Theory]
    [InlineData(15f, 0f, false)]
    [InlineData(15.001f, 0f, true)]
    [InlineData(14.99f, 2f, true)]
    [InlineData(14.9f, 2f, false)]
    public void A_pickup_leaves_once_past_x_15_and_costs_nothing(float x, float speed, bool gone)
    {
        var g = new PowerUpGame();
        SceneObject pickup = g.Pickup("heart", new Vector2(x, 1.5f), speed);
        int sounds = g.Engine.Audio.TotalPlayed;
        g.Frames(1);
        g.Frames(1);

        Assert.Equal(gone, !g.Exists(pickup));
        Assert.Equal(3, g.Score.Lives);
        Assert.Equal(sounds, g.Engine.Audio.TotalPlayed);
        Assert.Empty(g.Store.Values);
    }

    [Fact]
    public void Dropped_pickups_drift_from_the_left_edge_and_are_gone_past_the_end_of_the_field()
    {
        var g = new PowerUpGame();
        SpawnPowerUps d = g.Dropper;
        // The timer is set exactly to its interval; the next frame's time takes it past.
        d.timer = d.heartSpawnTime;
        g.Frames(1);
        SceneObject heart = g.Log.Copies.Single(c => c.Copy.CompareTag("Heart")).Copy;
        // The pickup has not yet moved in the frame that drops it.
        Assert.Equal(-17f, heart.Position.X);

        // 32 units at 2 a second, and a little more.
        g.Seconds(15.9f);
        // After 15.9 seconds it is near -17 + 31.8 = 14.8; 0.2 seconds more take it to about 15.2,
        // past the limit.
        Assert.True(g.Exists(heart));
        g.Seconds(0.2f);
        Assert.False(g.Exists(heart));
        Assert.Equal(3, g.Score.Lives);
    }
}
