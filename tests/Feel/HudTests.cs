/*
 * Checks the in-game bar and the power-up buttons by running real scenes and reading the named
 * objects back. The timed tests press a power-up key, step the host by frames or seconds, then
 * compare a row's visibility, label, fill and position with the time that should be left. The
 * layout tests read rectangles from the game and shop scenes and compare order and overlap.
 * Lookups go by object name, so renaming an object in a scene breaks them.
 */
namespace Sortline.Tests.Feel;

using Sortline.Engine.Core;
using Sortline.Engine.Ui;
using Sortline.Game.Scenes;
using Sortline.Tests.Economy;
using Sortline.Tests.Game;
using Sortline.Tests.PowerUps;

/// <summary>The bar shows only what runs, and the power-up buttons cannot be misread.</summary>
public class HudTests
{
    private static bool Shown(PowerUpGame g, string row) => g.Named(row).IsShown;

    private static string Text(PowerUpGame g, string label) => g.Named(label).Get<UiLabel>().Text;

    private static UiRect Rect(Scene scene, string name) => scene.Find(name)!.Ui!.Rect;

    [Fact]
    public void The_shield_row_shows_only_while_a_shield_runs_with_its_seconds_left()
    {
        var g = new PowerUpGame(shields: 1);
        g.Host.Frames(2);
        Assert.False(Shown(g, "ShieldRow"));

        g.Press(PowerUpKeys.ShieldHeartKey);
        g.Host.Frames(1);
        Assert.True(Shown(g, "ShieldRow"));
        Assert.Equal("Shield 10 s", Text(g, "ShieldSeconds"));

        // About 6.5 s of the 10 remain here, less a frame, and the label reads 7: part seconds are
        // rounded up.
        g.Host.RunSeconds(3.5f);
        Assert.Equal("Shield 7 s", Text(g, "ShieldSeconds"));

        // 3.5 s and 7 s make 10.5 s, past the shield's 10.
        g.Host.RunSeconds(7f);
        Assert.False(Shown(g, "ShieldRow"));
    }

    [Fact]
    public void The_rewind_row_shows_while_the_watch_runs_and_steps_under_a_running_shield()
    {
        var g = new PowerUpGame(shields: 1, watches: 2);
        g.Host.Frames(2);

        g.Press(PowerUpKeys.GoBackKey);
        g.Host.Frames(1);
        Assert.True(Shown(g, "RewindRow"));
        Assert.Equal("Rewind 5 s", Text(g, "RewindSeconds"));
        float alone = Rect(g.Scene, "RewindBar").Y;
        // With no shield running the rewind bar takes the top row, the very place of the hidden
        // shield bar.
        Assert.Equal(Rect(g.Scene, "ShieldBar").Y, alone);

        g.Press(PowerUpKeys.ShieldHeartKey);
        g.Host.Frames(1);
        Assert.True(Rect(g.Scene, "RewindBar").Y > alone, "with the shield on top the rewind takes the row below");

        // Two of five seconds gone leave 3/5, so the fill is just under 0.6 after the extra
        // frames.
        g.Host.RunSeconds(2f);
        float fill = g.Named("RewindBar").Get<UiImage>().Fill;
        Assert.InRange(fill, 0.5f, 0.65f);

        // The rewind has now run 5.2 s of 5, while the shield still has nearly half its time.
        g.Host.RunSeconds(3.2f);
        Assert.False(Shown(g, "RewindRow"));
        Assert.True(Shown(g, "ShieldRow"));
        Assert.Equal(alone, Rect(g.Scene, "ShieldBar").Y);
    }

    [Fact]
    public void The_power_ups_stand_in_the_shops_order_left_to_right()
    {
        var game = new GameFixture();
        // Shield, watch, tornado: the keys 1, 2, 3 read left to right in the game, and the shop lists them so.
        string[] buttons = ["ShieldHeart", "GoBack", "CleanUp"];
        float[] hud = buttons.Select(n => Rect(game.Scene, n + "Button").X).ToArray();
        string[] keys = buttons.Select(n => game.Named(n + "Key").Get<UiLabel>().Text).ToArray();
        var shop = new GameFixture(SortlineScenes.ShopName);
        float[] cards = new[] { "ShieldCard", "WatchCard", "TornadoCard" }.Select(n => Rect(shop.Scene, n).X).ToArray();

        // Order() gives a sorted copy, so equality means the positions already rise from left to
        // right.
        Assert.Equal(hud.Order(), hud);
        Assert.Equal(new[] { "1", "2", "3" }, keys);
        Assert.Equal(cards.Order(), cards);
    }

    [Theory]
    [InlineData("ShieldHeart")]
    [InlineData("GoBack")]
    [InlineData("CleanUp")]
    public void The_count_sits_in_a_badge_on_the_button_and_the_key_on_its_own_cap(string name)
    {
        // Twelve clean-ups give that badge two digits, for the width check at the end.
        var g = ScreenDriver.Open(SortlineScenes.GameName, (Sortline.Game.Scripts.Materials.CleanUpKey, 12));
        UiRect button = Rect(g.Scene, name + "Button");
        UiRect count = Rect(g.Scene, name + "Count");
        UiRect badge = Rect(g.Scene, name + "Badge");
        UiRect key = Rect(g.Scene, name + "Key");

        Assert.Equal(badge, count);
        Assert.True(Overlap(count, button), "the badge is on the button's corner");
        Assert.False(Overlap(key, button) || Overlap(key, count), "the key stands apart from the button and its count");
        Assert.True(key.X > button.X + button.Width);
        // Two digits make the badge wider, not the text smaller.
        if (name == "CleanUp") Assert.True(count.Width > count.Height);
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that only touch stay apart: one ending at 10 and
    /// one starting at 10 fail 10 &lt; 10.
    /// </summary>
    private static bool Overlap(UiRect a, UiRect b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;
}
