namespace Sortline.Tests.App;

using System.Diagnostics;

/// <summary>
/// The commands that open no window load no window library: no SDL, no Skia, no HarfBuzz, even with a display
/// there to be opened. The system's loader says what each process loaded (LD_DEBUG), so this runs on Linux.
/// </summary>
public sealed class HeadlessLibrariesTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "sortline-headless-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_root)) Directory.Delete(_root, recursive: true);
    }

    private static readonly string[] WindowLibraries = ["libSDL3", "libSkiaSharp", "libHarfBuzzSharp"];

    [Theory]
    [InlineData("simulate --seconds 20")]
    [InlineData("simulate --seconds 20 --data-dir DATA")]
    [InlineData("simulate --mode daily --date 2027-01-02 --seconds 5")]
    [InlineData("stats --data-dir DATA")]
    [InlineData("export ROOT/copy.db --data-dir DATA")]
    [InlineData("import ROOT/copy.db --data-dir ROOT/other")]
    public void A_command_without_a_window_loads_no_window_library(string command)
    {
        if (!OperatingSystem.IsLinux()) return;
        Directory.CreateDirectory(_root);
        // Progress to read and copy, made by a headless game.
        Run($"simulate --seconds 5 --data-dir {_root}/data");
        if (command.StartsWith("import", StringComparison.Ordinal)) Run($"export {_root}/copy.db --data-dir {_root}/data");

        string loaded = Run(command.Replace("DATA", _root + "/data", StringComparison.Ordinal).Replace("ROOT", _root, StringComparison.Ordinal), loaderLog: true);
        Assert.Contains("libc.so", loaded, StringComparison.Ordinal);
        foreach (string library in WindowLibraries) Assert.DoesNotContain(library, loaded, StringComparison.Ordinal);
    }

    /// <summary>Runs the program to its end (exit 0 expected); with <paramref name="loaderLog"/>, what the loader said.</summary>
    private static string Run(string arguments, bool loaderLog = false)
    {
        ProcessStartInfo start = AppProcess.StartInfo(arguments.Split(' ', StringSplitOptions.RemoveEmptyEntries));
        if (loaderLog) start.Environment["LD_DEBUG"] = "libs";
        using Process p = Process.Start(start)!;
        Task<string> stdout = p.StandardOutput.ReadToEndAsync();
        Task<string> stderr = p.StandardError.ReadToEndAsync();
        Assert.True(p.WaitForExit(120_000), $"{arguments} did not end");
        Assert.True(p.ExitCode == 0, $"{arguments} ended with {p.ExitCode}: {stderr.Result[..Math.Min(400, stderr.Result.Length)]}");
        _ = stdout.Result;
        return stderr.Result;
    }
}
