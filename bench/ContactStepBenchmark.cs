namespace Sortline.Bench;

using BenchmarkDotNet.Attributes;
using Sortline.Engine.Core;
using Sortline.Engine.Hosts;
using Sortline.Engine.Physics;
using Sortline.Engine.Storage;

/// <summary>
/// One contact-detection step alone (pairs found, then compared with the last step's) over a field of the game's
/// size, a few dozen colliders whose every pair is tested, and over 1,000, which go through the grid.
/// </summary>
[MemoryDiagnoser]
public class ContactStepBenchmark
{
    private Physics2D _physics = null!;

    [Params(24, 1_000)]
    public int Colliders { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        int statics = Colliders / 10;
        var engine = new Engine(new SceneList(CrossingScene.Recipe(Colliders - statics, statics)), new MemoryStoredSettings(), seed: 1);
        var host = new HeadlessHost(engine);
        engine.LoadSceneNow(0);
        host.Frames(600);
        _physics = engine.ActiveScene.Physics;
        if (_physics.Colliders.Count != Colliders) throw new InvalidOperationException($"{_physics.Colliders.Count} colliders, not {Colliders}.");
    }

    [Benchmark]
    public void Step() => _physics.Step();
}
