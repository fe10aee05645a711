/*
 * Covers the three power-up buttons from saved stock to running effect. Theory rows name a
 * power-up by a short constant, and the helpers turn that into a game with a preset stock, a store
 * key, a sound and a measure of the running effect. Tests then tap the button or press its key and
 * compare stock, label, dimming and effect.
 */
namespace Sortline.Tests.PowerUps;

using System.Numerics;
using Sortline.Engine.Core;
using Sortline.Engine.Input;

/// <summary>The three power-up buttons at the bottom corners: their counts, their dimmed look, their keys and a press with none or some owned.</summary>
[Collection(PowerUpCollection.Name)]
public class PowerUpButtonTests
{
    /// <summary>
    /// These are the stems of scene names: adding "Button" or "Count" gives the object to look up.
    /// The store key can differ, as "shieldHeart" does here, so it must come from KeyOf.
    /// </summary>
    public const string Shield = "ShieldHeart";
    public const string Watch = "GoBack";
    public const string Tornado = "CleanUp";

    /// <summary>
    /// A null count leaves the key out of the store altogether, which is not the same as a saved 0.
    /// The other two power-ups are left unsaved as well.
    /// </summary>
    private static PowerUpGame Owning(string power, int? count) => power switch
    {
        Shield => new PowerUpGame(shields: count),
        Watch => new PowerUpGame(watches: count),
        _ => new PowerUpGame(tornadoes: count),
    };

    private static string KeyOf(string power) => power switch
    {
        Shield => "shieldHeart",
        Watch => "GoBack",
        _ => "CleanUp",
    };

    private static string SoundOf(string power) => power switch
    {
        Shield => "shield",
        Watch => "rewind",
        _ => "whoosh",
    };

    /// <summary>Whether the power-up's effect is running: a shield, a reversal, or sweepers on the field.</summary>
    private static int Effect(PowerUpGame g, string power) => power switch
    {
        Shield => g.Score.ShieldRunning ? 1 : 0,
        Watch => g.Watch.IsReversing ? 1 : 0,
        _ => g.Sweepers().Count,
    };

    /// <summary>
    /// A missing key must look just like a saved 0: the label reads "0" and the button is dimmed.
    /// </summary>
    [Theory]
    [InlineData(Shield, null, "0", true)]
    [InlineData(Shield, 4, "4", false)]
    [InlineData(Watch, 0, "0", true)]
    [InlineData(Watch, 1, "1", false)]
    [InlineData(Tornado, null, "0", true)]
    [InlineData(Tornado, 12, "12", false)]
    public void Each_count_shows_the_saved_stock_and_an_empty_stock_dims_its_button(string power, int? saved, string shown, bool dimmed)
    {
        var g = Owning(power, saved);
        g.Frames(1);
        Assert.Equal(shown, g.Label(power + "Count"));
        Assert.Equal(dimmed, g.Button(power + "Button").Dimmed);
    }

    [Theory]
    [InlineData(Shield)]
    [InlineData(Watch)]
    [InlineData(Tornado)]
    public void The_buttons_sit_in_the_bottom_corners_below_the_bin_names(string power)
    {
        // Y grows downwards in these rectangles, so the bottom edge of a button is Y + Height.
        var g = new PowerUpGame();
        var rect = g.Button(power + "Button").Rect;
        Assert.True(rect.Y >= 960 && rect.Y + rect.Height <= 1080, $"{power} at y {rect.Y}");
        Assert.True(rect.X < 500 || rect.X > 1420, $"{power} at x {rect.X}");
        foreach (var o in g.Scene.Objects)
        {
            if (!o.Name.EndsWith("BinName", StringComparison.Ordinal)) continue;
            var label = o.Ui!.Rect;
            // The lower edge of the name must lie above the upper edge of the button; touching
            // already fails.
            Assert.True(label.Y + label.Height < rect.Y, $"{o.Name} reaches down to {label.Y + label.Height}");
        }
    }

    [Theory]
    [InlineData(Shield, null)]
    [InlineData(Shield, 0)]
    [InlineData(Watch, null)]
    [InlineData(Watch, 0)]
    [InlineData(Tornado, 0)]
    [InlineData(Tornado, -2)]
    public void A_press_with_none_owned_changes_nothing(string power, int? saved)
    {
        var g = Owning(power, saved);
        // PowerUpGame switches the director off. It is turned on here so that the later check can
        // show the press left it running.
        g.Director.Enabled = true;
        SceneObject item = g.Item("box", new Vector2(0, 1.5f));
        g.Frames(1);
        // Taken after the first frame, so only sounds from the press and the 30 frames after it
        // are counted.
        int sounds = g.Engine.Audio.TotalPlayed;

        g.TapButton(power + "Button");
        g.Frames(30);
        // A saved -2 must stay -2, and a missing key reads as 0.
        Assert.Equal(saved ?? 0, g.Store.Read(KeyOf(power)));
        // The press must not create the key either: it is absent afterwards exactly when it was
        // absent before.
        Assert.Equal(saved is null, !g.Store.Values.ContainsKey(KeyOf(power)));
        Assert.Equal(0, Effect(g, power));
        // The power-up itself is silent; the only sound is the answer's soft "nope" that says none is in stock.
        Assert.Equal(sounds + 1, g.Engine.Audio.TotalPlayed);
        Assert.Equal(1, g.Engine.Audio.TimesPlayed("nope"));
        Assert.True(g.Director.Enabled);
        // The item started at x 0, so being past 0.5 shows that the belt went on carrying it
        // forward.
        Assert.True(item.Position.X > 0.5f);
        Assert.True(g.Button(power + "Button").Dimmed);
    }

    [Theory]
    [InlineData(Shield, 1)]
    [InlineData(Shield, 3)]
    [InlineData(Watch, 2)]
    [InlineData(Tornado, 1)]
    [InlineData(Tornado, 5)]
    public void A_press_spends_one_shows_the_new_count_at_once_and_starts_the_power_up_with_its_sound(string power, int owned)
    {
        var g = Owning(power, owned);
        g.Frames(1);
        g.TapButton(power + "Button");
        Assert.Equal(owned - 1, g.Store.Read(KeyOf(power)));
        Assert.Equal((owned - 1).ToString(), g.Label(power + "Count"));
        // Only spending the last one dims the button: 1 becomes 0 and dims, 3 becomes 2 and does
        // not.
        Assert.Equal(owned == 1, g.Button(power + "Button").Dimmed);
        // For the tornado this counts sweepers, so one press must launch just one, even with 5
        // owned.
        Assert.Equal(1, Effect(g, power));
        Assert.Equal(1, g.Played(SoundOf(power)));
    }

    [Theory]
    [InlineData(Key.Digit1, Shield)]
    [InlineData(Key.Digit2, Watch)]
    [InlineData(Key.Digit3, Tornado)]
    public void Keys_one_two_three_press_the_shield_the_watch_and_the_tornado(Key key, string power)
    {
        // With one of each in stock, a key wired to the wrong button would spend and start
        // something visible.
        var g = new PowerUpGame(shields: 1, watches: 1, tornadoes: 1);
        g.Frames(1);
        g.Press(key);
        foreach (string other in new[] { Shield, Watch, Tornado })
        {
            // The pressed power-up goes from 1 to 0 and runs; the other two keep their 1 and stay
            // idle.
            Assert.Equal(other == power ? 0 : 1, g.Store.Read(KeyOf(other)));
            Assert.Equal(other == power ? 1 : 0, Effect(g, other));
        }
    }

    [Fact]
    public void After_game_over_the_buttons_are_gone_and_their_keys_do_nothing()
    {
        var g = new PowerUpGame(shields: 1, watches: 1, tornadoes: 1);
        g.Frames(1);
        g.Score.GameOver();
        // The buttons' canvas is checked a frame after the game ends, and the keys are tried only
        // then.
        g.Frames(1);
        Assert.False(g.Named("CanvasForPowerUps").IsShown);
        g.Press(Key.Digit1);
        g.Press(Key.Digit2);
        g.Press(Key.Digit3);
        // Each stock started at 1, so spending any one of them makes the product 0.
        Assert.Equal(1, g.Store.Read("shieldHeart") * g.Store.Read("GoBack") * g.Store.Read("CleanUp"));
    }
}
