/*
 * Checks that a replaced game scene survives neither as an object nor as a listener. The first
 * test keeps the old scene only through the WeakReference that PlayAndLeave returns, collects
 * until it dies, then expects four static instance members to be null. The second loads the game
 * scene over itself, subscribes to both Score_Manger objects and sorts one paper item, which only
 * the second may report.
 */
namespace Sortline.Tests.Game;

using System.Runtime.CompilerServices;
using Sortline.Engine.Core;
using Sortline.Game.Scenes;
using Sortline.Game.Scripts;

/// <summary>A game scene that is replaced leaves nothing of itself behind in shared places.</summary>
public class SceneEndTests
{
    [Fact]
    public void A_replaced_game_scene_is_let_go_of_entirely()
    {
        var g = new GameFixture();
        WeakReference old = PlayAndLeave(g);
        // Up to three rounds, because an object with a finalizer is freed only by a collection
        // that comes after its finalizer has run. The loop ends early once the scene is gone.
        for (int i = 0; i < 3 && old.IsAlive; i++)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
        }
        Assert.False(old.IsAlive, "something still holds the old game scene");
        Assert.Null(Score_Manger.instance);
        Assert.Null(SheildHeartPowerUp.instance);
        Assert.Null(BackWardsSpawn.instance);
        Assert.Null(SlowConveyor.instance);
    }

    [Fact]
    public void Sorted_events_of_the_next_game_reach_only_its_own_listeners()
    {
        var g = new GameFixture();
        Score_Manger first = g.Score;
        int heardByFirst = 0;
        first.Sorted += (_, _, _) => heardByFirst++;
        g.Engine.LoadScene(SortlineScenes.GameName);
        g.Frames(1);
        Score_Manger second = g.Score;
        Assert.NotSame(first, second);
        int heardBySecond = 0;
        second.Sorted += (_, _, _) => heardBySecond++;

        g.Quiet();
        Material paper = Materials.All[0];
        SceneObject item = g.Spawn("paper", new System.Numerics.Vector2(-5, 1));
        g.Frames(1);
        g.DragTo(new System.Numerics.Vector2(item.Position.X, item.Position.Y), g.BinCenter(paper), 8);
        g.Host.Up();
        g.Frames(3);

        Assert.Equal(1, heardBySecond);
        Assert.Equal(0, heardByFirst);
    }

    // Kept out of line so no local of the test method holds the old scene.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference PlayAndLeave(GameFixture g)
    {
        g.Frames(600);
        var old = new WeakReference(g.Engine.ActiveScene);
        g.Engine.LoadScene(SortlineScenes.MenuName);
        g.Frames(2);
        return old;
    }
}
