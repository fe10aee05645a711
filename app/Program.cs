namespace Sortline.App;

using System.Diagnostics;

public static class Program
{
    /// <summary>When Main began, for the start-up report.</summary>
    internal static long MainStarted { get; private set; } = Stopwatch.GetTimestamp();

    public static int Main(string[] args)
    {
        MainStarted = Stopwatch.GetTimestamp();
        // A double-click passes no arguments and opens a console for the program alone.
        if (OperatingSystem.IsWindows() && args.Length == 0 && WindowsConsole.IsOwnConsole())
            return WindowsConsole.RunDetached((stdout, stderr) => CommandLine.Run(args, stdout, stderr));
        return CommandLine.Run(args);
    }
}
