namespace Sortline.Tests.Storage;

using System.Diagnostics;

/// <summary>
/// A tiny tmpfs mounted for one test: the only way to get a really full disk, or a folder that
/// even root cannot write, without touching the machine's own disks. Needs root on Linux.
/// </summary>
public sealed class TmpfsMount : IDisposable
{
    private static readonly Lazy<string?> Probe = new(FindWhyUnavailable);

    private TmpfsMount(string path) => Path = path;

    /// <summary>Null when tmpfs can be mounted here, otherwise the reason the tests that need it are skipped.</summary>
    public static string? Unavailable => Probe.Value;

    public string Path { get; }

    public static TmpfsMount Create(string size = "64k")
    {
        string path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "sortline-tmpfs-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(path);
        try
        {
            Run("mount", "-t", "tmpfs", "-o", $"size={size},mode=0755", "tmpfs", path);
        }
        catch
        {
            Directory.Delete(path);
            throw;
        }
        return new TmpfsMount(path);
    }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void Remount(bool readOnly) => Run("mount", "-o", readOnly ? "remount,ro" : "remount,rw", Path);

    /// <summary>Fills the disk to the last byte with one file, which is returned.</summary>
    public string Fill()
    {
        string filler = File("filler");
        using var stream = new FileStream(filler, FileMode.Create, FileAccess.Write, FileShare.None, 1);
        var block = new byte[512];
        try
        {
            while (true) stream.Write(block);
        }
        catch (IOException)
        {
            // Full: that is what we wanted.
        }
        return filler;
    }

    public void Dispose()
    {
        Run("umount", "-l", Path);
        Directory.Delete(Path);
    }

    private static string? FindWhyUnavailable()
    {
        if (!OperatingSystem.IsLinux()) return "mounting a tmpfs needs Linux";
        try
        {
            Create("16k").Dispose();
            return null;
        }
        catch (Exception e)
        {
            return "cannot mount a tmpfs here (needs root): " + e.Message;
        }
    }

    private static void Run(string program, params string[] args)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (string a in args) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        string error = process.StandardError.ReadToEnd();
        process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0)
            throw new InvalidOperationException($"{program} {string.Join(' ', args)}: {error.Trim()}");
    }
}
