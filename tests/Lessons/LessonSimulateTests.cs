/*
 * Each test writes a small lesson file into a temporary folder, calls CommandLine.Run in this
 * process and judges the exit code and the captured output. A successful run is parsed as JSON;
 * where nobody plays, stats is then called on the same data folder to see that the finished lesson
 * was stored. Refused starts are checked by their error text.
 */
namespace Sortline.Tests.Lessons;

using System.Text.Json;
using Sortline.App;
using Sortline.Tests.Storage;

/// <summary><c>simulate --mode lesson --lesson FILE</c> plays one lesson headless; a bad lesson is one line and exit 2.</summary>
public sealed class LessonSimulateTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test and each theory case, so no two share this folder
    /// or the saves in it.
    /// </summary>
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private static (int Code, string Out, string Err) Run(params string[] args)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        int code = CommandLine.Run(args, stdout, stderr);
        return (code, stdout.ToString(), stderr.ToString());
    }

    [Fact]
    public void The_bot_plays_a_lesson_to_its_card_with_the_lesson_s_bins()
    {
        string lesson = _folder.File("town.lesson");
        // The rule moves the mirror out of Glass, the game's own bin for it, into Garbage; the
        // other two kinds keep their bins.
        File.WriteAllText(lesson, "{\"title\": \"Town\", \"kinds\": [\"lightBuld\", \"mirror\", \"plasticBag\"], \"minutes\": 2, \"speed\": \"fast\"," +
            "\"rules\": {\"mirror\": {\"bin\": \"Garbage\", \"why\": \"Here mirrors go in the garbage.\"}}}");

        (int code, string output, string errors) = Run("simulate", "--mode", "lesson", "--lesson", lesson);

        Assert.True(code == 0, errors);
        using JsonDocument json = JsonDocument.Parse(output);
        JsonElement root = json.RootElement;
        Assert.True(root.GetProperty("ended").GetBoolean());
        Assert.True(root.GetProperty("cardShown").GetBoolean());
        Assert.Equal(["lightBuld", "mirror", "plasticBag"], root.GetProperty("brought").EnumerateArray().Select(k => k.GetString()));
        JsonElement mirror = root.GetProperty("kinds").EnumerateArray().Single(k => k.GetProperty("kind").GetString() == "mirror");
        Assert.Equal("Garbage", mirror.GetProperty("bin").GetString());
        // The bot drops each item on the bin its tag names: the lesson's bin, so every mirror is sorted right.
        Assert.True(mirror.GetProperty("right").GetInt32() > 5);
        Assert.Equal(0, mirror.GetProperty("wrongDrops").GetInt32());
    }

    [Fact]
    public void A_lesson_of_the_bulb_the_mirror_and_the_bag_brings_only_those_loses_no_life_and_ends_with_its_card()
    {
        string lesson = _folder.File("bulb-mirror-bag.lesson");
        File.WriteAllText(lesson, "{\"title\": \"Bulb, mirror and bag\", \"kinds\": [\"lightBuld\", \"mirror\", \"plasticBag\"], \"minutes\": 2, \"speed\": \"normal\"}");
        string saves = _folder.File("saves");

        // Nobody plays: in a game of lives the third item past the end would end it.
        (int code, string output, string errors) = Run("simulate", "--mode", "lesson", "--lesson", lesson, "--player", "none", "--data-dir", saves);

        Assert.True(code == 0, errors);
        using JsonDocument json = JsonDocument.Parse(output);
        JsonElement root = json.RootElement;
        Assert.Equal(["lightBuld", "mirror", "plasticBag"], root.GetProperty("brought").EnumerateArray().Select(k => k.GetString()));
        JsonElement[] kinds = root.GetProperty("kinds").EnumerateArray().ToArray();
        // At least 8 of each kind means 24 or more in all, far past the three that would end a
        // game of lives.
        Assert.All(kinds, k => Assert.True(k.GetProperty("gotAway").GetInt32() >= 8, $"{k.GetProperty("kind")} got away {k.GetProperty("gotAway")} times"));
        // Every item got away, and still the round ran its two minutes to the card.
        Assert.True(root.GetProperty("ended").GetBoolean());
        Assert.True(root.GetProperty("cardShown").GetBoolean());
        // Both values are rounded to one decimal before they are compared: 119.96 passes, 119.9
        // does not.
        Assert.Equal(120, root.GetProperty("seconds").GetDouble(), 1);
        (code, output, _) = Run("stats", "--data-dir", saves);
        Assert.Equal(0, code);
        using JsonDocument stats = JsonDocument.Parse(output);
        // Single fails on none as well as on two, so the one run must have stored exactly one
        // game.
        JsonElement game = Assert.Single(stats.RootElement.GetProperty("games").EnumerateArray().ToArray());
        Assert.Equal(0, game.GetProperty("livesLost").GetInt32());
        // The stored total must agree with the run's own tallies: 8, 9 and 8 got away would have
        // to give 25 missed.
        Assert.Equal(kinds.Sum(k => k.GetProperty("gotAway").GetInt32()), game.GetProperty("missed").GetInt32());
    }

    [Theory]
    [InlineData("no lesson", "sortline: --mode lesson needs --lesson FILE")]
    [InlineData("lesson without the mode", "sortline: --lesson plays only with --mode lesson")]
    [InlineData("bad lesson", "sortline: lesson {0}: \"pizza\" is not a kind of item of the game")]
    public void A_bad_lesson_start_is_one_line_and_exit_2(string kind, string message)
    {
        // The file is written for every case, though the first never passes it. The second does,
        // and is still refused for the missing mode, not for the pizza.
        string lesson = _folder.File("bad.lesson");
        File.WriteAllText(lesson, "{\"kinds\": [\"pizza\"], \"minutes\": 2, \"speed\": \"slow\"}");
        string[] args = kind switch
        {
            "no lesson" => ["simulate", "--mode", "lesson"],
            "lesson without the mode" => ["simulate", "--lesson", lesson],
            _ => ["simulate", "--mode", "lesson", "--lesson", lesson],
        };

        (int code, string output, string errors) = Run(args);

        Assert.Equal(2, code);
        Assert.Equal("", output);
        // Only the third message has a {0}, which becomes the file's path; the other two come
        // through Format unchanged. TrimEnd takes off just the closing line break, so a second
        // line of text would still fail.
        Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, message, lesson), errors.TrimEnd());
    }
}
