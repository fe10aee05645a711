/*
 * Measures the UI of the game's scenes on the 1920 x 1080 layout and at the scale of an 800 x 600
 * window. OpenWithLongestNumbers prepares the screens around the game with the largest numbers,
 * while GameMoments drives the game screen through its states and hands over one live moment at a
 * time. Tests that scan many elements collect faults in a list and assert once at the end, so one
 * run names them together. Text width comes either from the rough GlyphWidth estimate or from
 * TextWidths.Of, and the helpers at the end turn widths and field objects into rectangles to
 * compare.
 */
namespace Sortline.Tests.Economy;

using System.Numerics;
using Sortline.Engine.Core;
using Sortline.Engine.Input;
using Sortline.Engine.Rendering;
using Sortline.Engine.Storage;
using Sortline.Engine.Ui;
using Sortline.Game.Scenes;
using Sortline.Game.Scripts;
using Sortline.Game.Scripts.Feel;
using Sortline.Game.Scripts.Guide;
using Sortline.Tests.Game;

/// <summary>
/// The screens read well on the 1920 x 1080 layout with the longest numbers the store can hold: everything on
/// screen, text of at least 28 px that fits its box, touch targets a thumb can hit, no buttons on top of each other.
/// </summary>
public class ScreenLayoutTests
{
    // A generous average glyph width for the game's sans-serif face, as a share of the text height.
    private const float GlyphWidth = 0.56f;
    /// <summary>
    /// In layout pixels, and required of a button's width and height alike.
    /// </summary>
    private const float MinTarget = 88f;

    /// <summary>
    /// int.MaxValue has ten digits, so the money label has to hold "Money $2147483647", 17
    /// characters.
    /// </summary>
    private static GameFixture OpenWithLongestNumbers(string scene)
    {
        string[] keys =
        [
            "Money", "PaperSorted", "CardboardSorted", "GarbageSorted", "PlasticSorted", "MetalSorted", "GlassSorted", "ElectronicsSorted",
            "PaperBales", "CardboardBales", "GarbageBales", "PlasticBales", "MetalBales", "GlassBales", "ElectronicsBales",
            "GoBack", "CleanUp", "shieldHeart",
        ];
        GameFixture f = ScreenDriver.Open(scene, keys.Select(k => (k, int.MaxValue)).ToArray());
        // Find gives null in a scene without these panels, and the conditional call then does
        // nothing, so one helper serves all the scenes.
        foreach (string panel in new[] { "BaleSelector", "BaleMarket" })
            f.Scene.Find(panel)?.Show();
        return f;
    }

    [Theory]
    [InlineData(SortlineScenes.MenuName)]
    [InlineData(SortlineScenes.BalerName)]
    [InlineData(SortlineScenes.ShopName)]
    [InlineData(SortlineScenes.GuideName)]
    [InlineData(SortlineScenes.StatsName)]
    [InlineData(SortlineScenes.AchievementsName)]
    [InlineData(SortlineScenes.WatchName)]
    public void Every_element_is_on_screen_readable_and_large_enough(string scene)
    {
        GameFixture f = OpenWithLongestNumbers(scene);
        var faults = new List<string>();
        // There is no test of IsShown here, so a hidden element that the scene lists must meet the
        // same limits.
        foreach (UiElement e in f.Scene.UiElements)
        {
            UiRect r = e.Rect;
            string name = e.Object.Name;
            // An element may end exactly on the border: X + Width of 1920 passes.
            if (r.X < 0 || r.Y < 0 || r.X + r.Width > 1920 || r.Y + r.Height > 1080) faults.Add($"{name} leaves the screen");
            switch (e)
            {
                case UiLabel label:
                    if (label.FontSize < 28) faults.Add($"{name} text is {label.FontSize} px");
                    if (label.FontSize > r.Height + 1) faults.Add($"{name} text is taller than its box");
                    // For example, ten characters at 28 px are taken to need 10 * 28 * 0.56 =
                    // 156.8 px of width.
                    if (label.Text.Length * label.FontSize * GlyphWidth > r.Width) faults.Add($"{name} \"{label.Text}\" does not fit");
                    break;
                case UiButton button:
                    if (button.FontSize < 28) faults.Add($"{name} text is {button.FontSize} px");
                    if (r.Width < MinTarget || r.Height < MinTarget) faults.Add($"{name} is {r.Width} x {r.Height}");
                    // A button keeps 24 px of its width free of text, where a label may fill its
                    // whole box.
                    if (button.Text.Length * button.FontSize * GlyphWidth > r.Width - 24) faults.Add($"{name} \"{button.Text}\" does not fit");
                    break;
            }
        }
        Assert.True(faults.Count == 0, string.Join("; ", faults));
    }

    [Theory]
    [InlineData(SortlineScenes.MenuName)]
    [InlineData(SortlineScenes.BalerName)]
    [InlineData(SortlineScenes.ShopName)]
    [InlineData(SortlineScenes.GuideName)]
    [InlineData(SortlineScenes.StatsName)]
    [InlineData(SortlineScenes.AchievementsName)]
    public void Buttons_shown_together_never_overlap(string scene)
    {
        GameFixture f = OpenWithLongestNumbers(scene);
        // Buttons of one panel show together, and so do the screen's own; different panels cover one another.
        UiButton[] buttons = f.Scene.UiElements.OfType<UiButton>().ToArray();
        var faults = new List<string>();
        // Starting j after i compares each pair once and no button with itself.
        for (int i = 0; i < buttons.Length; i++)
            for (int j = i + 1; j < buttons.Length; j++)
            {
                // Buttons outside any panel both give null here, which counts as the same layer,
                // so they are compared with one another.
                if (Layer(buttons[i].Object) != Layer(buttons[j].Object)) continue;
                if (Overlap(buttons[i].Rect, buttons[j].Rect)) faults.Add($"{buttons[i].Object.Name} and {buttons[j].Object.Name}");
            }
        Assert.True(faults.Count == 0, string.Join("; ", faults));
    }

    [Fact]
    public void The_money_label_stays_on_the_screen_above_both_baler_panels()
    {
        GameFixture f = OpenWithLongestNumbers(SortlineScenes.BalerName);
        UiLabel money = f.Get<UiLabel>("MoneyText");
        // With no parent, the label depends on neither panel for being shown.
        Assert.Null(money.Object.Parent);
        IReadOnlyList<UiElement> drawn = f.Scene.UiElements;
        foreach (string panel in new[] { "BaleSelector", "BaleMarket" })
        {
            UiElement p = f.Get<UiPanel>(panel);
            // The scene's list is taken as the drawing order, so a higher index means drawn later
            // and on top.
            Assert.True(drawn.ToList().IndexOf(money) > drawn.ToList().IndexOf(p), $"{panel} is drawn over the money");
            Assert.False(Overlap(money.Rect, p.Rect), $"{panel} covers the money");
        }
        // The market must stay within reach while the press panel is open: its button is shown and
        // clear of that panel.
        Assert.True(f.Get<UiButton>("MarketButton").Object.IsShown);
        Assert.False(Overlap(f.Get<UiButton>("MarketButton").Rect, f.Get<UiPanel>("BaleSelector").Rect));
    }

    [Fact]
    public void Every_line_the_keys_panel_can_show_fits_its_row_or_its_hint_line()
    {
        GameFixture f = OpenWithLongestNumbers(SortlineScenes.MenuName);
        UiLabel hint = f.Get<UiLabel>("KeysHint");
        // "press a key" joins the real names because it can stand in a key's place in a row.
        // Distinct drops names that several keys share.
        string[] keyNames = Enum.GetValues<Key>().Select(InputBindings.Name).Append("press a key").Distinct().ToArray();
        var faults = new List<string>();
        // The cast relies on the PlayAction values running from 0 to ActionCount - 1 without gaps.
        for (int i = 0; i < InputBindings.ActionCount; i++)
        {
            var action = (PlayAction)i;
            // The object's name is built from the enum member's name, so renaming a PlayAction
            // member breaks this lookup unless the scene follows.
            UiButton row = f.Get<UiButton>("Key" + action + "Button");
            string title = KeysView.Title(action);
            foreach (string key in keyNames)
            {
                // The row, and every message the hint line gives about this action and key.
                string[] hints =
                [
                    "Press the new key for " + title + " (Escape keeps " + key + ")",
                    title + " is now " + key,
                    key + " belongs to the game; choose another key",
                ];
                // The row is a button and gives up 24 px of its width; the hint line is a label
                // and may be filled to its edge.
                if (TextWidths.Of(title + ": " + key, row.FontSize) > row.Rect.Width - 24) faults.Add($"{row.Object.Name} \"{title}: {key}\"");
                foreach (string h in hints)
                    if (TextWidths.Of(h, hint.FontSize) > hint.Rect.Width) faults.Add($"hint \"{h}\"");
            }
        }
        // This hint names neither an action nor a key, so one check outside the loops is enough.
        if (TextWidths.Of(KeysView.ChooseHint, hint.FontSize) > hint.Rect.Width) faults.Add("hint " + KeysView.ChooseHint);
        // One title that is too long can fail with many keys, so only the first ten different
        // faults are printed.
        Assert.True(faults.Count == 0, string.Join("; ", faults.Distinct().Take(10)));
    }

    [Theory]
    [InlineData(SortlineScenes.MenuName)]
    [InlineData(SortlineScenes.BalerName)]
    [InlineData(SortlineScenes.ShopName)]
    [InlineData(SortlineScenes.GuideName)]
    [InlineData(SortlineScenes.StatsName)]
    [InlineData(SortlineScenes.AchievementsName)]
    [InlineData(SortlineScenes.LessonName)]
    [InlineData(SortlineScenes.LessonRoundName)]
    [InlineData(SortlineScenes.PlayersName)]
    [InlineData(SortlineScenes.PointerName)]
    public void On_an_800_by_600_window_no_text_is_smaller_than_16_px(string scene)
    {
        GameFixture f = OpenWithLongestNumbers(scene);
        // As with the baler's panels, a scene that has no settings panel is simply left as it is.
        f.Scene.Find("SettingsPanel")?.Show();
        // The layout keeps its shape and is drawn at the scale that fits the window: 800 / 1920 here.
        float scale = Viewport.Fit(800, 600).Scale;
        var faults = new List<string>();
        foreach (UiElement e in f.Scene.UiElements)
        {
            // A label still empty (a hint before its first message) is measured too: it gets its text later.
            float? size = e switch
            {
                UiLabel l => l.FontSize,
                UiButton b => b.FontSize,
                _ => null,
            };
            // For elements without text the size is null, and a comparison with null is false, so
            // they never count as faults. At 800 / 1920 a font needs at least 38.4 layout px: 39
            // gives 16.25, while 38 gives 15.8.
            if (size * scale < 16f) faults.Add($"{e.Object.Name} is {size * scale:F1} px");
        }
        Assert.True(faults.Count == 0, string.Join("; ", faults));
    }

    [Theory]
    [InlineData(SortlineScenes.MenuName, "Title")]
    [InlineData(SortlineScenes.BalerName, "Title")]
    [InlineData(SortlineScenes.BalerName, "MoneyText")]
    [InlineData(SortlineScenes.ShopName, "Title")]
    [InlineData(SortlineScenes.ShopName, "MoneyText")]
    public void Titles_and_the_money_sit_on_a_calm_plain_backing_not_on_the_wall(string scene, string name)
    {
        GameFixture f = OpenWithLongestNumbers(scene);
        UiLabel label = f.Get<UiLabel>(name);
        UiRect text = TextBox(label);
        List<UiElement> drawn = f.Scene.UiElements.ToList();
        // Only elements listed before the label lie under it. One single image must do the whole
        // job: no picture, an alpha of at least 200, shown, and large enough to hold the full text
        // box. Two images that cover the text only between them do not count.
        bool backed = drawn.Take(drawn.IndexOf(label)).OfType<UiImage>()
            .Any(i => i.Picture is null && i.Color.A >= 200 && i.Object.IsShown && Inside(text, i.Rect));
        Assert.True(backed, $"{name} \"{label.Text}\" has no plain backing under it");
    }

    [Fact]
    public void Every_hint_of_the_bale_panels_fits_its_line()
    {
        GameFixture f = OpenWithLongestNumbers(SortlineScenes.BalerName);
        var baler = f.Get<Sortline.Game.BalerScene.Baler>("Baler");
        var market = f.Get<Sortline.Game.BalerScene.Sell_Bales>("Market");
        var faults = new List<string>();
        foreach (Material m in Materials.All)
        {
            // No units and no bales: the longest lines, with the material's name in them.
            f.Store.Write(m.SortedKey, 0);
            f.Store.Write(m.BaleKey, 0);
            // The index is set directly in both places. The step forward and back then runs the
            // press's own selection code before its hint is read.
            baler.selectedNum = market.selectedNum = m.Index;
            baler.nextBale();
            baler.backBale();
            market.baleSelcted();
            // Both actions are tried with nothing in stock, so the hints read below are those left
            // after a refused press and a refused sale.
            baler.makeBales();
            market.SellBales();
            foreach (string hint in new[] { "PressChoiceHint", "MarketChoiceHint" })
            {
                UiLabel label = f.Get<UiLabel>(hint);
                // An empty text has width 0 and would pass the fit check, so it is caught
                // separately.
                if (label.Text.Length == 0) faults.Add($"{hint} is empty for {m.Name}");
                if (label.Text.Length * label.FontSize * GlyphWidth > label.Rect.Width) faults.Add($"\"{label.Text}\" does not fit");
            }
        }
        Assert.True(faults.Count == 0, string.Join("; ", faults));
    }

    // The game screen, in each of its states: every text of at least 16 px at 800 x 600, on its box, clear of
    // the belt and of every other text shown with it; the bins' names and key caps on their own bins.

    public static readonly TheoryData<string> GameStates = ["playing", "first game guide", "power-ups running", "paused", "game over"];

    /// <summary>The moments of a state worth looking at; the guide's are its cards, one after another.</summary>
    private static IEnumerable<GameFixture> GameMoments(string state)
    {
        // This is an iterator: nothing runs until a caller asks for a moment, and the code goes on
        // only when the next is asked for. The same fixture is yielded again as the guide
        // advances, so a caller must measure each moment inside its loop. Collected into a list
        // first, the cards would all show the last state.
        var prefs = new MemoryStoredSettings();
        // Only the guide's own state leaves this key unset, so the guide does not appear over the
        // others.
        if (state != "first game guide") prefs.Write(FirstGameGuide.SeenKey, 1);
        // Below full speed the bar says so; the longest figures the store can hold, and counts of four digits.
        prefs.Write(Assists.GameSpeedKey, 75);
        var store = new MemoryStoredSettings();
        store.Write(Materials.HighScoreKey, int.MaxValue);
        foreach (string key in new[] { "GoBack", "CleanUp", "shieldHeart" }) store.Write(key, 9999);
        var g = new GameFixture(store: store, preferences: prefs).Quiet();
        g.Frames(2);
        switch (state)
        {
            case "playing":
                // Three right drops in a row: the points and the streak rise from the last bin, caught at their smallest.
                foreach ((string slot, Material bin) in new[]
                         {
                             ("tinCan", Materials.Metal), ("paper", Materials.Paper),
                             ("phone", Materials.Electronics),
                         })
                {
                    // A point straight above the bin, so the drag runs straight down into it.
                    // DragTo moves the item with the pointer held, and Host.Up then lets it go.
                    Vector2 above = new(g.BinCenter(bin).X, 1.5f);
                    g.Spawn(slot, above);
                    g.Frames(1);
                    g.DragTo(above, g.BinCenter(bin), steps: 10);
                    g.Host.Up();
                }
                g.Score.AddPoints(int.MaxValue);
                yield return g;
                break;
            case "first game guide":
                var guide = g.Get<FirstGameGuide>("Guide");
                // A pickup on the field, so the card on pickups shows in its turn.
                var heart = (Template)typeof(SpawnPowerUps).GetField("heart")!.GetValue(g.Get<SpawnPowerUps>("SpawnPowerUps"))!;
                // With its speed at 0 the copied pickup stays at x = -12 while the cards go by.
                g.Scene.CreateCopy(heart, new Vector3(-12f, 1.5f, 0), 0).Get<MovePowerUps>().moveSpeed = 0;
                // Ends after the last card at the latest, or sooner if the guide is removed or
                // hidden. Next is called only after the yield, so each card is measured before it
                // gives way to the following one.
                for (int card = 1; card <= FirstGameGuide.Cards.Count && g.Named("Guide") is { IsRemoved: false, IsShown: true }; card++)
                {
                    g.Frames(1);
                    yield return g;
                    guide.Next();
                }
                break;
            case "power-ups running":
                // The two keys go down one after the other, with a frame between them, so that
                // each is handled on its own.
                g.Host.KeysForNextFrame.Add(PowerUpKeys.ShieldHeartKey);
                g.Frames(1);
                g.Host.KeysForNextFrame.Add(PowerUpKeys.GoBackKey);
                g.Frames(2);
                // Without this check a power-up that failed to start would leave the rows hidden,
                // and the layout tests would pass without having looked at them. The paused and
                // game over states are guarded in the same way.
                Assert.True(g.Named("ShieldRow").IsShown && g.Named("RewindRow").IsShown);
                yield return g;
                break;
            case "paused":
                g.Get<PauseControl>("PauseControl").Toggle();
                g.Frames(1);
                Assert.True(g.Named("PausePanel").IsShown);
                yield return g;
                break;
            case "game over":
                // A new best, and more kinds got away than the strip has places, the longest names among them.
                g.Score.AddLives(10);
                foreach (string kind in new[] { "phone", "box", "tinCan", "bone", "mirror", "letter", "plasticBag", "glassJar" })
                {
                    g.Spawn(kind, new Vector2(16, 1.5f));
                    g.Frames(1);
                }
                g.Score.AddPoints(int.MaxValue);
                g.Score.GameOver();
                g.Frames(2);
                // The text of MissedMore proves that the eight kinds did overflow the strip, which
                // is the case this state is meant to show.
                Assert.True(g.Named("MissedPanel").IsShown && g.Named("MissedMore").Get<UiLabel>().Text.Length > 0);
                yield return g;
                break;
            default:
                // A name added to GameStates without a case here fails at once, instead of passing
                // as a state with no moments to measure.
                throw new ArgumentException(state, nameof(state));
        }
    }

    [Theory]
    [MemberData(nameof(GameStates))]
    public void On_an_800_by_600_window_no_text_of_the_game_is_smaller_than_16_px(string state)
    {
        float scale = Viewport.Fit(800, 600).Scale;
        var faults = new List<string>();
        foreach (GameFixture g in GameMoments(state))
            foreach (UiElement e in g.Scene.UiElements)
            {
                (string text, float size) = e switch
                {
                    UiLabel l => (l.Text, l.FontSize),
                    UiButton b => (b.Text, b.FontSize),
                    _ => ("", 0f),
                };
                // A rising effect counts at the size it is drawn at now.
                if (text.Length > 0 && size * e.Scale * scale < 16f) faults.Add($"{e.Object.Name} \"{text}\" is {size * e.Scale * scale:F1} px");
            }
        Assert.True(faults.Count == 0, string.Join("; ", faults.Distinct()));
    }

    [Theory]
    [MemberData(nameof(GameStates))]
    public void Every_text_of_the_game_fits_its_box_and_covers_neither_the_belt_nor_another_text(string state)
    {
        var faults = new List<string>();
        foreach (GameFixture g in GameMoments(state))
        {
            // The belt's pieces share one name and are joined into a single rectangle around them
            // all.
            UiRect belt = FieldRect(g.Scene.Objects.Where(o => o.Name == "Tread"));
            // Ink is the area that the letters themselves take up, which can be much smaller than
            // the element's box. The overlap checks use it so that two boxes may cross where
            // neither has text.
            var texts = new List<(UiElement Element, UiRect Ink)>();
            foreach (UiElement e in g.Scene.UiElements)
            {
                // Only what can be seen at this moment counts; a hidden, removed or fully
                // transparent element covers nothing.
                if (!e.Object.IsShown || e.Object.IsRemoved || e.Alpha <= 0f) continue;
                UiRect r = e.Rect;
                switch (e)
                {
                    case UiLabel { Text.Length: > 0 } l:
                        if (l.FontSize > r.Height + 1) faults.Add($"{l.Object.Name} text is taller than its box");
                        if (TextWidths.Of(l.Text, l.FontSize, l.Bold) > r.Width + 1) faults.Add($"{l.Object.Name} \"{l.Text}\" does not fit");
                        texts.Add((l, InkBox(l)));
                        break;
                    case UiButton { Text.Length: > 0 } b:
                        if (TextWidths.Of(b.Text, b.FontSize) > r.Width - 24) faults.Add($"{b.Object.Name} \"{b.Text}\" does not fit");
                        // A button's text is taken as centred in its box, one line high.
                        texts.Add((b, UiRect.Centered(r.Center.X, r.Center.Y, TextWidths.Of(b.Text, b.FontSize), b.FontSize)));
                        break;
                    // Panels, pictures and empty texts have no ink, so they take no part in the
                    // text checks below.
                    default:
                        continue;
                }
            }
            // This runs before the rising effects are taken out of the list: they may pass over
            // other things, but they must not leave the screen.
            foreach ((UiElement e, UiRect ink) in texts)
                if (ink.X < 0 || ink.Y < 0 || ink.X + ink.Width > 1920 || ink.Y + ink.Height > 1080) faults.Add($"{e.Object.Name} leaves the screen");
            // Points and streaks rise over whatever lies there for a moment; everything else holds its place.
            texts.RemoveAll(t => t.Element.Object.Find<FadingEffect>() is not null);
            foreach ((UiElement e, UiRect ink) in texts)
                if (Layer(e.Object) is null && Overlap(ink, belt)) faults.Add($"{e.Object.Name} lies on the belt");
            // A text of the field that a panel covers is covered whole: no half-hidden name peeks out from under one.
            UiRect[] panels = g.Scene.UiElements.OfType<UiPanel>().Where(p => p.Object.IsShown).Select(p => p.Rect).ToArray();
            foreach ((UiElement e, UiRect ink) in texts)
            {
                if (Layer(e.Object) is not null) continue;
                // Nine points of the text are tested: its corners, the middles of its sides and
                // its centre. None covered means the text is clear and nine mean it is fully
                // hidden; one to eight mean that a panel's edge cuts through it.
                int covered = 0;
                for (int i = 0; i <= 2; i++)
                    for (int j = 0; j <= 2; j++)
                    {
                        // For a text from x = 200 that is 100 wide, the columns lie at 200, 250
                        // and 300. A tall panel starting at x = 240 covers two columns, six points
                        // of nine, which is a fault.
                        float x = ink.X + ink.Width * i / 2, y = ink.Y + ink.Height * j / 2;
                        if (panels.Any(p => x >= p.X && x <= p.X + p.Width && y >= p.Y && y <= p.Y + p.Height)) covered++;
                    }
                if (covered is > 0 and < 9) faults.Add($"{e.Object.Name} is half under a panel");
            }
            for (int i = 0; i < texts.Count; i++)
                for (int j = i + 1; j < texts.Count; j++)
                {
                    // Texts of different layers may cross, because a panel hides what lies beneath
                    // it; only texts that are read together must keep apart.
                    if (Layer(texts[i].Element.Object) != Layer(texts[j].Element.Object)) continue;
                    if (Overlap(texts[i].Ink, texts[j].Ink)) faults.Add($"{texts[i].Element.Object.Name} and {texts[j].Element.Object.Name}");
                }
        }
        // The same fault can turn up in several moments of a state, so repeats are dropped.
        Assert.True(faults.Count == 0, string.Join("; ", faults.Distinct()));
    }

    /// <summary>Every key a bin can be given, the longest names included.</summary>
    public static TheoryData<Key> BinKeys =>
        new(Enum.GetValues<Key>().Where(k => !InputBindings.Reserved.Contains(k)));

    /// <summary>
    /// One game serves all the bins for a given key, and the faults of all of them are reported
    /// together.
    /// </summary>
    [Theory]
    [MemberData(nameof(BinKeys))]
    public void A_bins_name_and_key_cap_sit_on_that_bin_clear_of_its_neighbours_whatever_its_key(Key key)
    {
        var prefs = new MemoryStoredSettings();
        prefs.Write(FirstGameGuide.SeenKey, 1);
        var g = new GameFixture(preferences: prefs).Quiet();
        var faults = new List<string>();
        foreach (Material m in Materials.All)
        {
            // The key moves from bin to bin; each cap is looked at while it shows the key.
            InputBindings.Of(g.Engine).Assign(InputBindings.BinAction(m.Index), key);
            g.Frames(1);
            // Makes sure that the cap already shows the new key, as otherwise the sizes below
            // would be measured on an old name.
            Assert.Equal(InputBindings.Name(key), g.Get<UiLabel>(m.Name + "KeyCap").Text);
            UiRect bin = FieldRect([g.Named(m.Name + "Bin")]);
            string[] parts = [m.Name + "BinNameEdge", m.Name + "BinNamePlate", m.Name + "BinName", m.Name + "KeyCapBack", m.Name + "KeyCap"];
            foreach (string part in parts)
            {
                UiRect r = g.Named(part).Ui!.Rect;
                // Only the left and right edges are held to the bin, so a part may reach above or
                // below it. The loop after this keeps it off the other bins in both directions.
                if (r.X < bin.X || r.X + r.Width > bin.X + bin.Width) faults.Add($"{part} overhangs its bin");
                foreach (Material other in Materials.All)
                    if (other != m && Overlap(r, FieldRect([g.Named(other.Name + "Bin")]))) faults.Add($"{part} covers the {other.Name} bin");
            }
            foreach (string label in new[] { m.Name + "BinName", m.Name + "KeyCap" })
            {
                UiLabel l = g.Get<UiLabel>(label);
                // Both labels must leave 8 px of their width free, so the letters do not touch the
                // edge of the plate or cap.
                if (TextWidths.Of(l.Text, l.FontSize, l.Bold) > l.Rect.Width - 8) faults.Add($"{label} \"{l.Text}\" does not fit");
            }
        }
        Assert.True(faults.Count == 0, string.Join("; ", faults.Distinct()));
    }

    /// <summary>The reference-layout rectangle that pictures on the field cover.</summary>
    private static UiRect FieldRect(IEnumerable<SceneObject> objects)
    {
        // The edges start at the opposite extremes, so the first object sets all four. The
        // sequence must therefore hold at least one object, and each needs a renderer, whose size
        // is read.
        float left = float.MaxValue, top = float.MaxValue, right = float.MinValue, bottom = float.MinValue;
        foreach (SceneObject o in objects)
        {
            Vector2 size = o.Renderer!.Size, at = new(o.Position.X, o.Position.Y);
            // Position is the middle of the picture, so half the size is taken off and added. An
            // object at (2, 1) of size (4, 2) spans (0, 0) to (4, 2) on the field.
            Vector2 a = FieldLayout.ToReference(at - size / 2), b = FieldLayout.ToReference(at + size / 2);
            left = MathF.Min(left, a.X);
            right = MathF.Max(right, b.X);
            // Height grows upwards on the field but downwards in the layout, so the upper corner b
            // gives the top and the lower corner a the bottom.
            top = MathF.Min(top, b.Y);
            bottom = MathF.Max(bottom, a.Y);
        }
        return new UiRect(left, top, right - left, bottom - top);
    }

    /// <summary>Where a label's text lies in its box, with the same generous glyph width as the fit checks.</summary>
    private static UiRect TextBox(UiLabel l) => TextBox(l, l.Text.Length * l.FontSize * GlyphWidth);

    /// <summary>Where a label's text lies in its box, as wide as the window draws it.</summary>
    private static UiRect InkBox(UiLabel l) => TextBox(l, TextWidths.Of(l.Text, l.FontSize, l.Bold));

    /// <summary>
    /// The text is one line of width w, as high as its font and centred vertically in the label. In
    /// a box at X = 100 with width 200, a text 80 wide starts at 100 when aligned left, 160 when
    /// centred and 220 when aligned right.
    /// </summary>
    private static UiRect TextBox(UiLabel l, float w)
    {
        float h = l.FontSize;
        float x = l.Align switch
        {
            TextAlign.Center => l.Rect.Center.X - w / 2,
            TextAlign.Right => l.Rect.X + l.Rect.Width - w,
            _ => l.Rect.X,
        };
        return new UiRect(x, l.Rect.Center.Y - h / 2, w, h);
    }

    /// <summary>
    /// Shared edges count as inside, so a backing of exactly the text's size is enough.
    /// </summary>
    private static bool Inside(UiRect inner, UiRect outer) =>
        inner.X >= outer.X && inner.Y >= outer.Y && inner.X + inner.Width <= outer.X + outer.Width && inner.Y + inner.Height <= outer.Y + outer.Height;

    /// <summary>
    /// Finds the nearest panel around an object by climbing its parents, passing over parents that
    /// are not panels. The search starts at the parent, so a panel is not its own layer. Null means
    /// that the object belongs to the screen itself.
    /// </summary>
    private static SceneObject? Layer(SceneObject o)
    {
        for (SceneObject? p = o.Parent; p is not null; p = p.Parent)
            if (p.Ui is UiPanel) return p;
        return null;
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that only touch do not overlap: one from 0 to 100
    /// and another starting at 100 are clear of each other.
    /// </summary>
    private static bool Overlap(UiRect a, UiRect b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;
}
