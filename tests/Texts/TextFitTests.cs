/*
 * Opens the game's screens in a test fixture, brings them into the states a player can meet, and
 * measures label and button texts against their boxes. Moments is a lazy iterator that yields a
 * name and a fixture for each state; the caller runs its check on it before the iterator goes on
 * and changes that fixture further. Open prepares the preferences and the store behind each
 * fixture, and Check and the two Fits methods do the measuring. The learning round's lines are
 * also tested straight from their tables, without playing the round. PseudoLanguageTests uses Open
 * and Moments too, with its own way to set the language, so a change to either reaches both
 * classes.
 */
namespace Sortline.Tests.Texts;

using System.Numerics;
using Sortline.Desktop.Drawing;
using Sortline.Engine.Core;
using Sortline.Engine.Storage;
using Sortline.Engine.Ui;
using Sortline.Game.Scenes;
using Sortline.Game.Scripts;
using Sortline.Game.Scripts.Guide;
using Sortline.Game.Scripts.Lesson;
using Sortline.Game.Texts;
using Sortline.Tests.Economy;
using Sortline.Tests.Game;

/// <summary>
/// Every screen in every shipped language, at the plain and the largest text size: no text of a label or a
/// button runs past its box, measured with the window's own face at the size the window draws it. The longest
/// numbers the store can hold stand in the labels, and the screens are looked at in each of their moments.
/// </summary>
public class TextFitTests
{
    /// <summary>
    /// One row for each pair of language and size, so a failure names both.
    /// </summary>
    public static TheoryData<string, int> LanguagesAndSizes()
    {
        var rows = new TheoryData<string, int>();
        foreach (string code in Languages.Shipped.Codes)
            foreach (int size in new[] { 100, 150 })
                rows.Add(code, size);
        return rows;
    }

    [Theory]
    [MemberData(nameof(LanguagesAndSizes))]
    public void Every_text_of_every_screen_fits_its_box(string code, int textSize)
    {
        var faults = new List<string>();
        // Names, not visits, are counted. 26 names are fixed; the other 24 of the 50 come from one
        // per guide card and three per material (press hint, market hint, which bin). A new
        // moment, card or material changes the total expected below.
        var seen = new HashSet<string>();
        // Each fixture must be checked inside the loop. Several moments share one fixture, so
        // gathering them in a list first would show its last state under each name.
        foreach ((string moment, GameFixture g) in Moments(code, textSize))
        {
            Check(g, moment, faults);
            seen.Add(moment);
        }
        // Every moment was reached, each guide card among them.
        Assert.Equal(50, seen.Count);
        Assert.Contains("guide card 3", seen);
        Assert.True(faults.Count == 0, $"{code} at {textSize} %:\n" + string.Join("\n", faults.Distinct()));
    }

    [Theory]
    [MemberData(nameof(LanguagesAndSizes))]
    public void Every_line_the_learning_round_can_say_fits_its_card(string code, int textSize)
    {
        // The screen is opened for its three labels and its preferences; the texts come from the
        // tables below and are never put on the screen.
        GameFixture g = Open(SortlineScenes.LessonName, code, textSize);
        Catalogue t = GameLanguage.Of(g.Engine);
        UiLabel headline = g.Get<UiLabel>("LessonHeadline"), line = g.Get<UiLabel>("LessonLine"), line2 = g.Get<UiLabel>("LessonLine2");
        var heads = new List<string> { t.T(LessonSteps.RightHeadline), t.T(LessonSteps.EndHeadline) };
        var lines = new List<string> { t.T(LessonSteps.HowLine), t.T(LessonSteps.EndLine) };
        foreach (LessonStep step in LessonSteps.All)
        {
            heads.Add(t.T(step.Headline));
            lines.Add(t.T(step.Line));
            // A step without items has no task to show, so its task is left out.
            if (step.Items.Count > 0) heads.Add(t.T(step.Task));
        }
        // The headline is tried with each material's name in the tested language, since which name
        // is longest differs between languages.
        foreach (Material m in Materials.All) heads.Add(t.T(LessonSteps.WrongHeadline).Replace("{0}", MaterialTexts.Name(t, m), StringComparison.Ordinal));
        // The reason given for any item can stand on the card, so each is measured, not just those
        // a single round would draw.
        lines.AddRange(ItemDescriptions.All.Select(d => t.T(d.Why)));
        var faults = new List<string>();
        // Headlines are measured at the player's text scale, the two lines under them at scale 1.
        foreach (string h in heads)
            if (!Fits(h, headline, Assists.Of(g.Engine.Preferences).TextScale, 0)) faults.Add($"headline \"{h}\"");
        foreach (string l in lines)
        {
            (string first, string rest) = LearningRound.Lines(l);
            // A text is split by the round's own Lines method, and each part is held against the
            // label it goes to.
            if (!Fits(first, line, 1, 0)) faults.Add($"line \"{first}\"");
            if (!Fits(rest, line2, 1, 0)) faults.Add($"second line \"{rest}\"");
        }
        Assert.True(faults.Count == 0, $"{code}:\n" + string.Join("\n", faults));
    }

    /// <summary>
    /// Sets the language by its code; the overload below takes any action on the preferences, which
    /// lets a catalogue that has no shipped code be used.
    /// </summary>
    private static GameFixture Open(string scene, string code, int textSize, IStoredSettings? store = null, bool guide = false) =>
        Open(scene, prefs => GameLanguage.Choose(prefs, code), textSize, store, guide);

    /// <summary>A new player's screen in a language, at a text size, over the store given or the longest numbers it can hold.</summary>
    internal static GameFixture Open(string scene, Action<IStoredSettings> speak, int textSize, IStoredSettings? store = null, bool guide = false)
    {
        // The preferences are complete before the fixture is built on them: text size, what the
        // player has seen, and language.
        var prefs = new MemoryStoredSettings();
        prefs.Write(Assists.TextSizeKey, textSize);
        prefs.Write(LearningRound.SeenKey, 1);
        // Marking the first game's guide as seen keeps it away; with guide set to true the key
        // stays unwritten and the cards come up.
        if (!guide) prefs.Write(FirstGameGuide.SeenKey, 1);
        speak(prefs);
        // No store means the one with the longest numbers. A caller who wants a player with
        // nothing passes a new, empty store.
        var g = new GameFixture(scene, store: store ?? LongestNumbers(), preferences: prefs);
        g.Frames(2);
        return g;
    }

    private static MemoryStoredSettings LongestNumbers()
    {
        var store = new MemoryStoredSettings();
        // int.MaxValue is 2147483647, ten digits, the widest count an int can put in a label.
        foreach (string key in Materials.ProgressKeys) store.Write(key, int.MaxValue);
        return store;
    }

    /// <summary>Each screen in the moments whose texts differ: its panels open one at a time, its hints and answers.</summary>
    private static IEnumerable<(string, GameFixture)> Moments(string code, int textSize) =>
        Moments(prefs => GameLanguage.Choose(prefs, code), textSize);

    /// <param name="speak">Sets the language in a new player's preferences.</param>
    /// <param name="textSize">The text size in percent.</param>
    internal static IEnumerable<(string Moment, GameFixture Game)> Moments(Action<IStoredSettings> speak, int textSize)
    {
        // A new menu is opened for each panel, so no panel lies over another. The empty name
        // stands for the menu with no panel open.
        foreach (string panel in new[] { "", "SettingsPanel", "AssistsPanel", "KeysPanel", "LessonPanel" })
        {
            GameFixture menu = Open(SortlineScenes.MenuName, speak, textSize);
            if (panel.Length > 0) menu.Named(panel).Show();
            // A frame runs after a change and before the yield, here and in the moments below, so
            // that the scene's scripts can bring their texts up to date.
            menu.Frames(1);
            yield return ("menu " + panel, menu);
        }
        GameFixture padded = Open(SortlineScenes.MenuName, speak, textSize);
        // A pad labelled with shapes, the longest words the keys panel's gamepad line can hold.
        padded.Engine.InputNames.Use(new Sortline.Tests.Access.FakeInputLabels
        {
            HasPad = true,
            Faces = { [InputBindings.SendButton] = Sortline.Engine.Input.PadFaceLabel.Triangle, [InputBindings.BackButtons[0]] = Sortline.Engine.Input.PadFaceLabel.Triangle },
        });
        padded.Named("KeysPanel").Show();
        padded.Frames(1);
        yield return ("menu KeysPanel with a pad", padded);

        // This is the one fixture here opened with the guide on.
        GameFixture game = Open(SortlineScenes.GameName, speak, textSize, guide: true).Quiet();
        var guideCards = game.Get<FirstGameGuide>("Guide");
        // A pickup on the field, so the card on pickups shows in its turn.
        var heart = (Template)typeof(SpawnPowerUps).GetField("heart")!.GetValue(game.Get<SpawnPowerUps>("SpawnPowerUps"))!;
        // At speed 0 the copy stays where it is put, so it is still on the field when its card's
        // turn comes.
        game.Scene.CreateCopy(heart, new Vector3(-12f, 1.5f, 0), 0).Get<MovePowerUps>().moveSpeed = 0;
        // The loop ends after the last card or once the guide is removed. A guide that closes
        // early yields fewer names, which the count of moments catches. Next is called after the
        // yield, so a card is checked before it is turned.
        for (int card = 1; card <= FirstGameGuide.Cards.Count && game.Scene.Find("Guide") is { IsRemoved: false }; card++)
        {
            game.Frames(1);
            yield return ($"guide card {card}", game);
            guideCards.Next();
        }
        GameFixture playing = Open(SortlineScenes.GameName, speak, textSize).Quiet();
        // Each slot is paired with the bin it is dropped in. The item appears straight above that
        // bin, at its X and a height of 1.5, is dragged down in ten steps and let go.
        foreach ((string slot, Material bin) in new[] { ("tinCan", Materials.Metal), ("paper", Materials.Paper), ("phone", Materials.Electronics) })
        {
            Vector2 above = new(playing.BinCenter(bin).X, 1.5f);
            playing.Spawn(slot, above);
            playing.Frames(1);
            playing.DragTo(above, playing.BinCenter(bin), steps: 10);
            playing.Host.Up();
        }
        // The two keys go in separate frames, the shield heart's first, so they are not pressed
        // together.
        playing.Host.KeysForNextFrame.Add(PowerUpKeys.ShieldHeartKey);
        playing.Frames(1);
        playing.Host.KeysForNextFrame.Add(PowerUpKeys.GoBackKey);
        playing.Frames(2);
        yield return ("playing", playing);
        // Pauses the game just yielded, so this has to come after "playing" has been checked.
        playing.Get<PauseControl>("PauseControl").Toggle();
        playing.Frames(1);
        yield return ("paused", playing);
        // A new game, since the earlier one is paused by now.
        GameFixture over = Open(SortlineScenes.GameName, speak, textSize).Quiet();
        over.Score.GameOver();
        over.Frames(2);
        yield return ("game over", over);

        GameFixture baler = Open(SortlineScenes.BalerName, speak, textSize);
        yield return ("baler", baler);
        baler.Named("BaleSelector").Show();
        baler.Frames(1);
        yield return ("bale press", baler);
        // The press is hidden before the market opens, so each is checked alone.
        baler.Named("BaleSelector").Hide();
        baler.Named("BaleMarket").Show();
        baler.Frames(1);
        yield return ("bale market", baler);
        // The hints, with nothing to press or sell: the longest lines, each material's name in them.
        GameFixture empty = Open(SortlineScenes.BalerName, speak, textSize, new MemoryStoredSettings());
        var press = empty.Get<Sortline.Game.BalerScene.Baler>("Baler");
        var market = empty.Get<Sortline.Game.BalerScene.Sell_Bales>("Market");
        foreach (Material m in Materials.All)
        {
            empty.Named("BaleSelector").Show();
            // The same index goes to the press and the market, so both work from one material
            // before their buttons are called.
            press.selectedNum = market.selectedNum = m.Index;
            press.nextBale();
            press.backBale();
            press.makeBales();
            empty.Frames(1);
            yield return ($"press hint {m.Name}", empty);
            // The panels take turns: the press closes before the market opens, and the market
            // closes at the end of the round, so the next material starts with the press alone.
            empty.Named("BaleSelector").Hide();
            empty.Named("BaleMarket").Show();
            market.baleSelcted();
            market.SellBales();
            empty.Frames(1);
            yield return ($"market hint {m.Name}", empty);
            empty.Named("BaleMarket").Hide();
        }

        yield return ("shop", Open(SortlineScenes.ShopName, speak, textSize));
        // Over an empty store, the taps below bring up the shop's answers to a player with nothing
        // to spend.
        GameFixture poor = Open(SortlineScenes.ShopName, speak, textSize, new MemoryStoredSettings());
        foreach (string buy in new[] { "BuyShieldButton", "BuyWatchButton", "BuyTornadoButton" })
        {
            poor.Tap(buy);
            poor.Frames(1);
            yield return ("shop answer " + buy, poor);
        }

        GameFixture bins = Open(SortlineScenes.GuideName, speak, textSize);
        var view = bins.Get<GuideView>("GuideView");
        foreach (Material m in Materials.All)
        {
            // The screen stays open between materials; choosing a bin replaces what the one before
            // showed.
            view.ChooseBin(m.Index);
            bins.Frames(1);
            yield return ("which bin " + m.Name, bins);
        }
        // One letter that many words hold, for a list with results, and a run of letters that no
        // word holds, for the answer when nothing is found.
        foreach (string query in new[] { "e", "zzzzzzzzzzzzzzzzzzzzzzzz" })
        {
            view.Search(query);
            bins.Frames(1);
            yield return ($"which bin \"{query}\"", bins);
        }

        yield return ("learning round", Open(SortlineScenes.LessonName, speak, textSize));
        yield return ("pointer question", Open(SortlineScenes.PointerName, speak, textSize));
        GameFixture stats = Open(SortlineScenes.StatsName, speak, textSize);
        yield return ("stats", stats);
        // The plain statistics were yielded first; the toggle then changes the same screen.
        stats.Get<StatsView>("StatsView").ToggleTricky();
        stats.Frames(1);
        yield return ("stats tricky", stats);
        yield return ("achievements", Open(SortlineScenes.AchievementsName, speak, textSize));
        GameFixture players = Open(SortlineScenes.PlayersName, speak, textSize);
        yield return ("players", players);
        players.Named("PlayerEditor").Show();
        players.Frames(1);
        yield return ("player editor", players);
        yield return ("lesson", Open(SortlineScenes.LessonRoundName, speak, textSize));
    }

    private static void Check(GameFixture g, string moment, List<string> faults)
    {
        // The scale is read from the fixture's own preferences, where Open wrote the size, so
        // Check needs no size passed to it.
        float scale = Assists.Of(g.Engine.Preferences).TextScale;
        foreach (UiElement e in g.Scene.UiElements)
        {
            // Hidden and removed elements are passed over, which is why Moments has to open each
            // panel before its texts count.
            if (!e.Object.IsShown || e.Object.IsRemoved) continue;
            switch (e)
            {
                // The pattern leaves out empty texts, and the guard lets through just the ones
                // that do not fit. Elements that are neither label nor button match no case.
                case UiLabel { Text.Length: > 0 } l when !Fits(l.Text, l, scale, 0):
                    // The width in the message is taken at the label's plain font size, before
                    // scaling, so at 150 % it can be smaller than the box it is reported against.
                    faults.Add($"{moment}: {l.Object.Name} \"{l.Text}\" is {TextWidths.Of(l.Text, l.FontSize, l.Bold):F0} px in {l.Rect.Width:F0}");
                    break;
                case UiButton { Text.Length: > 0 } b when !Fits(b.Text, b, scale):
                    faults.Add($"{moment}: {b.Object.Name} \"{b.Text}\" is {TextWidths.Of(b.Text, b.FontSize):F0} px in {b.Rect.Width - 24:F0}");
                    break;
            }
        }
    }

    /// <summary>Whether a label's text, at the size the window draws it with this text scale, stays in its box.</summary>
    private static bool Fits(string text, UiLabel l, float scale, float margin)
    {
        // Measured twice: the width at the plain size lets ScaledSize work out the size that is
        // drawn, and the text is then measured again at that size. One pixel over is allowed, so a
        // 300 px label with no margin passes up to 301.
        float width = TextWidths.Of(text, l.FontSize, l.Bold);
        float drawn = TextLayout.ScaledSize(l.FontSize, scale, width, l.Rect.Width - margin, l.Rect.Height);
        return TextWidths.Of(text, drawn, l.Bold) <= l.Rect.Width - margin + 1;
    }

    /// <summary>A button keeps 12 px clear on each side of its text.</summary>
    private static bool Fits(string text, UiButton b, float scale)
    {
        // The same two measurements as for a label, less 24 px for both sides: a 200 px button has
        // 176 for its text and passes up to 177.
        float width = TextWidths.Of(text, b.FontSize);
        float drawn = TextLayout.ScaledSize(b.FontSize, scale, width, b.Rect.Width - 24, b.Rect.Height);
        return TextWidths.Of(text, drawn) <= b.Rect.Width - 24 + 1;
    }
}
