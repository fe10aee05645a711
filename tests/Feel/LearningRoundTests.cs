/*
 * Plays the learning round in its own scene, by drag, by key and by the skip button, and checks
 * what the player sees and what gets stored. The helpers build on each other: UntilWaiting steps
 * frames until the belt has stopped its items, CarryTo drags one and lets go, and PlayThrough
 * repeats both until the round is over. Two stores are watched apart: the preferences, which hold
 * the mark that the round was seen, and the progress store, whose write count must stay zero. Much
 * of the timing is counted in frames, 60 to the game second.
 */
namespace Sortline.Tests.Feel;

using System.Numerics;
using System.Text.Json;
using Sortline.App.Harness;
using Sortline.Engine.Input;
using Sortline.Engine.Storage;
using Sortline.Engine.Ui;
using Sortline.Game.Scenes;
using Sortline.Game.Scripts;
using Sortline.Game.Scripts.Feel;
using Sortline.Game.Scripts.Guide;
using Sortline.Game.Scripts.Lesson;
using Sortline.Tests.Economy;
using Sortline.Tests.Game;

/// <summary>
/// The learning round: it teaches every bin, waits for the player, answers a wrong bin with the reason, can
/// neither be lost nor change the progress, and hands over to the real game at its end or on Skip.
/// </summary>
public class LearningRoundTests
{
    /// <summary>
    /// A test passes its own preferences or history when it wants to read afterwards what the round
    /// left in them; otherwise the preferences start empty, as for a new player.
    /// </summary>
    private static GameFixture Round(MemoryStoredSettings? prefs = null, MemoryGameHistory? history = null) =>
        new(SortlineScenes.LessonName, preferences: prefs ?? new MemoryStoredSettings(), history: history);

    private static LearningRound Lesson(GameFixture g) => g.Get<LearningRound>("LearningRound");

    /// <summary>Frames until the round's items are out and the belt has stopped them (at most a minute).</summary>
    private static void UntilWaiting(GameFixture g)
    {
        LearningRound round = Lesson(g);
        // Four things must hold together: the items are out, the belt stands still, something
        // waits, and nothing is still travelling back to the belt. Dropping the last one would let
        // a test grab an item in mid-return. 3600 frames are the minute's limit, so a stuck round
        // ends in the message below and not in an endless loop.
        for (int i = 0; i < 3600 && !(round.ItemsOut && round.BeltSpeed == 0 && round.Waiting.Count > 0 && !Returning(round)); i++) g.Frames(1);
        Assert.True(round.ItemsOut && round.BeltSpeed == 0, $"step {round.Step} never stopped its items: out {round.ItemsOut} speed {round.BeltSpeed} waiting {round.Waiting.Count} at {string.Join(",", round.Waiting.Select(d => d.Object.Position))}");
    }

    /// <summary>
    /// An item counts as returning while its height is more than 0.01 off the belt's centre line,
    /// whichever side it comes from.
    /// </summary>
    private static bool Returning(LearningRound round) =>
        round.Waiting.Any(d => MathF.Abs(d.Object.Position.Y - FieldLayout.BeltCenterY) > 0.01f);

    private static Vector2 At(Draggable d) => new(d.Object.Position.X, d.Object.Position.Y);

    /// <summary>Carries the item to a world point over a second, as a person would, and lets go.</summary>
    private static void CarryTo(GameFixture g, Draggable item, Vector2 to)
    {
        // Sixty steps make the drag last a second. The frame after the release lets the round
        // handle the drop before the test looks at the result.
        g.DragTo(At(item), to, steps: 60);
        g.Host.Up();
        g.Frames(1);
    }

    /// <summary>Plays the whole round the way a newcomer who follows the cards would; returns the game seconds it took.</summary>
    private static double PlayThrough(GameFixture g, Func<Draggable, Material>? binFor = null)
    {
        LearningRound round = Lesson(g);
        double start = g.Engine.Clock.GameSeconds;
        // One item is handled per pass, and a step with several simply takes several passes. A
        // binFor that names a wrong bin only costs time, because the item comes back and is met
        // again on a later pass.
        while (!round.IsOver)
        {
            // A second to read the card, then wait for the belt to bring the items.
            g.Frames(60);
            // The round can end during the second just spent. Going on would call UntilWaiting
            // with no items left to come.
            if (round.IsOver) break;
            // Either the card is still being shown or the last item has been sorted and the next
            // step has not begun, so time must pass without input.
            if (!round.ItemsOut || round.Waiting.Count == 0)
            {
                g.Frames(1);
                continue;
            }
            UntilWaiting(g);
            Draggable item = round.Waiting[0];
            // Without a binFor, or when it returns null, the item's tag decides and the item goes
            // to its own bin.
            Material m = binFor?.Invoke(item) ?? Materials.ByItemTag(item.Object.Tag)!;
            CarryTo(g, item, FieldLayout.BinCenter(m.Index));
        }
        return g.Engine.Clock.GameSeconds - start;
    }

    [Fact]
    public void Sorting_each_item_as_it_comes_teaches_all_seven_bins_in_about_a_minute_and_a_half_and_writes_no_progress()
    {
        // The fresh Guid keeps test runs at the same time from writing to one another's log; the
        // finally block removes the file even when an assertion fails.
        string path = Path.Combine(Path.GetTempPath(), $"sortline-lesson-{Guid.NewGuid():N}.jsonl");
        try
        {
            var prefs = new MemoryStoredSettings();
            var history = new MemoryGameHistory();
            var g = Round(prefs, history);
            double seconds;
            // The log is disposed before the file is read below, so its events are complete and
            // the file is released.
            using (new EventLog(g.Engine, path))
                seconds = PlayThrough(g);

            Assert.InRange(seconds, 60, 110);
            Assert.Equal("You know all seven bins", g.Text("LessonHeadline"));
            Assert.True(g.Shown("LessonPlayButton"));
            Assert.False(g.Shown("LessonSkipButton"));
            // The seen mark goes to the preferences, which is how it can be written while the
            // progress store counts no writes.
            Assert.Equal(1, prefs.Read(LearningRound.SeenKey));
            // Nothing among the progress keys, no finished game: the round is not a game.
            Assert.Equal(0, g.Engine.StoreWrites);
            Assert.Empty(g.Store.Values);
            Assert.Empty(history.ReadAll());

            JsonElement[] events = File.ReadAllLines(path).Select(l => JsonDocument.Parse(l).RootElement).ToArray();
            // Each lesson event becomes its name, with the bin added after a colon if it has one:
            // name "bin" with bin "Paper" gives "bin:Paper", while "welcome" stays as it is.
            string[] steps = events.Where(e => e.GetProperty("event").GetString() == "lesson")
                .Select(e => e.GetProperty("name").GetString() + (e.TryGetProperty("bin", out JsonElement b) ? ":" + b.GetString() : "")).ToArray();
            Assert.Equal(
                ["welcome", "bin:Paper", "bin:Cardboard", "bin:Garbage", "bin:Plastic", "bin:Metal", "bin:Glass", "bin:Electronics", "together", "done"],
                steps);
            JsonElement[] answers = events.Where(e => e.GetProperty("event").GetString() == "lessonAnswer").ToArray();
            Assert.Equal(10, answers.Length);
            // PlayThrough got no binFor, so each item went to its own bin and a wrong answer here
            // would mean that a drop was misjudged.
            Assert.All(answers, a => Assert.Equal("right", a.GetProperty("answer").GetString()));
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void Every_material_is_introduced_with_its_bin_and_an_item_of_its_own_the_cans_to_metal_among_them()
    {
        LessonStep[] intros = LessonSteps.All.Where(s => s.Bin is not null).ToArray();
        // The comparison is by sequence, so the introductions must also follow the order of
        // Materials.All, with no material missing or taught twice.
        Assert.Equal(Materials.All, intros.Select(s => s.Bin));
        foreach (LessonStep s in intros)
        {
            Assert.Contains(s.Bin!.Name, s.Headline, StringComparison.Ordinal);
            Assert.Contains(s.Bin.Name, s.Task, StringComparison.Ordinal);
            Assert.True(s.Hints);
            // An item of another material here would have the card point at a bin that refuses it.
            Assert.All(s.Items, slot => Assert.Equal(s.Bin, ItemCatalogue.MaterialOf(slot)));
        }
        Assert.Contains(intros.Single(s => s.Bin == Materials.Metal).Items, slot => ItemDescriptions.Of(slot)!.Name.Contains("can", StringComparison.OrdinalIgnoreCase));
        // Every item the round brings is a kind the bin guide explains.
        Assert.All(LessonSteps.All.SelectMany(s => s.Items), slot => Assert.NotNull(ItemDescriptions.Of(slot)));
    }

    [Fact]
    public void Nobody_at_the_controls_loses_nothing_the_belt_stops_the_item_and_waits()
    {
        var g = Round();
        LearningRound round = Lesson(g);
        // 36,000 frames are ten minutes without input. The welcome moves on by itself in that
        // time, but step 2 needs a sorted item and so must still be the current one.
        g.Frames(60 * 600);

        Assert.Equal(2, round.Step);
        Draggable item = Assert.Single(round.Waiting);
        Assert.False(item.Object.IsRemoved);
        // The stop position bounds the item on the right; the 0.01 leaves room for rounding in the
        // last movement.
        Assert.InRange(item.Object.Position.X, -1f, round.stopX + 0.01f);
        Assert.Equal(0, round.BeltSpeed);
        Assert.Equal(0, g.Get<BeltView>("Belt").speed);
        // The scene has no score manager, so there is nothing here to count lives or points.
        Assert.Null(g.Scene.Find("ScoreManager"));
        Assert.Equal(0, g.Engine.StoreWrites);
    }

    public static readonly TheoryData<float, float> LettingGoAnywhereButItsBin = new()
    {
        { 15.8f, 1.4f },   // past the end of the belt
        { 0f, 8.5f },      // over the card at the top
        { -15.8f, 8.5f },  // the top corner, beside the card
        { 4f, 1f },        // back on the belt
    };

    [Theory]
    [MemberData(nameof(LettingGoAnywhereButItsBin))]
    public void An_item_let_go_anywhere_but_a_bin_goes_back_onto_the_belt_and_waits(float x, float y)
    {
        var g = Round();
        LearningRound round = Lesson(g);
        g.Frames(1);
        // One Next leaves the welcome for step 2, whose newspaper then comes out by itself while
        // UntilWaiting steps the frames.
        round.Next();
        UntilWaiting(g);
        Draggable item = round.Waiting[0];

        CarryTo(g, item, new Vector2(x, y));
        // Two seconds give the item time to travel back before its place is checked.
        g.Frames(120);

        Assert.False(item.Object.IsRemoved);
        // Same and Single together rule out that the item was swapped for a new one or doubled.
        Assert.Same(item, Assert.Single(round.Waiting));
        Assert.Equal(FieldLayout.BeltCenterY, item.Object.Position.Y, 2);
        Assert.InRange(item.Object.Position.X, -14f, 13f);
        Assert.Equal(2, round.Step);
        // No wrong-bin answer: it met no bin.
        Assert.Equal("Drag the newspaper into the Paper bin", g.Text("LessonHeadline"));
    }

    [Fact]
    public void A_wrong_bin_is_answered_with_the_reason_from_which_bin_the_item_comes_back_and_can_still_be_sorted()
    {
        var g = Round();
        LearningRound round = Lesson(g);
        var answers = new List<(LessonAnswer Answer, Material Bin)>();
        // The handler keeps the answer and the bin in order of arrival, so the list also shows how
        // often the round answered.
        round.Answered += (_, a, m) => answers.Add((a, m));
        g.Frames(1);
        round.Next();
        UntilWaiting(g);
        Draggable paper = round.Waiting[0];

        // On its way to Glass the newspaper passes over Cardboard and Garbage: only letting go counts.
        CarryTo(g, paper, FieldLayout.BinCenter(Materials.Glass.Index));

        // Exactly one entry is allowed: an answer from a bin passed on the way would make the list
        // longer.
        Assert.Equal([(LessonAnswer.WrongBin, Materials.Glass)], answers);
        Assert.Equal("Not the Glass bin", g.Text("LessonHeadline"));
        // The reason is spread over two labels. Joining them with a space and trimming gives the
        // whole text back, even when it fits the first label and the second is empty.
        Assert.Equal(ItemDescriptions.Of("newsPaper")!.Why, (g.Text("LessonLine") + " " + g.Text("LessonLine2")).Trim());
        // Two bins react at once: the one that was hit refuses, and the right one hints where the
        // item belongs.
        Assert.True(g.Get<BinAnswer>("GlassBin").IsRefusing);
        Assert.True(g.Get<BinAnswer>("PaperBin").IsHinting);
        Assert.Equal(1, g.Engine.Audio.TimesPlayed("nope"));

        // Four seconds later the reason has given way to the task again, the paper is back at belt
        // height, and the step has not advanced.
        g.Frames(60 * 4);
        Assert.Equal(2, round.Step);
        Assert.Equal(FieldLayout.BeltCenterY, paper.Object.Position.Y, 2);
        Assert.Equal("Drag the newspaper into the Paper bin", g.Text("LessonHeadline"));

        UntilWaiting(g);
        CarryTo(g, paper, FieldLayout.BinCenter(Materials.Paper.Index));
        // Index ^1 is the latest answer; the wrong one from before is still in the list.
        Assert.Equal(LessonAnswer.Right, answers[^1].Answer);
        Assert.Equal("Well sorted!", g.Text("LessonHeadline"));
        // The praise stays for a moment, so the next step is only expected after two more seconds.
        g.Frames(120);
        Assert.Equal(3, round.Step);
    }

    [Fact]
    public void A_player_who_gets_every_bin_wrong_first_still_finishes_and_nothing_is_written()
    {
        var g = Round();
        // Add returns true only the first time it sees an item, so the first try goes wrong and
        // the second right. This relies on the same Draggable coming back from the wrong bin.
        var wrongOnce = new HashSet<Draggable>();
        // The bin to the right of the right one, first; the right one after.
        double seconds = PlayThrough(g, d =>
        {
            Material right = Materials.ByItemTag(d.Object.Tag)!;
            // The remainder wraps the last bin round to the first: index 6 gives 7 % 7 = 0.
            return wrongOnce.Add(d) ? Materials.All[(right.Index + 1) % 7] : right;
        });
        Assert.True(Lesson(g).IsOver);
        // The upper limit is 200 s, against 110 for a faultless round, because each item now makes
        // a second trip.
        Assert.InRange(seconds, 60, 200);
        Assert.Equal(0, g.Engine.StoreWrites);
    }

    [Fact]
    public void The_bin_keys_sort_the_waiting_item_too()
    {
        var g = Round();
        LearningRound round = Lesson(g);
        g.Frames(1);
        round.Next();
        UntilWaiting(g);
        Draggable paper = round.Waiting[0];

        // The key is looked up in the bindings and not written down here, so the test still holds
        // if the default keys change. The 60 frames after it give the item time to reach the bin.
        g.Host.KeysForNextFrame.Add(InputBindings.Of(g.Engine).KeyFor(InputBindings.BinAction(Materials.Paper.Index)));
        g.Frames(60);

        Assert.True(paper.IsSorted);
        Assert.Empty(round.Waiting);
    }

    /// <summary>
    /// Gives each step once with no items out and, where the step has items, once more with them
    /// out. Steps count from 1 but the list from 0, hence step - 1.
    /// </summary>
    public static TheoryData<int, bool> EveryMoment()
    {
        var data = new TheoryData<int, bool>();
        for (int step = 1; step <= LessonSteps.All.Count; step++)
        {
            data.Add(step, false);
            if (LessonSteps.All[step - 1].Items.Count > 0) data.Add(step, true);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(EveryMoment))]
    public void Skip_at_any_step_starts_the_real_game_and_remembers_the_round(int step, bool itemsOut)
    {
        var prefs = new MemoryStoredSettings();
        var g = Round(prefs);
        LearningRound round = Lesson(g);
        g.Frames(1);
        // Walks to the wanted step by the quickest route: Next while no items are out, otherwise
        // sorting what waits. It stops with that step's items not yet out, which the next lines
        // depend on.
        while (round.Step < step)
        {
            if (!round.ItemsOut) round.Next();
            else
            {
                // Sorting removes items from Waiting, so the loop runs over a copy made by
                // ToArray.
                foreach (Draggable d in round.Waiting.ToArray()) CarryTo(g, d, FieldLayout.BinCenter(Materials.ByItemTag(d.Object.Tag)!.Index));
                g.Frames(120);
            }
            g.Frames(1);
        }
        Assert.Equal(step, round.Step);
        // Next on a step whose items are not out brings them out and leaves the step number as it
        // is.
        if (itemsOut) round.Next();
        Assert.Equal(itemsOut, round.ItemsOut);

        g.Tap("LessonSkipButton");
        g.Frames(2);

        Assert.Equal(SortlineScenes.GameName, g.Scene.Name);
        Assert.Equal(1, prefs.Read(LearningRound.SeenKey));
        // The real game still gives its first-game tips: the round taught the bins, not the lives.
        Assert.Equal(1, g.Get<FirstGameGuide>("Guide").Step);
        Assert.Equal(0, g.Engine.StoreWrites);
    }

    [Fact]
    public void The_first_play_of_a_new_player_starts_the_round_the_next_the_game_and_how_to_play_the_round_again()
    {
        // The same preferences serve the whole test, through every scene change, so each visit to
        // the menu finds what the earlier ones left.
        var prefs = new MemoryStoredSettings();
        var g = new GameFixture(SortlineScenes.MenuName, preferences: prefs);
        g.Frames(1);
        g.Tap("PlayButton");
        g.Frames(2);
        Assert.Equal(SortlineScenes.LessonName, g.Scene.Name);

        PlayThrough(g);
        g.Tap("LessonPlayButton");
        g.Frames(2);
        Assert.Equal(SortlineScenes.GameName, g.Scene.Name);
        Assert.Equal(1, g.Get<FirstGameGuide>("Guide").Step);

        g.Engine.LoadScene(SortlineScenes.MenuName);
        g.Frames(2);
        g.Tap("PlayButton");
        g.Frames(2);
        Assert.Equal(SortlineScenes.GameName, g.Scene.Name);

        // The way through the settings must open the round although it is already marked as seen.
        g.Engine.LoadScene(SortlineScenes.MenuName);
        g.Frames(2);
        g.Tap("SettingsButton");
        g.Frames(1);
        g.Tap("HowToPlayButton");
        g.Frames(2);
        Assert.Equal(SortlineScenes.LessonName, g.Scene.Name);
        Assert.Equal(1, Lesson(g).Step);
    }

    [Fact]
    public void A_player_from_before_the_round_who_has_seen_the_guide_goes_straight_to_the_game()
    {
        var prefs = new MemoryStoredSettings();
        // Only the guide's mark is set, not the round's own, and that alone must be enough to pass
        // the round by.
        prefs.Write(FirstGameGuide.SeenKey, 1);
        var g = new GameFixture(SortlineScenes.MenuName, preferences: prefs);
        g.Frames(1);
        g.Tap("PlayButton");
        g.Frames(2);
        Assert.Equal(SortlineScenes.GameName, g.Scene.Name);
    }

    [Fact]
    public void Escape_leaves_for_the_menu_and_the_round_waits_for_the_next_play()
    {
        var prefs = new MemoryStoredSettings();
        var g = Round(prefs);
        g.Frames(1);
        g.Host.KeysForNextFrame.Add(Key.Escape);
        g.Frames(2);
        Assert.Equal(SortlineScenes.MenuName, g.Scene.Name);
        // Unlike Skip, leaving by Escape does not mark the round as seen, so the next press of
        // Play would start it again.
        Assert.True(LearningRound.IsWanted(g.Engine));
    }

    [Fact]
    public void Every_text_the_round_can_show_fits_its_line_and_reads_at_16_px_in_an_800_by_600_window()
    {
        var g = Round();
        g.Frames(1);
        UiLabel headline = g.Get<UiLabel>("LessonHeadline");
        UiLabel line = g.Get<UiLabel>("LessonLine");
        UiLabel line2 = g.Get<UiLabel>("LessonLine2");
        var heads = new List<string> { LessonSteps.RightHeadline, LessonSteps.EndHeadline };
        var lines = new List<string> { LessonSteps.HowLine, LessonSteps.EndLine };
        foreach (LessonStep step in LessonSteps.All)
        {
            heads.Add(step.Headline);
            lines.Add(step.Line);
            // A step without items never asks for a drag, so its task is left out of the check.
            if (step.Items.Count > 0) heads.Add(step.Task);
        }
        // The headline for a wrong bin is a template, and {0} stands for the bin's name. The
        // longest name decides whether it fits, so each material is tried.
        foreach (Material m in Materials.All) heads.Add(LessonSteps.WrongHeadline.Replace("{0}", m.Name, StringComparison.Ordinal));
        // Every reason "Which bin?" gives, for any item the round might be asked about.
        lines.AddRange(ItemDescriptions.All.Select(d => d.Why));

        // Faults are gathered and reported together, so one run names all the texts and sizes to
        // correct.
        var faults = new List<string>();
        foreach (string h in heads)
            if (TextWidths.Of(h, headline.FontSize, headline.Bold) > headline.Rect.Width) faults.Add($"headline \"{h}\"");
        foreach (string l in lines)
        {
            (string first, string rest) = LearningRound.Lines(l);
            if (TextWidths.Of(first, line.FontSize) > line.Rect.Width) faults.Add($"line \"{first}\"");
            if (TextWidths.Of(rest, line2.FontSize) > line2.Rect.Width) faults.Add($"second line \"{rest}\"");
        }
        // Sizes in the scene are reference units, and the scale turns them into window pixels. At
        // a scale of 0.5, for example, a font size of 32 would just reach 16 px.
        float scale = Sortline.Engine.Rendering.Viewport.Fit(800, 600).Scale;
        foreach (UiElement e in g.Scene.UiElements)
        {
            float? size = e switch { UiLabel l => l.FontSize, UiButton b => b.FontSize, _ => null };
            // For an element that is neither label nor button the size is null, and a comparison
            // with null is false, so it is passed over.
            if (size * scale < 16f) faults.Add($"{e.Object.Name} is {size * scale:F1} px");
            if (e is UiButton button && (button.Rect.Width < 88 || button.Rect.Height < 88)) faults.Add($"{e.Object.Name} is {button.Rect.Width} x {button.Rect.Height}");
        }
        // The card stays above the belt, clear of the items it talks about.
        UiRect card = g.Get<UiImage>("LessonCard").Rect;
        // World height grows upwards and reference height downwards. Half the belt's height is
        // therefore added before the conversion, and the card's lower edge must not exceed the
        // result.
        float beltTop = FieldLayout.ToReference(new Vector2(0, FieldLayout.BeltCenterY + FieldLayout.BeltHeight / 2)).Y;
        if (card.Y + card.Height > beltTop) faults.Add($"the card reaches {card.Y + card.Height}, the belt starts at {beltTop}");
        Assert.True(faults.Count == 0, string.Join("; ", faults));
    }

    [Fact]
    public void With_the_keys_alone_the_round_is_played_to_its_end_and_enter_starts_the_game()
    {
        var g = Round();
        LearningRound round = Lesson(g);
        g.Frames(1);
        Key send = InputBindings.Of(g.Engine).KeyFor(PlayAction.Send);
        // The guard turns a round that no longer advances into a failure: 200 passes of 40 frames
        // are about 133 game seconds.
        for (int guard = 0; !round.IsOver; guard++)
        {
            Assert.True(guard < 200, $"stuck at step {round.Step}");
            // With no items out, the send key moves the round on. With items out, a bin key is
            // pressed only once the belt stands still; until then the pass just lets frames go by.
            if (!round.ItemsOut) g.Host.KeysForNextFrame.Add(send);
            else if (round.Waiting.Count > 0 && round.BeltSpeed == 0)
                g.Host.KeysForNextFrame.Add(InputBindings.Of(g.Engine).KeyFor(InputBindings.BinAction(Materials.ByItemTag(round.Waiting[0].Object.Tag)!.Index)));
            g.Frames(40);
        }
        // The same key that moved the steps on now acts on the end card and opens the game.
        g.Host.KeysForNextFrame.Add(send);
        g.Frames(2);
        Assert.Equal(SortlineScenes.GameName, g.Scene.Name);
    }
}
