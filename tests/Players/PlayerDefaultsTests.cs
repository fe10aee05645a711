/*
 * Covers the step from the text of a defaults file to a PlayerDefaults record, and from that
 * record to a new player's stored settings. Parse works on a string, a folder for relative lesson
 * names and a callback that takes one warning at a time, so no file is needed. A damaged entry
 * falls back to the built-in value on its own, while text that is not a JSON object gives up all
 * of them. Apply then writes what was set, and the built-in record writes nothing.
 */
namespace Sortline.Tests.Players;

using Sortline.Engine.Storage;
using Sortline.Game.Scripts;
using Sortline.Game.Scripts.Players;

/// <summary>The defaults file a teacher writes: read entry by entry, each damaged one costing one line and only itself.</summary>
public class PlayerDefaultsTests
{
    /// <summary>
    /// Lesson names are resolved against this folder. It is used to build a path and does not have
    /// to exist.
    /// </summary>
    private const string Folder = "/school/sortline";

    private static (PlayerDefaults Read, List<string> Warnings) Parse(string text)
    {
        var warnings = new List<string>();
        return (PlayerDefaults.Parse(text, Folder, warnings.Add), warnings);
    }

    [Fact]
    public void A_whole_file_with_comments_sets_every_entry_and_a_new_player_starts_from_it()
    {
        (PlayerDefaults read, List<string> warnings) = Parse("""
            // Class 3B: slower, larger, quiet, on touchpads.
            {
              "speed": 75,        // game speed
              "textSize": "125%",
              "sound": "off",
              "music": 40,
              "effects": 60,
              /* for later */ "language": "en-US",
              "pointer": "Touchpad",
              "lesson": "glass week.lesson",
            }
            """);
        // Comments and the comma after the last entry are allowed, although strict JSON has
        // neither. A size may also be written as text with a percent sign: "125%" is read as 125.
        Assert.Empty(warnings);
        // The records are compared by value, so a property the parser set wrongly would show here
        // too. Note the turn in meaning: "sound": "off" becomes Muted = true.
        Assert.Equal(new PlayerDefaults
        {
            GameSpeed = 75,
            TextSize = 125,
            Muted = true,
            MusicVolume = 40,
            EffectsVolume = 60,
            Language = "en-US",
            PointsWith = PointingDevice.Touchpad,
            Lesson = Path.GetFullPath("glass week.lesson", Folder),
        }, read);

        var prefs = new MemoryStoredSettings();
        read.Apply(prefs);
        Assists assists = Assists.Of(prefs);
        // ClickToPick is true without an entry for it in the file, because Apply turns it on for a
        // touchpad.
        Assert.Equal((75, 125, PointingDevice.Touchpad, true), (assists.GameSpeed, assists.TextSize, assists.PointsWith, assists.ClickToPick));
        Assert.Equal((1, 40, 60), (prefs.Read(PlayerSettings.MutedKey), prefs.Read(PlayerSettings.MusicVolumeKey), prefs.Read(PlayerSettings.EffectsVolumeKey)));
        // Naming a pointer in the file answers the question beforehand, so the new player is not
        // asked.
        Assert.False(PointerQuestion.IsWanted(prefs));
    }

    public static TheoryData<string, string> DamagedEntries => new()
    {
        { "\"speed\": 80", "\"speed\" is 80: it can be 100, 75 or 50; the game's own is used" },
        { "\"speed\": \"fast\"", "\"speed\" is \"fast\": it can be 100, 75 or 50; the game's own is used" },
        { "\"speed\": 99999999999", "\"speed\" is 99999999999: it can be 100, 75 or 50; the game's own is used" },
        { "\"textSize\": [150]", "\"textSize\" is [150]: it can be 100, 125 or 150; the game's own is used" },
        { "\"sound\": \"loud\"", "\"sound\" is \"loud\": it can be \"on\" or \"off\"; the game's own is used" },
        { "\"music\": -5", "\"music\" is -5: it can be a number from 0 to 100; the game's own is used" },
        { "\"effects\": 101", "\"effects\" is 101: it can be a number from 0 to 100; the game's own is used" },
        { "\"pointer\": \"pen\"", "\"pointer\" is \"pen\": it can be \"mouse\", \"touchpad\", \"touch screen\" or \"ask\"; the game's own is used" },
        { "\"language\": \"../../x\"", "\"language\" is \"../../x\": it can be a language's short name such as \"en\"; the game's own is used" },
        { "\"lesson\": 3", "\"lesson\" is 3: it can be the name of a lesson file, or \"\" for none; the game's own is used" },
        { "\"lesson\": \"a\\u0000b\"", "\"lesson\" is \"a\\u0000b\": it can be the name of a lesson file, or \"\" for none; the game's own is used" },
        { "\"colour\": \"red\"", "\"colour\" is not an entry the game knows (it knows speed, textSize, sound, music, effects, language, pointer, lesson): it is left out" },
    };

    [Theory]
    [MemberData(nameof(DamagedEntries))]
    public void A_damaged_or_unknown_entry_is_one_line_and_the_game_s_own_value_for_it(string entry, string warning)
    {
        (PlayerDefaults read, List<string> warnings) = Parse("{ " + entry + " }");
        Assert.Equal(warning, Assert.Single(warnings));
        Assert.Equal(PlayerDefaults.BuiltIn, read);
    }

    [Fact]
    public void A_damaged_entry_costs_only_itself()
    {
        (PlayerDefaults read, List<string> warnings) = Parse("{ \"textSize\": 150, \"speed\": 80, \"pointer\": \"mouse\", \"extra\": 1 }");
        // One line is for the speed of 80 and one for the unknown "extra". The two good entries on
        // either side of the bad speed are kept.
        Assert.Equal(2, warnings.Count);
        Assert.Equal(PlayerDefaults.BuiltIn with { TextSize = 150, PointsWith = PointingDevice.Mouse }, read);
    }

    /// <summary>
    /// Lines and letters are counted from 1, at the point where reading stopped. In the unfinished
    /// object the 14 letters are all fine, so the end of the text, letter 15, is named. In the last
    /// case "speed" takes letters 1 to 7 and a space is the 8th, so the 50 without its colon is at
    /// letter 9.
    /// </summary>
    [Theory]
    [InlineData("", "it is not readable (line 1, at letter 1): the game's own defaults are used")]
    [InlineData("{ \"speed\": 75 ", "it is not readable (line 1, at letter 15): the game's own defaults are used")]
    [InlineData("speed = 75", "it is not readable (line 1, at letter 1): the game's own defaults are used")]
    [InlineData("[75]", "it holds no { } with entries: the game's own defaults are used")]
    [InlineData("{\n\"speed\": 75,\n\"speed\" 50 }", "it is not readable (line 3, at letter 9): the game's own defaults are used")]
    public void A_file_that_is_not_json_is_one_line_and_every_default_the_game_s_own(string text, string warning)
    {
        (PlayerDefaults read, List<string> warnings) = Parse(text);
        Assert.Equal(warning, Assert.Single(warnings));
        Assert.Equal(PlayerDefaults.BuiltIn, read);
    }

    [Fact]
    public void The_game_s_own_defaults_write_nothing_and_ask_for_the_pointer()
    {
        var prefs = new MemoryStoredSettings();
        PlayerDefaults.BuiltIn.Apply(prefs);
        // A setting left at the game's own value has no key at all. That keeps "not chosen yet"
        // apart from a choice, and the pointer question depends on it.
        Assert.Empty(prefs.Values);
        Assert.True(PointerQuestion.IsWanted(prefs));
        (PlayerDefaults asks, List<string> none) = Parse("{ \"pointer\": \"ask\", \"lesson\": \"\", \"speed\": 75, \"speed\": 50 }");
        // "ask" and an empty lesson name are the built-in values written out, so the speed is the
        // one difference left. Of 75 and then 50 the later wins, at the cost of one warning.
        Assert.Equal(PlayerDefaults.BuiltIn with { GameSpeed = 50 }, asks);
        Assert.Equal(["\"speed\" is written twice: the last one counts"], none);
    }
}
