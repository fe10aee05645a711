namespace Sortline.Tests.Game;

using System.Numerics;
using Sortline.Engine.Core;
using Sortline.Game.Scenes;
using Sortline.Game.Scripts;

/// <summary>
/// One finger, one drag controller. A controller that finds another removes its own object; two built together
/// would both see the other and both go, so every scene builds at most one.
/// </summary>
public class DragControllerCountTests
{
    public static TheoryData<string> EveryScene => new(SortlineScenes.Names);

    private static int Controllers(Scene scene) =>
        scene.Objects.Count(o => !o.IsRemoved && o.Find<DragController>() is not null);

    [Theory]
    [MemberData(nameof(EveryScene))]
    public void Every_scene_builds_at_most_one_drag_controller_and_the_game_keeps_its_one(string name)
    {
        var g = new GameFixture(name);
        g.Frames(3);
        Assert.Equal(name is SortlineScenes.GameName or SortlineScenes.LessonName or SortlineScenes.LessonRoundName ? 1 : 0, Controllers(g.Scene));
    }

    [Fact]
    public void A_second_controller_made_during_play_removes_itself_and_the_first_still_drags()
    {
        var g = new GameFixture().Quiet();
        SceneObject item = g.Spawn("box", new Vector2(0, 1.5f));
        item.Get<Level1MoveScript>().moveSpeed = 0;
        g.Frames(1);
        SceneObject late = g.Scene.Create("LateController");
        late.Add(new DragController());
        g.Frames(1);
        Assert.True(late.IsRemoved);
        Assert.Equal(1, Controllers(g.Scene));

        g.DragTo(new Vector2(0, 1.5f), new Vector2(-5, 5));
        Assert.Equal(-5f, item.Position.X, 0.01f);
        Assert.True(g.Drag.IsDragActive);
    }
}
