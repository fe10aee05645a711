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
        // A double-click or a shortcut opens a console for the program alone, which closes with it: a crash's line
        // shows in a message box too, where the player can read it. A double-click passes no arguments: the game
        // lets that console go.
        if (OperatingSystem.IsWindows() && WindowsConsole.IsOwnConsole())
        {
            Action<string> show = WindowsConsole.ShowError;
            if (args.Length == 0)
                return WindowsConsole.RunDetached((stdout, stderr) => FaultGuard.Run(args, stderr, show, () => CommandLine.Run(args, stdout, stderr)));
            return FaultGuard.Run(args, Console.Error, show, () => CommandLine.Run(args));
        }
        return FaultGuard.Run(args, Console.Error, null, () => CommandLine.Run(args));
    }
}
