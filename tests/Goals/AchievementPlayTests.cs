namespace Sortline.Tests.Goals;

using Sortline.Engine.Storage;
using Sortline.Engine.Ui;
using Sortline.Game.Goals;
using Sortline.Game.Scenes;
using Sortline.Game.Scripts;

/// <summary>Achievements earned in play: at the moment they happen, each once, with the banner, and nothing else changed.</summary>
public class AchievementPlayTests
{
    private static string BannerText(GoalsGame game) => game.G.Get<UiLabel>("AchievementBannerText").Text;

    [Fact]
    public void Ten_correct_drops_in_a_row_earn_ten_in_a_row_at_the_tenth_with_the_banner()
    {
        var game = new GoalsGame();
        game.SortPaper(9);
        Assert.DoesNotContain("streak_10", game.Earned);

        game.SortPaper(1);
        Assert.Contains("streak_10", game.Earned);
        // The first sort came first and is shown first; ten in a row waits its turn.
        Assert.Equal("first_sort", game.Banner.Showing?.Id);
        game.G.Frames((int)(AchievementBanner.ShowFor * 60) + 2);
        Assert.Equal("streak_10", game.Banner.Showing?.Id);
        Assert.Equal("Achievement earned: Ten in a row", BannerText(game));
        Assert.True(game.G.Named("AchievementBanner").IsShown);
        game.G.Frames((int)(AchievementBanner.ShowFor * 60) + 2);
        Assert.False(game.G.Named("AchievementBanner").IsShown);
    }

    [Fact]
    public void In_a_first_game_the_banner_waits_while_a_card_of_the_guide_speaks_where_it_shows()
    {
        var game = new GoalsGame(guideSeen: false);
        var guide = game.G.Get<Sortline.Game.Scripts.Guide.FirstGameGuide>("Guide");
        Assert.True(guide.IsShowing);
        game.SortPaper(1);
        Assert.Contains("first_sort", game.Earned);
        // Longer than the banner would show: it keeps its turn, unseen, while the card is there.
        for (int frame = 0; frame < AchievementBanner.ShowFor * 60 + 30 && guide.IsShowing; frame++)
        {
            Assert.Equal(0f, game.G.Get<UiPanel>("AchievementBanner").Alpha);
            game.G.Frames(1);
        }
        guide.Next();
        game.G.Frames(30);
        Assert.False(guide.IsShowing);
        Assert.Equal("first_sort", game.Banner.Showing?.Id);
        Assert.Equal(1f, game.G.Get<UiPanel>("AchievementBanner").Alpha);
        game.G.Frames((int)(AchievementBanner.ShowFor * 60) + 2);
        Assert.Null(game.Banner.Showing);
    }

    [Theory]
    // What breaks a run before its tenth drop: a wrong bin let go over, a life lost.
    [InlineData("wrong bin")]
    [InlineData("life lost")]
    public void A_run_broken_before_ten_earns_nothing_and_the_best_run_is_kept(string breaker)
    {
        var game = new GoalsGame();
        game.SortPaper(7);
        if (breaker == "wrong bin") game.Drop("paper", Materials.Glass);
        else
        {
            game.G.Spawn("paper", new System.Numerics.Vector2(16, 1.5f));
            game.G.Frames(2);
        }
        game.SortPaper(9);

        Assert.DoesNotContain("streak_10", game.Earned);
        Assert.Equal(9, game.G.Get<AchievementKeeper>("Achievements").Streak);
        Assert.Equal(7, game.Achievements.ReadFigures()[AchievementFigures.StreakFigure]);
    }

    [Fact]
    public void An_achievement_is_earned_once_however_often_it_is_met_again()
    {
        var achievements = new MemoryAchievementStore();
        var first = new GoalsGame(achievements: achievements);
        first.SortPaper(10);
        var second = new GoalsGame(achievements: achievements);
        second.SortPaper(10);

        Assert.Equal(2, achievements.ReadEarned().Count);
        Assert.Null(second.Banner.Showing);
    }

    [Fact]
    public void Each_new_kind_sorted_is_kept_and_the_last_one_of_the_catalog_earns_the_collector()
    {
        var achievements = new MemoryAchievementStore();
        // Every kind but the paper sorted in earlier games.
        foreach ((string slot, _) in ItemCatalogue.Kinds)
            if (slot != "paper") achievements.Raise(AchievementFigures.KindPrefix + slot, 1);
        achievements.Earn("kinds_21");
        var game = new GoalsGame(achievements: achievements);
        game.Drop("box", Materials.Cardboard);
        Assert.DoesNotContain("kinds_all", game.Earned);

        game.Drop("paper", Materials.Paper);
        Assert.Contains("kinds_all", game.Earned);
        Assert.Equal(ItemCatalogue.Kinds.Count, achievements.ReadFigures().Keys.Count(k => k.StartsWith(AchievementFigures.KindPrefix, StringComparison.Ordinal)));
    }

    [Theory]
    // stock key, its key, what spending one earns
    [InlineData("shieldHeart", "1", "shield_used")]
    [InlineData("GoBack", "2", "watch_used")]
    [InlineData("CleanUp", "3", "tornado_used")]
    public void Spending_a_power_up_earns_its_achievement(string stockKey, string digit, string id)
    {
        var store = new MemoryStoredSettings();
        store.Write(stockKey, 2);
        var game = new GoalsGame(store);
        game.G.Host.KeysForNextFrame.Add(digit switch
        {
            "1" => PowerUpKeys.ShieldHeartKey,
            "2" => PowerUpKeys.GoBackKey,
            _ => PowerUpKeys.CleanUpKey,
        });
        game.G.Frames(2);

        Assert.Equal([id], game.Earned);
        Assert.Equal(1, store.Read(stockKey));
    }

    [Theory]
    // lives before the heart, then whether it was a close call
    [InlineData(1, true)]
    [InlineData(3, false)]
    public void A_heart_tapped_is_a_lucky_catch_and_at_one_life_a_close_call(int lives, bool close)
    {
        var game = new GoalsGame();
        Score_Manger score = game.G.Score;
        for (int i = lives; i < 3; i++) score.RemoveLives();
        game.G.Frames(1);
        // What a tapped heart does to the keeper of lives.
        score.AddLives(5);
        game.G.Frames(1);

        Assert.Contains(AchievementList.PickupTapped, game.Earned);
        Assert.Equal(close, game.Earned.Contains(AchievementList.CloseCall));
    }

    [Fact]
    public void A_shield_heart_picked_up_is_a_lucky_catch()
    {
        var store = new MemoryStoredSettings();
        var game = new GoalsGame(store);
        // What a tapped shield heart pickup does: one more in stock, shown on its count.
        store.Write(Materials.ShieldHeartKey, 1);
        SheildHeartPowerUp.instance!.AmountOfSheilds();
        game.G.Frames(1);
        Assert.Equal([AchievementList.PickupTapped], game.Earned);
    }

    [Fact]
    public void Five_minutes_of_play_earn_two_and_five_minutes_in_play_not_ten()
    {
        var game = new GoalsGame();
        game.G.Frames(60 * 301);
        Assert.Contains("survive_2", game.Earned);
        Assert.Contains("survive_5", game.Earned);
        Assert.DoesNotContain("survive_10", game.Earned);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Two_minutes_of_a_rush_game_earn_rush_hour_in_play_and_of_a_classic_game_do_not(bool rush)
    {
        var game = new GoalsGame(rush: rush);
        // The fast spawner is stopped as the director is: the clock of the game goes on.
        game.G.Get<SpawnSpeed2>("SpawnStart").Enabled = false;
        game.G.Frames(60 * 121);
        Assert.Contains("survive_2", game.Earned);
        Assert.Equal(rush, game.Earned.Contains("rush_2"));
    }

    [Fact]
    public void Achievements_are_kept_apart_from_the_progress_keys_and_change_no_rule()
    {
        var store = new MemoryStoredSettings();
        var game = new GoalsGame(store);
        game.SortPaper(10);
        game.G.Score.GameOver();
        game.G.Frames(2);

        Assert.Contains("streak_10", game.Earned);
        // Only the game's own keys were written, and the score is the ten drops' points alone.
        Assert.All(store.Values.Keys, k => Assert.Contains(k, Materials.ProgressKeys));
        Assert.Equal(10 * Materials.Paper.PointsYoung, game.G.Score.Score);
        Assert.Equal(10, store.Read(Materials.Paper.SortedKey));
    }
}
