namespace Sortline.StoreStress;

using System.Diagnostics;
using System.Text;
using Microsoft.Data.Sqlite;
using Sortline.Storage;

/// <summary>
/// Kills the economy loop with SIGKILL at seeded moments, each time on a fresh progress file, and
/// checks what the next start finds: a sound file, no value lost between keys, every change that
/// had returned kept, and at most the one change under way at the kill also kept.
/// </summary>
public static class KillHarness
{
    private static readonly TimeSpan ReadyTimeout = TimeSpan.FromSeconds(60);

    /// <summary>Runs <paramref name="kills"/> rounds; returns the number of rounds that found a fault.</summary>
    public static int Run(int kills, int seed, int parallel, TextWriter output)
    {
        string root = Path.Combine(Path.GetTempPath(), "sortline-kills-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(root);
        var faults = new List<string>();
        var landed = new long[5]; // changes kept, by kind, and the one under way that landed
        var clock = Stopwatch.StartNew();
        try
        {
            Parallel.For(0, kills, new ParallelOptions { MaxDegreeOfParallelism = parallel }, round =>
            {
                string? fault;
                long[] counts;
                try
                {
                    (fault, counts) = Round(Path.Combine(root, round.ToString(System.Globalization.CultureInfo.InvariantCulture)), new Random(seed + round));
                }
                catch (Exception e) when (e is IOException or InvalidOperationException or TimeoutException or StoreUnavailableException or SqliteException)
                {
                    (fault, counts) = (e.GetType().Name + ": " + e.Message, new long[5]);
                }
                lock (faults)
                {
                    if (fault is not null) faults.Add($"round {round} (seed {seed + round}): {fault}");
                    for (int i = 0; i < landed.Length; i++) landed[i] += counts[i];
                }
            });
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
        foreach (string f in faults) output.WriteLine(f);
        output.WriteLine($"{kills} kills in {clock.Elapsed.TotalSeconds:F1} s: {faults.Count} with a fault; kept {landed[0]} presses, " +
                         $"{landed[1]} sales, {landed[2]} purchases, {landed[3]} game overs; the change under way at the kill landed {landed[4]} times");
        return faults.Count;
    }

    private static (string? Fault, long[] Counts) Round(string folder, Random random)
    {
        string path = Path.Combine(folder, DataLocation.FileName);
        using (var store = SqliteStoredSettings.Open(path))
        {
            store.Change(() =>
            {
                foreach ((string key, int value) in EconomyLoop.Start) store.Write(key, value);
            });
        }

        // Most kills land while the loop runs, after a seeded number of changes and a moment more,
        // so that they fall anywhere in any of the four; one in ten lands while it is still starting.
        bool early = random.Next(10) == 0;
        int changes = random.Next(0, 16);
        int delayMs = early ? random.Next(0, 400) : random.Next(0, 5);
        string[] lines;
        using (var child = Child.Start(path))
        {
            if (!early) child.WaitForLines(1 + changes, ReadyTimeout);
            Thread.Sleep(delayMs);
            child.Kill();
            lines = child.Lines;
        }

        using var reopened = SqliteStoredSettings.Open(path);
        using (var raw = new SqliteConnection($"Data Source={path};Mode=ReadOnly;Pooling=False"))
        {
            raw.Open();
            using var check = raw.CreateCommand();
            check.CommandText = "PRAGMA integrity_check";
            if (check.ExecuteScalar() as string != "ok") return ("integrity_check failed", new long[5]);
        }
        return Check(reopened, lines);
    }

    private static (string? Fault, long[] Counts) Check(SqliteStoredSettings store, string[] lines)
    {
        long Acked(string kind) => lines.Count(l => l == kind);
        int Read(string key) => store.Read(key, 0);
        int Start(string key) => EconomyLoop.Start.FirstOrDefault(s => s.Key == key).Value;

        // The seven totals of a game over arrive together: every material counts the same games.
        int? games = null;
        foreach ((string key, int count) in EconomyLoop.GameOverCounts.Skip(1))
        {
            int total = Read(key);
            if (total % count != 0) return ($"{key} is {total}, not a whole number of games", new long[5]);
            if (games is not null && games != total / count) return ($"the totals of a game over were kept in part: {key} counts {total / count} games, others {games}", new long[5]);
            games = total / count;
        }
        int gameOvers = games ?? 0;
        int presses = Read("PaperBales") - Start("PaperBales");
        int sales = Start("GlassBales") - Read("GlassBales");
        int purchases = Read("GoBack") - Start("GoBack");

        // Value only changes form: units into bales, bales into money, money into power-ups.
        long paper = Read("PaperSorted") + 100L * Read("PaperBales");
        long paperShould = Start("PaperSorted") + 100L * Start("PaperBales") + 100L * gameOvers;
        if (paper != paperShould) return ($"paper: sorted + 100 x bales is {paper}, should be {paperShould}", new long[5]);
        long money = Read("Money") + (long)EconomyLoop.GlassPrice * Read("GlassBales") + (long)EconomyLoop.WatchPrice * Read("GoBack");
        long moneyShould = Start("Money") + (long)EconomyLoop.GlassPrice * Start("GlassBales") + (long)EconomyLoop.WatchPrice * Start("GoBack");
        if (money != moneyShould) return ($"money + price x bales + price x stock is {money}, should be {moneyShould}", new long[5]);

        // Every change that had returned is kept; beyond them at most the one under way.
        long[] kept = [presses, sales, purchases, gameOvers];
        long[] acked = [Acked("press"), Acked("sale"), Acked("purchase"), Acked("gameover")];
        string[] names = ["presses", "sales", "purchases", "game overs"];
        long extra = 0;
        for (int i = 0; i < kept.Length; i++)
        {
            if (kept[i] < acked[i]) return ($"{names[i]}: {acked[i]} had returned, only {kept[i]} were kept", new long[5]);
            extra += kept[i] - acked[i];
        }
        if (extra > 1) return ($"{extra} changes were kept beyond those that had returned; only one can have been under way", new long[5]);
        return (null, [.. kept, extra]);
    }

    /// <summary>The economy loop as a process of its own, with what it printed collected as it comes.</summary>
    private sealed class Child : IDisposable
    {
        private readonly Process _process;
        private readonly StringBuilder _output = new();
        private readonly Task _pump;

        private Child(Process process)
        {
            _process = process;
            _pump = Task.Run(async () =>
            {
                var buffer = new char[4096];
                int n;
                while ((n = await _process.StandardOutput.ReadAsync(buffer)) > 0)
                {
                    lock (_output) _output.Append(buffer, 0, n);
                }
            });
            _ = _process.StandardError.ReadToEndAsync();
        }

        public static Child Start(string path)
        {
            var start = new ProcessStartInfo(Environment.ProcessPath!)
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            start.ArgumentList.Add(typeof(KillHarness).Assembly.Location);
            start.ArgumentList.Add("economy");
            start.ArgumentList.Add(path);
            return new Child(Process.Start(start)!);
        }

        /// <summary>The lines printed whole; one cut off by the kill is left out.</summary>
        public string[] Lines
        {
            get
            {
                string text;
                lock (_output) text = _output.ToString();
                int end = text.LastIndexOf('\n');
                return end < 0 ? [] : text[..end].Split('\n');
            }
        }

        public void WaitForLines(int count, TimeSpan timeout)
        {
            var clock = Stopwatch.StartNew();
            while (Lines.Length < count)
            {
                if (_process.HasExited) throw new InvalidOperationException("the economy loop ended before it was ready");
                if (clock.Elapsed > timeout) throw new TimeoutException("the economy loop was not ready in time");
                Thread.Sleep(2);
            }
        }

        public void Kill()
        {
            _process.Kill();
            _process.WaitForExit();
            _pump.Wait(TimeSpan.FromSeconds(10));
        }

        public void Dispose()
        {
            if (!_process.HasExited) _process.Kill();
            _process.Dispose();
        }
    }
}
