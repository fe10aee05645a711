namespace Sortline.Tests.Lessons;

using Sortline.Engine.Core;
using Sortline.Engine.Ui;
using Sortline.Game.Lessons;
using Sortline.Game.Scenes;
using Sortline.Game.Scripts;
using Sortline.Tests.Game;

/// <summary>
/// A lesson's round: only its kinds come, every bin is there, nothing costs a life, a local rule moves a kind,
/// and at the end the card says what went right and wrong.
/// </summary>
public class LessonRoundTests
{
    private static readonly Lesson BulbMirrorBag = new("Glass and bags", ["lightBuld", "mirror", "plasticBag"], 2, LessonSpeed.Normal,
        new Dictionary<string, LessonRule>());

    [Fact]
    public void A_lesson_of_the_bulb_the_mirror_and_the_bag_brings_only_those_loses_no_life_and_ends_with_its_card()
    {
        var round = new LessonRoundFixture(BulbMirrorBag);
        var seen = new HashSet<string>(StringComparer.Ordinal);
        Assert.All(Materials.All, m => Assert.NotEmpty(round.Scene.FindAllWithTag(m.BinTag)));
        // No score and no lives in a lesson.
        Assert.DoesNotContain(round.Scene.Objects, o => o.TryGet(out Score_Manger? _));

        // Nobody plays: every item rides off the end of the belt, and the round goes on to its end.
        for (int frame = 0; frame < 60 * 125 && !round.Play.Ended; frame++)
        {
            round.Host.Frame();
            foreach (SceneObject item in round.Items) seen.Add(item.Name);
        }

        Assert.True(round.Play.Ended);
        Assert.Equal(120, round.Play.Seconds, 1);
        Assert.Equal(["lightBuld", "mirror", "plasticBag"], seen.Order());
        Assert.All(round.Play.Tallies, t => Assert.True(t.GotAway >= 8, $"{t.Kind} got away {t.GotAway} times"));
        Assert.Equal(SortlineScenes.LessonRoundName, round.Scene.Name);
        Assert.True(round.Scene.Find("LessonCard")!.IsShown);
        Assert.Equal("Lesson done: Glass and bags", round.Text("LessonCardTitle"));
        int away = round.Play.Tallies.Sum(t => t.GotAway);
        Assert.Equal($"Right: 0   Wrong bins: 0   Got away: {away}", round.Text("LessonCardTotals"));
        Assert.Empty(round.Items);
        // Nothing of a lesson reaches the progress: no high score, no sorted totals.
        Assert.DoesNotContain(Materials.ProgressKeys, k => round.Store.Read(k) != 0);
        // Every reason the card can give fits its line: the game's own, and the longest a lesson file may hold.
        UiLabel why = round.Scene.Find("LessonCardWhy0")!.Get<UiLabel>();
        string longest = "In this town we keep old bulbs in a box at the school." + new string('a', LessonFile.MaxWhy - 54);
        Assert.All(ItemDescriptions.All.Select(d => d.Why).Append(longest),
            text => Assert.True(Sortline.Tests.Economy.TextWidths.Of(text, why.FontSize) <= why.Rect.Width, $"\"{text}\" does not fit the card"));
    }

    [Fact]
    public void A_local_rule_moves_a_kind_to_its_bin_and_a_wrong_bin_is_answered_with_the_lesson_s_reason()
    {
        var lesson = new Lesson("Our town", ["lightBuld"], 2, LessonSpeed.Slow,
            new Dictionary<string, LessonRule> { ["lightBuld"] = new(Materials.Garbage, "Here old bulbs go in the garbage.") });
        var round = new LessonRoundFixture(lesson);
        SceneObject first = round.Next();
        round.DropOn(first, Materials.Glass); // the game's bin, not this town's
        Assert.Equal(1, round.Play.Tallies[0].Wrong);
        Assert.True(round.Scene.Find("LessonAnswer")!.IsShown);
        Assert.Equal("Light bulb goes in Garbage.", round.Text("LessonAnswerText"));
        Assert.Equal("Here old bulbs go in the garbage.", round.Text("LessonAnswerWhy"));
        round.DropOn(first, Materials.Garbage);
        Assert.Equal(1, round.Play.Tallies[0].Right);
        Assert.False(round.Scene.Find("LessonAnswer")!.IsShown);

        round.Play.End();
        Assert.Equal("Right 1   Wrong 1   Got away 0", round.Text("LessonCardCounts0"));
        Assert.Equal("Garbage", round.Text("LessonCardBin0"));
        Assert.Equal("Here old bulbs go in the garbage.", round.Text("LessonCardWhy0"));
    }
}
