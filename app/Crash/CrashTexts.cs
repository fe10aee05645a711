namespace Sortline.App.Crash;

/// <summary>What the player reads of a crash: one line each, in the console and in Windows' message box.</summary>
internal static class CrashTexts
{
    public static string Stopped(string reportPath) =>
        $"sortline: the game stopped on an error it did not expect; a report of it is in {reportPath}";

    public static string NoReport(Exception fault, string? folder, Exception why) =>
        OutputPaths.OneLine($"sortline: the game stopped on an error it did not expect ({fault.GetType().Name}: {fault.Message}); "
            + $"no report could be written{(folder is null ? "" : " in " + folder)} ({why.Message})");
}
