namespace Sortline.Bench;

using BenchmarkDotNet.Attributes;
using Sortline.App;
using Sortline.App.Harness;
using Sortline.Engine.Storage;
using Sortline.Game.Scenes;
using Sortline.Storage;

/// <summary>
/// A whole headless game of 600 game seconds with the bot, as `simulate --seconds 600 --seed 1` plays it: on a
/// store in memory and on a progress file on disk, on the timed director and on the fast spawner.
/// </summary>
[MemoryDiagnoser]
public class SimulateBenchmark
{
    private GameAssets _assets = null!;
    private string _folder = "";

    [Params(false, true)]
    public bool Fast { get; set; }

    [Params(false, true)]
    public bool OnDisk { get; set; }

    [GlobalSetup]
    public void Setup() => _assets = GameAssetsLoader.Load();

    [IterationSetup]
    public void FreshFolder() => _folder = Path.Combine(Path.GetTempPath(), "sortline-bench-" + Guid.NewGuid().ToString("N"));

    [IterationCleanup]
    public void RemoveFolder()
    {
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    [Benchmark]
    public int Play600Seconds()
    {
        var options = new SimulationOptions(Seconds: 600f, Seed: 1, Fast: Fast);
        if (!OnDisk) return new Simulation(options, _assets, new MemoryStoredSettings()).Run().Score;
        using SqliteStoredSettings file = SqliteStoredSettings.Open(DataLocation.Resolve(_folder));
        return new Simulation(options, _assets, file).Run().Score;
    }
}
