namespace Sortline.Tests.App;

using Sortline.App.Harness;
using Sortline.Engine.Diagnostics;
using Sortline.Game.Scenes;
using Sortline.Tests.Game;

/// <summary>
/// The count of collections in play takes those made in the game scene after its first minute and none made
/// before it, after the game's end or in another scene. The counts are the test's own, bumped where a collection
/// would come: the runtime's are the whole process's, and another test's thread could collect at any time.
/// </summary>
public class PlayCollectionsTests
{
    [Fact]
    public void Only_collections_in_play_after_the_first_minute_are_counted()
    {
        var g = new GameFixture();
        // Nobody plays: enough lives that the belt's losses do not end the game first.
        g.Score.AddLives(1000);
        var runtime = new GarbageCollections(0, 0, 0);
        var counted = new PlayCollections(() => runtime);
        // A collection of an older generation collects the younger ones too, as the runtime counts it.
        void Collect(int generation) => runtime = runtime.Plus(new(1, generation >= 1 ? 1 : 0, generation >= 2 ? 1 : 0));
        void PlayTo(double seconds)
        {
            while (g.Director.totalGameTime < seconds)
            {
                g.Host.Frame();
                counted.AfterFrame(g.Engine);
            }
        }

        PlayTo(50);
        Collect(2);
        PlayTo(70);
        Assert.Equal(default(GarbageCollections), counted.Counted);

        Collect(0);
        Assert.Equal(new GarbageCollections(1, 0, 0), counted.Counted);
        PlayTo(75);
        Collect(2);
        GarbageCollections inPlay = counted.Counted;
        Assert.Equal(new GarbageCollections(2, 1, 1), inPlay);

        // The game's end stops the count, and the menu does not start it again.
        g.Score.GameOver();
        do
        {
            g.Host.Frame();
            counted.AfterFrame(g.Engine);
        }
        while (!g.Named("GameOverPanel").IsShown);
        GarbageCollections atEnd = counted.Counted;
        Collect(2);
        g.Engine.LoadSceneNow(g.Engine.Scenes.IndexOf(SortlineScenes.MenuName));
        g.Host.Frame();
        counted.AfterFrame(g.Engine);
        Collect(2);
        Assert.Equal(atEnd, counted.Counted);
    }
}
