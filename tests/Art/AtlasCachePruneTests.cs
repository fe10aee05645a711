/*
 * Builds three more one-picture atlases than the cache keeps, in a temporary folder of its own,
 * and checks that just the newest remain and the last one still loads. Each round asks for another
 * picture size, which gives each atlas its own key and files.
 */
namespace Sortline.Tests.Art;

using Sortline.Desktop.Drawing;
using Sortline.Engine.Graphics;

public class AtlasCachePruneTests
{
    [Fact]
    public void Only_the_newest_atlases_stay_in_the_cache()
    {
        string dir = Path.Combine(Path.GetTempPath(), "sortline-prune-" + Guid.NewGuid().ToString("N"));
        try
        {
            const string svg = "<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 10 10\"><rect width=\"10\" height=\"10\" fill=\"#f00\"/></svg>";
            var keys = new List<string>();
            for (int size = 8; size < 8 + PictureAtlas.KeptInCache + 3; size++)
            {
                var requests = new[] { new PictureRequest("box", svg, size, size) };
                PictureAtlas.LoadOrBuild(requests, dir);
                // The key is added first so that it counts in the date below: the first atlas is
                // set 59 minutes back, the second 58.
                keys.Add(PictureAtlas.ComputeKey(requests));
                // Earlier builds look older, in the order they were made.
                File.SetLastWriteTimeUtc(Path.Combine(dir, keys[^1] + ".atlas"), DateTime.UtcNow.AddHours(-1).AddMinutes(keys.Count));
            }
            string[] left = Directory.GetFiles(dir, "*.atlas").Select(Path.GetFileNameWithoutExtension).ToArray()!;
            Assert.Equal(keys.TakeLast(PictureAtlas.KeptInCache).Order(), left.Order());
            // One small picture needs one page, so there must be as many page files as indexes.
            Assert.Equal(PictureAtlas.KeptInCache, Directory.GetFiles(dir, "*.rgba").Length);
            Assert.NotNull(PictureAtlas.TryLoad(dir, keys[^1]));
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }
}
