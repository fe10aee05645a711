/*
 * Drives the baler scene by taps and stepped frames, then reads the state of the press, coin and
 * hint components along with the saved counts. OpenSelector and OpenMarket bring a panel to a
 * given material with given saved values, and Press, Coins and Hint fetch the components by object
 * name. A test usually taps, checks what started, then runs frames and checks that it ended. Other
 * tests check that a refused press or sale, or motion switched off, starts no animation.
 */
namespace Sortline.Tests.Economy;

using System.Numerics;
using Sortline.Engine.Core;
using Sortline.Engine.Ui;
using Sortline.Game.BalerScene;
using Sortline.Game.Scenes;
using Sortline.Tests.Game;

/// <summary>
/// What the baler screen shows in answer to Press and Sell: the press at work with a bale dropping out, coins
/// flying to the money, and a line saying how to choose when none was chosen. Only what starts them is tested
/// here, and that they stop; never what they look like.
/// </summary>
public class BalerFeedbackTests
{
    /// <summary>
    /// Frames per second of game time. It turns durations in seconds into counts for Frames, so it
    /// has to match the rate at which the fixture steps or the waits below end at the wrong moment.
    /// </summary>
    private const int Second = 60;

    /// <summary>
    /// The index is the material number used by the cases and equals the number of Next taps from
    /// Paper. This array and SortedKeys must keep the order in which the panels step.
    /// </summary>
    private static readonly string[] BaleKeys =
        ["PaperBales", "CardboardBales", "GarbageBales", "PlasticBales", "MetalBales", "GlassBales", "ElectronicsBales"];

    private static readonly string[] SortedKeys =
        ["PaperSorted", "CardboardSorted", "GarbageSorted", "PlasticSorted", "MetalSorted", "GlassSorted", "ElectronicsSorted"];

    /// <summary>
    /// Opens the selector by tapping the press itself, at its world position turned into a screen
    /// point. The panel starts on Paper, so material 5 takes five Next taps to reach Glass.
    /// </summary>
    private static GameFixture OpenSelector(int material, params (string, int)[] saved)
    {
        GameFixture f = ScreenDriver.Open(SortlineScenes.BalerName, saved);
        f.Host.Tap(f.Screen(BalerScreen.PressAt));
        for (int i = 0; i < material; i++) f.Tap("PressNextButton");
        return f;
    }

    /// <summary>
    /// Works like OpenSelector, but the market has a button of its own and its own Next button.
    /// </summary>
    private static GameFixture OpenMarket(int material, params (string, int)[] saved)
    {
        GameFixture f = ScreenDriver.Open(SortlineScenes.BalerName, saved);
        f.Tap("MarketButton");
        for (int i = 0; i < material; i++) f.Tap("MarketNextButton");
        return f;
    }

    private static PressAnimation Press(GameFixture f) => f.Get<PressAnimation>("PressAnimation");

    private static CoinFlight Coins(GameFixture f) => f.Get<CoinFlight>("CoinFlight");

    /// <summary>
    /// The prefix is "Press" or "Market", since each panel has its own hint timer.
    /// </summary>
    private static ChoiceHint Hint(GameFixture f, string prefix) => f.Get<ChoiceHint>(prefix + "HintTimer");

    [Theory]
    [InlineData(0, "bales/Paper")]
    [InlineData(5, "bales/Glass")]
    [InlineData(6, "bales/Electronics")]
    public void A_press_drives_the_ram_down_and_back_and_drops_a_bale_of_the_material(int material, string picture)
    {
        // 300 sorted units are enough for three bales, so the single plus tap below chooses one.
        GameFixture f = OpenSelector(material, (SortedKeys[material], 300));
        SceneObject ram = f.Named("PressRam");
        Vector3 rest = ram.Position;
        f.Tap("PressPlusButton");
        f.Tap("PressButton");

        Assert.True(Press(f).IsPressing);
        // The cast drops any part of a frame, and the two extra frames carry the check past the
        // end of the hold, while the ram is still low.
        f.Frames((int)((PressAnimation.Down + PressAnimation.Hold) * Second) + 2);
        Assert.True(ram.Position.Y < rest.Y - 1f, "the ram did not go down");
        Assert.True(Press(f).IsDropping);
        Assert.Equal(picture, Press(f).DroppingPicture);

        // Three seconds leave time for both the ram's return and the bale's fall. The position is
        // then compared exactly, so a ram that stops slightly off its rest place fails.
        f.Frames(3 * Second);
        Assert.False(Press(f).IsPressing);
        Assert.False(Press(f).IsDropping);
        Assert.Equal(rest, ram.Position);
        Assert.False(f.Named("DroppedBale").Renderer!.Visible);
    }

    [Fact]
    public void A_press_the_bale_count_cannot_take_shows_no_press_at_work()
    {
        // There are enough sorted units for a bale, so only the full bale count can refuse this
        // press.
        GameFixture f = OpenSelector(0, ("PaperSorted", 300), ("PaperBales", int.MaxValue));
        f.Tap("PressPlusButton");
        f.Tap("PressButton");

        Assert.Equal(int.MaxValue, f.Saved("PaperBales"));
        Assert.False(Press(f).IsPressing);
        // Waits a second before looking, because the bale could otherwise start to drop after the
        // press was checked.
        f.Frames(Second);
        Assert.False(Press(f).IsDropping);
    }

    /// <summary>
    /// The line depends on the units held: 450 already make four bales, so it points to the plus
    /// button, while 40 lack 100 - 40 = 60 and 0 lack the whole 100.
    /// </summary>
    [Theory]
    [InlineData(0, 450, "Tap + to choose how many to press")]
    [InlineData(0, 40, "Sort 60 more Paper to press a bale")]
    [InlineData(6, 0, "Sort 100 more Electronics to press a bale")]
    public void Press_with_none_chosen_says_how_to_choose_in_place_of_the_caption(int material, int sorted, string expected)
    {
        GameFixture f = OpenSelector(material, (SortedKeys[material], sorted));
        f.Tap("PressButton");

        ChoiceHint hint = Hint(f, "Press");
        Assert.True(hint.IsShowing);
        Assert.Equal(expected, f.Text("PressChoiceHint"));
        Assert.True(f.Shown("PressChoiceHint"));
        Assert.False(f.Shown("PressCaption"));
        Assert.False(Press(f).IsPressing);
        // Tapping Press with none chosen must not use up any units.
        Assert.Equal(sorted, f.Saved(SortedKeys[material]));

        // Runs just past the hint's showing time, after which the caption has to come back by
        // itself.
        f.Frames((int)(ChoiceHint.ShowFor * Second) + 2);
        Assert.False(f.Shown("PressChoiceHint"));
        Assert.True(f.Shown("PressCaption"));
    }

    /// <summary>
    /// Stepping to another material counts as choosing too, even though the number to press stays
    /// at zero.
    /// </summary>
    [Theory]
    [InlineData("PressPlusButton")]
    [InlineData("PressNextButton")]
    [InlineData("PressBackButton")]
    public void The_hint_goes_as_soon_as_the_player_chooses(string button)
    {
        GameFixture f = OpenSelector(0, ("PaperSorted", 450));
        f.Tap("PressButton");
        Assert.True(f.Shown("PressChoiceHint"));

        f.Tap(button);
        Assert.False(f.Shown("PressChoiceHint"));
        Assert.True(f.Shown("PressCaption"));
    }

    /// <summary>
    /// The number of coins does not simply follow the number of bales: 1 sends 3 and 4 send 6, but
    /// 20 send only 8.
    /// </summary>
    [Theory]
    [InlineData(1, 3)]
    [InlineData(4, 6)]
    [InlineData(20, 8)]
    public void A_sale_sends_coins_to_the_money_and_they_all_land(int sold, int coins)
    {
        GameFixture f = OpenMarket(0, ("PaperBales", 25));
        for (int i = 0; i < sold; i++) f.Tap("MarketPlusButton");
        f.Tap("SellButton");

        Assert.Equal(25 - sold, f.Saved("PaperBales"));
        // Read straight after the tap, before any frame runs. Whether a coin can be seen is
        // checked 15 frames later.
        Assert.Equal(coins, Coins(f).InFlight);
        f.Frames(Second / 4);
        Assert.Contains(Coins(f).coins, c => c.Object.IsShown);

        f.Frames(2 * Second);
        Assert.Equal(0, Coins(f).InFlight);
        Assert.DoesNotContain(Coins(f).coins, c => c.Object.IsShown);
    }

    [Fact]
    public void A_sale_the_money_cannot_take_sends_no_coins()
    {
        // With the money already at its top not even one bale can be paid for, so both bales must
        // still be there afterwards.
        GameFixture f = OpenMarket(0, ("PaperBales", 2), ("Money", int.MaxValue));
        f.Tap("MarketPlusButton");
        f.Tap("SellButton");

        Assert.Equal(2, f.Saved("PaperBales"));
        Assert.Equal(0, Coins(f).InFlight);
    }

    /// <summary>
    /// With bales in stock the line points to the plus button; with none it names the material and
    /// sends the player to the press.
    /// </summary>
    [Theory]
    [InlineData(0, 2, "Tap + to choose how many to sell")]
    [InlineData(0, 0, "No Paper bales yet: press some first")]
    [InlineData(6, 0, "No Electronics bales yet: press some first")]
    public void Sell_with_none_chosen_says_how_to_choose_in_place_of_the_price(int material, int bales, string expected)
    {
        GameFixture f = OpenMarket(material, (BaleKeys[material], bales));
        f.Tap("SellButton");

        Assert.True(Hint(f, "Market").IsShowing);
        Assert.Equal(expected, f.Text("MarketChoiceHint"));
        // The hint takes the place of both price labels, so both must go and both must return.
        Assert.False(f.Shown("MarketPrice"));
        Assert.False(f.Shown("MarketPerBale"));
        Assert.Equal(0, Coins(f).InFlight);

        f.Frames((int)(ChoiceHint.ShowFor * Second) + 2);
        Assert.True(f.Shown("MarketPrice"));
        Assert.True(f.Shown("MarketPerBale"));
    }

    [Fact]
    public void With_motion_off_press_and_sale_only_change_the_counts()
    {
        GameFixture f = OpenSelector(0, ("PaperSorted", 200), ("PaperBales", 1));
        // Set after the scene has opened and before the first press, so neither the press nor the
        // sale may animate.
        f.Get<BalerMotion>("BalerMotion").Animate = false;
        f.Tap("PressPlusButton");
        f.Tap("PressButton");
        f.Frames(Second / 2);
        Assert.Equal(2, f.Saved("PaperBales"));
        Assert.False(Press(f).IsPressing);
        Assert.False(Press(f).IsDropping);

        // The same scene is used for the sale, so the selector is closed before the market is
        // opened.
        f.Tap("PressCloseButton");
        f.Tap("MarketButton");
        f.Tap("MarketPlusButton");
        f.Tap("SellButton");
        Assert.Equal(25, f.Saved("Money"));
        Assert.Equal(0, Coins(f).InFlight);

        // The hint is words, not motion: it still shows, without the nudge on the plus button.
        f.Tap("SellButton");
        Assert.True(f.Shown("MarketChoiceHint"));
        f.Frames(5);
        // The scale is read after five frames, so a nudge that began after the tap would show.
        Assert.Equal(1f, f.Get<UiButton>("MarketPlusButton").Scale);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void The_reduce_motion_assist_keeps_the_press_still(bool reduceMotion, bool strokes)
    {
        GameFixture f = ScreenDriver.Open(SortlineScenes.BalerName, ("PaperSorted", 200));
        // The assist is set while the scene is already open, so the scene is then loaded again to
        // start with it in place.
        Sortline.Game.Scripts.Assists.Of(f.Engine).SetReduceMotion(reduceMotion);
        f.Engine.LoadSceneNow(f.Engine.Scenes.IndexOf(SortlineScenes.BalerName));
        f.Host.Tap(f.Screen(BalerScreen.PressAt));
        f.Tap("PressPlusButton");
        f.Tap("PressButton");

        // The bale is saved in both cases: the assist changes only what moves.
        Assert.Equal(1, f.Saved("PaperBales"));
        Assert.Equal(strokes, Press(f).IsPressing);
    }

    [Fact]
    public void Switching_motion_off_mid_stroke_puts_the_press_at_rest()
    {
        GameFixture f = OpenSelector(0, ("PaperSorted", 200));
        Vector3 rest = f.Named("PressRam").Position;
        f.Tap("PressPlusButton");
        f.Tap("PressButton");
        // Twenty frames, a third of a second, bring the stroke to where the bale is already
        // falling but nothing has finished.
        f.Frames(20);
        Assert.True(Press(f).IsDropping);

        f.Get<BalerMotion>("BalerMotion").Animate = false;
        // One frame must be enough to end both motions, put the ram back exactly and hide the
        // bale.
        f.Frames(1);
        Assert.False(Press(f).IsPressing);
        Assert.False(Press(f).IsDropping);
        Assert.Equal(rest, f.Named("PressRam").Position);
        Assert.False(f.Named("DroppedBale").Renderer!.Visible);
    }
}
