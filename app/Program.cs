namespace Sortline.App;

using System.Diagnostics;
using Sortline.App.Crash;

public static class Program
{
    /// <summary>When Main began, for the start-up report.</summary>
    internal static long MainStarted { get; private set; } = Stopwatch.GetTimestamp();

    public static int Main(string[] args)
    {
        MainStarted = Stopwatch.GetTimestamp();
        // A double-click passes no arguments and opens a console for the program alone.
        if (OperatingSystem.IsWindows() && args.Length == 0 && WindowsConsole.IsOwnConsole())
        {
            // No console to read a crash's line in: it shows in a message box too.
            Action<string> show = WindowsConsole.ShowError;
            return WindowsConsole.RunDetached((stdout, stderr) => FaultGuard.Run(args, stderr, show, () => CommandLine.Run(args, stdout, stderr)));
        }
        return FaultGuard.Run(args, Console.Error, null, () => CommandLine.Run(args));
    }
}
