namespace Sortline.Tests.App;

using System.Diagnostics;

/// <summary>The program built from this tree, run as a process of its own.</summary>
internal static class AppProcess
{
    /// <summary>sortline.dll next to these tests, or in the app's own build folder of the same configuration.</summary>
    public static string Dll()
    {
        string here = Path.GetDirectoryName(typeof(AppProcess).Assembly.Location)!;
        string local = Path.Combine(here, "sortline.dll");
        if (File.Exists(local) && File.Exists(Path.Combine(here, "sortline.runtimeconfig.json"))) return local;
        for (var dir = new DirectoryInfo(here); dir is not null; dir = dir.Parent)
        {
            if (!File.Exists(Path.Combine(dir.FullName, "Sortline.slnx"))) continue;
            string config = here.Contains($"{Path.DirectorySeparatorChar}Release{Path.DirectorySeparatorChar}") ? "Release" : "Debug";
            return Path.Combine(dir.FullName, "app", "bin", config, "net10.0", "sortline.dll");
        }
        throw new FileNotFoundException("cannot find sortline.dll");
    }

    /// <summary>A start of the program with these arguments; the caller sets the environment and starts it.</summary>
    public static ProcessStartInfo StartInfo(params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        start.ArgumentList.Add(Dll());
        foreach (string a in args) start.ArgumentList.Add(a);
        return start;
    }
}
