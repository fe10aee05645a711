/*
 * Presses power-up keys and shop buttons in a running game and checks the text and the "nope"
 * sound that answer a press which cannot be carried out. The power-up tests share one table of
 * rows and build their game through Game, which sets the stock before the first frame. Input is
 * queued and takes effect in the next frame, so a press is followed by Frames(1) before anything
 * is read. The shop tests open their scene through ScreenDriver, with the money as the value that
 * varies.
 */
namespace Sortline.Tests.Feel;

using Sortline.Engine.Input;
using Sortline.Engine.Storage;
using Sortline.Engine.Ui;
using Sortline.Game.Scenes;
using Sortline.Game.Scripts;
using Sortline.Game.Scripts.Guide;
using Sortline.Tests.Economy;
using Sortline.Tests.Game;

/// <summary>Every press that does nothing says why: a power-up with none in stock, a Buy the money cannot pay.</summary>
public class AnswerTests
{
    /// <summary>
    /// Each row holds the digit that KeyOf maps, the settings key the stock is saved under, and the
    /// answer expected once that stock is 0.
    /// </summary>
    public static readonly TheoryData<string, string, string> PowerUps = new()
    {
        { "1", Materials.ShieldHeartKey, Answers.NoShieldHearts },
        { "2", Materials.GoBackKey, Answers.NoWatches },
        { "3", Materials.CleanUpKey, Answers.NoTornadoes },
    };

    /// <summary>
    /// The last arm takes whatever is not "1" or "2", so a new row in PowerUps would press the
    /// clean-up key until it gets an arm here.
    /// </summary>
    private static Key KeyOf(string digit) => digit switch
    {
        "1" => PowerUpKeys.ShieldHeartKey,
        "2" => PowerUpKeys.GoBackKey,
        _ => PowerUpKeys.CleanUpKey,
    };

    private static GameFixture Game(string stockKey, int stock)
    {
        var prefs = new MemoryStoredSettings();
        // With the first-game guide marked as seen, its cards stay away from the field during
        // these tests.
        prefs.Write(FirstGameGuide.SeenKey, 1);
        var store = new MemoryStoredSettings();
        store.Write(stockKey, stock);
        var g = new GameFixture(store: store, preferences: prefs).Quiet();
        g.Frames(2);
        return g;
    }

    [Theory]
    [MemberData(nameof(PowerUps))]
    public void A_power_up_key_with_none_in_stock_says_where_to_get_one_for_a_few_seconds(string digit, string stockKey, string answer)
    {
        GameFixture g = Game(stockKey, 0);
        Assert.False(g.Named("StockAnswer").IsShown);

        g.Host.KeysForNextFrame.Add(KeyOf(digit));
        g.Frames(1);
        Assert.True(g.Named("StockAnswer").IsShown);
        Assert.Equal(answer, g.Get<UiLabel>("StockAnswerText").Text);
        Assert.Equal(0, g.StoreValue(stockKey));
        // Heard as well as seen: the eyes may be on the belt.
        Assert.Equal(1, g.Engine.Audio.TimesPlayed("nope"));

        // 240 frames are four seconds at 60 a second; the answer has to be gone by then.
        g.Frames(60 * 4);
        Assert.False(g.Named("StockAnswer").IsShown);
    }

    [Theory]
    [MemberData(nameof(PowerUps))]
    public void A_power_up_in_stock_is_spent_without_an_answer_even_the_last_one(string digit, string stockKey, string answer)
    {
        GameFixture g = Game(stockKey, 1);
        g.Host.KeysForNextFrame.Add(KeyOf(digit));
        g.Frames(1);
        Assert.Equal(0, g.StoreValue(stockKey));
        // The answer is only the failure message here, to tell which row broke.
        Assert.False(g.Named("StockAnswer").IsShown, answer);
        Assert.Equal(0, g.Engine.Audio.TimesPlayed("nope"));

        // The second press finds the stock empty.
        g.Host.KeysForNextFrame.Add(KeyOf(digit));
        g.Frames(1);
        Assert.True(g.Named("StockAnswer").IsShown);
    }

    [Fact]
    public void A_tap_on_an_empty_power_up_button_answers_as_its_key_does()
    {
        GameFixture g = Game(Materials.GoBackKey, 0);
        g.Tap("GoBackButton");
        g.Frames(1);
        Assert.Equal(Answers.NoWatches, g.Get<UiLabel>("StockAnswerText").Text);
    }

    /// <summary>
    /// The rows fix the prices: 15 + 60 makes 75 for the shield, 49 + 1 makes 50 for the watch. The
    /// row with 50 checks that having exactly the price is enough.
    /// </summary>
    [Theory]
    // money, the card's button, then the answer (null: bought, nothing to say)
    [InlineData(15, "BuyShieldButton", "Shield Heart needs $60 more: sell bales in the Market")]
    [InlineData(0, "BuyTornadoButton", "Clean-up Tornado needs $100 more: sell bales in the Market")]
    [InlineData(49, "BuyWatchButton", "Go-back Watch needs $1 more: sell bales in the Market")]
    [InlineData(50, "BuyWatchButton", null)]
    public void A_buy_the_money_cannot_pay_says_how_much_more_is_needed(int money, string button, string? answer)
    {
        GameFixture f = ScreenDriver.Open(SortlineScenes.ShopName, ("Money", money));
        Assert.False(f.Shown("MoneyAnswer"));
        f.Tap(button);
        f.Frames(1);
        Assert.Equal(answer is not null, f.Shown("MoneyAnswer"));
        Assert.Equal(answer is null ? 0 : 1, f.Engine.Audio.TimesPlayed("nope"));
        if (answer is not null) Assert.Equal(answer, f.Text("MoneyAnswerText"));
        // A refused buy leaves the money alone. The row that buys has exactly the price, 50 - 50 =
        // 0; a row with money to spare would need another expected value.
        Assert.Equal(answer is null ? 0 : money, f.Saved("Money"));
    }

    [Fact]
    public void Every_answer_fits_its_line_with_room_to_spare_at_each_end()
    {
        GameFixture g = Game(Materials.ShieldHeartKey, 0);
        UiLabel stock = g.Get<UiLabel>("StockAnswerText");
        GameFixture f = ScreenDriver.Open(SortlineScenes.ShopName);
        UiLabel money = f.Get<UiLabel>("MoneyAnswerText");
        var lines = new List<(string Text, UiLabel Line)>
        {
            (Answers.NoShieldHearts, stock), (Answers.NoWatches, stock), (Answers.NoTornadoes, stock),
        };
        // The most a card can miss is its whole price.
        foreach (ShopItem item in ShopGoods.All) lines.Add((Answers.MoneyShortFor(item.Title, item.Price), money));
        // The 48 kept free is 24 at each end when the text is centred.
        foreach ((string text, UiLabel line) in lines)
            Assert.True(TextWidths.Of(text, line.FontSize) <= line.Rect.Width - 48, $"\"{text}\" does not fit");
    }
}
