/*
 * Plays one seeded game headlessly with a bot, reads back the replay its history kept and plays
 * that to the end, asserting that the player reports a match. Scores, sizes and the playing time
 * go to the test output.
 */
namespace Sortline.Tests.Replays;

using Sortline.App.Harness;
using Sortline.Engine.Core;
using Sortline.Engine.Hosts;
using Sortline.Engine.Storage;
using Sortline.Game.Replays;
using Sortline.Game.Scenes;
using Sortline.Tests.Game;
using Xunit.Abstractions;

public class ScratchTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(60)]
    [InlineData(600)]
    public void Scratch(int botSeconds)
    {
        var history = new MemoryGameHistory();
        var assets = TestAssets.Create();
        var engine = new Engine(SortlineScenes.BuildList(assets), new MemoryStoredSettings(), 5, history: history);
        var host = new HeadlessHost(engine);
        engine.LoadSceneNow(1);
        var bot = new BotPlayer(host, 5);
        int frames = 0;
        // The loop ends when the history holds a finished game, or at 200,000 frames. The bot acts
        // for the first botSeconds at 60 frames a second, so 60 gives it 3,600 frames; the game
        // then runs on without it.
        while (history.ReadAll().Count == 0 && frames < 200000)
        {
            if (frames < botSeconds * 60) bot.BeforeFrame();
            host.Frame();
            frames++;
        }
        byte[] file = history.ReadReplay(history.ReplaysKept()[0])!;
        output.WriteLine($"frames {frames} score {history.ReadAll()[0].Game.Score} bytes {file.Length}");
        Replay replay = ReplayFile.Read(file, ReplayVersion.Current);
        output.WriteLine($"raw frames {replay.Frames.Length} count {replay.Header.FrameCount}");
        var player = new ReplayPlayer(replay, assets);
        var sw = System.Diagnostics.Stopwatch.StartNew();
        player.PlayToEnd();
        output.WriteLine($"played in {sw.ElapsedMilliseconds} ms: score {player.ScoreReached} ended at {player.EndedAtFrame} matches {player.Matches}");
        Assert.True(player.Matches);
    }
}
