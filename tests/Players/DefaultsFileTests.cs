/*
 * Checks how the text of a defaults file becomes a PlayerDefaults record and a set of warning
 * lines. The Read helper writes the text into a temporary folder, runs DefaultsFile.Read on it and
 * returns the record with whatever was written to the error writer. A lesson named in the file is
 * a second step: LessonOf takes that record and the path of the defaults file, and reports on its
 * own. xUnit makes a new instance for each test, so no test sees another's folder.
 */
namespace Sortline.Tests.Players;

using Sortline.App.Players;
using Sortline.Game.Scripts.Players;
using Sortline.Game.Texts;
using Sortline.Tests.Storage;

/// <summary>The defaults file as the program reads it: one line for each thing wrong with it, never a stop.</summary>
public sealed class DefaultsFileTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Empty pieces are dropped in the split, so the line end after the last warning does not count
    /// as a line and a silent read gives an empty array. A second call in one test writes over the
    /// same file.
    /// </summary>
    private (PlayerDefaults Read, string[] Lines) Read(string text)
    {
        string path = _folder.File("defaults.json");
        File.WriteAllText(path, text);
        var err = new StringWriter();
        PlayerDefaults read = DefaultsFile.Read(path, err);
        return (read, err.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    [Fact]
    public void No_file_beside_the_program_is_the_game_s_own_defaults_and_says_nothing()
    {
        var err = new StringWriter();
        // The null path below names no file, so the result rests on nothing lying at
        // BesideProgram. This is asserted first so that a stray file there shows itself as the
        // cause.
        Assert.False(File.Exists(DefaultsFile.BesideProgram));
        Assert.Equal(PlayerDefaults.BuiltIn, DefaultsFile.Read(null, err));
        Assert.Null(DefaultsFile.LessonOf(PlayerDefaults.BuiltIn, null, err));
        Assert.Equal("", err.ToString());
    }

    [Fact]
    public void A_language_the_game_does_not_speak_is_kept_and_said_so_once_and_one_it_speaks_is_each_new_players()
    {
        (PlayerDefaults read, string[] lines) = Read("{ \"language\": \"sv\" }");
        // The record keeps the code as written, so Language can hold one that the game has no
        // texts for.
        Assert.Equal("sv", read.Language);
        Assert.Equal($"sortline: defaults {_folder.File("defaults.json")}: \"language\" is \"sv\": the game does not speak it (it speaks {string.Join(", ", Languages.Shipped.Codes)}); new players follow the system's language", Assert.Single(lines));
        Assert.Empty(Read("{ \"language\": \"en-GB\" }").Lines);
        (PlayerDefaults german, string[] none) = Read("{ \"language\": \"de-AT\" }");
        Assert.Empty(none);
        var prefs = new Sortline.Engine.Storage.MemoryStoredSettings();
        german.Apply(prefs);
        // The region is dropped to reach a language the game has: "de-AT" is read without a
        // warning and ends as "de" once applied.
        Assert.Equal("de", Sortline.Game.Texts.GameLanguage.Chosen(prefs));
    }

    [Fact]
    public void A_file_too_large_to_be_one_is_one_line_and_the_game_s_own()
    {
        (PlayerDefaults read, string[] lines) = Read("{ \"speed\": 75, \"x\": \"" + new string('a', 70_000) + "\" }");
        // The 70,000 letters alone pass 64 KB (65,536 bytes). The valid speed of 75 is lost with
        // the rest, as the file is refused whole.
        Assert.Equal(PlayerDefaults.BuiltIn, read);
        Assert.EndsWith("it is larger than 64 KB, so it is no defaults file: the game's own defaults are used", Assert.Single(lines), StringComparison.Ordinal);
    }

    [Fact]
    public void The_lesson_named_is_read_beside_the_defaults_and_one_that_will_not_do_is_one_line()
    {
        File.WriteAllText(_folder.File("glass.lesson"), "{\"title\": \"Glass week\", \"kinds\": [\"lightBuld\", \"mirror\"], \"minutes\": 2, \"speed\": \"slow\"}");
        (PlayerDefaults read, string[] lines) = Read("{ \"lesson\": \"glass.lesson\" }");
        Assert.Empty(lines);
        var err = new StringWriter();
        Sortline.Game.Lessons.Lesson? lesson = DefaultsFile.LessonOf(read, _folder.File("defaults.json"), err);
        Assert.Equal("Glass week", lesson?.Title);
        Assert.Equal(["lightBuld", "mirror"], lesson?.Kinds);

        (read, _) = Read("{ \"lesson\": \"missing.lesson\" }");
        Assert.Null(DefaultsFile.LessonOf(read, _folder.File("defaults.json"), err));
        // Both LessonOf calls wrote to the same writer, so this equality also shows that the good
        // lesson added no line.
        Assert.Equal($"sortline: defaults {_folder.File("defaults.json")}: \"lesson\": no lesson file {_folder.File("missing.lesson")}; the menu's own lesson is played",
            err.ToString().TrimEnd('\n', '\r'));
    }
}
