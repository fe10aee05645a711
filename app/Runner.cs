namespace Sortline.App;

public static class Runner
{
    public const int Unavailable = 2;

    public static int Simulate(SimulationOptions options, TextWriter stdout, TextWriter stderr) => Unavailable;

    public static int ExportSounds(string folder, TextWriter stdout, TextWriter stderr) => Unavailable;

    public static int Window(WindowOptions options, TextWriter stderr) => Unavailable;
}
