namespace Sortline.App;

public static class Program
{
    public static int Main(string[] args)
    {
        // A double-click passes no arguments and opens a console for the program alone.
        if (OperatingSystem.IsWindows() && args.Length == 0 && WindowsConsole.IsOwnConsole())
            return WindowsConsole.RunDetached((stdout, stderr) => CommandLine.Run(args, stdout, stderr));
        return CommandLine.Run(args);
    }
}
