namespace Sortline.App.Replays;

using Sortline.App.Crash;
using Sortline.Engine.Core;
using Sortline.Game.Replays;
using Sortline.Game.Scripts.Modes;

/// <summary>
/// The crash report's section with the replay of the game under way: a file beside the report (its name with
/// ".replay") holding every frame the game was fed, the one that failed last, so <c>sortline replay FILE</c> shows
/// the game up to the crash and <c>sortline replay verify FILE</c> plays it again headless (a fault in the game's
/// own rules meets the same frame again there).
/// </summary>
internal static class CrashReplay
{
    public const string Title = "Replay of the game under way";

    /// <summary>Keeps the section for the games <paramref name="engine"/> plays, until the handle is disposed.</summary>
    public static IDisposable Keep(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return FaultGuard.AddSection(Title, report => Lines(engine, report));
    }

    /// <summary>Writes the replay beside <paramref name="reportPath"/> and says where, or says there was no game.</summary>
    internal static IReadOnlyList<string> Lines(Engine engine, string reportPath)
    {
        // Read on whichever thread met the fault: a fault beside the game's may catch the recording mid-frame,
        // and then this section says it could not be written.
        if (GameRecorder.Of(engine)?.Current() is not byte[] replay) return ["no game was under way"];
        ReplayHeader game = ReplayFile.Read(replay, ReplayVersion.Current).Header;
        string file = Path.ChangeExtension(reportPath, ".replay");
        using (var stream = new FileStream(file, FileMode.CreateNew, FileAccess.Write))
        {
            stream.Write(replay);
            stream.Flush(flushToDisk: true);
        }
        return
        [
            $"file:   {file}",
            $"game:   {GameModes.Title(game.Mode)}, {game.FrameCount} frames, score {game.Score} at the crash",
            "watch:  sortline replay FILE     (the game up to the crash)",
            "verify: sortline replay verify FILE",
        ];
    }
}
