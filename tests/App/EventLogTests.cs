/*
 * Plays short scripted games with an EventLog attached, then reads the file back as JSON, one
 * object a line. One test drops an item in the wrong bin and counts the lines; the other resizes
 * the window and checks the screen positions written for bins and items. In both, the log is
 * disposed before its file is read, so that all its lines are there.
 */
namespace Sortline.Tests.App;

using System.Numerics;
using System.Text.Json;
using Sortline.App;
using Sortline.App.Harness;
using Sortline.Game.Scripts;
using Sortline.Tests.Game;

/// <summary>The lines the event log writes for the drawn answers, read back as an outside tool would.</summary>
public class EventLogTests
{
    /// <summary>
    /// Clone cuts the element loose from the JsonDocument it was parsed in, so the list can be used
    /// on its own.
    /// </summary>
    private static List<JsonElement> Lines(string path) =>
        File.ReadAllLines(path).Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToList();

    [Fact]
    public void Each_wrong_bin_is_one_line_with_the_items_tag_and_the_bins()
    {
        string path = Path.Combine(Path.GetTempPath(), $"sortline-wrongbin-{Guid.NewGuid():N}.jsonl");
        try
        {
            var g = new GameFixture().Quiet();
            using (new EventLog(g.Engine, path))
            {
                Vector2 above = new(g.BinCenter(Materials.Glass).X, 1.5f);
                g.Spawn("paper", above);
                g.Frames(1);
                // The drag ends with the item still held over the bin; only the Up further down
                // drops it.
                g.DragTo(above, g.BinCenter(Materials.Glass), steps: 10);
                // Out again and back in while held: no drop, no line.
                foreach (Vector2 to in new[] { above, g.BinCenter(Materials.Glass) })
                {
                    g.Host.MoveToWorld(to);
                    g.Frames(3);
                }
                // Let go there, picked up again and let go there once more: two wrong drops.
                for (int drop = 0; drop < 2; drop++)
                {
                    g.Host.Up();
                    g.Frames(2);
                    // Only the first round picks the item up again, from just above the bin's
                    // centre, so the second round's Up is the second and last drop.
                    if (drop == 0) g.DragTo(g.BinCenter(Materials.Glass) + new Vector2(0, 0.2f), g.BinCenter(Materials.Glass), steps: 3);
                }
            }

            List<JsonElement> wrong = Lines(path).Where(e => e.GetProperty("event").GetString() == "wrongBin").ToList();
            Assert.Equal(2, wrong.Count);
            Assert.All(wrong, e =>
            {
                Assert.Equal(Materials.Paper.ItemTag, e.GetProperty("tag").GetString());
                Assert.Equal(Materials.Glass.BinTag, e.GetProperty("bin").GetString());
            });
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void Bins_and_items_are_written_on_the_windows_scale_even_for_a_scene_loaded_before_the_window_opened()
    {
        string path = Path.Combine(Path.GetTempPath(), $"sortline-scale-{Guid.NewGuid():N}.jsonl");
        try
        {
            var g = new GameFixture();
            using (var log = new EventLog(g.Engine, path, withScreenPositions: true))
            {
                // As a window run starts: the scene is loaded on the reference layout, then the window opens smaller.
                g.Engine.LoadSceneNow(g.Engine.Scenes.IndexOf(Sortline.Game.Scenes.SortlineScenes.GameName));
                g.Host.Resize(1280, 720);
                // Gives the belt time to bring items in; the check below needs at least one.
                g.Frames(240);
                log.WriteItems(g.Scene);
                // The new size must make the log write the bins again, or the second check would
                // find them still at the 1280 scale.
                g.Host.Resize(1920, 1080);
                g.Frames(1);
                log.WriteItems(g.Scene);
            }

            List<JsonElement> lines = Lines(path);
            List<int> itemsAt = lines.Select((e, i) => (e, i)).Where(p => Kind(p.e) == "items").Select(p => p.i).ToList();
            Assert.Equal(2, itemsAt.Count);
            foreach ((int at, float width) in new[] { (itemsAt[0], 1280f), (itemsAt[1], 1920f) })
            {
                // The expected positions come from a camera of the test's own, fitted to 1280 by
                // 720 or 1920 by 1080, and not from the game's.
                var camera = new Sortline.Engine.Rendering.Camera2D { Viewport = Sortline.Engine.Rendering.Viewport.Fit((int)width, (int)(width * 9 / 16)) };
                // Bins may have been written more than once by then, so only the last full set
                // before the items line counts.
                List<JsonElement> bins = lines.Take(at).Where(e => Kind(e) == "bin").TakeLast(Materials.All.Count).ToList();
                JsonElement[] items = lines[at].GetProperty("items").EnumerateArray().ToArray();
                // As many different materials as there are bins taken shows that this is one whole
                // set, not parts of two.
                Assert.Equal(Materials.All.Count, bins.Select(b => b.GetProperty("material").GetString()).Distinct().Count());
                Assert.NotEmpty(items);
                Assert.All(bins.Concat(items), e => OnScale(camera, e));
            }
        }
        finally
        {
            File.Delete(path);
        }
    }

    private static string? Kind(JsonElement e) => e.GetProperty("event").GetString();

    private static void OnScale(Sortline.Engine.Rendering.Camera2D camera, JsonElement e)
    {
        Vector2 screen = camera.WorldToScreen(new Vector3((float)e.GetProperty("x").GetDouble(), (float)e.GetProperty("y").GetDouble(), 0));
        // The tolerance of 0.6 leaves room for a position rounded to a whole pixel, which is off
        // by at most 0.5.
        Assert.Equal(screen.X, e.GetProperty("screenX").GetDouble(), 0.6);
        Assert.Equal(screen.Y, e.GetProperty("screenY").GetDouble(), 0.6);
    }
}
