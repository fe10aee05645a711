namespace Sortline.Tests.Words;

using System.Text.RegularExpressions;
using Sortline.Engine.Ui;
using Sortline.Game.Scenes;
using Sortline.Game.Scripts;
using Sortline.Tests.Economy;
using Sortline.Tests.Game;

/// <summary>
/// "Which bin?" answers a child of eight in words of their own, and owns up where the game's bin is its own rule;
/// every text of the game keeps to one English, the American one, without words for adults.
/// </summary>
public partial class PlainAnswersTests
{
    /// <summary>The longest sentence of a reason, in words.</summary>
    private const int LongestSentence = 10;

    [Fact]
    public void No_text_a_player_reads_has_a_word_for_adults_or_a_British_spelling()
    {
        var faults = new List<string>();
        foreach ((string where, string text) in PlayerTexts.All)
            foreach (string word in PlainWords.AdultIn(text).Concat(PlainWords.BritishIn(text)))
                faults.Add($"{where} {word}");

        Assert.True(faults.Count == 0, string.Join("; ", faults));
        // The scan reads the texts where they are written: the guide's reasons and the screens' titles among them.
        string[] read = PlayerTexts.All.Select(t => t.Text).ToArray();
        Assert.Contains("Which bin?", read);
        Assert.All(ItemDescriptions.All, d => Assert.Contains(d.Why, read));
    }

    [Theory]
    [InlineData("Office paper is pulped into new sheets.", "pulped")]
    [InlineData("Thick fibre, baled apart from paper", "fibre", "baled")]
    [InlineData("The cup is moulded plastic; a coiled spring", "moulded", "coiled")]
    [InlineData("Coloured glass in the colour of the sea", "Coloured", "colour")]
    [InlineData("Crisp packet, sardine tin, drinks can, taped parcel", "Crisp", "packet", "tin", "drinks", "parcel")]
    // Aluminium is both: a word for adults, in its British form.
    [InlineData("Litre bottle of aluminium from the rubbish", "Litre", "aluminium", "aluminium", "rubbish")]
    [InlineData("It recognises a finished game; organised; centre; grey", "recognises", "organised", "centre", "grey")]
    [InlineData("In this game: Glass. In many towns old bulbs go back to the store.")]
    [InlineData("Surprise: raise the size of the text, and the noise is otherwise the same")]
    [InlineData("Garbage bag, soda can, chip bag, liter bottle, tinCan, Money $0")]
    public void The_checker_finds_the_words_for_adults_and_the_British_forms(string text, params string[] found)
    {
        string[] words = PlainWords.AdultIn(text).Concat(PlainWords.BritishIn(text))
            .Select(w => Regex.Match(w, "\"(\\w+)\"").Groups[1].Value).ToArray();

        Assert.Equal(found.Order(), words.Order());
    }

    [Fact]
    public void Every_reason_is_in_short_sentences_that_fit_the_guide_s_row()
    {
        var f = new GameFixture(SortlineScenes.GuideName);
        UiLabel row = f.Get<UiLabel>("GuideItemWhy0");
        var faults = new List<string>();
        foreach (ItemDescription d in ItemDescriptions.All)
        {
            foreach (string sentence in Sentence().Split(d.Why).Where(s => s.Length > 0))
            {
                int words = sentence.Split(' ', StringSplitOptions.RemoveEmptyEntries).Length;
                if (words > LongestSentence) faults.Add($"{d.Slot}: \"{sentence}\" has {words} words");
            }
            if (!d.Why.EndsWith('.')) faults.Add($"{d.Slot}: \"{d.Why}\" is not a whole sentence");
            if (TextWidths.Of(d.Why, row.FontSize) > row.Rect.Width) faults.Add($"{d.Slot}: \"{d.Why}\" does not fit its row");
        }
        Assert.True(faults.Count == 0, string.Join("; ", faults));
    }

    /// <summary>The kinds whose bin in the game is not where many towns put them.</summary>
    public static TheoryData<string, string> GameRules => new()
    {
        { "lightBuld", "bulbs" }, { "mirror", "mirrors" }, { "pan", "pans" }, { "redToolBox", "toolboxes" },
        { "metalSpring", "springs" }, { "tray", "baking sheets" }, { "appleCore", "food scraps" }, { "bone", "food scraps" },
        { "deadGreenFish", "food scraps" }, { "box5", "greasy pizza box" }, { "plasticBag", "plastic bags" },
    };

    [Theory]
    [MemberData(nameof(GameRules))]
    public void Where_the_game_s_bin_is_its_own_rule_the_reason_says_so_and_what_many_towns_do(string slot, string what)
    {
        ItemDescription d = ItemDescriptions.Of(slot)!;
        Material bin = ItemCatalogue.MaterialOf(slot)!;

        Assert.StartsWith($"In this game: {bin.Name}. In many towns ", d.Why, StringComparison.Ordinal);
        Assert.Contains(what, d.Why, StringComparison.Ordinal);
    }

    [Fact]
    public void Only_those_kinds_speak_of_the_game_s_own_rule()
    {
        string[] ruled = GameRules.Select(row => (string)row[0]).Order().ToArray();

        Assert.Equal(ruled, ItemDescriptions.All.Where(d => d.Why.Contains("this game", StringComparison.Ordinal)).Select(d => d.Slot).Order());
    }

    [GeneratedRegex(@"(?<=[.!?])\s+|[.!?]$")]
    private static partial Regex Sentence();
}
