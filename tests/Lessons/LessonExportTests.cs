/*
 * Runs the lesson command in process against a temporary data folder and checks the file, output
 * and exit code. The test saves a lesson choice, exports it, reads it back with LessonFile, then
 * repeats the command on the same file and on a folder that does not exist.
 */
namespace Sortline.Tests.Lessons;

using Sortline.App;
using Sortline.Tests.Storage;

/// <summary><c>sortline lesson FILE</c> writes the menu's lesson as a file that plays the same lesson.</summary>
public sealed class LessonExportTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Captures both streams in writers, so a test can tell the normal output from the error line.
    /// </summary>
    private static (int Code, string Out, string Err) Run(params string[] args)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        int code = CommandLine.Run(args, stdout, stderr);
        return (code, stdout.ToString(), stderr.ToString());
    }

    [Fact]
    public void The_menu_s_lesson_becomes_a_file_that_reads_back_as_it_and_an_existing_file_is_kept()
    {
        string dir = _folder.File("saves");
        // The block closes the database before the command opens the same data folder, so the
        // choice has to be read back from disk.
        using (var store = Sortline.Storage.SqliteStoredSettings.Open(Path.Combine(dir, "progress.db")))
        {
            Sortline.Game.Lessons.LessonChoice choice = Sortline.Game.Lessons.LessonChoice.Of(store.Preferences);
            choice.Items = Sortline.Game.Scripts.Materials.Metal.Index;
            choice.Minutes = 3;
            choice.Speed = Sortline.Game.Lessons.LessonSpeed.Fast;
        }
        string file = _folder.File("metal.lesson");

        (int code, string output, string errors) = Run("lesson", file, "--data-dir", dir);

        Assert.True(code == 0, errors);
        Assert.Equal($"lesson written to {file}", output.TrimEnd());
        Sortline.Game.Lessons.Lesson lesson = Sortline.Game.Lessons.LessonFile.Read(file);
        Assert.Equal(("Metal", 3, Sortline.Game.Lessons.LessonSpeed.Fast), (lesson.Title, lesson.Minutes, lesson.Speed));
        Assert.Equal(["foodCan", "metalSpring", "pan", "redToolBox", "sardineCan", "tinCan", "tray"], lesson.Kinds);

        // The bytes are kept because the refusal must leave the file untouched, not merely return
        // code 2.
        byte[] before = File.ReadAllBytes(file);
        (code, output, errors) = Run("lesson", file, "--data-dir", dir);
        Assert.Equal(2, code);
        Assert.Equal("", output);
        Assert.Equal($"sortline: {file} already exists; a lesson is written to a new file", errors.TrimEnd());
        Assert.Equal(before, File.ReadAllBytes(file));

        // A folder with no progress yet gives the lesson the menu starts with, and is not made.
        string none = _folder.File("never-played");
        // A missing data folder is no error: the command succeeds, and reading defaults must not
        // create the folder.
        Assert.Equal(0, Run("lesson", _folder.File("first.lesson"), "--data-dir", none).Code);
        Assert.False(Directory.Exists(none));
    }
}
