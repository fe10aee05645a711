/*
 * Covers what happens when an item meets a bin: the right one, a wrong one, and one reached by
 * riding the belt without a finger. Each test spawns a named item in a quieted GameFixture, moves
 * it with the pointer or lets it ride, then reads the item, the counters and score of
 * Score_Manger, and the sounds played. Materials.All supplies the material for an index, and the
 * same indices 0 to 6 run through all the test data.
 */
namespace Sortline.Tests.Game;

using System.Numerics;
using Sortline.Engine.Core;
using Sortline.Game.Scripts;

public class SortingTests
{
    /// <summary>
    /// One item slot for each material, paired with that material's index in Materials.All. The
    /// index picks the bin, the points, the sound and the counter, so a pair in the wrong order
    /// would drop the item on a foreign bin.
    /// </summary>
    public static TheoryData<string, int> KindsByMaterial => new()
    {
        { "newsPaper", 0 }, { "box3", 1 }, { "bone", 2 }, { "normalBottle", 3 }, { "tinCan", 4 }, { "glassJar", 5 }, { "keyBoard", 6 },
    };

    [Theory]
    [MemberData(nameof(KindsByMaterial))]
    public void Dropping_an_item_on_its_own_bin_sorts_it_and_it_leaves_play_at_once(string slot, int materialIndex)
    {
        Material m = Materials.All[materialIndex];
        var g = new GameFixture().Quiet();
        SceneObject item = g.Spawn(slot, new Vector2(0, 1.5f));
        g.Frames(1);

        g.DragTo(new Vector2(0, 1.5f), g.BinCenter(m), steps: 10);

        Assert.True(item.IsRemoved);
        Assert.DoesNotContain(item, g.Scene.Objects);
        Assert.Equal(1, CounterOf(g.Score, m));
        Assert.Equal(m.PointsYoung, g.Score.Score);
        // The sound's name is built from the material's name in lower case, so renaming a material
        // also changes the clip that is expected here.
        Assert.Equal(1, g.Engine.Audio.TimesPlayed("drop_" + m.Name.ToLowerInvariant()));
        Assert.Equal("Score " + m.PointsYoung, g.Named("ScoreText").Get<Sortline.Engine.Ui.UiLabel>().Text);
        // A sorted item can no longer cost a life.
        g.Host.Up();
        g.Frames(5);
        Assert.Equal(3, g.Score.Lives);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(4, 6)]
    [InlineData(6, 4)]
    [InlineData(2, 3)]
    public void A_bin_of_another_material_does_nothing(int itemMaterial, int binMaterial)
    {
        // The default arm serves the one remaining value in the data, 2.
        string slot = itemMaterial switch { 0 => "paper", 4 => "foodCan", 6 => "phone", _ => "plate" };
        var g = new GameFixture().Quiet();
        SceneObject item = g.Spawn(slot, new Vector2(0, 1.5f));
        g.Frames(1);
        Vector2 bin = g.BinCenter(Materials.All[binMaterial]);
        g.DragTo(new Vector2(0, 1.5f), bin, steps: 10);
        g.Host.Up();
        g.Frames(2);

        Assert.False(item.IsRemoved);
        Assert.Equal(0, g.Score.Score);
        // No drop sound: only the soft "nope" that answers a wrong bin.
        Assert.Equal(0, g.Engine.Audio.TotalPlayed - g.Engine.Audio.TimesPlayed("music") - g.Engine.Audio.TimesPlayed("nope"));
        Assert.InRange(g.Engine.Audio.TimesPlayed("nope"), 1, 3);
        Assert.Null(item.Get<Draggable>().MovementDestination);
        // It stays where it was let go and rides on.
        Assert.Equal(bin.Y, item.Position.Y, 0.1f);
    }

    [Fact]
    public void The_bins_and_items_carry_the_saved_spelling_of_their_tags()
    {
        var g = new GameFixture().Quiet();
        // Odd on purpose: the metal bin is plural, the electronics item singular.
        string[] bins = ["Paper_Drop", "Cardboard_Drop", "Garbage_Drop", "Plastic_Drop", "Metals_Drop", "Glass_Drop", "Electronic_Drop"];
        // Exactly one bin must carry each tag: a missing bin and a doubled one both fail.
        foreach (string tag in bins) Assert.Single(g.Scene.FindAllWithTag(tag));
        Assert.Empty(g.Scene.FindAllWithTag("Metal_Drop"));

        SceneObject keyboard = g.Spawn("keyBoard", new Vector2(0, 1.5f));
        SceneObject can = g.Spawn("tinCan", new Vector2(-4, 1.5f));
        Assert.Equal("Electronic", keyboard.Tag);
        Assert.Equal("Metal", can.Tag);
        // Checked while a keyboard is in play, so the plural would be found if the item carried
        // it.
        Assert.Empty(g.Scene.FindAllWithTag("Electronics"));
    }

    [Fact]
    public void An_item_carried_into_its_bin_without_a_finger_is_sorted_the_same_way()
    {
        var g = new GameFixture().Quiet();
        Vector2 bin = g.BinCenter(Materials.Glass);
        // Starts three units left of the bin's centre at the same height, and the pointer is never
        // pressed. The 120 frames give it time to ride in, and glass this young is worth 5.
        SceneObject item = g.Spawn("mirror", bin - new Vector2(3f, 0));
        g.Frames(120);
        Assert.True(item.IsRemoved);
        Assert.Equal(1, g.Score.glassSorted);
        Assert.Equal(5, g.Score.Score);
    }

    /// <summary>
    /// In these rows an item is worth its base points below age 100, double from 100 and triple
    /// from 300, with both limits belonging to the higher step. Metal has a base of 4: 4 at age 0,
    /// 8 at 120, 12 at 300. Plastic, index 3, stays at 3 at every age.
    /// </summary>
    [Theory]
    [InlineData(0, 99.9f, 1)]
    [InlineData(0, 100f, 2)]
    [InlineData(0, 299.9f, 2)]
    [InlineData(0, 300f, 3)]
    [InlineData(3, 0f, 3)]
    [InlineData(3, 150f, 3)]
    [InlineData(3, 500f, 3)]
    [InlineData(5, 100f, 10)]
    [InlineData(5, 300f, 15)]
    [InlineData(6, 300f, 15)]
    [InlineData(4, 120f, 8)]
    [InlineData(1, 301f, 6)]
    [InlineData(2, 99f, 3)]
    [InlineData(1, 50f, 2)]
    [InlineData(1, 100f, 4)]
    [InlineData(2, 100f, 6)]
    [InlineData(2, 300f, 9)]
    [InlineData(4, 0f, 4)]
    [InlineData(4, 300f, 12)]
    [InlineData(5, 99.9f, 5)]
    [InlineData(6, 0f, 5)]
    [InlineData(6, 299.9f, 10)]
    public void Points_follow_the_age_of_the_item(int materialIndex, float age, int points)
    {
        Material m = Materials.All[materialIndex];
        string slot = materialIndex switch { 0 => "paper", 1 => "box", 2 => "bone", 3 => "plasticBag", 4 => "pan", 5 => "lightBuld", _ => "speaker" };
        var g = new GameFixture().Quiet();
        SceneObject item = g.Spawn(slot, new Vector2(0, 1.5f));
        g.Frames(1);
        // The drag takes a few frames; start the clock so the item is exactly this old when it lands.
        g.Host.DownAtWorld(new Vector2(0, 1.5f));
        g.Frames(1);
        item.Get<Draggable>().totalGameTime = age;
        // Freeze the age for the drop frame: move straight onto the bin.
        g.Engine.Clock.TimeScale = 0;
        g.Host.MoveToWorld(g.BinCenter(m));
        g.Frames(1);
        g.Engine.Clock.TimeScale = 1;
        g.Frames(1);

        Assert.True(item.IsRemoved, "the item should have been sorted");
        Assert.Equal(points, g.Score.Score);
    }

    /// <summary>
    /// Picks the Score_Manger counter that belongs to a material's index. Any index outside 0 to 5
    /// reads the electronics counter, so a new material needs an arm of its own here.
    /// </summary>
    private static int CounterOf(Score_Manger s, Material m) => m.Index switch
    {
        0 => s.paperSorted,
        1 => s.cardBoardSorted,
        2 => s.garbageSorted,
        3 => s.plasticSorted,
        4 => s.metalSorted,
        5 => s.glassSorted,
        _ => s.electronicSorted,
    };
}
