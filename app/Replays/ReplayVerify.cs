namespace Sortline.App.Replays;

using System.Diagnostics;
using Sortline.App.Harness;
using Sortline.Engine.Core;
using Sortline.Engine.Input;
using Sortline.Game.Replays;
using Sortline.Game.Scenes;
using Sortline.Game.Scripts.Modes;

/// <summary>
/// <c>sortline replay verify FILE</c>: plays a replay headless and prints what its game came to as <c>simulate</c>
/// does, with the score it recorded beside the one it reaches. Exit 0 when they agree (and a finished game ends
/// in its last frame), 2 when they do not or the file cannot be played.
/// </summary>
internal static class ReplayVerify
{
    public static int Run(string path, TextWriter stdout, TextWriter stderr, GameAssets? assets = null)
    {
        Replay replay;
        try
        {
            replay = ReplayFiles.Read(path);
        }
        catch (ReplayFileException e)
        {
            return Refused(stderr, e.Message);
        }
        var watch = Stopwatch.StartNew();
        ReplayPlayer player;
        SimulationResult result;
        try
        {
            player = new ReplayPlayer(replay, assets ?? GameAssetsLoader.Load());
            result = Play(player, watch);
        }
        catch (ReplayFileException e)
        {
            return Refused(stderr, ReplayTexts.Format(ReplayTexts.CannotPlay, OutputPaths.OneLine(Path.GetFullPath(path)), e.Message));
        }
        var buffer = new MemoryStream();
        result.WriteJson(buffer);
        stdout.Write(System.Text.Encoding.UTF8.GetString(buffer.ToArray()));
        stdout.Flush();
        if (player.Matches) return 0;
        bool ended = player.Ended is not null;
        string why = replay.Header.Finished && player.EndedAtFrame != player.FrameCount ? ReplayTexts.NoEnd
            : !replay.Header.Finished && ended ? ReplayTexts.EndsEarly
            : ReplayTexts.Format(ReplayTexts.ScoreDiffers, player.ScoreReached, replay.Header.Score);
        return Refused(stderr, ReplayTexts.Format(ReplayTexts.DoesNotHold, OutputPaths.OneLine(Path.GetFullPath(path)), why));
    }

    private static SimulationResult Play(ReplayPlayer player, Stopwatch watch)
    {
        Engine engine = player.Engine;
        using var log = new EventLog(engine, (string?)null);
        SceneObject spawner = player.Game.Find("SpawnStart") ?? throw new InvalidOperationException("The game scene has no spawner.");
        log.GameClock = () => Simulation.GameClockOf(spawner);
        var collections = new PlayCollections();
        int touches = 0;
        // A finished game's last frame is the one it ended in: frames after an early end only show its summary.
        while (!player.AtEnd && player.Ended is null)
        {
            player.Step();
            engine.Audio.ClearPending();
            collections.AfterFrame(engine);
            FrameInput input = player.Input;
            for (int i = 0; i < input.Touches.Count; i++)
                if (input.Touches[i].Phase == TouchPhase.Began) touches++;
        }
        if (player.Ended is { } end) log.GameOver(end.Game.Score);
        watch.Stop();
        ReplayHeader h = player.Replay.Header;
        int lives = player.Game.Find("ScoreManager")?.Find<Sortline.Game.Scripts.Score_Manger>()?.Lives ?? 0;
        return new SimulationResult(Simulation.GameClockOf(spawner), player.Frame, player.ScoreReached, lives, player.Ended is not null, log,
            Simulation.ReadStore(engine.Store), watch.Elapsed)
        {
            Collections = collections.Counted,
            Speed = h.Carried.Speed,
            Mode = h.Mode,
            Date = h.Mode == GameMode.Daily ? h.Day : null,
            Touches = touches,
            RecordedScore = h.Score,
        };
    }

    private static int Refused(TextWriter stderr, string reason)
    {
        stderr.WriteLine("sortline: " + reason);
        return Runner.Unavailable;
    }
}
