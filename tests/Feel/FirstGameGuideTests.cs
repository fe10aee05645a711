/*
 * Runs the first-game guide inside a game and checks when its cards show, how they move on, and
 * that SeenKey is written to the preferences when the guide ends. Fresh starts a game whose
 * preferences hold no such mark unless the test passes its own, and keeping that object lets a
 * test read the mark later. Pickup places the power-up that the second card waits for. The last
 * test lets a bot play one seeded game with and without the guide and compares the results.
 */
namespace Sortline.Tests.Feel;

using System.Numerics;
using System.Text.Json;
using Sortline.App;
using Sortline.App.Harness;
using Sortline.Engine.Core;
using Sortline.Engine.Storage;
using Sortline.Engine.Ui;
using Sortline.Game.Scenes;
using Sortline.Game.Scripts;
using Sortline.Game.Scripts.Guide;
using Sortline.Tests.Economy;
using Sortline.Tests.Game;

/// <summary>When the first-game guide shows, how it moves on and ends, and that it never changes a game.</summary>
public class FirstGameGuideTests
{
    /// <summary>
    /// Null stands for three cases: no object called Guide, one that is removed, or one that is
    /// hidden. Assert.Null therefore says that no guide is showing, not which of these is the
    /// reason.
    /// </summary>
    private static FirstGameGuide? Guide(GameFixture g) =>
        g.Scene.Find("Guide") is { IsRemoved: false, IsShown: true } o ? o.Get<FirstGameGuide>() : null;

    private static GameFixture Fresh(MemoryStoredSettings? prefs = null) => new(preferences: prefs ?? new MemoryStoredSettings());

    /// <summary>A heart drifting in at the left of the belt, as the dropper makes one.</summary>
    private static SceneObject Pickup(GameFixture g)
    {
        // GetField without flags finds public fields only, by the name given as text. If heart is
        // renamed or made private this still compiles, but fails when the test runs.
        var template = (Template)typeof(SpawnPowerUps).GetField("heart")!.GetValue(g.Get<SpawnPowerUps>("SpawnPowerUps"))!;
        SceneObject pickup = g.Scene.CreateCopy(template, new Vector3(-12f, 1.5f, 0), 0);
        // Standing still, the pickup cannot drift off while a card is waiting for it or pointing
        // at it.
        pickup.Get<MovePowerUps>().moveSpeed = 0;
        return pickup;
    }

    [Fact]
    public void The_first_game_shows_the_lives_card_then_waits_for_a_pickup_to_show_that_card_logs_each_and_remembers_it_at_the_end()
    {
        string path = Path.Combine(Path.GetTempPath(), $"sortline-guide-{Guid.NewGuid():N}.jsonl");
        try
        {
            var prefs = new MemoryStoredSettings();
            var g = Fresh(prefs).Quiet();
            // The block ends before the file is read below, so the log is closed and its lines are
            // written out by then.
            using (new EventLog(g.Engine, path))
            {
                g.Frames(1);
                Assert.Equal(1, Guide(g)!.Step);
                Assert.True(g.Named("GuideCardShown").IsShown);

                // No pickup on the field: the pickup card waits out of sight, however long it takes.
                g.Frames(60 * 6);
                Assert.True(Guide(g)!.IsWaitingForPickup);
                Assert.False(g.Named("GuideCardShown").IsShown);
                g.Frames(60 * 60);
                Assert.True(Guide(g)!.IsWaitingForPickup);
                // Waiting does not count as having seen the guide: the mark is still missing after
                // more than a minute.
                Assert.Equal(0, prefs.Read(FirstGameGuide.SeenKey));

                SceneObject heart = Pickup(g);
                g.Frames(1);
                Assert.Equal(2, Guide(g)!.Step);
                Assert.True(g.Named("GuideCardShown").IsShown);
                // The hand points at the pickup itself.
                UiImage hand = g.Get<UiImage>("GuideHand");
                // The hand aims half a unit below the pickup's centre. ToReference turns that
                // field position into the coordinates of the hand's rectangle, where x may differ
                // by less than 2.
                Vector2 tip = FieldLayout.ToReference(new Vector2(heart.Position.X, heart.Position.Y - 0.5f));
                Assert.True(hand.Alpha > 0 && MathF.Abs(hand.Rect.Center.X - tip.X) < 2f);

                g.Frames(60 * 6);
                Assert.Equal(3, Guide(g)!.Step);
                g.Frames(60 * 6);
            }

            Assert.Null(Guide(g));
            Assert.Equal(1, prefs.Read(FirstGameGuide.SeenKey));
            // Each line of the log is a JSON object of its own. Keeping the file's order lets the
            // comparison catch a step logged twice or out of turn.
            int[] steps = File.ReadAllLines(path).Select(l => JsonDocument.Parse(l).RootElement)
                .Where(e => e.GetProperty("event").GetString() == "guide").Select(e => e.GetProperty("step").GetInt32()).ToArray();
            Assert.Equal([1, 2, 3], steps);
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void A_pickup_already_on_the_field_shows_its_card_at_once()
    {
        var g = Fresh().Quiet();
        g.Frames(1);
        // Placed while the first card is still up, so the second finds its pickup as soon as Next
        // is tapped.
        Pickup(g);
        g.Tap("GuideNextButton");
        g.Frames(1);
        Assert.Equal(2, Guide(g)!.Step);
        Assert.False(Guide(g)!.IsWaitingForPickup);
    }

    [Fact]
    public void Once_seen_the_next_game_has_no_guide_until_how_to_play_asks_for_it()
    {
        var prefs = new MemoryStoredSettings();
        var g = Fresh(prefs);
        g.Frames(1);
        g.Tap("GuideSkipButton");
        g.Frames(1);
        Assert.Null(Guide(g));

        g.GameOver.RestartButton();
        g.Frames(2);
        Assert.Equal(SortlineScenes.GameName, g.Scene.Name);
        Assert.Null(Guide(g));

        g.Engine.LoadScene(SortlineScenes.MenuName);
        g.Frames(2);
        g.Tap("SettingsButton");
        g.Frames(1);
        g.Tap("HowToPlayButton");
        g.Frames(2);
        // The learning round comes first; its Skip leads to a game with the guide again.
        Assert.Equal(SortlineScenes.LessonName, g.Scene.Name);
        g.Tap("LessonSkipButton");
        g.Frames(2);
        Assert.Equal(SortlineScenes.GameName, g.Scene.Name);
        Assert.Equal(1, Guide(g)!.Step);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void Skip_ends_the_guide_from_any_card(int card)
    {
        var prefs = new MemoryStoredSettings();
        var g = Fresh(prefs).Quiet();
        g.Frames(1);
        Pickup(g);
        // Next is tapped card - 1 times: not at all for card 1, twice for card 3. The pickup
        // placed above keeps card 2 from waiting.
        for (int i = 1; i < card; i++)
        {
            g.Tap("GuideNextButton");
            g.Frames(1);
        }
        Assert.Equal(card, Guide(g)!.Step);

        g.Tap("GuideSkipButton");
        g.Frames(1);

        Assert.Null(Guide(g));
        Assert.Equal(1, prefs.Read(FirstGameGuide.SeenKey));
    }

    [Fact]
    public void A_drag_that_starts_on_the_card_still_picks_up_the_item_under_it()
    {
        var g = Fresh().Quiet();
        g.Frames(1);
        // Under the card's words, away from its buttons.
        Vector2 onCard = new(-6f, 6.2f);
        SceneObject item = g.Spawn("tinCan", onCard);
        g.Frames(1);

        // The pointer is still down after this drag, so the item's own bin takes it without its
        // being let go.
        g.DragTo(onCard, g.BinCenter(Materials.Metal), steps: 12);

        Assert.True(item.IsRemoved);
        Assert.Equal(Materials.Metal.PointsYoung, g.Score.Score);
    }

    [Fact]
    public void A_game_that_ends_during_the_guide_ends_it_too()
    {
        var prefs = new MemoryStoredSettings();
        var g = Fresh(prefs);
        for (int i = 0; i < 3; i++) g.Score.RemoveLives();
        g.Frames(2);

        Assert.True(g.GameOver.Object.IsShown);
        Assert.Null(Guide(g));
        Assert.Equal(1, prefs.Read(FirstGameGuide.SeenKey));
    }

    [Fact]
    public void The_bot_plays_the_same_game_with_the_guide_showing_as_without_it()
    {
        (int Score, int Lives, int Spawned) Play(bool guideSeen)
        {
            var prefs = new MemoryStoredSettings();
            if (guideSeen) prefs.Write(FirstGameGuide.SeenKey, 1);
            var g = new GameFixture(seed: 5, preferences: prefs);
            // Checks the setup itself: if the guide showed in both games or in neither, equal
            // results would prove nothing.
            Assert.Equal(!guideSeen, Guide(g) is not null);
            // The game and the bot get the same seed in both plays, which leaves the guide as the
            // only difference.
            var bot = new BotPlayer(g.Host, 5);
            for (int i = 0; i < 60 * 90; i++)
            {
                bot.BeforeFrame();
                g.Frames(1);
            }
            // Adds the items still in the scene to the paper and cardboard sorted. The sum serves
            // only to compare the two plays, which both take it in the same way.
            int spawned = g.Scene.Objects.Count(o => Materials.IsItemTag(o.Tag)) + g.Score.paperSorted + g.Score.cardBoardSorted;
            return (g.Score.Score, g.Score.Lives, spawned);
        }

        var with = Play(guideSeen: false);
        var without = Play(guideSeen: true);

        // Two games in which the bot scored nothing could also come out equal, so it must have
        // scored.
        Assert.True(with.Score > 0);
        Assert.Equal(without, with);
    }
}
