namespace Sortline.App.Harness;

using System.Diagnostics;
using System.Text.Json;
using Sortline.Engine.Core;
using Sortline.Engine.Hosts;
using Sortline.Engine.Storage;
using Sortline.Game.Scenes;
using Sortline.Game.Scripts;
using Sortline.Game.Scripts.Modes;

/// <summary>
/// Runs the game scene headless at 60 frames per game second until the asked-for game time or the game-over
/// panel, with a bot or nobody at the controls, and reports what happened as one JSON object.
/// </summary>
public sealed class Simulation
{
    private readonly SimulationOptions _options;
    private readonly GameAssets _assets;
    private readonly IStoredSettings _store;
    private readonly IGameHistory? _history;

    private readonly IAchievementStore? _achievements;

    /// <param name="history">Where a finished game is kept; null for a history in memory only.</param>
    /// <param name="achievements">Where achievements earned are kept; null for memory only.</param>
    public Simulation(SimulationOptions options, GameAssets assets, IStoredSettings store, IGameHistory? history = null,
        IAchievementStore? achievements = null)
    {
        _history = history;
        _achievements = achievements;
        _options = options;
        _assets = assets;
        _store = store;
    }

    /// <summary>Game seconds after which play must bring about no garbage collection: by then every kind of object and text has been made once.</summary>
    public const double SteadyAfterSeconds = 60;

    public SimulationResult Run()
    {
        var watch = Stopwatch.StartNew();
        var engine = new Engine(SortlineScenes.BuildList(_assets), _store, _options.Seed, history: _history, achievements: _achievements);
        // This run's mode and day, kept in no preference.
        ModeChoice modes = ModeChoice.Of(engine);
        modes.Choose(_options.Fast ? GameMode.Rush : _options.Mode, remember: false);
        modes.PlayDay(_options.Date);
        var host = new HeadlessHost(engine);
        // The game's own setting, as a player chooses it: the game applies it to the engine's clock.
        Assists.Of(engine).SetGameSpeed((int)MathF.Round(_options.Speed * 100f));
        using var log = new EventLog(engine, _options.EventsPath, recent: _options.RecentEvents);
        // A crash report carries the replay of the game under way.
        using IDisposable crashReplay = Replays.CrashReplay.Keep(engine);
        log.Prime(_store);
        engine.LoadSceneNow(engine.Scenes.IndexOf(SortlineScenes.GameName));
        Crash.ProvokedFault.Arm(engine, _options.Fault);
        var bot = _options.Bot && !_options.Keys ? new BotPlayer(host, _options.Seed) : null;
        var keys = _options.Keys ? new KeysPlayer(host, _options.Seed) : null;

        Scene scene = engine.ActiveScene;
        SceneObject panel = scene.Find("GameOverPanel") ?? throw new InvalidOperationException("The game scene has no game-over panel.");
        Score_Manger score = Score_Manger.instance ?? throw new InvalidOperationException("The game scene has no score keeper.");
        var spawner = scene.Find("SpawnStart")!;
        log.GameClock = () => GameClockOf(spawner);
        long frames = 0;
        double gameSeconds = 0;
        var collections = new PlayCollections();
        while (gameSeconds < _options.Seconds)
        {
            bot?.BeforeFrame();
            keys?.BeforeFrame();
            host.Frame();
            collections.AfterFrame(engine);
            frames++;
            gameSeconds = GameClockOf(spawner);
            if (panel.IsShown)
            {
                log.GameOver(score.Score);
                break;
            }
            // A frozen game with nobody to press a button would never reach its time.
            if (engine.Clock.TimeScale == 0 && !panel.IsShown && bot is null && keys is null) break;
        }
        watch.Stop();
        return new SimulationResult(gameSeconds, frames, score.Score, score.Lives, panel.IsShown, log, ReadStore(), watch.Elapsed)
        {
            Collections = collections.Counted,
            Speed = _options.Speed,
            Mode = modes.Mode,
            Date = modes.Mode == GameMode.Daily ? modes.Today : null,
            Touches = host.Touches.Presses,
            Replay = Sortline.Game.Replays.GameRecorder.Of(engine)?.Current(),
        };
    }

    /// <summary>The game clock: the running spawner's seconds of game time.</summary>
    internal static double GameClockOf(SceneObject spawner)
    {
        double t = 0;
        if (spawner.TryGet(out Spawn_Start? director)) t = Math.Max(t, director.totalGameTime);
        if (spawner.TryGet(out SpawnSpeed2? fast)) t = Math.Max(t, fast.totalGameTime);
        return t;
    }

    private Dictionary<string, int> ReadStore() => ReadStore(_store);

    /// <summary>The progress keys as they stand in a store, for the JSON.</summary>
    internal static Dictionary<string, int> ReadStore(IStoredSettings store)
    {
        var values = new Dictionary<string, int>();
        foreach (string key in Materials.ProgressKeys) values[key] = store.Read(key);
        return values;
    }
}
