/*
 * Pins what a touch does to a pickup on the belt: when it is collected, what the player gains, and
 * which touches must pass it by. Tests build their own PowerUpGame, place pickups at world points
 * and feed touches through the headless host. A touch acts only when a frame runs, so Frames
 * follows the host calls before anything is checked. The outcome is then read from the store, the
 * labels, the lives, the clip counts and whether the pickup still exists.
 */
namespace Sortline.Tests.PowerUps;

using System.Numerics;
using Sortline.Engine.Core;
using Sortline.Engine.Input;
using Sortline.Game.Scripts;

[Collection(PowerUpCollection.Name)]
public class PickupCollectionTests
{
    /// <summary>
    /// Pickups made here stay put, because PowerUpGame.Pickup gives them a drift speed of 0 unless
    /// a test asks for more.
    /// </summary>
    private static readonly Vector2 OnBelt = new(2, 1.5f);

    /// <summary>
    /// The keys are literals, while PowerUpGame presets the stocks through the constants in
    /// Materials. If the two part ways, the preset of 2 is no longer found under the literal and
    /// the expected 3 fails.
    /// </summary>
    public static TheoryData<string, string, string> Stocked => new()
    {
        // pickup template field, saved key, count label
        { "heartShield", "shieldHeart", "ShieldHeartCount" },
        { "tornado", "CleanUp", "CleanUpCount" },
        { "pocketWatch", "GoBack", "GoBackCount" },
    };

    [Theory]
    [MemberData(nameof(Stocked))]
    public void A_tap_on_a_power_up_pickup_adds_one_to_its_stock_shows_it_at_once_and_takes_the_pickup(string field, string key, string label)
    {
        // Each stock starts at 2, so a final 3 shows that one was added; a plain write of 1 would
        // fail.
        var g = new PowerUpGame(shields: 2, watches: 2, tornadoes: 2);
        SceneObject pickup = g.Pickup(field, OnBelt);
        g.Frames(1);

        // The finger stays down through the checks that follow, so it is the press that must
        // collect, not the release.
        g.Host.DownAtWorld(OnBelt);
        g.Frames(1);
        Assert.Equal(3, g.Store.Read(key));
        Assert.Equal("3", g.Label(label));
        Assert.False(g.Exists(pickup));
        Assert.Equal(1, g.Played("pickup"));
        Assert.Equal(3, g.Score.Lives);

        // Lifting the finger must not count as a second collection: the stock stays at 3.
        g.Host.Up();
        g.Frames(1);
        Assert.Equal(3, g.Store.Read(key));
    }

    [Fact]
    public void A_tap_on_a_heart_adds_five_lives_whatever_the_count_and_saves_nothing()
    {
        var g = new PowerUpGame();
        // The game starts with 3 lives, so this makes 43 and the heart must bring it to 48.
        g.Score.AddLives(40);
        SceneObject heart = g.Pickup("heart", OnBelt);
        g.Frames(1);
        g.TapWorld(OnBelt);
        Assert.Equal(48, g.Score.Lives);
        Assert.Equal("48", g.Label("LivesText"));
        Assert.False(g.Exists(heart));
        Assert.Equal(1, g.Played("pickup"));
        // No stock was preset, so the store starts without entries and any value found here would
        // have come from the tap.
        Assert.Empty(g.Store.Values);
    }

    [Fact]
    public void A_tap_on_a_pickup_lying_over_an_item_takes_the_pickup_and_leaves_the_item_on_the_belt()
    {
        var g = new PowerUpGame();
        // Item and pickup share one point, so a lookup there could meet either; the pickup has to
        // win.
        SceneObject item = g.Item("monitorOld", OnBelt);
        SceneObject pickup = g.Pickup("pocketWatch", OnBelt);
        g.Frames(1);
        g.Host.DownAtWorld(OnBelt);
        g.Frames(1);
        Assert.False(g.Exists(pickup));
        Assert.Equal(1, g.Store.Read(Materials.GoBackKey));
        // The finger is still down here, so a drag begun by the same touch would still show on the
        // item.
        Assert.False(item.Get<Draggable>().isDragging);
        Assert.Equal(Layers.Default, item.Layer);
    }

    [Fact]
    public void A_pickup_drifting_under_the_spot_of_an_earlier_tap_is_not_collected()
    {
        var g = new PowerUpGame();
        var spot = new Vector2(0, 1.5f);
        // The tap is over before the pickup exists. Only a touch position kept from it could
        // collect the pickup later.
        g.TapWorld(spot);
        SceneObject pickup = g.Pickup("heart", new Vector2(-3, 1.5f), speed: 2f);
        // Three seconds take it right across the spot.
        g.Seconds(3f);
        Assert.True(g.Exists(pickup));
        // From -3 at 2 units a second, three seconds lead to about 3, so the pickup has really
        // crossed the spot at 0.
        Assert.True(pickup.Position.X > spot.X + 2);
        Assert.Equal(0, g.Played("pickup"));
        Assert.Equal(3, g.Score.Lives);
    }

    [Fact]
    public void Before_any_touch_a_pickup_at_the_screen_corner_is_not_collected()
    {
        var g = new PowerUpGame();
        // Vector2.Zero is also the default value of a position. Code that looked under an unset
        // touch position would find the pickup placed 0.1 inside this corner.
        Vector3 corner = g.Engine.Camera.ScreenToWorld(Vector2.Zero);
        SceneObject pickup = g.Pickup("pocketWatch", new Vector2(corner.X + 0.1f, corner.Y - 0.1f), speed: 0.5f);
        g.Frames(60);
        Assert.True(g.Exists(pickup));
        Assert.Equal(0, g.Store.Read(Materials.GoBackKey));
    }

    [Fact]
    public void A_finger_that_lands_beside_a_pickup_and_slides_onto_it_collects_nothing()
    {
        var g = new PowerUpGame();
        SceneObject pickup = g.Pickup("heartShield", OnBelt);
        // The finger lands 3 units above the pickup, clear of it.
        g.Host.DownAtWorld(OnBelt + new Vector2(0, 3));
        g.Frames(1);
        g.Host.MoveToWorld(OnBelt);
        // Neither five frames held over the pickup nor the release on it may collect, since the
        // touch did not begin there.
        g.Frames(5);
        g.Host.Up();
        g.Frames(1);
        Assert.True(g.Exists(pickup));
        Assert.Equal(0, g.Store.Read(Materials.ShieldHeartKey));
    }

    [Fact]
    public void Only_the_first_finger_counts_a_second_one_landing_on_a_pickup_collects_nothing()
    {
        var g = new PowerUpGame();
        SceneObject pickup = g.Pickup("tornado", OnBelt);
        // Finger 0 is never lifted, so it is still the first finger when finger 1 lands on the
        // pickup.
        g.Host.DownAtWorld(new Vector2(-8, 6), id: 0);
        g.Frames(1);
        g.Host.DownAtWorld(OnBelt, id: 1);
        g.Frames(1);
        Assert.True(g.Exists(pickup));
        Assert.Equal(0, g.Store.Read(Materials.CleanUpKey));
    }

    [Theory]
    [InlineData("ShieldHeartButton", "shieldHeart")]
    [InlineData("GoBackButton", "GoBack")]
    [InlineData("CleanUpButton", "CleanUp")]
    public void A_tap_on_a_button_presses_the_button_and_leaves_the_pickup_under_it(string button, string key)
    {
        // One of each is owned, so the press succeeds in each row and takes the stock to 0.
        var g = new PowerUpGame(shields: 1, watches: 1, tornadoes: 1);
        SceneObject pickup = g.Pickup("heartShield", g.ButtonWorldPoint(button));
        g.Frames(1);
        // The pickup really is under the finger: the field would find it there.
        Assert.Same(pickup, g.At(g.ButtonWorldPoint(button))?.Object);

        g.TapButton(button);
        // In the shield row the pickup is of the same kind as the button. Pressing and collecting
        // together would give 1 - 1 + 1 = 1, so 0 rules that out.
        Assert.Equal(0, g.Store.Read(key));
        Assert.True(g.Exists(pickup));
        Assert.Equal(0, g.Played("pickup"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void While_the_game_is_frozen_a_tap_still_collects(bool gameOver)
    {
        var g = new PowerUpGame();
        // Left of the panels, which take every touch that lands on them.
        SceneObject heart = g.Pickup("heart", new Vector2(-12, 1.5f), speed: 2f);
        SceneObject watch = g.Pickup("pocketWatch", new Vector2(12.5f, 2.5f), speed: 2f);
        // Pausing and game over are two ways to the same frozen state; the time scale checked
        // below must be 0 for both.
        if (gameOver) g.Score.GameOver();
        else g.Press(Key.Escape);
        g.Frames(2);
        Assert.Equal(0f, g.Engine.Clock.TimeScale);
        // Read after the freeze, so the check holds whatever the freezing itself does to the
        // count.
        int lives = g.Score.Lives;

        // The pickups drift at speed 2 until the freeze takes hold, so their present positions are
        // tapped, not the ones they were made at.
        g.TapWorld(new Vector2(heart.Position.X, heart.Position.Y));
        g.TapWorld(new Vector2(watch.Position.X, watch.Position.Y));
        Assert.Equal(lives + 5, g.Score.Lives);
        Assert.Equal((lives + 5).ToString(), g.Label("LivesText"));
        Assert.Equal(1, g.Store.Read(Materials.GoBackKey));
        Assert.Equal(2, g.Played("pickup"));
    }

    [Theory]
    [InlineData("item")]
    [InlineData("bin")]
    [InlineData("sweeper")]
    [InlineData("belt")]
    public void A_tap_on_anything_but_a_pickup_collects_nothing(string what)
    {
        var g = new PowerUpGame(tornadoes: 1);
        // Creating the target is a side effect of choosing the point: the item and the sweeper
        // come into being inside this switch, while the belt row adds nothing. The last arm stands
        // for "sweeper".
        Vector2 at = what switch
        {
            "item" => new Vector2(g.Item("paper", OnBelt).Position.X, OnBelt.Y),
            "bin" => Sortline.Game.Scenes.FieldLayout.BinCenter(2),
            "belt" => OnBelt,
            _ => Launch(g),
        };
        g.Frames(1);
        // Guards the setup: the belt row must have no collider under the point, and the other rows
        // must have one, or the tap would prove nothing.
        Assert.NotEqual(what == "belt", g.At(at) is not null);
        int removed = 0;
        // This replaces the game's CopyLog as observer, so g.Log records nothing from here on. It
        // is set after the setup, so only removals from the tap's frame are counted.
        g.Engine.Observer = new RemovalCount(() => removed++);

        g.Host.DownAtWorld(at);
        g.Frames(1);
        Assert.Equal(0, g.Played("pickup"));
        Assert.Equal(0, removed);
        Assert.Equal(3, g.Score.Lives);
        // The tornado stock started at 1, so it is not part of this sum of zeros.
        Assert.Equal(0, g.Store.Read(Materials.ShieldHeartKey) + g.Store.Read(Materials.GoBackKey));
    }

    /// <summary>
    /// Starts the tornado directly instead of through its button, and expects exactly one sweeper
    /// after a frame. Its speed is then set to 0, because the returned point is tapped frames later
    /// and must still lie on it.
    /// </summary>
    private static Vector2 Launch(PowerUpGame g)
    {
        g.Tornado.tornadoSpawn();
        g.Frames(1);
        SceneObject sweeper = Assert.Single(g.Sweepers());
        sweeper.Get<CleanUpPowerUp>().moveSpeed = 0;
        return new Vector2(sweeper.Position.X, sweeper.Position.Y);
    }

    /// <summary>
    /// Only ObjectRemoved is given a body; the observer's other notifications, if it has any, fall
    /// back on the interface's defaults.
    /// </summary>
    private sealed class RemovalCount(Action removed) : IEngineObserver
    {
        public void ObjectRemoved(SceneObject o) => removed();
    }
}
