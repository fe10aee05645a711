/*
 * Drives the guide scene as a player would, with taps on the bins, typed text and keys, and reads
 * the result from two sides: the state in `GuideView` and the labels on the screen. `Rows` turns
 * the shown rows into "name > bin" strings, so a comparison covers names, bins and order together.
 * Text and keys given to the host take effect when a frame runs, so `Frames` has to come between
 * input and assertion. Each test opens a fixture of its own and starts with an empty search.
 */
namespace Sortline.Tests.Stats;

using Sortline.Engine.Input;
using Sortline.Engine.Ui;
using Sortline.Game.Scenes;
using Sortline.Game.Scripts;
using Sortline.Tests.Economy;
using Sortline.Tests.Game;

/// <summary>"Which bin?": every kind under its own bin with a reason, and typing narrows it down.</summary>
public class GuideTests
{
    private static GameFixture Open() => new(SortlineScenes.GuideName);

    private static GuideView View(GameFixture f) => f.Get<GuideView>("GuideView");

    /// <summary>What the shown rows say: each kind's name and the bin it is shown under.</summary>
    private static string[] Rows(GameFixture f) =>
        Enumerable.Range(0, GuideScreen.Rows)
            .Where(i => f.Named("GuideRow" + i).IsShown)
            .Select(i => f.Text("GuideItemName" + i) + " > " + f.Text("GuideItemBinName" + i))
            .ToArray();

    [Fact]
    public void Every_kind_of_the_catalogue_is_under_the_bin_it_is_sorted_into_once_with_a_reason()
    {
        GameFixture f = Open();
        // Collects the slots of all bins in a list and not a set, so that a kind listed twice
        // makes it longer than the catalogue and fails the last comparison, just as a missing kind
        // does.
        var seen = new List<string>();
        foreach (Material m in Materials.All)
        {
            f.Tap(m.Name + "GuideBin");
            Assert.Equal(m, View(f).SelectedBin);
            foreach ((ItemDescription item, Material bin) in View(f).Listed)
            {
                Assert.Equal(m, bin);
                // The bin is checked against the catalogue too, since a list that merely agrees
                // with the tapped button could still hold a wrong kind.
                Assert.Equal(m, ItemCatalogue.MaterialOf(item.Slot));
                Assert.False(string.IsNullOrWhiteSpace(item.Why), item.Slot);
                seen.Add(item.Slot);
            }
            // A bin's kinds all fit on the list at once, pictures and all.
            Assert.Equal(View(f).Listed.Count, Rows(f).Length);
            // Taking the first entry needs at least one kind in each bin; an empty bin would throw
            // here.
            Assert.Equal(ItemCatalogue.PictureOf(View(f).Listed[0].Item.Slot), f.Get<UiImage>("GuideItem0").Picture);
        }
        Assert.Equal(ItemCatalogue.Kinds.Select(k => k.Slot).Order(), seen.Order());
    }

    /// <summary>
    /// The order of the rows is part of what is expected. "PIZZA" shows that case does not matter,
    /// and "light b" that a search may run across a space. For "box", Toolbox has the word inside
    /// its name and comes after the names where it stands alone, but before Taped package, which
    /// lacks it in its name. No kind found by "battery" has the word in its name.
    /// </summary>
    [Theory]
    [InlineData("bulb", new[] { "Light bulb > Glass" })]
    [InlineData("PIZZA", new[] { "Pizza box > Cardboard" })]
    [InlineData("light b", new[] { "Light bulb > Glass" })]
    // Names with the word first, then the bin of that name, then kinds whose reason speaks of it:
    // the broken plate shows that china is not glass.
    [InlineData("glass", new[] { "Glass jar > Glass", "Blue bottle > Glass", "Brown bottle > Glass", "Light bulb > Glass", "Hand mirror > Glass", "Broken plate > Garbage" })]
    [InlineData("box", new[] { "Shipping box > Cardboard", "Open box > Cardboard", "Shoe box > Cardboard", "Pizza box > Cardboard", "Toolbox > Metal", "Taped package > Cardboard" })]
    [InlineData("battery", new[] { "Phone > Electronics", "Old camera > Electronics", "Keyboard > Electronics" })]
    // A reason counts whole words, so "can" finds the cans alone.
    [InlineData("can", new[] { "Food can > Metal", "Sardine can > Metal", "Soda can > Metal" })]
    [InlineData("bottles", new[] { "Blue bottle > Glass", "Brown bottle > Glass", "Water jug > Plastic" })]
    public void Typing_lists_the_kinds_that_match_with_their_bins(string typed, string[] rows)
    {
        GameFixture f = Open();
        f.Host.Type(typed);
        f.Frames(1);

        Assert.Equal(rows, Rows(f));
        // The field shows the text as it was typed, with a bar behind it: "PIZZA" stays in
        // capitals although it finds "Pizza box".
        Assert.Equal(typed + "|", f.Text("SearchText"));
        // The bins show how many finds each holds; a bin without any is dimmed.
        foreach (Material m in Materials.All)
        {
            // The count comes from the expected rows. For "glass" five rows end in "> Glass" and
            // one in "> Garbage", so those bins show 5 and 1, and the others show no count and are
            // dimmed.
            int count = rows.Count(r => r.EndsWith("> " + m.Name, StringComparison.Ordinal));
            UiButton bin = f.Get<UiButton>(m.Name + "GuideBin");
            Assert.Equal(count > 0, f.Named(m.Name + "GuideBinCount").IsShown);
            if (count > 0) Assert.Equal(count.ToString(), f.Text(m.Name + "GuideBinCountText"));
            Assert.Equal(count == 0, bin.Dimmed);
        }
    }

    [Fact]
    public void Letters_typed_a_few_at_a_time_narrow_the_list_and_backspace_and_escape_widen_it_again()
    {
        GameFixture f = Open();
        // Each letter gets a frame of its own, so each one has to narrow the search left by the
        // letters before it.
        foreach (char c in "mirr")
        {
            f.Host.Type(c.ToString());
            // M goes with the letter m because that key mutes the game elsewhere, which the
            // assertion below watches. The other letters come with Space; if that key added a
            // blank, one backspace would not leave "mir".
            f.Host.KeysForNextFrame.Add(c == 'm' ? Key.M : Key.Space); // the window reports the key beside the letter
            f.Frames(1);
        }
        Assert.Equal(["Hand mirror > Glass"], Rows(f));
        Assert.False(f.Engine.Audio.Muted, "typing an m in the search muted the game");

        f.Host.KeysForNextFrame.Add(Key.Backspace);
        f.Frames(1);
        Assert.Equal("mir|", f.Text("SearchText"));

        // Escape works in two steps: with text in the search it clears the text and stays in the
        // guide, and with an empty search it goes to the menu.
        f.Host.KeysForNextFrame.Add(Key.Escape);
        f.Frames(1);
        Assert.Equal("", View(f).Query);
        Assert.Equal(GuideView.Placeholder, f.Text("SearchText"));
        Assert.Equal(5, Rows(f).Length); // the paper bin again
        Assert.Equal(SortlineScenes.GuideName, f.Scene.Name);

        f.Host.KeysForNextFrame.Add(Key.Escape);
        f.Frames(1);
        Assert.Equal(SortlineScenes.MenuName, f.Scene.Name);
    }

    [Fact]
    public void More_finds_than_rows_end_with_how_many_more_and_no_find_says_so()
    {
        GameFixture f = Open();
        f.Host.Type("e");
        f.Frames(1);
        int finds = View(f).Listed.Count;
        // Without more finds than rows there would be no line for the rest, and the checks below
        // would have nothing to look at.
        Assert.True(finds > GuideScreen.Rows);
        // The notice takes the place of one row. With 8 rows and 20 finds, for example, 7 kinds
        // would be shown and 20 - 8 + 1 = 13 left for the notice.
        Assert.Equal(GuideScreen.Rows - 1, Rows(f).Length);
        Assert.Equal($"and {finds - GuideScreen.Rows + 1} more: type more of the name", f.Text("GuideMore"));

        // Typing adds to what is there, so the search is now "ezzq", which nothing matches.
        f.Host.Type("zzq");
        f.Frames(1);
        Assert.Empty(Rows(f));
        Assert.True(f.Named("GuideEmpty").IsShown);
        Assert.False(f.Named("GuideMore").IsShown);

        // Choosing a bin drops the search.
        f.Tap("MetalGuideBin");
        Assert.Equal("", View(f).Query);
        Assert.Equal(7, Rows(f).Length);
        Assert.False(f.Named("GuideEmpty").IsShown);
    }

    [Fact]
    public void The_search_stops_at_its_longest_and_keeps_to_letters_and_digits()
    {
        GameFixture f = Open();
        // Without the tab and the angle brackets, "bulb" and 40 more letters remain. These 44
        // letters have to reach `MaxLength` for the length check to hold.
        f.Host.Type("\t<b>ulb" + new string('x', 40));
        f.Frames(1);
        Assert.Equal(GuideSearch.MaxLength, View(f).Query.Length);
        Assert.StartsWith("bulb", View(f).Query, StringComparison.Ordinal);
    }

    [Fact]
    public void Every_kinds_name_reason_and_bin_fit_their_lines_of_the_list()
    {
        GameFixture f = Open();
        // Faults are gathered and reported together, so one run names each text that is too wide.
        var faults = new List<string>();
        foreach (Material m in Materials.All)
        {
            f.Tap(m.Name + "GuideBin");
            for (int i = 0; i < View(f).Listed.Count; i++)
                foreach (string part in new[] { "GuideItemName", "GuideItemWhy", "GuideItemBinName" })
                {
                    UiLabel line = f.Get<UiLabel>(part + i);
                    // The text is measured with the label's own size and weight; one exactly as
                    // wide as its line still fits.
                    if (TextWidths.Of(line.Text, line.FontSize, line.Bold) > line.Rect.Width) faults.Add($"{part}{i} \"{line.Text}\"");
                }
        }
        Assert.True(faults.Count == 0, string.Join("; ", faults));
    }
}
