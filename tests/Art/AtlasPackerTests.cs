/*
 * Tests the packer on sizes alone, without drawing a picture. A shared table of cases feeds two
 * tests: one checks that regions stay inside their page and clear of each other, the other that
 * packing is repeatable. The remaining tests cover when a new page is opened, how much of the page
 * is wasted, which sizes are refused and what an empty list gives.
 */
namespace Sortline.Tests.Art;

using Sortline.Engine.Graphics;

public class AtlasPackerTests
{
    /// <summary>
    /// The fixed seed gives the same sizes on each run, so a failure can be repeated. Both bounds
    /// are inclusive; Next leaves out its upper one, hence the + 1.
    /// </summary>
    private static (int W, int H)[] RandomSizes(int seed, int count, int min, int max)
    {
        var random = new Random(seed);
        return Enumerable.Range(0, count).Select(_ => (random.Next(min, max + 1), random.Next(min, max + 1))).ToArray();
    }

    // Roughly the game's own mix: one huge background, a few wide strips, many small sprites.
    private static (int W, int H)[] GameLikeSizes() =>
        [(1920, 1080), (1920, 300), (900, 420), (520, 620), (60, 230), (60, 60), (160, 260),
         .. Enumerable.Repeat((200, 230), 7), .. Enumerable.Repeat((260, 220), 7), .. RandomSizes(7, 42, 50, 140)];

    /// <summary>
    /// Each row holds a name, the sizes, the padding and the largest page side. In the last row
    /// each square fills a 256 page to the edge, so a limit that is off by one would show there.
    /// </summary>
    public static TheoryData<string, (int W, int H)[], int, int> Cases => new()
    {
        { "small squares", RandomSizes(1, 200, 4, 40), 2, 4096 },
        { "mixed sizes", RandomSizes(2, 120, 1, 300), 2, 4096 },
        { "thin strips", [.. RandomSizes(3, 60, 1, 8), .. RandomSizes(4, 60, 200, 500)], 2, 4096 },
        { "spill onto many pages", RandomSizes(5, 150, 20, 90), 2, 256 },
        { "no padding", RandomSizes(6, 150, 1, 64), 0, 512 },
        { "game-like", GameLikeSizes(), 2, 4096 },
        { "exactly a page", [(256, 256), (256, 256)], 0, 256 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Regions_stay_inside_their_page_and_apart_from_each_other(string name, (int W, int H)[] sizes, int padding, int maxPage)
    {
        AtlasPacking packing = AtlasPacker.Pack(sizes, padding, maxPage);

        Assert.Equal(sizes.Length, packing.Placements.Count);
        foreach ((int w, int h) in packing.PageSizes)
            Assert.True(w <= maxPage && h <= maxPage, $"{name}: page {w} x {h} is over {maxPage}");
        for (int i = 0; i < sizes.Length; i++)
        {
            // Placements answer to sizes by index: placement i must hold size i, whatever order
            // the packer worked in.
            AtlasPlacement p = packing.Placements[i];
            Assert.InRange(p.Page, 0, packing.PageSizes.Count - 1);
            (int pw, int ph) = packing.PageSizes[p.Page];
            // The far edge is exclusive, so a picture 60 wide at X 196 just fits a page 256 wide.
            Assert.True(p.X >= 0 && p.Y >= 0 && p.X + sizes[i].W <= pw && p.Y + sizes[i].H <= ph,
                $"{name}: {i} at ({p.X}, {p.Y}) size {sizes[i]} leaves page {pw} x {ph}");
        }
        for (int i = 0; i < sizes.Length; i++)
        {
            for (int j = i + 1; j < sizes.Length; j++)
            {
                // Being clear along one axis is enough. With padding 2, a picture 20 wide at X 0
                // lets its neighbour start at X 22.
                AtlasPlacement a = packing.Placements[i], b = packing.Placements[j];
                if (a.Page != b.Page)
                    continue;
                // Grown by the padding, two regions still must not touch.
                bool apart = a.X + sizes[i].W + padding <= b.X || b.X + sizes[j].W + padding <= a.X
                    || a.Y + sizes[i].H + padding <= b.Y || b.Y + sizes[j].H + padding <= a.Y;
                Assert.True(apart, $"{name}: {i} at ({a.X}, {a.Y}) {sizes[i]} and {j} at ({b.X}, {b.Y}) {sizes[j]} overlap on page {a.Page}");
            }
        }
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Same_sizes_pack_the_same_way_every_time(string name, (int W, int H)[] sizes, int padding, int maxPage)
    {
        AtlasPacking first = AtlasPacker.Pack(sizes, padding, maxPage);
        // A copy goes into the second call, so equal results cannot rest on being handed the same
        // array.
        AtlasPacking second = AtlasPacker.Pack(sizes.ToArray(), padding, maxPage);

        Assert.True(first.Placements.SequenceEqual(second.Placements), name);
        Assert.True(first.PageSizes.SequenceEqual(second.PageSizes), name);
    }

    [Fact]
    public void Uses_a_second_page_only_when_the_first_is_full()
    {
        // Ten pictures of at most 30 px, or 32 with padding, cover no more than 10,240 of the
        // page's 65,536 pixels.
        AtlasPacking few = AtlasPacker.Pack(RandomSizes(8, 10, 10, 30), 2, 256);
        AtlasPacking many = AtlasPacker.Pack(Enumerable.Repeat((100, 100), 9).ToArray(), 2, 256);

        Assert.Single(few.PageSizes);
        // Four 100 px squares with padding fit a 256 page; nine need three pages.
        Assert.Equal(3, many.PageSizes.Count);
    }

    [Fact]
    public void Game_like_set_packs_onto_one_page_without_much_waste()
    {
        (int W, int H)[] sizes = GameLikeSizes();
        AtlasPacking packing = AtlasPacker.Pack(sizes);

        (int w, int h) = Assert.Single(packing.PageSizes);
        // Counts the pictures alone, so padding and gaps together may take up to 30 percent of the
        // page.
        long used = sizes.Sum(s => (long)s.W * s.H);
        Assert.True(used >= 0.7 * w * h, $"page {w} x {h} holds only {used} px of pictures");
    }

    [Theory]
    [InlineData(0, 10, "positive")]
    [InlineData(10, -3, "positive")]
    [InlineData(257, 10, "larger than")]
    public void Size_that_cannot_be_placed_is_refused_by_index(int w, int h, string reason)
    {
        // A valid size goes first, so the message has to name index 1 and not just the start of
        // the list. 257 is one over the page limit.
        var e = Assert.Throws<ArgumentException>(() => AtlasPacker.Pack([(5, 5), (w, h)], 2, 256));
        Assert.Contains("size 1", e.Message);
        Assert.Contains(reason, e.Message);
    }

    [Fact]
    public void Nothing_to_pack_gives_no_pages()
    {
        AtlasPacking packing = AtlasPacker.Pack([]);
        Assert.Empty(packing.Placements);
        Assert.Empty(packing.PageSizes);
    }
}
