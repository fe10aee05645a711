/*
 * Checks that PictureAtlas packs pictures without altering a pixel, refuses bad requests, copes
 * with builds running at once and derives its cache key from the whole request list. The tests
 * build from AtlasFixture.Requests() and compare the outcome with SvgRasterizer output, with
 * another build or with an expected error. Two theories draw their cases from BadRequests and
 * Changes, which alter a valid list in one respect per case.
 */
namespace Sortline.Tests.Art;

using Sortline.Desktop.Drawing;
using Sortline.Engine.Graphics;

public class PictureAtlasTests
{
    [Fact]
    public void Each_region_holds_exactly_its_picture_drawn_alone()
    {
        PictureRequest[] requests = AtlasFixture.Requests();
        PictureAtlas atlas = PictureAtlas.Build(requests);

        foreach (PictureRequest r in requests)
        {
            Assert.True(atlas.TryGetRegion(r.Name, out AtlasRegion region), r.Name);
            Assert.Equal((r.WidthPx, r.HeightPx), (region.Width, region.Height));
            // The expected bytes are rasterised afresh at the same size, so a picture that is
            // shifted, flipped or blended with a neighbour inside its region fails here.
            Assert.Equal(SvgRasterizer.Rasterize(r.Svg, r.WidthPx, r.HeightPx).Rgba, AtlasFixture.Cut(atlas, region));
        }
    }

    [Fact]
    public void Page_is_transparent_outside_the_regions()
    {
        PictureAtlas atlas = PictureAtlas.Build(AtlasFixture.Requests());
        // The fixture has to fit on one page; a second page fails here, before any pixel is looked
        // at.
        Bitmap page = Assert.Single(atlas.Pages);

        for (int y = 0; y < page.Height; y++)
        {
            for (int x = 0; x < page.Width; x++)
            {
                // The right and bottom edges are exclusive: a region with X 2 and Width 3 covers
                // columns 2, 3 and 4, not 5.
                bool inside = atlas.Regions.Values.Any(r => x >= r.X && x < r.X + r.Width && y >= r.Y && y < r.Y + r.Height);
                // Offset 3 is the alpha byte. Colour bytes under zero alpha are not checked.
                if (!inside)
                    Assert.True(page.Rgba[page.OffsetOf(x, y) + 3] == 0, $"stray pixel at ({x}, {y})");
            }
        }
    }

    [Fact]
    public void Unknown_name_has_no_region()
    {
        PictureAtlas atlas = PictureAtlas.Build(AtlasFixture.Requests());
        // Lookup must respect case: the boundary case in Changes splits the lower-case name into
        // "re" and "d".
        Assert.False(atlas.TryGetRegion("Red", out _));
    }

    public static TheoryData<string, PictureRequest[], string> BadRequests()
    {
        // Every case varies this one valid request, so the named fault is the only reason for the
        // refusal.
        PictureRequest ok = AtlasFixture.Requests()[0];
        return new()
        {
            { "same name twice", [ok, ok with { WidthPx = 3 }], "twice" },
            { "no name", [ok with { Name = "" }], "no name" },
            { "zero width", [ok with { Name = "flat", WidthPx = 0 }], "'flat'" },
            { "too large", [ok with { Name = "huge", HeightPx = 5000 }], "'huge'" },
        };
    }

    [Theory]
    [MemberData(nameof(BadRequests))]
    public void Bad_request_is_refused_before_any_drawing(string why, PictureRequest[] requests, string mention)
    {
        // Assert.Throws wants exactly this type, so a derived exception fails, and so does the
        // InvalidDataException that a broken SVG gives.
        var e = Assert.Throws<ArgumentException>(() => PictureAtlas.Build(requests));
        Assert.True(e.Message.Contains(mention), $"{why}: {e.Message}");
    }

    [Fact]
    public void Broken_svg_is_reported_with_the_first_broken_picture_name()
    {
        // Two broken pictures follow the good ones, so reporting whichever fails last, or merely
        // the first picture in the list, would not pass.
        PictureRequest[] requests =
        [
            .. AtlasFixture.Requests(),
            new("items/bent", "<svg xmlns='http://www.w3.org/2000/svg' viewBox='0 0 1 1'><g>", 8, 8),
            new("items/worse", "no svg", 8, 8),
        ];

        var e = Assert.Throws<InvalidDataException>(() => PictureAtlas.Build(requests));
        Assert.StartsWith("picture 'items/bent':", e.Message);
    }

    [Fact]
    public async Task Builds_running_at_once_each_give_the_atlas_built_alone()
    {
        // The window may ask for another scale while the early build still runs, and a broken picture must not
        // leave the SVG library's lock held for the builds after it.
        PictureRequest[] requests = AtlasFixture.Requests();
        PictureRequest[] broken = [.. requests, new("items/bent", "<svg xmlns='http://www.w3.org/2000/svg' viewBox='0 0 1 1'><g>", 8, 8)];
        // The reference is built before any task starts, so nothing runs beside it.
        byte[] alone = Assert.Single(PictureAtlas.Build(requests).Pages).Rgba;

        // Even indices build the good list and odd ones the broken list, four of each, so failures
        // are mixed in among the successes.
        Task<PictureAtlas?>[] builds = Enumerable.Range(0, 8)
            .Select(i => Task.Run(() => i % 2 == 0 ? PictureAtlas.Build(requests) : BuildExpectingFailure(broken)))
            .ToArray();

        // A lock that is never released would hang the builds; the time limit turns that into a
        // failed test.
        PictureAtlas?[] built = await Task.WhenAll(builds).WaitAsync(TimeSpan.FromSeconds(30));
        foreach (PictureAtlas? atlas in built.Where((_, i) => i % 2 == 0))
            Assert.Equal(alone, Assert.Single(atlas!.Pages).Rgba);
    }

    /// <summary>
    /// Runs the assertion inside the task, so a build that wrongly succeeds surfaces through
    /// Task.WhenAll. The null fills the result slot, which the caller skips by its odd index.
    /// </summary>
    private static PictureAtlas? BuildExpectingFailure(PictureRequest[] requests)
    {
        Assert.Throws<InvalidDataException>(() => PictureAtlas.Build(requests));
        return null;
    }

    /// <summary>
    /// Each function returns a new array and changes records by copying them, so the list already
    /// used for the first key stays as it was.
    /// </summary>
    public static TheoryData<string, Func<PictureRequest[], PictureRequest[]>> Changes => new()
    {
        { "svg text", rs => [rs[0] with { Svg = rs[0].Svg.Replace("#D55E00", "#D55E01") }, .. rs[1..]] },
        { "width", rs => [rs[0] with { WidthPx = rs[0].WidthPx + 1 }, .. rs[1..]] },
        { "height", rs => [rs[0] with { HeightPx = rs[0].HeightPx + 1 }, .. rs[1..]] },
        { "name", rs => [rs[0] with { Name = "red2" }, .. rs[1..]] },
        { "order", rs => [rs[1], rs[0], .. rs[2..]] },
        { "one more", rs => [.. rs, rs[0] with { Name = "extra" }] },
        // Name and text run together must not hash the same as a different split of the same characters.
        { "boundary", rs => [rs[0] with { Name = "re", Svg = "d" + rs[0].Svg }, .. rs[1..]] },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Cache_key_changes_with_any_change_to_the_pictures(string change, Func<PictureRequest[], PictureRequest[]> alter)
    {
        PictureRequest[] requests = AtlasFixture.Requests();
        string key = PictureAtlas.ComputeKey(requests);

        // Equal content must give an equal key; without this check a key that differed on every
        // call would pass the next assertion.
        Assert.Equal(key, PictureAtlas.ComputeKey(AtlasFixture.Requests()));
        Assert.True(key != PictureAtlas.ComputeKey(alter(requests)), $"key ignores a change of {change}");
    }
}
