namespace Sortline.App.Replays;

using Sortline.Game.Replays;
using Sortline.Storage;

/// <summary>
/// <c>sortline replay export N FILE</c>: the replay kept beside game N of the history, written to a new file.
/// Reads the progress file without writing it, so it is safe while a game runs.
/// </summary>
internal static class ReplayExport
{
    public static int Run(long number, string file, string? dataDir, string? profile, TextWriter stdout, TextWriter stderr)
    {
        try
        {
            string progress = Players.PlayerChoice.ProgressFile(dataDir, profile);
            byte[]? replay = SqliteGameHistory.ReadReplayFile(progress, number);
            if (replay is null) return Refused(stderr, ReplayTexts.Format(ReplayTexts.NoReplayKept, number));
            ReplayFiles.Write(file, replay);
            stdout.WriteLine(ReplayTexts.Format(ReplayTexts.Exported, number, Path.GetFullPath(file)));
            return 0;
        }
        catch (Exception e) when (e is StoreUnavailableException or IOException)
        {
            return Refused(stderr, e.Message);
        }
    }

    private static int Refused(TextWriter stderr, string reason)
    {
        stderr.WriteLine("sortline: " + reason);
        return Runner.Unavailable;
    }
}
