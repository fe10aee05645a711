namespace Sortline.Tests.Game;

using Sortline.App;
using Sortline.App.Harness;
using Sortline.Engine.Core;
using Sortline.Engine.Hosts;
using Sortline.Engine.Storage;
using Sortline.Engine.Ui;
using Sortline.Game.Scenes;
using Sortline.Game.Scripts;

/// <summary>
/// Once the game has run for a minute, no frame of the real game scene allocates anything, on either spawner,
/// with the bot playing: items, pickups, sweepers and the answers to drops are reused copies, numbers are
/// written into their labels' own buffers, and no delegate, enumerator or string is made because a frame passes.
/// </summary>
[Collection(QuietThreadCollection.Name)]
public class SteadyAllocationTests
{
    [Theory]
    [InlineData(false, 3)]
    [InlineData(true, 3)]
    [InlineData(false, 8)]
    [InlineData(true, 11)]
    public void No_frame_allocates_anything_after_the_first_minute(bool fast, int seed)
    {
        // A plain store in memory, as the headless run has: a store that records its writes would grow.
        var engine = new Engine(SortlineScenes.BuildList(TestAssets.Create(), fast), new MemoryStoredSettings(), seed);
        var host = new HeadlessHost(engine);
        engine.LoadSceneNow(engine.Scenes.IndexOf(SortlineScenes.GameName));
        var bot = new BotPlayer(host, seed);
        Scene scene = engine.ActiveScene;
        SceneObject panel = scene.Find("GameOverPanel")!;
        var seen = new Dictionary<SceneObject, long>(ReferenceEqualityComparer.Instance);
        var versions = new Dictionary<UiLabel, int>(ReferenceEqualityComparer.Instance);
        int framesWithNews = 0;
        long wasted = 0;
        string? first = null;

        for (int frame = 0; frame < 420 * 60 && !panel.IsShown; frame++)
        {
            bot.BeforeFrame();
            long before = GC.GetAllocatedBytesForCurrentThread();
            host.Frame();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

            // What the frame made or wrote, to say where a fault is and to show the frames were not idle.
            var news = new List<string>();
            foreach (SceneObject o in scene.Objects)
            {
                // A reused copy is the same object with a new place in the creation order.
                if (!seen.TryGetValue(o, out long sequence) || sequence != o.Sequence) news.Add("+" + o.Name);
                seen[o] = o.Sequence;
            }
            foreach (UiElement e in scene.UiElements)
            {
                if (e is not UiLabel label) continue;
                if (!versions.TryGetValue(label, out int v) || v != label.Version) news.Add(label.Object.Name);
                versions[label] = label.Version;
            }
            if (frame < Simulation.SteadyAfterSeconds * 60) continue;
            if (news.Count > 0) framesWithNews++;
            if (bytes > 0 && first is null) first = $"frame {frame} allocated {bytes} bytes; new or changed: {string.Join(' ', news)}";
            wasted += bytes;
        }

        Assert.True(framesWithNews > 300, $"only {framesWithNews} frames made objects or changed texts: is the game being played?");
        Assert.True(Score_Manger.instance!.Score > 500, $"score {Score_Manger.instance.Score}: is the game being played?");
        Assert.True(wasted == 0, first);
    }
}
