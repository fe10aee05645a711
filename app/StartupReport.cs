namespace Sortline.App;

using System.Diagnostics;
using System.Globalization;

/// <summary>
/// Times the window's start-up phase by phase, from the moment the process was started to the first frame on
/// screen, and prints the list once that frame is shown.
/// </summary>
internal sealed class StartupReport
{
    private readonly List<(string Phase, double Ms)> _phases = [];
    private readonly TextWriter _output;
    private double _last;
    private bool _printed;

    public StartupReport(TextWriter output)
    {
        _output = output;
        // The runtime's own start (loading, before Main) counts too: the player waits through it.
        double beforeMain;
        try
        {
            DateTime main = DateTime.Now - Stopwatch.GetElapsedTime(Program.MainStarted);
            beforeMain = Math.Max(0, (main - Process.GetCurrentProcess().StartTime).TotalMilliseconds);
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception)
        {
            beforeMain = 0;
        }
        _phases.Add(("process start to Main", beforeMain));
    }

    /// <summary>Ends the phase running since the last mark under <paramref name="phase"/>; the first frame prints it all.</summary>
    public void Mark(string phase)
    {
        double now = Stopwatch.GetElapsedTime(Program.MainStarted).TotalMilliseconds;
        _phases.Add((phase, now - _last));
        _last = now;
        if (phase == FirstFrame) Print();
    }

    public const string FirstFrame = "first frame shown";

    private void Print()
    {
        if (_printed) return;
        _printed = true;
        double total = 0;
        foreach ((string phase, double ms) in _phases)
        {
            total += ms;
            _output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"startup: {phase,-24} {ms,7:0.0} ms"));
        }
        _output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"startup: {"total",-24} {total,7:0.0} ms"));
        _output.Flush();
    }
}
