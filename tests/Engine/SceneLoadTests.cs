/*
 * Checks how the engine replaces one scene with another. The tests build a world from two recipes,
 * ask for a load, step frames, and then read the world's log and its current scene. LoadScene only
 * records a request, which is carried out at the end of the next frame stepped, while LoadSceneNow
 * swaps before it returns. Each swap builds a new Scene, so objects and scenes fetched before a
 * load belong to the old one and must be looked up again.
 */
namespace Sortline.Tests.Engine;

using System.Numerics;
using Sortline.Engine.Core;

public class SceneLoadTests
{
    /// <summary>
    /// The optional callback runs at the end of the first recipe, so what it adds comes after Old
    /// and OldArea in frame order.
    /// </summary>
    private static TestWorld TwoScenes(Action<TestWorld, Scene>? first = null) => new(new (string, Action<TestWorld, Scene>)[]
    {
        ("First", (w, s) =>
        {
            w.Recorded(s, "Old");
            w.Area(s, "OldArea", Vector2.Zero, new Vector2(4, 4));
            first?.Invoke(w, s);
        }),
        ("Second", (w, s) =>
        {
            w.Recorded(s, "New");
            w.Area(s, "NewArea", new Vector2(10, 0), Vector2.One);
        }),
    });

    public static TheoryData<string> Requests => new() { "by name", "by index", "at once" };

    [Theory]
    [MemberData(nameof(Requests))]
    public void A_load_replaces_every_object_and_keeps_the_time_scale(string how)
    {
        TestWorld w = TwoScenes();
        w.Frames(2);
        Scene old = w.Scene;
        RecordingBehaviour oldRecorder = w.Named("Old").Get<RecordingBehaviour>();
        // Due after 0.2 s of game time. The 60 later frames cover 0.5 s at half speed, so a call
        // that outlived its scene would show up in the log.
        oldRecorder.After(0.2f, "stale");
        w.Engine.Clock.TimeScale = 0.5f;

        if (how == "by name") w.Engine.LoadScene("Second");
        else if (how == "by index") w.Engine.LoadScene(1);
        else w.Engine.LoadSceneNow(1);
        // A request needs one frame to take effect. New is built at the end of that frame and has
        // run no frame yet, so its count is 60 in all three cases.
        if (how != "at once") w.Frames(1);
        w.Log.Clear();
        w.Frames(60);

        Assert.NotSame(old, w.Scene);
        Assert.Equal("Second", w.Scene.Name);
        Assert.Equal(1, w.Scene.BuildIndex);
        Assert.Equal(new[] { "New", "NewArea" }, w.Scene.Objects.Select(o => o.Name));
        Assert.Null(w.Scene.Find("Old"));
        Assert.Null(w.Scene.Physics.PointQuery(Vector2.Zero));
        Assert.Empty(w.Log.For("Old"));
        Assert.Empty(w.Log.For("OldArea"));
        Assert.DoesNotContain("Old.later:stale", w.Log.Lines);
        Assert.Equal(0.5f, w.Engine.Clock.TimeScale);
        Assert.Equal(1f / 120f, w.Engine.Clock.DeltaTime, 1e-6f);
        Assert.Equal(60, w.Named("New").Get<RecordingBehaviour>().Frames);
    }

    [Fact]
    public void A_load_asked_for_in_a_frame_waits_for_the_end_of_that_frame()
    {
        TestWorld w = TwoScenes((w, s) =>
        {
            w.Recorded(s, "Asker").EachFrame = self =>
            {
                // Two frames have passed before the log is cleared, so the request falls in the
                // single frame that is logged.
                if (self.Frames == 3) w.Engine.LoadScene("Second");
            };
            w.Recorded(s, "AfterAsker");
        });
        w.Frames(2);
        w.Log.Clear();
        w.Frames(1);

        // AfterAsker still gets its frame after the request, and the new objects are created only
        // then. They have no start line yet, since that comes with their first frame.
        Assert.Equal(new[] { "Old.frame", "OldArea.frame", "Asker.frame", "AfterAsker.frame", "New.created", "NewArea.created" },
            w.Log.Lines.Where(l => !l.EndsWith(".fixed")).ToArray());
        Assert.Equal("Second", w.Scene.Name);
    }

    [Fact]
    public void Reloading_the_same_scene_builds_fresh_objects_that_are_created_and_started_again()
    {
        TestWorld w = TwoScenes();
        w.Frames(1);
        SceneObject before = w.Named("Old");
        w.Engine.LoadScene("First");
        // The first frame ends with the swap and creates the objects, and the second starts them.
        // The log is not cleared, so each count of 2 includes the first build.
        w.Frames(1);
        w.Frames(1);

        Assert.NotSame(before, w.Named("Old"));
        Assert.Equal(2, w.Log.Count("Old.created"));
        Assert.Equal(2, w.Log.Count("Old.start"));
    }

    [Fact]
    public void A_request_for_the_first_scene_by_index_goes_back_to_it()
    {
        TestWorld w = TwoScenes();
        w.Engine.LoadScene(1);
        w.Frames(1);
        Assert.Equal("Second", w.Scene.Name);

        // Zero must count as a real index and not as "nothing asked for".
        w.Engine.LoadScene(0);
        w.Frames(1);
        Assert.Equal("First", w.Scene.Name);
    }

    [Fact]
    public void Unknown_scenes_are_ignored_by_a_request_and_refused_by_a_load_at_once()
    {
        TestWorld w = TwoScenes();
        w.Engine.LoadScene("Nowhere");
        w.Engine.LoadScene(7);
        w.Engine.LoadScene(-1);
        w.Frames(1);
        Assert.Equal("First", w.Scene.Name);
        // With two scenes the valid indexes are 0 and 1, so 2 is the first one past the end. The
        // throw must leave the current scene in place.
        Assert.Throws<ArgumentOutOfRangeException>(() => w.Engine.LoadSceneNow(2));
        Assert.Equal("First", w.Scene.Name);
    }

    [Fact]
    public void Two_scenes_of_one_name_are_refused()
    {
        var e = Assert.Throws<ArgumentException>(() =>
            new SceneList(new SceneRecipe("Menu", _ => { }), new SceneRecipe("Menu", _ => { })));
        Assert.Contains("Menu", e.Message);
    }
}
