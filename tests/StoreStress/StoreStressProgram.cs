namespace Sortline.StoreStress;

using System.Diagnostics;
using Sortline.Storage;

/// <summary>
/// Writes to a store the way the fault tests need, printing each value only after its write has
/// returned, so that what it printed is exactly what the store promised to keep.
/// <code>
///   open PATH                open the store and close it again, for tests run as another user
///   import FROM PATH         import the copy FROM over the store at PATH, printing where the old one was kept
///   loop PATH START KEYS     write k(i % KEYS) = i for i = START, START+1, ... until killed
///   count PATH PREFIX N      after a line on stdin, write PREFIX0..PREFIX(N-1) = 0..N-1, then exit
///   measure PATH N           time N single writes: median, mean, 99th percentile, bytes allocated
///   economy PATH             press, sell, buy and end a game through the game's handlers, until killed
///   kills N SEED PARALLEL    kill the economy loop N times at seeded moments and check every file it left
/// </code>
/// </summary>
public static class StoreStressProgram
{
    public static int Main(string[] args)
    {
        var output = new StreamWriter(Console.OpenStandardOutput()) { AutoFlush = true, NewLine = "\n" };
        try
        {
            switch (args)
            {
                case ["open", var path]:
                    SqliteStoredSettings.Open(path).Dispose();
                    output.WriteLine("opened");
                    return 0;
                case ["import", var from, var path]:
                    output.WriteLine(StoreTransfer.Import(from, path) ?? "no backup");
                    return 0;
                case ["loop", var path, var start, var keys]:
                    Loop(path, long.Parse(start), int.Parse(keys), output);
                    return 0;
                case ["count", var path, var prefix, var n]:
                    Count(path, prefix, int.Parse(n), output);
                    return 0;
                case ["economy", var path]:
                    EconomyLoop.Run(path, output);
                    return 0;
                case ["kills", var n, var seed, var parallel]:
                    return KillHarness.Run(int.Parse(n), int.Parse(seed), int.Parse(parallel), output) == 0 ? 0 : 1;
                case ["measure", var path, var n]:
                    Measure(path, int.Parse(n), output);
                    return 0;
                default:
                    Console.Error.WriteLine("usage: StoreStress open PATH | import FROM PATH | loop PATH START KEYS | count PATH PREFIX N | measure PATH N | economy PATH | kills N SEED PARALLEL");
                    return 2;
            }
        }
        catch (StoreUnavailableException e)
        {
            Console.Error.WriteLine(e.Message);
            return 1;
        }
    }

    private static void Loop(string path, long start, int keys, StreamWriter output)
    {
        using var store = SqliteStoredSettings.Open(path);
        output.WriteLine("ready");
        for (long i = start; ; i++)
        {
            int value = checked((int)i);
            store.Write("k" + value % keys, value);
            output.WriteLine(value);
        }
    }

    private static void Count(string path, string prefix, int n, StreamWriter output)
    {
        using var store = SqliteStoredSettings.Open(path);
        output.WriteLine("ready");
        Console.In.ReadLine();
        for (int i = 0; i < n; i++) store.Write(prefix + i, i);
        output.WriteLine("done");
    }

    private static void Measure(string path, int n, StreamWriter output)
    {
        using var store = SqliteStoredSettings.Open(path);
        for (int i = 0; i < 200; i++) store.Write("warm" + i % 8, i);

        var ticks = new long[n];
        string[] keys = Enumerable.Range(0, 64).Select(i => "key" + i).ToArray();
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < n; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            store.Write(keys[i % keys.Length], i);
            ticks[i] = Stopwatch.GetTimestamp() - t0;
        }
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        Array.Sort(ticks);
        double Ms(long t) => t * 1000.0 / Stopwatch.Frequency;
        output.WriteLine(
            $"{n} writes: median {Ms(ticks[n / 2]):F3} ms, mean {Ms((long)ticks.Average()):F3} ms, " +
            $"p99 {Ms(ticks[(int)(n * 0.99)]):F3} ms, max {Ms(ticks[^1]):F3} ms, {allocated / n} bytes allocated per write");
    }
}
