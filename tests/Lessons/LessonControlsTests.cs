namespace Sortline.Tests.Lessons;

using Sortline.Engine.Core;
using Sortline.Engine.Input;
using Sortline.Game.Lessons;
using Sortline.Game.Scripts;

/// <summary>
/// A lesson is played with the keys and the pad as the game is, through the game's own controllers: a bin's key
/// sends the marked item to that bin (the lesson's bin is the right one), Up, Down and Enter or the pad choose and
/// send, and Escape or Start pause the round and its clock.
/// </summary>
public class LessonControlsTests
{
    // Here old bulbs go in the garbage, not in Glass as in the game.
    private static readonly Lesson OurTown = new("Our town", ["lightBuld"], 2, LessonSpeed.Slow,
        new Dictionary<string, LessonRule> { ["lightBuld"] = new(Materials.Garbage, "Here old bulbs go in the garbage.") });

    public static TheoryData<string, bool> Sends => new()
    {
        { "the lesson's bin by its key", true },
        { "the game's bin by its key", false },
        { "Down to the lesson's bin, then Enter", true },
        { "the pad to the lesson's bin, then A", true },
    };

    [Theory]
    [MemberData(nameof(Sends))]
    public void Keys_and_the_pad_send_the_marked_item_and_only_the_lesson_s_bin_takes_it(string how, bool right)
    {
        var round = new LessonRoundFixture(OurTown);
        SceneObject bulb = round.Next();
        Assert.Same(bulb.Get<Draggable>(), round.Scene.Find("KeyPlay")!.Get<KeyPlay>().Selected);

        switch (how)
        {
            case "the lesson's bin by its key":
                round.Press(round.BinKey(Materials.Garbage));
                break;
            case "the game's bin by its key":
                round.Press(round.BinKey(Materials.Glass));
                break;
            case "Down to the lesson's bin, then Enter":
                // The chosen bin starts at the first, Paper; Garbage is two along.
                round.Press(InputBindings.NextBinKey);
                round.Press(InputBindings.NextBinKey);
                round.Press(InputBindings.Of(round.Engine).KeyFor(PlayAction.Send));
                break;
            default:
                round.Pad(InputBindings.NextBinButton);
                round.Pad(InputBindings.NextBinButton);
                round.Pad(InputBindings.SendButton);
                break;
        }
        round.Host.Frames(60);

        LessonTally tally = round.Play.Tallies[0];
        Assert.Equal((right ? 1 : 0, right ? 0 : 1), (tally.Right, tally.Wrong));
        Assert.Equal(right, bulb.Get<Draggable>().IsSorted);
        // A wrong bin is answered as it is with the mouse: where the item goes, and why.
        Assert.Equal(!right, round.Shown("LessonAnswer"));
        if (!right) Assert.Equal("Here old bulbs go in the garbage.", round.Text("LessonAnswerWhy"));
    }

    [Theory]
    [InlineData("Escape")]
    [InlineData("Start")]
    [InlineData("the pause button")]
    public void A_pause_stops_the_round_s_clock_and_the_belt_until_it_is_resumed(string how)
    {
        var round = new LessonRoundFixture(OurTown);
        SceneObject bulb = round.Next();
        void Pause()
        {
            if (how == "Escape") round.Press(Key.Escape);
            else if (how == "Start") round.Pad(PadButton.Start);
            else round.Scene.Find("PauseButton")!.Get<Sortline.Engine.Ui.UiButton>().Press();
            round.Host.Frames(1);
        }

        Pause();
        Assert.True(round.Shown("PausePanel"));
        double seconds = round.Play.Seconds;
        float x = bulb.Position.X;
        string clock = round.Text("LessonClock");
        round.Host.Frames(120);
        Assert.Equal(seconds, round.Play.Seconds);
        Assert.Equal(x, bulb.Position.X);
        Assert.Equal(clock, round.Text("LessonClock"));
        // While paused a bin's key sends nothing: the keys belong to the panel.
        round.Press(round.BinKey(Materials.Garbage), 40);
        Assert.False(bulb.Get<Draggable>().IsSorted);

        Pause();
        Assert.False(round.Shown("PausePanel"));
        round.Host.Frames(60);
        Assert.True(round.Play.Seconds > seconds + 0.9);
        Assert.True(bulb.Position.X > x);
    }

    [Fact]
    public void No_pause_opens_over_the_card_and_a_pause_s_restart_starts_the_lesson_again()
    {
        var round = new LessonRoundFixture(OurTown);
        round.Next();
        round.Press(Key.Escape);
        round.Scene.Find("PauseRestartButton")!.Get<Sortline.Engine.Ui.UiButton>().Press();
        round.Host.Frames(2);
        Assert.Equal(Sortline.Game.Scenes.SortlineScenes.LessonRoundName, round.Scene.Name);
        Assert.True(round.Play.Seconds < 0.1, $"the new round is at {round.Play.Seconds} s");
        Assert.Equal(1f, round.Engine.Clock.TimeScale);

        round.Play.End();
        round.Press(Key.Escape);
        round.Pad(PadButton.Start);
        Assert.False(round.Shown("PausePanel"));
        Assert.True(round.Shown("LessonCard"));
    }

    [Fact]
    public void A_lesson_under_way_pauses_when_the_window_loses_the_keyboard()
    {
        var round = new LessonRoundFixture(OurTown);
        round.Next();
        OutsidePause.Apply(round.Engine);
        round.Host.Frames(1);
        Assert.True(round.Shown("PausePanel"));
        Assert.Equal(0f, round.Engine.Clock.TimeScale);
    }
}
