/*
 * Covers the atlas cache on disk: a round trip, misses, damaged files, a folder that cannot be
 * written and refused keys. An atlas is stored as an index file and raw page files, named after
 * its key. Each entry in Damage harms one of these after a save; loading must then give null, and
 * LoadOrBuild must return the right atlas and leave a good copy behind. AssertSame does the
 * comparing throughout.
 */
namespace Sortline.Tests.Art;

using Sortline.Desktop.Drawing;
using Sortline.Engine.Graphics;

public sealed class PictureAtlasCacheTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each gets its own folder name. The folder
    /// is not created here: one test needs it missing, another puts a file in its place.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "sortline-atlas-tests-" + Guid.NewGuid().ToString("N"));
    private readonly PictureRequest[] _requests = AtlasFixture.Requests();
    private readonly string _key;

    public PictureAtlasCacheTests() => _key = PictureAtlas.ComputeKey(_requests);

    public void Dispose()
    {
        if (Directory.Exists(_dir))
            Directory.Delete(_dir, recursive: true);
    }

    private static void AssertSame(PictureAtlas expected, PictureAtlas? actual)
    {
        Assert.NotNull(actual);
        Assert.Equal(expected.Pages.Count, actual.Pages.Count);
        for (int p = 0; p < expected.Pages.Count; p++)
        {
            Assert.Equal((expected.Pages[p].Width, expected.Pages[p].Height), (actual.Pages[p].Width, actual.Pages[p].Height));
            Assert.Equal(expected.Pages[p].Rgba, actual.Pages[p].Rgba);
        }
        // Sorted by key, since a dictionary promises no order.
        Assert.Equal(expected.Regions.OrderBy(kv => kv.Key), actual.Regions.OrderBy(kv => kv.Key));
    }

    [Fact]
    public void Saved_atlas_loads_back_the_same()
    {
        PictureAtlas atlas = PictureAtlas.Build(_requests);
        atlas.Save(_dir, _key);

        AssertSame(atlas, PictureAtlas.TryLoad(_dir, _key));
    }

    [Fact]
    public void Atlas_spread_over_several_pages_loads_back_the_same()
    {
        // Two pictures that each fill most of a 4096 page cannot share one.
        const string svg = "<svg xmlns='http://www.w3.org/2000/svg' viewBox='0 0 4 4'><circle cx='2' cy='2' r='2' fill='#56B4E9'/></svg>";
        PictureRequest[] requests = [new("a", svg, 3000, 64), new("b", svg, 3000, 64), .. AtlasFixture.Requests()];
        // At 3000 x 3000 the two would need 6000 px side by side or stacked, past the 4096 limit.
        requests[0] = requests[0] with { HeightPx = 3000 };
        requests[1] = requests[1] with { HeightPx = 3000 };
        PictureAtlas atlas = PictureAtlas.Build(requests);
        // With a single page the test would prove nothing about several.
        Assert.True(atlas.Pages.Count > 1);

        string key = PictureAtlas.ComputeKey(requests);
        atlas.Save(_dir, key);
        AssertSame(atlas, PictureAtlas.TryLoad(_dir, key));
    }

    [Fact]
    public void Missing_cache_or_other_key_is_a_miss()
    {
        Assert.Null(PictureAtlas.TryLoad(_dir, _key));
        PictureAtlas.Build(_requests).Save(_dir, _key);
        // The folder now holds a saved atlas, so this miss comes from the key alone.
        Assert.Null(PictureAtlas.TryLoad(_dir, PictureAtlas.ComputeKey(_requests[1..])));
    }

    /// <summary>
    /// Each action gets the folder and key as arguments, because this static table is made without
    /// knowing a test's folder. The page count entry has the start of the index built into its
    /// offset: two length bytes, the format mark and the key, then 3 more. A key of 10 characters
    /// gives offset 31. A change to that layout or mark must be carried over here, or the flip
    /// lands on another byte.
    /// </summary>
    public static TheoryData<string, Action<string, string>> Damage => new()
    {
        { "page file cut short", (dir, key) => Truncate(PagePath(dir, key), by: 1) },
        { "one page byte flipped", (dir, key) => FlipAt(PagePath(dir, key), f => f.Length / 2) },
        { "page file gone", (dir, key) => File.Delete(PagePath(dir, key)) },
        { "index cut short", (dir, key) => Truncate(IndexPath(dir, key), by: 7) },
        { "index cut to nothing", (dir, key) => File.WriteAllBytes(IndexPath(dir, key), []) },
        { "index is garbage", (dir, key) => File.WriteAllBytes(IndexPath(dir, key), Enumerable.Range(0, 300).Select(i => (byte)(i * 37)).ToArray()) },
        { "index has a tail", (dir, key) => File.AppendAllText(IndexPath(dir, key), "x") },
        { "page count garbled", (dir, key) => FlipAt(IndexPath(dir, key), _ => 1 + "sortline-atlas-1".Length + 1 + key.Length + 3) },
        { "a region moved off its page", (dir, key) => FlipAt(IndexPath(dir, key), f => f.Length - 6) },
        { "index is a folder", (dir, key) => { File.Delete(IndexPath(dir, key)); Directory.CreateDirectory(IndexPath(dir, key)); } },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void Damaged_cache_is_a_miss_and_is_rebuilt(string damage, Action<string, string> harm)
    {
        PictureAtlas atlas = PictureAtlas.Build(_requests);
        atlas.Save(_dir, _key);
        harm(_dir, _key);

        Assert.True(PictureAtlas.TryLoad(_dir, _key) is null, $"{damage}: damaged cache was loaded");
        // A file cannot be written where a folder stands, so the folder goes before the rebuild.
        if (Directory.Exists(IndexPath(_dir, _key)))
            Directory.Delete(IndexPath(_dir, _key));
        AssertSame(atlas, PictureAtlas.LoadOrBuild(_requests, _dir));
        // LoadOrBuild can return a good atlas even when its write fails; loading again proves that
        // the files were replaced.
        AssertSame(atlas, PictureAtlas.TryLoad(_dir, _key));
    }

    [Fact]
    public void Cache_that_cannot_be_written_still_gives_the_atlas()
    {
        // A file where the cache folder should be: every write fails.
        File.WriteAllText(_dir, "in the way");
        try
        {
            AssertSame(PictureAtlas.Build(_requests), PictureAtlas.LoadOrBuild(_requests, _dir));
        }
        finally
        {
            // Dispose looks only for a folder, so this file has to be removed here.
            File.Delete(_dir);
        }
    }

    [Theory]
    [InlineData("../escape")]
    [InlineData("a b")]
    [InlineData("")]
    public void Key_that_is_not_a_plain_file_name_is_refused(string key)
    {
        PictureAtlas atlas = PictureAtlas.Build(_requests);
        Assert.ThrowsAny<ArgumentException>(() => atlas.Save(_dir, key));
        // No file has such a name, so a load that skipped the key check would report a plain miss
        // instead of throwing.
        Assert.ThrowsAny<ArgumentException>(() => PictureAtlas.TryLoad(_dir, key));
    }

    private static string IndexPath(string dir, string key) => Path.Combine(dir, key + ".atlas");

    private static string PagePath(string dir, string key) => Path.Combine(dir, key + ".page0.rgba");

    private static void Truncate(string path, int by)
    {
        // FileMode.Open throws if the file is missing, so a wrong path fails the test instead of
        // creating a new file.
        using var f = new FileStream(path, FileMode.Open);
        f.SetLength(f.Length - by);
    }

    private static void FlipAt(string path, Func<FileStream, long> offset)
    {
        using var f = new FileStream(path, FileMode.Open);
        f.Position = offset(f);
        // Reading moves the position on by one, so it is stepped back to write over the same byte.
        // XOR with 0xFF changes any value: 0x00 becomes 0xFF.
        int b = f.ReadByte();
        f.Position--;
        f.WriteByte((byte)(b ^ 0xFF));
    }
}
