namespace Sortline.App.Crash;

using System.Diagnostics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

/// <summary>
/// What a crash report says of the machine: the system, the processor, the runtime and how the code was
/// compiled, the process's memory. Nothing that names the player or the machine (no user or host name, no
/// environment variables).
/// </summary>
internal static class SystemSummary
{
    public static IReadOnlyList<(string Name, string Value)> Lines()
    {
        var lines = new List<(string, string)>
        {
            ("system", RuntimeInformation.OSDescription.Trim() + Wine()),
            ("processor", $"{RuntimeInformation.OSArchitecture}, {Environment.ProcessorCount} logical processors"),
            ("runtime", $"{RuntimeInformation.FrameworkDescription} ({RuntimeInformation.RuntimeIdentifier}), "
                + (RuntimeFeature.IsDynamicCodeCompiled ? "compiled as it runs" : "compiled ahead of time")),
            ("memory", $"{Environment.WorkingSet >> 20} MB in use, {GC.GetTotalMemory(false) >> 20} MB of it managed; "
                + $"collections {GC.CollectionCount(0)}, {GC.CollectionCount(1)}, {GC.CollectionCount(2)}"),
            ("running for", Stopwatch.GetElapsedTime(Program.MainStarted).ToString(@"h\:mm\:ss", System.Globalization.CultureInfo.InvariantCulture)),
        };
        return lines;
    }

    // Windows programs also run on Linux and macOS through Wine, whose faults are often its own.
    private static unsafe string Wine()
    {
        if (!OperatingSystem.IsWindows()) return "";
        try
        {
            if (!NativeLibrary.TryLoad("ntdll.dll", out nint ntdll) || !NativeLibrary.TryGetExport(ntdll, "wine_get_version", out nint export))
                return "";
            string? version = Marshal.PtrToStringAnsi(((delegate* unmanaged<nint>)export)());
            return $", under Wine {version}";
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            return "";
        }
    }
}
