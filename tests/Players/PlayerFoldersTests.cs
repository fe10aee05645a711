/*
 * Pins down how PlayerFolders turns a typed name into a folder name and which folder names it
 * accepts again later. For takes the name and a test for names already in use, and adds a number
 * until it finds a free one. IsSafe checks a finished name by the same rules, so what For makes
 * must pass it.
 */
namespace Sortline.Tests.Players;

using Sortline.Storage.Players;

public class PlayerFoldersTests
{
    /// <summary>
    /// Accents are dropped, and a run of other characters becomes one dash, with none left at
    /// either end. If nothing remains, the folder is "player". The length limit is 24:
    /// "abcdefghijkl-mnopqrstuvw" is 12 + 1 + 11 letters. In the case after it the 24th would be
    /// the dash, which is cut too and leaves 23.
    /// </summary>
    [Theory]
    [InlineData("Anna", "anna")]
    [InlineData("Anna Lee", "anna-lee")]
    [InlineData("Zo\u00EB", "zoe")]
    [InlineData("Ren\u00E9e-Fran\u00E7oise", "renee-francoise")]
    [InlineData("../../etc/passwd", "etc-passwd")]
    [InlineData("..", "player")]
    [InlineData("C:\\Windows\\System32", "c-windows-system32")]
    [InlineData("\\\\server\\share", "server-share")]
    [InlineData("a/b\\c:d*e?f\"g<h>i|j", "a-b-c-d-e-f-g-h-i-j")]
    [InlineData("CON", "con-2")]
    [InlineData("nul", "nul-2")]
    [InlineData("Com1", "com1-2")]
    [InlineData("LPT9", "lpt9-2")]
    [InlineData("Con Man", "con-man")]
    [InlineData("\u674E\u5C0F\u9F99", "player")]
    [InlineData("Mia \uD83D\uDC31", "mia")]
    [InlineData("   .  ", "player")]
    [InlineData("Abcdefghijkl Mnopqrstuvwxyz", "abcdefghijkl-mnopqrstuvw")]
    [InlineData("Abcdefghijklmnopqrstuvw xyz", "abcdefghijklmnopqrstuvw")]
    public void A_folder_is_made_of_plain_letters_and_digits_never_the_name_as_typed(string name, string folder)
    {
        // No folder counts as taken here, so a "-2" in the results comes from a reserved device
        // name and not from a clash.
        string made = PlayerFolders.For(name, _ => false);
        Assert.Equal(folder, made);
        Assert.True(PlayerFolders.IsSafe(made));
        Assert.True(made.Length <= PlayerFolders.MaxLength);
    }

    [Fact]
    public void A_folder_taken_in_any_case_gets_the_next_number()
    {
        // The set ignores case, as some file systems do. "ANNA-2" therefore blocks "anna-2", and
        // the search goes on to 3.
        var taken = new HashSet<string>(["anna", "ANNA-2", "player"], StringComparer.OrdinalIgnoreCase);
        Assert.Equal("anna-3", PlayerFolders.For("Anna", taken.Contains));
        Assert.Equal("player-2", PlayerFolders.For("\u674E", taken.Contains));
        // The number fits in the longest folder by shortening the name.
        var full = new HashSet<string>(["abcdefghijklmnopqrstuvwx"], StringComparer.Ordinal);
        // The 26 letters are first cut to 24, ending in x, and that folder is taken. To make room
        // for "-2" the name is cut to 22, ending in v, so the whole is 24 again.
        Assert.Equal("abcdefghijklmnopqrstuv-2", PlayerFolders.For("Abcdefghijklmnopqrstuvwxyz", full.Contains));
    }

    /// <summary>
    /// "con" and "com7" are refused because For would have added a number to them. The last name
    /// has 25 letters, one over the limit.
    /// </summary>
    [Theory]
    [InlineData("anna", true)]
    [InlineData("anna-lee-2", true)]
    [InlineData("Anna", false)]
    [InlineData("anna lee", false)]
    [InlineData("-anna", false)]
    [InlineData("anna-", false)]
    [InlineData("anna--lee", false)]
    [InlineData(".new-0123", false)]
    [InlineData("..", false)]
    [InlineData("con", false)]
    [InlineData("com7", false)]
    [InlineData("", false)]
    [InlineData("abcdefghijklmnopqrstuvwxy", false)]
    public void Only_a_folder_the_game_could_have_made_is_taken_for_a_player_s(string folder, bool safe) =>
        Assert.Equal(safe, PlayerFolders.IsSafe(folder));
}
