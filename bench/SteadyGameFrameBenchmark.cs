namespace Sortline.Bench;

using BenchmarkDotNet.Attributes;
using Sortline.App.Harness;
using Sortline.Engine.Core;
using Sortline.Engine.Hosts;
using Sortline.Engine.Storage;
using Sortline.Game.Scenes;

/// <summary>
/// A frame of the real game scene two minutes into a game, the bot at the controls, on either spawner. Every
/// iteration plays a fresh game with the same seed up to two minutes, outside the measurement, and measures the
/// next second of it, so each measured frame is one of the same sixty frames after two minutes of play, never a
/// frame of a game that earlier calls have carried on for hours. It runs with the game's runtime settings.
/// </summary>
[MemoryDiagnoser]
public class SteadyGameFrameBenchmark
{
    /// <summary>The frames measured in one iteration: the second after the two minutes.</summary>
    public const int MeasuredFrames = 60;

    private const int FramesBefore = 120 * 60;

    private HeadlessHost _host = null!;
    private BotPlayer _bot = null!;
    private GameAssets _assets = null!;

    [Params(false, true)]
    public bool Fast { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        AppRuntimeSettings.Check();
        _assets = GameAssetsLoader.Load();
    }

    [IterationSetup]
    public void PlayTwoMinutes()
    {
        var engine = new Engine(SortlineScenes.BuildList(_assets, Fast), new MemoryStoredSettings(), seed: 1);
        _host = new HeadlessHost(engine);
        engine.LoadSceneNow(engine.Scenes.IndexOf(SortlineScenes.GameName));
        _bot = new BotPlayer(_host, seed: 1);
        PlayFrames(FramesBefore);
    }

    [Benchmark(OperationsPerInvoke = MeasuredFrames)]
    public void Frame() => PlayFrames(MeasuredFrames);

    private void PlayFrames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            _bot.BeforeFrame();
            _host.Frame();
        }
    }
}
