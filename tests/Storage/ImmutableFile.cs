namespace Sortline.Tests.Storage;

using System.Diagnostics;

/// <summary>
/// A file made immutable (chattr +i) for one test: even root can then neither write it nor rename
/// another file over it, the one way to make the last step of an import fail on demand.
/// </summary>
public sealed class ImmutableFile : IDisposable
{
    private static readonly Lazy<string?> Probe = new(FindWhyUnavailable);

    private readonly string _path;

    public ImmutableFile(string path)
    {
        _path = path;
        Chattr("+i", path);
    }

    /// <summary>Null when files can be made immutable here, otherwise why the tests that need it are skipped.</summary>
    public static string? Unavailable => Probe.Value;

    public void Dispose() => Chattr("-i", _path);

    private static string? FindWhyUnavailable()
    {
        if (!OperatingSystem.IsLinux()) return "chattr is Linux's";
        string probe = Path.Combine(Path.GetTempPath(), "sortline-immutable-" + Guid.NewGuid().ToString("N"));
        try
        {
            File.WriteAllText(probe, "x");
            new ImmutableFile(probe).Dispose();
            return null;
        }
        catch (Exception e)
        {
            return "cannot make a file immutable here (needs root and chattr): " + e.Message;
        }
        finally
        {
            File.Delete(probe);
        }
    }

    private static void Chattr(string change, string path)
    {
        var start = new ProcessStartInfo("chattr") { RedirectStandardError = true, RedirectStandardOutput = true };
        start.ArgumentList.Add(change);
        start.ArgumentList.Add(path);
        using var process = Process.Start(start)!;
        string error = process.StandardError.ReadToEnd();
        process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0) throw new InvalidOperationException($"chattr {change} {path}: {error.Trim()}");
    }
}
