using Sortline.App;
using Sortline.Platform.Core;
using Sortline.Platform.Ui;
using Sortline.Tests.PowerUps;

namespace Sortline.Tests.Game;

/// <summary>
/// Once the game has run for a minute, a frame of the real game scene that makes no new object and shows no new
/// text allocates nothing, on either spawner, with the bot playing: no delegate, enumerator or string is made
/// just because a frame passes.
/// </summary>
[Collection(QuietThreadCollection.Name)]
public class SteadyAllocationTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_frame_that_makes_no_object_and_no_text_allocates_nothing_after_the_first_minute(bool fast)
    {
        var g = new PowerUpGame(seed: 3, quiet: false, fast: fast);
        var bot = new BotPlayer(g.Host, seed: 3);
        var seen = new HashSet<SceneObject>(ReferenceEqualityComparer.Instance);
        var texts = new Dictionary<UiLabel, string>(ReferenceEqualityComparer.Instance);
        int checkedFrames = 0, framesWithNews = 0;
        long wasted = 0;
        string? first = null;

        for (int frame = 0; frame < 150 * 60; frame++)
        {
            bot.BeforeFrame();
            long before = GC.GetAllocatedBytesForCurrentThread();
            g.Frames(1);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

            bool made = false;
            foreach (SceneObject o in g.Scene.Objects) made |= seen.Add(o);
            foreach (UiElement e in g.Scene.UiElements)
            {
                if (e is not UiLabel label) continue;
                made |= !texts.TryGetValue(label, out string? was) || !ReferenceEquals(was, label.Text);
                texts[label] = label.Text;
            }
            if (frame < 60 * 60) continue;
            if (made)
            {
                framesWithNews++;
                continue;
            }
            checkedFrames++;
            if (bytes > 0 && first is null) first = $"frame {frame} allocated {bytes} bytes";
            wasted += bytes;
        }

        Assert.True(checkedFrames > 4000, $"only {checkedFrames} frames without new objects or texts");
        Assert.True(framesWithNews > 20, $"only {framesWithNews} frames made objects or texts: is the game being played?");
        Assert.True(wasted == 0, first);
    }
}
