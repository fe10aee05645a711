namespace Sortline.Tests.Lessons;

using System.Numerics;
using Sortline.Engine.Core;
using Sortline.Engine.Hosts;
using Sortline.Engine.Storage;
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

    private sealed class Round
    {
        public Round(Lesson lesson, MemoryStoredSettings? store = null)
        {
            Store = store ?? new MemoryStoredSettings();
            Engine = new Engine(SortlineScenes.BuildList(TestAssets.Create(), lesson: lesson), Store, 1);
            Host = new HeadlessHost(Engine);
            Engine.LoadSceneNow(Engine.Scenes.IndexOf(SortlineScenes.LessonRoundName));
        }

        public MemoryStoredSettings Store { get; }
        public Engine Engine { get; }
        public HeadlessHost Host { get; }
        public Scene Scene => Engine.ActiveScene;
        public LessonRound Play => Scene.Find("LessonRound")!.Get<LessonRound>();
        public string Text(string label) => Scene.Find(label)!.Get<UiLabel>().Text;

        public IEnumerable<SceneObject> Items => Scene.Objects.Where(o => !o.IsRemoved && o.IsShown && o.TryGet(out Draggable? _));
    }

    [Fact]
    public void A_lesson_of_the_bulb_the_mirror_and_the_bag_brings_only_those_loses_no_life_and_ends_with_its_card()
    {
        var round = new Round(BulbMirrorBag);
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
        var round = new Round(lesson);
        SceneObject Next()
        {
            for (int i = 0; i < 60 * 6; i++)
            {
                round.Host.Frame();
                if (round.Items.FirstOrDefault() is { } item) return item;
            }
            throw new InvalidOperationException("No item came.");
        }
        void DropOn(SceneObject item, Material bin)
        {
            Vector2 from = new(item.Position.X, item.Position.Y);
            round.Host.DownAtWorld(from);
            round.Host.Frame();
            for (int i = 1; i <= 6; i++)
            {
                round.Host.MoveToWorld(Vector2.Lerp(from, FieldLayout.BinCenter(bin.Index), i / 6f));
                round.Host.Frame();
            }
            round.Host.Up();
            round.Host.Frames(2);
        }

        SceneObject first = Next();
        DropOn(first, Materials.Glass); // the game's bin, not this town's
        Assert.Equal(1, round.Play.Tallies[0].Wrong);
        Assert.True(round.Scene.Find("LessonAnswer")!.IsShown);
        Assert.Equal("Light bulb goes in Garbage.", round.Text("LessonAnswerText"));
        Assert.Equal("Here old bulbs go in the garbage.", round.Text("LessonAnswerWhy"));
        DropOn(first, Materials.Garbage);
        Assert.Equal(1, round.Play.Tallies[0].Right);
        Assert.False(round.Scene.Find("LessonAnswer")!.IsShown);

        round.Play.End();
        Assert.Equal("Right 1   Wrong 1   Got away 0", round.Text("LessonCardCounts0"));
        Assert.Equal("Garbage", round.Text("LessonCardBin0"));
        Assert.Equal("Here old bulbs go in the garbage.", round.Text("LessonCardWhy0"));
    }
}
