using System.Diagnostics;

namespace Sortline.App;

public static class Program
{
    /// <summary>When Main began, for the start-up report.</summary>
    internal static long MainStarted { get; private set; } = Stopwatch.GetTimestamp();

    public static int Main(string[] args)
    {
        MainStarted = Stopwatch.GetTimestamp();
        return CommandLine.Run(args);
    }
}
