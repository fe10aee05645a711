namespace Sortline.Game.Replays;

using Sortline.Engine.Core;
using Sortline.Engine.Input;
using Sortline.Engine.Rendering;
using Sortline.Engine.Storage;
using Sortline.Game.Scripts;
using Sortline.Game.Scripts.Modes;

/// <summary>
/// Records the games an engine plays, where the engine takes its input: each frame's time and input exactly as
/// the host fed them (the window and the headless host alike), with the window's viewport and full screen. A
/// recording begins as the game scene is built, from what the game depends on besides its frames (see
/// <see cref="ReplayHeader"/>), and ends with the game: it becomes the replay kept with the game in the history.
/// A game left before its end (a restart, the menu) keeps nothing. Recording makes nothing new per frame.
/// </summary>
public sealed class GameRecorder : IFrameInputObserver
{
    private readonly Engine _engine;
    private readonly FrameTape _tape = new();
    private readonly FrameEncoder _encoder = new();
    private Scene? _scene;
    private ReplayHeader? _start;
    private int _frames;
    private bool _finished;
    private bool _outsidePause;
    private byte[]? _replay;

    private GameRecorder(Engine engine) => _engine = engine;

    /// <summary>The recorder of an engine's games; null when it records none (a replay being played).</summary>
    public static GameRecorder? Of(Engine engine) => (engine ?? throw new ArgumentNullException(nameof(engine))).InputObserver as GameRecorder;

    /// <summary>Whether a game is being recorded now.</summary>
    public bool Recording => _scene is not null && !_finished;

    /// <summary>Frames recorded of the game under way.</summary>
    public int Frames => _frames;

    /// <summary>
    /// The game scene is being built: its game starts from a seed of its own (a fresh one drawn if this run's
    /// numbers are already in use) and, unless the engine plays a replay, is recorded from here on.
    /// </summary>
    public static void BeginGame(Scene scene, GameMode mode, DateOnly? day)
    {
        ArgumentNullException.ThrowIfNull(scene);
        Engine engine = scene.Engine;
        if (engine.Random.HasDrawn) engine.Random.Reseed(engine.Random.Range(int.MinValue, int.MaxValue));
        if (ReplayPlayer.IsPlayback(engine)) return;
        if (engine.InputObserver is null) engine.InputObserver = new GameRecorder(engine);
        (engine.InputObserver as GameRecorder)?.Begin(scene, mode, day);
    }

    private void Begin(Scene scene, GameMode mode, DateOnly? day)
    {
        _scene = null;
        _replay = null;
        // A store that cannot be copied whole cannot be played from again: such a game keeps no replay.
        if (_engine.Store.ReadAll() is not { } progress || _engine.Preferences.ReadAll() is not { } preferences) return;
        Viewport viewport = _engine.Camera.Viewport;
        _start = new ReplayHeader
        {
            Version = ReplayVersion.Current,
            Mode = mode,
            Day = day,
            Seed = _engine.Random.Seed,
            Carried = _engine.CaptureCarried(),
            Viewport = viewport,
            Progress = progress,
            Preferences = preferences,
            Earned = EarnedNames(_engine.Achievements),
            Figures = SortedFigures(_engine.Achievements),
        };
        _encoder.Start(viewport, _engine.FullScreen);
        _tape.Clear();
        _frames = 0;
        _finished = false;
        _outsidePause = false;
        _scene = scene;
    }

    private static string[] EarnedNames(IAchievementStore achievements)
    {
        IReadOnlyList<EarnedAchievement> earned = achievements.ReadEarned();
        var names = new string[earned.Count];
        for (int i = 0; i < names.Length; i++) names[i] = earned[i].Name;
        return names;
    }

    private static KeyValuePair<string, long>[] SortedFigures(IAchievementStore achievements)
    {
        var figures = new List<KeyValuePair<string, long>>(achievements.ReadFigures());
        figures.Sort((a, b) => string.CompareOrdinal(a.Key, b.Key));
        return [.. figures];
    }

    /// <summary>The game was paused from outside (the window lost the focus) just before the coming frame.</summary>
    public void NoteOutsidePause() => _outsidePause = true;

    public void FrameFed(float realDeltaTime, FrameInput input)
    {
        if (_scene is null || _finished) return;
        if (_engine.ActiveScene != _scene || _frames >= ReplayFile.MostFrames || _tape.Length >= ReplayFile.MostPayloadBytes / 2)
        {
            // The game was left before its end, or ran longer than any replay holds: it keeps none.
            _scene = null;
            return;
        }
        _encoder.Frame(_tape, realDeltaTime, input, _engine.Camera.Viewport, _engine.FullScreen, _outsidePause);
        _outsidePause = false;
        _frames++;
    }

    /// <summary>
    /// The game has ended with this score after these seconds: the replay to keep with it, frames up to this one;
    /// null when it was not recorded. Told again in the same frame (fuller figures), it says the same with the new score.
    /// </summary>
    public byte[]? Finish(int score, double seconds)
    {
        if (_scene is null || _start is null || _engine.ActiveScene != _scene) return null;
        _finished = true;
        _replay = ReplayFile.Write(new Replay(_start with { Score = score, Seconds = seconds, Finished = true, FrameCount = _frames }, _tape.ToArray()));
        return _replay;
    }

    /// <summary>
    /// The replay of the game on screen as it stands (for a crash report): the finished game's, or the game under
    /// way up to its last frame with its score so far; null when no game is being recorded.
    /// </summary>
    public byte[]? Current()
    {
        if (_scene is null || _start is null || _engine.ActiveScene != _scene) return null;
        if (_replay is not null) return _replay;
        int score = _scene.Find("ScoreManager")?.Find<Score_Manger>()?.Score ?? 0;
        double seconds = _scene.Find("GameTally")?.Find<GameTally>()?.Seconds ?? 0;
        return ReplayFile.Write(new Replay(_start with { Score = score, Seconds = seconds, Finished = false, FrameCount = _frames }, _tape.ToArray()));
    }
}
