namespace Sortline.App;

using Sortline.App.Crash;
using Sortline.Engine.Storage;
using Sortline.Game.Lessons;
using Sortline.Storage;

/// <summary>
/// <c>sortline lesson FILE</c>: the lesson the menu's panel sets in a data folder, written as a lesson file to share
/// or to give local rules by hand. The tricky ones are that player's, as the menu would bring them now.
/// </summary>
public static class LessonExport
{
    public static int Run(string file, string? dataDir, TextWriter stdout, TextWriter stderr, string? profile = null)
    {
        string full = Path.GetFullPath(file);
        if (Directory.Exists(full)) return Refused(stderr, $"{OutputPaths.OneLine(full)} is a folder, not a file");
        if (File.Exists(full)) return Refused(stderr, $"{OutputPaths.OneLine(full)} already exists; a lesson is written to a new file");
        string? folder = Path.GetDirectoryName(full);
        if (folder is null || !Directory.Exists(folder)) return Refused(stderr, $"the folder {OutputPaths.OneLine(folder ?? full)} does not exist");
        try
        {
            string progress = FaultGuard.InUse(Players.PlayerChoice.ProgressFile(dataDir, profile));
            Lesson lesson;
            if (File.Exists(progress))
            {
                using SqliteStoredSettings store = SqliteStoredSettings.Open(progress);
                lesson = LessonChoice.Of(store.Preferences).ToLesson(store.History);
            }
            else
            {
                // Nothing saved yet: the lesson the menu starts with.
                lesson = LessonChoice.Of(new MemoryStoredSettings()).ToLesson(new MemoryGameHistory());
            }
            File.WriteAllText(full, LessonFile.Write(lesson), new System.Text.UTF8Encoding(false));
            stdout.WriteLine($"lesson written to {full}");
            return 0;
        }
        catch (StoreUnavailableException e)
        {
            return Refused(stderr, e.Message);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Refused(stderr, $"cannot write the lesson to {OutputPaths.OneLine(full)}: {OutputPaths.OneLine(e.Message)}");
        }
    }

    private static int Refused(TextWriter stderr, string reason)
    {
        stderr.WriteLine("sortline: " + reason);
        return Runner.Unavailable;
    }
}
