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
}
