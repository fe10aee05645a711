/*
 * Checks the lesson file format in both directions: LessonFile.Write gives text that Read turns
 * back into the same lesson, and Read refuses bad input with a LessonFileException. Tests write
 * their files into a temporary folder, disposed of after each test. The messages are compared
 * whole, path included, so rewording one in LessonFile means changing it here too.
 */
namespace Sortline.Tests.Lessons;

using System.Text;
using Sortline.Game.Lessons;
using Sortline.Game.Scripts;
using Sortline.Tests.Storage;

/// <summary>A lesson file is outside input: a lesson the game can play is read, anything else refused in one line.</summary>
public sealed class LessonFileTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_lesson_with_a_local_rule_is_written_and_read_back_the_same()
    {
        // Only lightBuld has a rule of its own. The mirror is there without one, to show that a
        // rule for one kind leaves the others on the game's bins.
        var lesson = new Lesson("Our town", ["lightBuld", "mirror", "plasticBag"], 3, LessonSpeed.Fast,
            new Dictionary<string, LessonRule> { ["lightBuld"] = new(Materials.Garbage, "Here old bulbs go in the garbage.") });
        string path = _folder.File("our-town.lesson");
        File.WriteAllText(path, LessonFile.Write(lesson));

        Lesson read = LessonFile.Read(path);

        Assert.Equal(("Our town", 3, LessonSpeed.Fast), (read.Title, read.Minutes, read.Speed));
        Assert.Equal(lesson.Kinds, read.Kinds);
        Assert.Equal(Materials.Garbage, read.BinOf("lightBuld"));
        Assert.Equal("Here old bulbs go in the garbage.", read.WhyOf("lightBuld"));
        // The kinds without a rule keep the game's bin and reason.
        Assert.Equal(Materials.Glass, read.BinOf("mirror"));
        // Only the opening of the game's own reason is pinned, so the rest of its text may change
        // freely.
        Assert.StartsWith("In this game: Glass.", read.WhyOf("mirror"), StringComparison.Ordinal);
    }

    /// <summary>
    /// The inside of a valid lesson, without braces, so that a row can add one faulty property and
    /// be refused for that alone. It brings only the mirror, which is why a rule for the pan is an
    /// error. It is a const because attribute arguments must be constants.
    /// </summary>
    private const string Good = "\"kinds\": [\"mirror\"], \"minutes\": 2, \"speed\": \"slow\"";

    /// <summary>
    /// Edge rows: 2.5 minutes is refused, not rounded to an allowed length; a second "minutes" is
    /// refused although 5 is allowed; the title has 41 characters, one over the limit. The doubled
    /// backslash leaves the escape for the JSON reader, which turns it into a control character.
    /// </summary>
    [Theory]
    [InlineData("not json at all", "not a lesson file (not JSON)")]
    [InlineData("[1, 2]", "not a lesson file")]
    [InlineData("{\"minutes\": 2, \"speed\": \"slow\"}", "it names no kinds")]
    [InlineData("{\"kinds\": [], \"minutes\": 2, \"speed\": \"slow\"}", "it names no kinds")]
    [InlineData("{\"kinds\": [\"unicorn\"], \"minutes\": 2, \"speed\": \"slow\"}", "\"unicorn\" is not a kind of item of the game")]
    [InlineData("{\"kinds\": [\"mirror\", \"mirror\"], \"minutes\": 2, \"speed\": \"slow\"}", "\"mirror\" is listed twice")]
    [InlineData("{\"kinds\": [\"mirror\"], \"minutes\": 4, \"speed\": \"slow\"}", "minutes must be 2, 3 or 5")]
    [InlineData("{\"kinds\": [\"mirror\"], \"minutes\": 2.5, \"speed\": \"slow\"}", "minutes must be 2, 3 or 5")]
    [InlineData("{\"kinds\": [\"mirror\"], \"minutes\": 2, \"speed\": \"warp\"}", "speed must be \"slow\", \"normal\" or \"fast\"")]
    [InlineData("{" + Good + ", \"lives\": 99}", "\"lives\" is not part of a lesson")]
    [InlineData("{" + Good + ", \"minutes\": 5}", "\"minutes\" is given twice")]
    [InlineData("{" + Good + ", \"rules\": {\"pan\": {\"bin\": \"Glass\", \"why\": \"x\"}}}", "a rule for \"pan\", which the lesson does not bring")]
    [InlineData("{" + Good + ", \"rules\": {\"mirror\": {\"bin\": \"Compost\", \"why\": \"x\"}}}", "the bin of mirror must be one of Paper, Cardboard, Garbage, Plastic, Metal, Glass, Electronics")]
    [InlineData("{" + Good + ", \"rules\": {\"mirror\": {\"bin\": \"Garbage\"}}}", "the rule for mirror gives no reason")]
    [InlineData("{" + Good + ", \"rules\": {\"mirror\": {\"bin\": \"Garbage\", \"why\": \"a\\u0007b\"}}}", "the reason for mirror holds a character the game cannot show")]
    [InlineData("{" + Good + ", \"title\": \"0123456789012345678901234567890123456789X\"}", "the title is longer than 40 letters")]
    public void A_file_that_is_no_lesson_is_refused_in_one_line(string text, string why)
    {
        string path = _folder.File("bad.lesson");
        File.WriteAllText(path, text);

        // Assert.Throws accepts exactly this type, so a JSON or file exception that slips through
        // Read unwrapped fails the test.
        var refused = Assert.Throws<LessonFileException>(() => LessonFile.Read(path));

        Assert.Equal($"lesson {path}: {why}", refused.Message);
    }

    [Fact]
    public void A_missing_file_a_folder_and_a_huge_file_are_refused_without_reading_them_whole()
    {
        // The path is never created, so a missing file gets its own message, distinct from the one
        // for a folder below.
        string missing = _folder.File("none.lesson");
        Assert.Equal($"no lesson file {missing}", Assert.Throws<LessonFileException>(() => LessonFile.Read(missing)).Message);
        string folder = _folder.File("a-folder");
        Directory.CreateDirectory(folder);
        Assert.Equal($"lesson {folder} is a folder, not a file", Assert.Throws<LessonFileException>(() => LessonFile.Read(folder)).Message);
        string huge = _folder.File("huge.lesson");
        // The title alone takes MaxBytes bytes, one for each x, and the JSON around it pushes the
        // file over the limit. The title is also far beyond 40 letters, so the expected message
        // shows that size is judged before content.
        File.WriteAllText(huge, "{\"title\": \"" + new string('x', LessonFile.MaxBytes) + "\"}", Encoding.UTF8);
        Assert.Equal($"lesson {huge} is too large to be a lesson", Assert.Throws<LessonFileException>(() => LessonFile.Read(huge)).Message);
    }
}
