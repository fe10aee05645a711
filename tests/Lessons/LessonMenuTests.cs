/*
 * Drives the menu scene in a GameFixture and reads back the lesson that comes out of it. A press
 * is held for a counted number of frames, then the started round's lesson or the panel's button
 * texts are checked. One test goes straight to LessonChoice with a history of its own, and the
 * last measures the panel's texts against their boxes.
 */
namespace Sortline.Tests.Lessons;

using Sortline.Engine.Storage;
using Sortline.Engine.Ui;
using Sortline.Game.Lessons;
using Sortline.Game.Scenes;
using Sortline.Game.Scripts;
using Sortline.Tests.Economy;
using Sortline.Tests.Game;

/// <summary>The menu's Lesson button: a tap plays the lesson set; only a hold opens the panel that sets it.</summary>
public class LessonMenuTests
{
    /// <summary>
    /// Keeps the pointer down on the button's centre for the given frames. One more frame runs
    /// after Up, so that the release is handled before the caller looks at the scene.
    /// </summary>
    private static void Hold(GameFixture f, string button, int frames)
    {
        UiButton b = f.Get<UiButton>(button);
        f.Host.Down(f.Host.ReferenceToScreen(b.Rect.Center));
        f.Frames(frames);
        f.Host.Up();
        f.Frames(1);
    }

    [Fact]
    public void A_tap_plays_the_lesson_set_and_a_short_hold_changes_nothing()
    {
        var f = new GameFixture(SortlineScenes.MenuName);
        Hold(f, "LessonButton", 30);
        // The lesson started, so the panel (of the menu) never opened.
        Assert.Equal(SortlineScenes.LessonRoundName, f.Scene.Name);
        // Nothing set yet: the tricky ones, which before any game are the kinds the game sorts by its own rule.
        Lesson lesson = f.Get<LessonRound>("LessonRound").lesson!;
        Assert.Equal(LessonChoice.TrickyName, lesson.Title);
        Assert.Contains("lightBuld", lesson.Kinds);
        Assert.Equal(2, lesson.Minutes);
    }

    [Fact]
    public void Holding_opens_the_panel_whose_choices_make_the_next_lesson()
    {
        var prefs = new MemoryStoredSettings();
        var f = new GameFixture(SortlineScenes.MenuName, preferences: prefs);
        // Hold time is counted at 60 frames a second. The cast drops any fraction of a frame, and
        // the 5 extra frames carry the press past the limit.
        Hold(f, "LessonButton", (int)(LessonHold.HoldSeconds * 60) + 5);
        Assert.True(f.Named("LessonPanel").IsShown);
        // Letting go after a full hold must not also count as a tap, which would have loaded the
        // round.
        Assert.Equal(SortlineScenes.MenuName, f.Scene.Name);
        Assert.Equal("Lesson", f.Get<UiButton>("LessonButton").Text);

        // Tap 1 gives all items, tap 2 Paper and tap 7 Glass, so a bin added before Glass would
        // change the count.
        f.Tap("LessonItemsButton", 7); // from the tricky ones to all items, round to Paper and on to Glass
        f.Tap("LessonLengthButton", 2);
        f.Tap("LessonSpeedButton");
        Assert.Equal("Items: Glass", f.Get<UiButton>("LessonItemsButton").Text);
        Assert.Equal("Length: 5 minutes", f.Get<UiButton>("LessonLengthButton").Text);
        Assert.Equal("Speed: normal", f.Get<UiButton>("LessonSpeedButton").Text);
        f.Tap("LessonPlayButton");

        Lesson lesson = f.Get<LessonRound>("LessonRound").lesson!;
        Assert.Equal(["blueGlassBottle", "brownGlassBottle", "lightBuld", "mirror", "glassJar"], lesson.Kinds);
        Assert.Equal((5, LessonSpeed.Normal), (lesson.Minutes, lesson.Speed));
        Assert.Equal(Materials.Glass.Index, prefs.Read(LessonChoice.ItemsKey));
    }

    [Fact]
    public void The_tricky_ones_are_this_player_s_most_often_dropped_wrong()
    {
        // The dictionary names rubberDucky first, with 1 wrong drop against 4 for keyBoard, so the
        // expected order has to come from the counts.
        var history = new MemoryGameHistory();
        history.Add(new GameResult(5, 60, 3, 0, new Dictionary<string, int>())
        {
            WrongDrops = new Dictionary<string, int> { ["rubberDucky"] = 1, ["keyBoard"] = 4 },
        });

        Lesson lesson = LessonChoice.Of(new GameFixture(SortlineScenes.MenuName).Engine).ToLesson(history);

        Assert.Equal(["keyBoard", "rubberDucky"], lesson.Kinds);
    }

    [Fact]
    public void The_panel_reads_at_800_by_600_and_every_choice_fits_its_button()
    {
        var f = new GameFixture(SortlineScenes.MenuName);
        f.Named("LessonPanel").Show();
        var faults = new List<string>();
        foreach (UiElement e in f.Scene.UiElements.Where(e => e.Object.IsShown && IsIn(e.Object, "LessonPanel")))
        {
            // An element that is neither label nor button gets the limit itself as its size, so it
            // passes the check below.
            float size = e is UiLabel l ? l.FontSize : e is UiButton b ? b.FontSize : Look.ReadableText;
            if (size < Look.ReadableText) faults.Add($"{e.Object.Name} is {size} px");
            if (e is UiLabel label && TextWidths.Of(label.Text, label.FontSize) > label.Rect.Width) faults.Add($"{label.Object.Name} does not fit");
        }
        // The text is measured before each tap, so the choice the panel opens with is checked too.
        for (int items = 0; items <= LessonChoice.AllItems; items++)
        {
            UiButton button = f.Get<UiButton>("LessonItemsButton");
            if (TextWidths.Of(button.Text, button.FontSize) > button.Rect.Width - 24) faults.Add($"\"{button.Text}\" does not fit");
            f.Tap("LessonItemsButton");
        }
        Assert.True(faults.Count == 0, string.Join("; ", faults));
    }

    private static bool IsIn(Sortline.Engine.Core.SceneObject o, string name)
    {
        for (var p = o; p is not null; p = p.Parent)
            if (p.Name == name) return true;
        return false;
    }
}
