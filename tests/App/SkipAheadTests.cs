namespace Sortline.Tests.App;

using Sortline.App;
using Sortline.App.Harness;
using Sortline.Engine.Core;
using Sortline.Engine.Hosts;
using Sortline.Engine.Storage;
using Sortline.Game.Scenes;
using Sortline.Game.Scripts;
using Sortline.Tests.Game;
using Sortline.Tests.PowerUps;

/// <summary>The window's skip ahead: the bot plays the game headless to the asked-for game time, and no further.</summary>
[Collection(PowerUpCollection.Name)]
public class SkipAheadTests
{
    private static (Engine Engine, SimulatedTouches Fingers, BotPlayer Bot) FastGame(int seed = 5)
    {
        var engine = new Engine(SortlineScenes.BuildList(TestAssets.Create(), startFast: true), new MemoryStoredSettings(), seed);
        engine.LoadSceneNow(engine.Scenes.IndexOf(SortlineScenes.GameName));
        var fingers = new SimulatedTouches(engine);
        return (engine, fingers, new BotPlayer(fingers, seed));
    }

    [Fact]
    public void The_bot_plays_to_the_asked_for_game_time_and_leaves_nothing_to_be_heard_at_once()
    {
        (Engine engine, SimulatedTouches fingers, BotPlayer bot) = FastGame();

        double reached = SkipAhead.Play(engine, fingers, bot, 90f, 1280, 720);

        Assert.InRange(reached, 90, 90.1);
        Assert.True(Score_Manger.instance!.Score > 0, "nobody sorted anything in the skipped minute and a half");
        Assert.True(Score_Manger.instance.Lives > 0);
        Assert.False(engine.ActiveScene.Find("GameOverPanel")!.IsShown);
        Assert.Empty(engine.Audio.Pending);
        Assert.True(engine.Audio.TotalPlayed > 0, "the skipped game made no sound at all");
    }

    [Fact]
    public void A_game_whose_clock_stands_still_ends_the_skip_instead_of_hanging_it()
    {
        (Engine engine, SimulatedTouches fingers, BotPlayer bot) = FastGame();
        // The pause panel holds the clock at a stop for as long as it shows, and the bot does not lift it.
        engine.ActiveScene.Find("PausePanel")!.Show();

        double reached = SkipAhead.Play(engine, fingers, bot, 20f, 1280, 720);

        Assert.True(reached < 1, $"the skip reached {reached} s on a stopped clock");
    }
}
