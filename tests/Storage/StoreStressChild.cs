namespace Sortline.Tests.Storage;

using System.Diagnostics;
using System.Text;

/// <summary>
/// The StoreStress program running as a separate process, with everything it prints collected
/// as it comes, so a test can kill it at any moment and still read what it had said.
/// </summary>
public sealed class StoreStressChild : IDisposable
{
    private readonly Process _process;
    private readonly MemoryStream _output = new();
    private readonly Task _pump;
    private readonly Task<string> _errors;

    private StoreStressChild(Process process)
    {
        _process = process;
        _pump = Task.Run(async () =>
        {
            var buffer = new byte[4096];
            Stream stdout = _process.StandardOutput.BaseStream;
            int n;
            while ((n = await stdout.ReadAsync(buffer)) > 0)
            {
                lock (_output) _output.Write(buffer, 0, n);
            }
        });
        _errors = _process.StandardError.ReadToEndAsync();
    }

    /// <summary>Where the build puts StoreStress.dll: beside the tests' own output, same configuration and framework.</summary>
    public static string ProgramPath
    {
        get
        {
            var output = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
            string framework = output.Name, configuration = output.Parent!.Name;
            string tests = output.Parent.Parent!.Parent!.FullName;
            return Path.Combine(tests, "StoreStress", "bin", configuration, framework, "StoreStress.dll");
        }
    }

    /// <summary>The user id tests run the child as when they need someone who is not root.</summary>
    public const int NobodyId = 65534;

    public static StoreStressChild Start(params string[] args) => Start(asNobody: false, args);

    /// <summary>Runs the child with some of its environment variables set otherwise.</summary>
    public static StoreStressChild StartWith(IReadOnlyDictionary<string, string> environment, params string[] args) =>
        Start(asNobody: false, args, environment);

    /// <summary>Runs the child as user <see cref="NobodyId"/> (through setpriv), for whom permissions hold.</summary>
    public static StoreStressChild StartAsNobody(params string[] args) => Start(asNobody: true, args);

    private static StoreStressChild Start(bool asNobody, string[] args, IReadOnlyDictionary<string, string>? environment = null)
    {
        string program = ProgramPath;
        if (!File.Exists(program)) throw new FileNotFoundException("StoreStress was not built next to the tests", program);
        string dotnet = System.Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        var start = new ProcessStartInfo(asNobody ? "setpriv" : dotnet)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        if (asNobody)
        {
            foreach (string a in new[] { $"--reuid={NobodyId}", $"--regid={NobodyId}", "--clear-groups", dotnet })
                start.ArgumentList.Add(a);
        }
        start.ArgumentList.Add(program);
        foreach (string a in args) start.ArgumentList.Add(a);
        foreach ((string name, string value) in environment ?? new Dictionary<string, string>()) start.Environment[name] = value;
        return new StoreStressChild(Process.Start(start)!);
    }

    /// <summary>The lines printed so far that were printed whole; a line cut off by a kill is left out.</summary>
    public string[] Lines
    {
        get
        {
            string text;
            lock (_output) text = Encoding.UTF8.GetString(_output.GetBuffer(), 0, (int)_output.Length);
            int end = text.LastIndexOf('\n');
            return end < 0 ? [] : text[..end].Split('\n');
        }
    }

    public void WaitForLines(int count, TimeSpan timeout)
    {
        var clock = Stopwatch.StartNew();
        while (Lines.Length < count)
        {
            if (_process.HasExited && _pump.IsCompleted && Lines.Length < count)
                throw new InvalidOperationException($"StoreStress ended early: {_errors.Result.Trim()}");
            if (clock.Elapsed > timeout)
                throw new TimeoutException($"StoreStress printed {Lines.Length} of {count} lines in {timeout}");
            Thread.Sleep(2);
        }
    }

    public bool HasExited => _process.HasExited;

    public void Send(string line)
    {
        _process.StandardInput.WriteLine(line);
        _process.StandardInput.Flush();
    }

    /// <summary>SIGKILL on Unix: no handler, no flush, no clean-up in the child.</summary>
    public void Kill()
    {
        _process.Kill();
        WaitForExit();
    }

    /// <summary>Waits for the child to end and for all it printed; returns its exit code and error output.</summary>
    public (int ExitCode, string Errors) WaitForExit() => WaitForExit(TimeSpan.FromSeconds(30));

    public (int ExitCode, string Errors) WaitForExit(TimeSpan timeout)
    {
        if (!_process.WaitForExit(timeout))
            throw new TimeoutException("StoreStress did not end");
        _pump.Wait(TimeSpan.FromSeconds(10));
        return (_process.ExitCode, _errors.Result);
    }

    public void Dispose()
    {
        if (!_process.HasExited) _process.Kill();
        _process.Dispose();
    }
}
