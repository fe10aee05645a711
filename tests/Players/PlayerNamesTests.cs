/*
 * Pins the rules a player's name has to meet, through three methods of `PlayerNames`. `Clean`
 * turns typed text into the form that is kept, `Problem` judges a name and gives null when nothing
 * is wrong, and `Checked` also compares with the names in use and throws when it refuses. The
 * tables feed the first two in that order, because hidden characters have to survive cleaning to
 * be refused.
 */
namespace Sortline.Tests.Players;

using Sortline.Engine.Storage;

public class PlayerNamesTests
{
    [Theory]
    [InlineData("Anna", "Anna")]
    [InlineData("  Anna   Lee \t", "Anna Lee")]
    [InlineData("Ann\u00E9", "Ann\u00E9")]
    [InlineData("Zo\u00EB\u2003Smith", "Zo\u00EB Smith")]
    [InlineData("Ann\r\na", "Ann a")]
    public void A_name_is_kept_trimmed_with_one_space_between_words(string typed, string kept) =>
        Assert.Equal(kept, PlayerNames.Clean(typed));

    /// <summary>
    /// Expected verdict for each name once cleaned. Paths and device names such as CON pass, so an
    /// accepted name says nothing about its fitness as a file name.
    /// </summary>
    public static TheoryData<string, PlayerProblem?> Names => new()
    {
        { "Anna", null },
        { "../../etc/passwd", null },
        { "C:\\Windows\\CON", null },
        { "CON", null },
        { "\u674E\u5C0F\u9F99", null },
        { "Mia \uD83D\uDC31", null },
        { "\uD83D\uDC68\u200D\uD83D\uDC69\u200D\uD83D\uDC67", null },
        { "Ann\u00E9-Sophie Lee", null },
        { "", PlayerProblem.NameBlank },
        { "Abcdefghijklmnopq", PlayerProblem.NameTooLong },
        { new string('\u00E9', 17), PlayerProblem.NameTooLong },
        { "Ann\u0007a", PlayerProblem.NameHasHiddenCharacters },
        { "An\u200Bna", PlayerProblem.NameHasHiddenCharacters },
        { "Anna\u202E", PlayerProblem.NameHasHiddenCharacters },
        { "A\u0000", PlayerProblem.NameHasHiddenCharacters },
        { "\uE000", PlayerProblem.NameHasHiddenCharacters },
    };

    [Theory]
    [MemberData(nameof(Names))]
    public void A_name_may_hold_any_letters_that_show_and_at_most_sixteen_of_them(string name, PlayerProblem? problem) =>
        Assert.Equal(problem, PlayerNames.Problem(PlayerNames.Clean(name)));

    /// <summary>
    /// The limit counts what a reader sees, not chars: sixteen emoji of two chars each have a
    /// `Length` of 32 and still pass.
    /// </summary>
    [Fact]
    public void Sixteen_letters_are_counted_as_a_reader_counts_them()
    {
        // Each accented letter written as two parts, and each emoji as two halves, is still one letter.
        Assert.Null(PlayerNames.Problem(string.Concat(Enumerable.Repeat("e\u0301", 16))));
        Assert.Null(PlayerNames.Problem(string.Concat(Enumerable.Repeat("\uD83D\uDC31", 16))));
        Assert.Equal(PlayerProblem.NameTooLong, PlayerNames.Problem(string.Concat(Enumerable.Repeat("\uD83D\uDC31", 17))));
        // Half of such a pair alone is no letter at all.
        Assert.Equal(PlayerProblem.NameHasHiddenCharacters, PlayerNames.Problem("Ann\uD83D"));
        Assert.Equal(PlayerProblem.NameHasHiddenCharacters, PlayerNames.Problem("\uDC31Ann"));
    }

    [Theory]
    [InlineData("Anna", "anna")]
    [InlineData("ANNA", "Anna")]
    [InlineData("Zo\u00EB", "ZO\u00CB")]
    [InlineData("  anna  ", "Anna")]
    public void Two_names_that_differ_only_in_case_or_spaces_are_one_name(string taken, string typed)
    {
        // The taken name is cleaned first, as a kept one would be, while the typed one goes in
        // raw, so `Checked` has to trim it before comparing.
        var e = Assert.Throws<SavedPlayerException>(() => PlayerNames.Checked(typed, [PlayerNames.Clean(taken)]));
        Assert.Equal(PlayerProblem.NameTaken, e.Problem);
        Assert.DoesNotContain('\n', e.Message);
    }

    [Fact]
    public void A_refused_name_is_quoted_on_one_line()
    {
        // With no names taken, only the control character can cause the refusal. The message shows
        // a space in its place.
        var e = Assert.Throws<SavedPlayerException>(() => PlayerNames.Checked("Ann\u001Ba", []));
        Assert.Equal("cannot use the name 'Ann a': a name holds only letters, digits, signs and spaces that show", e.Message);
    }
}
