namespace Sortline.Bench;

using BenchmarkDotNet.Attributes;
using Sortline.App;
using Sortline.App.Harness;
using Sortline.Engine.Core;
using Sortline.Engine.Hosts;
using Sortline.Engine.Storage;
using Sortline.Game.Scenes;

/// <summary>
/// One frame of the real game scene in steady play (after two minutes, the bot at the controls), on either
/// spawner: its time and, through the memory diagnoser, the bytes it allocates (new items and texts only).
/// </summary>
[MemoryDiagnoser]
public class SteadyGameFrameBenchmark
{
    private HeadlessHost _host = null!;
    private BotPlayer _bot = null!;

    [Params(false, true)]
    public bool Fast { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var engine = new Engine(SortlineScenes.BuildList(GameAssetsLoader.Load(), Fast), new MemoryStoredSettings(), seed: 1);
        _host = new HeadlessHost(engine);
        engine.LoadSceneNow(engine.Scenes.IndexOf(SortlineScenes.GameName));
        _bot = new BotPlayer(_host, seed: 1);
        for (int i = 0; i < 120 * 60; i++) Frame();
    }

    [Benchmark]
    public void Frame()
    {
        _bot.BeforeFrame();
        _host.Frame();
    }
}
