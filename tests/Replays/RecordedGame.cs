namespace Sortline.Tests.Replays;

using Sortline.App.Harness;
using Sortline.Engine.Core;
using Sortline.Engine.Hosts;
using Sortline.Engine.Storage;
using Sortline.Game.Replays;
using Sortline.Game.Scenes;
using Sortline.Game.Scripts.Modes;
using Sortline.Tests.Game;

/// <summary>
/// A game played headless on the real scene list and recorded, with every event it raised written down, so a test
/// can play its replay and compare the two games event for event.
/// </summary>
internal sealed class RecordedGame : IDisposable
{
    private MemoryStream _events = new();
    private EventLog? _log;

    public RecordedGame(int seed = 7, GameMode mode = GameMode.Classic, DateOnly? day = null, GameAssets? assets = null,
        IStoredSettings? progress = null, IStoredSettings? preferences = null, IAchievementStore? achievements = null)
    {
        Assets = assets ?? TestAssets.Create();
        History = new MemoryGameHistory();
        Engine = new Engine(SortlineScenes.BuildList(Assets), progress ?? new MemoryStoredSettings(), seed, preferences ?? new MemoryStoredSettings(), History, achievements);
        ModeChoice.Of(Engine).Choose(mode, remember: false);
        ModeChoice.Of(Engine).PlayDay(day);
        Host = new HeadlessHost(Engine);
        Bot = new BotPlayer(Host, seed);
    }

    public GameAssets Assets { get; }
    public MemoryGameHistory History { get; }
    public Engine Engine { get; }
    public HeadlessHost Host { get; }
    public BotPlayer Bot { get; }

    /// <summary>Loads the game scene now and starts writing down its events.</summary>
    public RecordedGame StartGame()
    {
        Engine.LoadSceneNow(Engine.Scenes.IndexOf(SortlineScenes.GameName));
        Listen();
        return this;
    }

    /// <summary>Starts writing down the events of the game on screen (call right after it loads).</summary>
    public void Listen()
    {
        _log?.Dispose();
        _events = new MemoryStream();
        _log = new EventLog(Engine, _events, withScreenPositions: false);
    }

    public bool Ended => Engine.ActiveScene.Find("GameOverPanel") is { IsShown: true };

    /// <summary>The bot plays for <paramref name="botSeconds"/> of frames, then nobody until the game ends.</summary>
    public RecordedGame PlayToEnd(float botSeconds, Action<int>? eachFrame = null)
    {
        for (int frame = 0; !Ended; frame++)
        {
            if (frame > 400_000) throw new InvalidOperationException("The game does not end.");
            if (frame < botSeconds * 60) Bot.BeforeFrame();
            eachFrame?.Invoke(frame);
            Host.Frame();
        }
        return this;
    }

    /// <summary>The events written down so far, one JSON object a line.</summary>
    public string Events => System.Text.Encoding.UTF8.GetString(_events.ToArray());

    /// <summary>The replay the history keeps with the last game.</summary>
    public byte[] LastReplay => History.ReadReplay(History.ReadAll()[^1].Number) ?? throw new InvalidOperationException("The last game keeps no replay.");

    /// <summary>Plays a replay to its end on an engine of its own; the events its game raised.</summary>
    public static (ReplayPlayer Player, string Events) Play(byte[] file, GameAssets assets)
    {
        var player = new ReplayPlayer(ReplayFile.Read(file, ReplayVersion.Current), assets);
        var events = new MemoryStream();
        using (new EventLog(player.Engine, events, withScreenPositions: false))
        {
            while (!player.AtEnd)
            {
                player.Step();
                player.Engine.Audio.ClearPending();
            }
        }
        return (player, System.Text.Encoding.UTF8.GetString(events.ToArray()));
    }

    public void Dispose() => _log?.Dispose();
}
