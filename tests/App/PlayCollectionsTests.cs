namespace Sortline.Tests.App;

using Sortline.App.Harness;
using Sortline.Engine.Diagnostics;
using Sortline.Game.Scenes;
using Sortline.Tests.Game;

/// <summary>
/// The count of collections in play takes those made in the game scene after its first minute and none made
/// before it, after the game's end or in another scene. Collections are forced here; the counts are the whole
/// process's, so this runs alone.
/// </summary>
[Collection(QuietThreadCollection.Name)]
public class PlayCollectionsTests
{
    [Fact]
    public void Only_collections_in_play_after_the_first_minute_are_counted()
    {
        var g = new GameFixture();
        // Nobody plays: enough lives that the belt's losses do not end the game first.
        g.Score.AddLives(1000);
        var counted = new PlayCollections();
        void PlayTo(double seconds)
        {
            while (g.Director.totalGameTime < seconds)
            {
                g.Host.Frame();
                counted.AfterFrame(g.Engine);
            }
        }

        PlayTo(50);
        GC.Collect(2);
        PlayTo(70);
        Assert.Equal(default(GarbageCollections), counted.Counted);

        // The runtime may make a forced collection of one generation one of an older generation as well.
        GC.Collect(0);
        Assert.True(counted.Counted.Gen0 >= 1, counted.Counted.ToString());
        PlayTo(75);
        GC.Collect(2);
        GarbageCollections inPlay = counted.Counted;
        Assert.True(inPlay.Gen0 >= 2 && inPlay.Gen1 >= 1 && inPlay.Gen2 >= 1, inPlay.ToString());

        // The game's end stops the count, and the menu does not start it again.
        g.Score.GameOver();
        do
        {
            g.Host.Frame();
            counted.AfterFrame(g.Engine);
        }
        while (!g.Named("GameOverPanel").IsShown);
        GarbageCollections atEnd = counted.Counted;
        GC.Collect(2);
        g.Engine.LoadSceneNow(g.Engine.Scenes.IndexOf(SortlineScenes.MenuName));
        g.Host.Frame();
        counted.AfterFrame(g.Engine);
        GC.Collect(2);
        Assert.Equal(atEnd, counted.Counted);
    }
}
