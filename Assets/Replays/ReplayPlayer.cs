namespace Sortline.Game.Replays;

using System.Runtime.CompilerServices;
using Sortline.Engine.Core;
using Sortline.Engine.Input;
using Sortline.Engine.Storage;
using Sortline.Game.Scenes;
using Sortline.Game.Scripts;
using Sortline.Game.Scripts.Modes;

/// <summary>
/// Plays a replay on an engine of its own: stores in memory seeded with the progress, the preferences and the
/// achievements the game started from, the same seed, mode and day, the state the recording engine carried into the game, and then its
/// frames one by one, each with the viewport and full screen the window had. Nothing of it reaches the player's
/// own progress or history, and it records nothing itself. Headless checks and the Watch screen both play through here.
/// </summary>
public sealed class ReplayPlayer
{
    private static readonly ConditionalWeakTable<Engine, ReplayPlayer> s_players = new();

    private readonly FrameDecoder _decoder;
    private readonly FrameInput _input = new();

    /// <exception cref="ReplayFileException">The replay's frames do not start as a replay's do.</exception>
    public ReplayPlayer(Replay replay, GameAssets assets)
    {
        ArgumentNullException.ThrowIfNull(replay);
        ArgumentNullException.ThrowIfNull(assets);
        Replay = replay;
        ReplayHeader h = replay.Header;
        var progress = new MemoryStoredSettings();
        foreach ((string key, int value) in h.Progress) progress.Write(key, value);
        var preferences = new MemoryStoredSettings();
        foreach ((string key, int value) in h.Preferences) preferences.Write(key, value);
        var achievements = new MemoryAchievementStore();
        foreach (string name in h.Earned) achievements.Earn(name);
        foreach ((string name, long value) in h.Figures) achievements.Raise(name, value);
        Engine = new Engine(SortlineScenes.BuildList(assets), progress, h.Seed, preferences, new MemoryGameHistory(), achievements);
        s_players.Add(Engine, this);
        ModeChoice modes = ModeChoice.Of(Engine);
        modes.Choose(h.Mode, remember: false);
        modes.PlayDay(h.Day);
        Engine.RestoreCarried(h.Carried);
        Engine.Camera.Viewport = h.Viewport;
        _decoder = new FrameDecoder(new ByteReader(replay.Frames, 0, replay.Frames.Length), h.Viewport, h.Carried.FullScreen);
        Engine.LoadSceneNow(Engine.Scenes.IndexOf(SortlineScenes.GameName));
        Game = Engine.ActiveScene;
        _tally = Game.Find("GameTally")?.Find<GameTally>();
    }

    private readonly GameTally? _tally;

    /// <summary>Whether an engine is playing a replay (it records none of its own).</summary>
    public static bool IsPlayback(Engine engine) => s_players.TryGetValue(engine, out _);

    public Replay Replay { get; }

    /// <summary>The engine the replay plays on.</summary>
    public Engine Engine { get; }

    /// <summary>The replay's game scene.</summary>
    public Scene Game { get; }

    /// <summary>Frames played so far.</summary>
    public int Frame { get; private set; }

    public int FrameCount => Replay.Header.FrameCount;

    public bool AtEnd => Frame >= FrameCount;

    /// <summary>The input of the frame played last (what the player touched then).</summary>
    public FrameInput Input => _input;

    /// <summary>The real time of the frame played last, as the recording window had it.</summary>
    public float FrameTime => _decoder.FrameTime;

    /// <summary>The score now.</summary>
    public int Score => Game.Find("ScoreManager")?.Find<Score_Manger>()?.Score ?? 0;

    /// <summary>The game's end as its history kept it; null while it has not ended.</summary>
    public HistoryEntry? Ended => _tally?.Entry;

    /// <summary>How many frames had been played when the game ended; -1 while it has not.</summary>
    public int EndedAtFrame { get; private set; } = -1;

    /// <summary>Plays the next frame; nothing once all are played.</summary>
    /// <exception cref="ReplayFileException">The frame's bytes are damaged.</exception>
    public void Step()
    {
        if (AtEnd) return;
        _decoder.Next(_input);
        Engine.Camera.Viewport = _decoder.Viewport;
        Engine.FullScreen = _decoder.FullScreen;
        if (_decoder.OutsidePause) OutsidePause.Apply(Engine);
        Engine.Tick(_decoder.FrameTime, _input);
        Frame++;
        if (EndedAtFrame < 0 && Ended is not null) EndedAtFrame = Frame;
    }

    /// <summary>Plays every frame left.</summary>
    public void PlayToEnd()
    {
        while (!AtEnd) Step();
    }

    /// <summary>
    /// Whether the replay reached what it recorded: a finished game ends with the same score in its last frame;
    /// a game taken under way has the same score after its last frame, and has not ended.
    /// </summary>
    public bool Matches => Replay.Header.Finished
        ? Ended is { } end && EndedAtFrame == FrameCount && end.Game.Score == Replay.Header.Score
        : Ended is null && Score == Replay.Header.Score;

    /// <summary>
    /// Lets go of the game's shared instances (the score keeper, the power-ups), as a scene load would: a replay
    /// put aside is never unloaded, and those would keep its engine alive and answer another scene's items.
    /// </summary>
    public void Release()
    {
        if (Game.Find("ScoreManager")?.Find<Score_Manger>() is { } score) SharedInstance.Release(ref Score_Manger.instance, score);
        foreach (SceneObject o in Game.Objects)
        {
            if (o.Find<SheildHeartPowerUp>() is { } shield) SharedInstance.Release(ref SheildHeartPowerUp.instance, shield);
            if (o.Find<SlowConveyor>() is { } slow) SharedInstance.Release(ref SlowConveyor.instance, slow);
            if (o.Find<BackWardsSpawn>() is { } back) SharedInstance.Release(ref BackWardsSpawn.instance, back);
        }
    }

    /// <summary>The score the replay reached: at its game's end, or after its last frame.</summary>
    public int ScoreReached => Ended?.Game.Score ?? Score;
}
