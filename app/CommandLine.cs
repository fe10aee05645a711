namespace Sortline.App;

/// <summary>Parses the command line and runs the window or a headless simulation.</summary>
public static class CommandLine
{
    public static int Run(string[] args)
    {
        Console.Error.WriteLine("sortline: the window is not wired up yet");
        return 2;
    }
}
