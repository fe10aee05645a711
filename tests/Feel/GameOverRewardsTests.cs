namespace Sortline.Tests.Feel;

using System.Numerics;
using Sortline.Engine.Storage;
using Sortline.Engine.Ui;
using Sortline.Game.Scripts;
using Sortline.Game.Scripts.Feel;
using Sortline.Tests.Game;

/// <summary>The game-over panel's ribbon and bale bars, from a saved past and a game played to its end.</summary>
public class GameOverRewardsTests
{
    private static GameFixture Play(int savedBest, int savedPaper, int papersSorted)
    {
        var store = new MemoryStoredSettings();
        store.Write(Materials.HighScoreKey, savedBest);
        store.Write(Materials.Paper.SortedKey, savedPaper);
        var g = new GameFixture(store: store).Quiet();
        g.Frames(1);
        for (int i = 0; i < papersSorted; i++)
        {
            Vector2 above = new(g.BinCenter(Materials.Paper).X, 1.5f);
            g.Spawn("paper", above);
            g.Frames(1);
            g.DragTo(above, g.BinCenter(Materials.Paper), steps: 10);
            g.Host.Up();
            g.Frames(1);
        }
        for (int i = 0; i < 3; i++) g.Score.RemoveLives();
        g.Frames(2);
        Assert.True(g.GameOver.Object.IsShown);
        return g;
    }

    private static GameOverRewards Rewards(GameFixture g) => g.Named("GameOverPanel").Get<GameOverRewards>();

    [Theory]
    [InlineData(0, 1, true)]
    [InlineData(0, 0, false)]   // nothing scored beats nothing
    [InlineData(2, 2, false)]   // one paper is worth 1: 2 only equals a best of 2
    [InlineData(2, 3, true)]
    public void New_best_shows_only_when_the_score_beat_the_best_the_game_began_with(int savedBest, int papers, bool shown)
    {
        var g = Play(savedBest, 0, papers);

        Assert.Equal(shown, Rewards(g).ShowsNewBest);
        // The rules' labels stay as they are.
        Assert.Equal("Score " + papers * Materials.Paper.PointsYoung, g.Named("FinalScore").Get<UiLabel>().Text);
    }

    [Theory]
    [InlineData(40, 2, "42/100", 0.42f, 0.40f)]
    [InlineData(0, 0, "0/100", 0f, 0f)]
    [InlineData(99, 2, "Ready!", 1f, 0.99f)]
    [InlineData(250, 1, "Ready!", 1f, 1f)]
    public void Each_bar_shows_the_saved_total_toward_the_next_bale_and_this_games_part(int saved, int papers, string text,
        float now, float before)
    {
        var g = Play(0, saved, papers);

        Assert.Equal(text, g.Named("PaperBaleText").Get<UiLabel>().Text);
        Assert.Equal(now, g.Named("PaperBaleNow").Get<UiImage>().Fill, 3);
        Assert.Equal(before, g.Named("PaperBaleBefore").Get<UiImage>().Fill, 3);
        // Another material untouched by this game shows its saved total alone.
        Assert.Equal("0/100", g.Named("GlassBaleText").Get<UiLabel>().Text);
    }
}
