namespace Sortline.Bench;

using BenchmarkDotNet.Attributes;
using Sortline.Engine.Core;
using Sortline.Engine.Hosts;
using Sortline.Engine.Storage;

/// <summary>
/// One 1/60 s frame of the headless engine over the crossing field: fixed steps (five frames in six have
/// one), contact detection with trigger entries, and a per-frame hook on every mover.
/// </summary>
[MemoryDiagnoser]
public class EngineFrameBenchmark
{
    private HeadlessHost _host = null!;

    [Params(100, 1_000, 10_000)]
    public int Movers { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var engine = new Engine(new SceneList(CrossingScene.Recipe(Movers, Movers / 10)), new MemoryStoredSettings(), seed: 1);
        _host = new HeadlessHost(engine);
        engine.LoadSceneNow(0);
        // A minute of play, so every list has grown to the size the field needs.
        _host.Frames(3600);
    }

    [Benchmark]
    public void Frame() => _host.Frame();
}
