/*
 * Checks that the embedded pictures match what the scenes ask for and what lies in the art folder.
 * One table lists picture names with their expected nominal sizes; another test compares names and
 * SVG text with the files on disk. The rest cover scaling the library into picture requests and
 * the error for an unknown name. The tests share one loaded library and only read from it.
 */
namespace Sortline.Tests.Art;

using Sortline.Engine.Graphics;
using Sortline.Game.Art;

public class ArtLibraryTests
{
    /// <summary>
    /// Loaded at the first use and kept for the whole class, since xUnit makes a new instance for
    /// each test case. Lazy also keeps an exception from the load, so one failure shows up in each
    /// test that uses it.
    /// </summary>
    private static readonly Lazy<ArtLibrary> Library = new(ArtLibrary.Load);

    public static TheoryData<string, float, float> ScenePictures
    {
        get
        {
            var data = new TheoryData<string, float, float>();
            foreach (string m in new[] { "Paper", "Cardboard", "Garbage", "Plastic", "Metal", "Glass", "Electronics" })
            {
                data.Add($"bins/{m}", 200, 230);
                data.Add($"bales/{m}", 260, 220);
            }
            foreach (string p in new[] { "heart", "shieldHeart", "tornado", "pocketWatch" })
                data.Add($"pickups/{p}", 90, 90);
            // The folder is part of the name: pickups/tornado is 90 x 90 and powerups/tornado 160
            // x 160.
            foreach (string p in new[] { "shield", "watch", "tornado" })
                data.Add($"powerups/{p}", 160, 160);
            data.Add("sweeper", 160, 260);
            data.Add("belt/belt_frame", 1920, 300);
            data.Add("belt/tread", 60, 230);
            data.Add("belt/roller", 60, 60);
            data.Add("background", 1920, 1080);
            data.Add("press", 452, 560);
            data.Add("press_ram", 340, 258);
            data.Add("press_top", 512, 502);
            data.Add("title", 900, 420);
            data.Add("icon", 256, 256);
            data.Add("ui/pause", 80, 80);
            data.Add("ui/life", 60, 60);
            data.Add("ui/puff", 120, 120);
            data.Add("ui/coin", 60, 60);
            data.Add("ui/arrowLeft", 48, 64);
            data.Add("ui/arrowRight", 48, 64);
            data.Add("ui/minus", 64, 16);
            data.Add("ui/plus", 64, 64);
            return data;
        }
    }

    [Theory]
    [MemberData(nameof(ScenePictures))]
    public void Scene_picture_is_embedded_under_its_name_at_its_size(string name, float width, float height)
    {
        Assert.True(Library.Value.TryGet(name, out ArtPicture? picture), $"no embedded picture '{name}'");
        Assert.Equal((width, height), (picture.Width, picture.Height));
    }

    [Fact]
    public void Embeds_exactly_the_svg_files_in_the_art_folder()
    {
        // A file left out of the embed glob, or a stale one left in, shows up here and not as a blank sprite in play.
        var onDisk = ArtFolder.SvgFiles().Select(f => f[..^".svg".Length]).ToArray();
        Assert.Equal(onDisk, Library.Value.Pictures.Keys.Order(StringComparer.Ordinal).ToArray());
        // Equal names could still hide outdated contents, so the text is compared too.
        foreach (string name in onDisk)
            Assert.Equal(ArtFolder.Read(name + ".svg"), Library.Value.Get(name).Svg);
    }

    [Theory]
    [InlineData("background", 1.0f, 1920, 1080)]
    [InlineData("background", 0.667f, 1281, 720)]
    [InlineData("ui/life", 0.667f, 40, 40)]
    [InlineData("belt/tread", 0.01f, 1, 2)]
    public void Requests_are_the_nominal_size_scaled_and_rounded_never_empty(string name, float scale, int width, int height)
    {
        IReadOnlyList<PictureRequest> requests = Library.Value.ToRequests(scale);

        PictureRequest r = Assert.Single(requests, r => r.Name == name);
        // At 0.667 the background's 1920 x 1080 becomes 1280.64 x 720.36, rounded to 1281 x 720.
        // At 0.01 the tread's 60 x 230 becomes 0.6 x 2.3, rounded to 1 x 2.
        Assert.Equal((width, height), (r.WidthPx, r.HeightPx));
        Assert.Equal(Library.Value.Pictures.Count, requests.Count);
        // The requests must come out already in ordinal name order, so the list is compared with a
        // sorted copy of itself.
        Assert.Equal(requests.Select(q => q.Name).Order(StringComparer.Ordinal), requests.Select(q => q.Name));
    }

    [Fact]
    public void Unknown_name_is_reported_by_name()
    {
        var e = Assert.Throws<KeyNotFoundException>(() => Library.Value.Get("bins/Wood"));
        Assert.Contains("bins/Wood", e.Message);
    }
}
