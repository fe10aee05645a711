/*
 * Drops items on bins in a running game and checks what follows: the refusing and hinting states
 * of BinAnswer, the points label, the streak held by FeelEffects and the count of "nope" sounds.
 * DropOnto spawns an item, drags it down and lets it go; Streak repeats that for a row of right
 * drops. The tests then step the frames by hand, so their frame counts are the timing being
 * checked. Where the moment of letting go matters, a test moves the pointer itself and calls Up
 * when it is ready.
 */
namespace Sortline.Tests.Feel;

using System.Numerics;
using Sortline.Engine.Core;
using Sortline.Engine.Rendering;
using Sortline.Engine.Ui;
using Sortline.Game.Scripts;
using Sortline.Game.Scripts.Feel;
using Sortline.Tests.Game;

/// <summary>What the player sees and hears after a drop: the triggers of the answers, not their pixels.</summary>
public class DropAnswerTests
{
    private static BinAnswer Answer(GameFixture g, Material m) => g.Named(m.Name + "Bin").Get<BinAnswer>();

    /// <summary>Lowers an item straight down onto the bin of <paramref name="bin"/> and lets it go there.</summary>
    private static SceneObject DropOnto(GameFixture g, string slot, Material bin)
    {
        // Starting at the bin's own x keeps the drag vertical, so the item passes over no
        // neighbouring bin on its way.
        Vector2 above = new(g.BinCenter(bin).X, 1.5f);
        SceneObject item = g.Spawn(slot, above);
        g.Frames(1);
        g.DragTo(above, g.BinCenter(bin), steps: 10);
        // Letting go takes effect in the next frame; running that frame here lets callers read the
        // answer as soon as they have the item back.
        g.Host.Up();
        g.Frames(1);
        return item;
    }

    /// <summary>
    /// The two numbers are positions in Materials.All: "paper" is dropped on the bin at 1, and the
    /// bin at 0, its own, has to light up.
    /// </summary>
    [Theory]
    [InlineData("paper", 0, 1)]
    [InlineData("foodCan", 4, 6)]
    [InlineData("phone", 6, 4)]
    [InlineData("plate", 2, 3)]
    [InlineData("glassJar", 5, 0)]
    public void A_wrong_bin_shakes_says_nope_and_lights_the_items_own_bin(string slot, int own, int wrong)
    {
        var g = new GameFixture().Quiet();
        SceneObject item = DropOnto(g, slot, Materials.All[wrong]);

        Assert.True(Answer(g, Materials.All[wrong]).IsRefusing);
        Assert.True(Answer(g, Materials.All[own]).IsHinting);
        Assert.Equal(1, g.Engine.Audio.TimesPlayed("nope"));
        // Only those two bins answer.
        foreach (Material m in Materials.All)
        {
            // Compares Index with the number that picked the bin out of Materials.All, so the
            // check relies on each material's Index being its place in that list.
            if (m.Index != wrong) Assert.False(Answer(g, m).IsRefusing, m.Name + " refused too");
            if (m.Index != own) Assert.False(Answer(g, m).IsHinting, m.Name + " lit up too");
        }
        // The rules are untouched: the item is still in play and scored nothing.
        Assert.False(item.IsRemoved);
        Assert.Equal(0, g.Score.Score);
    }

    [Fact]
    public void A_right_bin_gives_points_in_the_materials_colour_and_no_nope()
    {
        var g = new GameFixture().Quiet();
        DropOnto(g, "tinCan", Materials.Metal);
        g.Frames(1);

        // Assert.Single fails on two matches as well as on none, so one drop has to make exactly
        // one points label.
        UiLabel points = Assert.Single(g.Scene.Objects, o => o.Name == "Points").Get<UiLabel>();
        Assert.Equal("+" + Materials.Metal.PointsYoung, points.Text);
        Assert.True(points.Bold && points.Outline);
        Assert.True(points.Alpha > 0.99f, "the points start fully opaque");
        Assert.Single(g.Scene.Objects, o => o.Name == "Puff");
        Assert.Equal(0, g.Engine.Audio.TimesPlayed("nope"));
        Assert.All(Materials.All, m => Assert.False(Answer(g, m).IsRefusing || Answer(g, m).IsHinting));
    }

    [Fact]
    public void The_points_stay_readable_for_most_of_their_rise_and_then_go()
    {
        var g = new GameFixture().Quiet();
        DropOnto(g, "tinCan", Materials.Metal);
        UiLabel points = g.Named("Points").Get<UiLabel>();
        float startY = points.Rect.Y;

        g.Frames(30); // half a second
        Assert.True(points.Alpha > 0.5f, $"at 0.5 s the points are at alpha {points.Alpha}");
        // Y grows downwards in these rectangles, so a smaller value is higher on the screen.
        Assert.True(points.Rect.Y < startY - 40, "the points rise");

        // With the 30 frames above this makes 55, so the label must be gone a little over 0.9
        // seconds after it was looked up.
        g.Frames(25);
        Assert.True(points.Object.IsRemoved);
    }

    [Fact]
    public void The_name_plate_and_key_cap_shake_with_their_bin_and_come_back_to_rest()
    {
        var g = new GameFixture().Quiet();
        string[] parts = ["CardboardBinNameEdge", "CardboardBinNamePlate", "CardboardBinName", "CardboardKeyCapBack", "CardboardKeyCap"];
        g.Frames(1);
        // Taken before the drop, so that later differences from these values are the shake alone.
        float[] rest = parts.Select(p => g.Named(p).Ui!.Rect.X).ToArray();
        SpriteRenderer bin = g.Named("CardboardBin").Renderer!;

        DropOnto(g, "paper", Materials.Cardboard);
        bool moved = false;
        for (int frame = 0; frame < 20; frame++)
        {
            g.Frames(1);
            // The sprite's offset and the labels' x are in different units, 60 of the label's to
            // one of the sprite's: an offset of 0.1 must move each part by 6.
            float shift = bin.Offset.X * 60f;
            // Gathered over the whole loop, since a single frame may catch the bin passing through
            // its rest. Without it a bin that stood still would pass, as a shift of 0 matches
            // parts that stay put.
            moved |= MathF.Abs(shift) > 1f;
            for (int i = 0; i < parts.Length; i++)
                Assert.True(MathF.Abs(g.Named(parts[i]).Ui!.Rect.X - rest[i] - shift) < 0.01f, $"{parts[i]} parts from its bin");
        }
        Assert.True(moved, "the bin never shook");

        g.Frames(60);
        // No tolerance here, unlike the 0.01 during the shake: the parts must return to the very
        // values they started from, or repeated shakes could make them drift.
        Assert.Equal(rest, parts.Select(p => g.Named(p).Ui!.Rect.X).ToArray());
    }

    [Fact]
    public void The_bin_answers_end_and_leave_the_bin_as_it_was()
    {
        // Without the first game's guide, whose hand lights the bin of the item let go on the field.
        var prefs = new Sortline.Engine.Storage.MemoryStoredSettings();
        prefs.Write(Sortline.Game.Scripts.Guide.FirstGameGuide.SeenKey, 1);
        var g = new GameFixture(preferences: prefs).Quiet();
        DropOnto(g, "paper", Materials.Cardboard);
        var bin = g.Named("CardboardBin");
        Vector3 binAt = bin.Position;

        // Both answers have to be over within these 90 frames, a second and a half.
        g.Frames(90);

        Assert.False(Answer(g, Materials.Cardboard).IsRefusing);
        Assert.False(Answer(g, Materials.Paper).IsHinting);
        Assert.Equal(Vector2.Zero, bin.Renderer!.Offset);
        Assert.Equal(1f, bin.Renderer.Scale);
        // Cross, flash and glow are objects of their own that stay in the scene after the answer,
        // so it is Visible that has to be off, not the object that has to be gone.
        Assert.False(g.Named("CardboardBinCross").Renderer!.Visible);
        Assert.False(g.Named("CardboardBinFlash").Renderer!.Visible);
        Assert.False(g.Named("PaperBinGlow").Renderer!.Visible);
        // The bin itself, and so its trigger, never moved.
        Assert.Equal(binAt, bin.Position);
    }

    /// <summary>A streak of right drops, each item let go in its own bin; the game's answers to drops.</summary>
    private static FeelEffects Streak(GameFixture g, params (string Slot, Material Bin)[] drops)
    {
        FeelEffects feel = g.Named("Feel").Get<FeelEffects>();
        foreach ((string slot, Material bin) in drops) DropOnto(g, slot, bin);
        g.Frames(1);
        // The count has to equal the number of drops passed in, so this helper needs a game whose
        // streak is still 0.
        Assert.Equal(drops.Length, feel.Streak);
        return feel;
    }

    [Fact]
    public void A_streak_counts_right_drops_and_a_wrong_bin_ends_it()
    {
        var g = new GameFixture().Quiet();
        FeelEffects feel = Streak(g, ("tinCan", Materials.Metal), ("paper", Materials.Paper), ("phone", Materials.Electronics));
        Assert.Contains(g.Scene.Objects, o => o.Name == "Streak" && o.Get<UiLabel>().Text == "3 in a row");

        DropOnto(g, "bone", Materials.Glass);
        Assert.Equal(0, feel.Streak);
    }

    [Fact]
    public void A_life_lost_ends_the_streak_and_flashes_the_end_of_the_belt()
    {
        var g = new GameFixture().Quiet();
        FeelEffects feel = Streak(g, ("tinCan", Materials.Metal), ("paper", Materials.Paper));
        Assert.DoesNotContain(g.Scene.Objects, o => o.Name == "LifeFlash");

        // At x = 16 the box costs a life within one frame and without any drop, which takes the
        // lives from 3 to 2.
        g.Spawn("box", new Vector2(16, 1.5f));
        g.Frames(1);
        Assert.Equal(2, g.Score.Lives);
        Assert.Equal(0, feel.Streak);
        Assert.Contains(g.Scene.Objects, o => o.Name == "LifeFlash" && !o.IsRemoved);
    }

    [Fact]
    public void With_reduced_motion_a_wrong_bin_flashes_without_moving()
    {
        var g = new GameFixture().Quiet();
        // Set before the drop, so that the answer starts with reduced motion already on.
        Assists.Of(g.Engine).SetReduceMotion(true);
        DropOnto(g, "paper", Materials.Glass);
        var bin = g.Named("GlassBin");

        // Looks at every one of the 20 frames, because a shake swings back through zero and one
        // look could miss it.
        for (int i = 0; i < 20; i++)
        {
            g.Frames(1);
            Assert.Equal(Vector2.Zero, bin.Renderer!.Offset);
        }
        // The answer must still be running after the loop; otherwise the bin might have kept still
        // only because its answer was over.
        Assert.True(Answer(g, Materials.Glass).IsRefusing);
        Assert.True(g.Named("GlassBinFlash").Renderer!.Visible);
    }

    [Theory]
    // Held over a wrong bin, carried over several, then let go: the answer comes only with the letting go.
    [InlineData(false)]
    [InlineData(true)]
    public void A_wrong_bin_answers_only_when_the_item_is_let_go_over_it(bool letGo)
    {
        var g = new GameFixture().Quiet();
        FeelEffects feel = g.Named("Feel").Get<FeelEffects>();
        // One right drop puts the streak at 1, so that a streak kept can be told from one that was
        // ended.
        DropOnto(g, "tinCan", Materials.Metal);
        Vector2 above = new(g.BinCenter(Materials.Cardboard).X, 1.5f);
        SceneObject item = g.Spawn("paper", above);
        g.Frames(1);
        g.DragTo(above, g.BinCenter(Materials.Cardboard), steps: 10);
        // Moves an eighth of the way in each frame, so the item really passes over what lies
        // between; at i = 8 the factor is 1 and it rests on the centre of the metal bin.
        for (int i = 1; i <= 8; i++)
        {
            g.Host.MoveToWorld(Vector2.Lerp(g.BinCenter(Materials.Cardboard), g.BinCenter(Materials.Metal), i / 8f));
            g.Frames(1);
        }
        Assert.All(Materials.All, m => Assert.False(Answer(g, m).IsRefusing, m.Name + " answered a passing item"));
        Assert.Equal(0, g.Engine.Audio.TimesPlayed("nope"));
        Assert.Equal(1, feel.Streak);

        if (letGo) g.Host.Up();
        // The frame runs in both rows, so the row with false shows that merely holding the item
        // over the metal bin brings no answer.
        g.Frames(1);
        Assert.Equal(letGo, Answer(g, Materials.Metal).IsRefusing);
        // The bin the item was first held over stays silent; what counts is the bin under it when
        // it is let go.
        Assert.False(Answer(g, Materials.Cardboard).IsRefusing);
        Assert.Equal(letGo ? 1 : 0, g.Engine.Audio.TimesPlayed("nope"));
        Assert.Equal(letGo ? 0 : 1, feel.Streak);
        // The bin of another material did nothing to the item.
        Assert.False(item.IsRemoved);
        Assert.False(item.Get<Draggable>().IsSorted);
    }

    [Fact]
    public void A_drag_over_wrong_bins_into_its_own_says_nothing_of_them_and_keeps_the_streak()
    {
        var g = new GameFixture().Quiet();
        FeelEffects feel = g.Named("Feel").Get<FeelEffects>();
        DropOnto(g, "tinCan", Materials.Metal);
        // Paper carried along the row of bins from the glass bin to its own.
        Vector2 above = new(g.BinCenter(Materials.Glass).X, 1.5f);
        SceneObject item = g.Spawn("paper", above);
        g.Frames(1);
        g.DragTo(above, g.BinCenter(Materials.Glass), steps: 6);
        for (int i = 1; i <= 12; i++)
        {
            g.Host.MoveToWorld(Vector2.Lerp(g.BinCenter(Materials.Glass), g.BinCenter(Materials.Paper), i / 12f));
            g.Frames(1);
        }
        g.Host.Up();
        g.Frames(2);

        Assert.True(item.Get<Draggable>().IsSorted);
        Assert.All(Materials.All, m => Assert.False(Answer(g, m).IsRefusing, m.Name + " answered"));
        Assert.Equal(0, g.Engine.Audio.TimesPlayed("nope"));
        // Metal and then paper make 2. Had a bin on the way ended the streak, the paper drop would
        // have brought it only to 1.
        Assert.Equal(2, feel.Streak);
    }
}
