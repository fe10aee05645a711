/*
 * Checks how window pixels, the 1920 x 1080 layout and world units map onto one another, at window
 * shapes that match the layout and shapes that leave bars. Viewport.Fit picks the layout's
 * rectangle in the window, and Camera2D builds its world conversions on that rectangle.
 * Hand-worked points pin the direction and scale of the mapping, round trips check that the
 * inverses agree, and the last test drives the same conversions through a resized headless host.
 */
namespace Sortline.Tests.Engine;

using System.Numerics;
using Sortline.Engine.Hosts;
using Sortline.Engine.Rendering;

public class CameraTests
{
    /// <summary>
    /// Center and ViewHeight keep their defaults here, and the hand-worked cases depend on that:
    /// world origin in the middle, 18 units from top to bottom.
    /// </summary>
    private static Camera2D CameraFor(int width, int height) => new() { Viewport = Viewport.Fit(width, height) };

    /// <summary>
    /// At 1000 x 1000 the width is the limit: 1000 * 9 / 16 = 562.5 high, leaving (1000 - 562.5) /
    /// 2 = 218.75 above and below. A window with a zero or negative side falls back to the full
    /// 1920 x 1080 rectangle at the origin.
    /// </summary>
    [Theory]
    // window, then the layout's rectangle in it, worked out by hand
    [InlineData(1920, 1080, 0, 0, 1920, 1080)]
    [InlineData(1280, 720, 0, 0, 1280, 720)]
    [InlineData(1000, 1000, 0, 218.75f, 1000, 562.5f)]
    [InlineData(2560, 1080, 320, 0, 1920, 1080)]
    [InlineData(800, 1400, 0, 475, 800, 450)]
    [InlineData(0, 0, 0, 0, 1920, 1080)]
    [InlineData(-5, 100, 0, 0, 1920, 1080)]
    public void The_viewport_is_the_largest_centred_rectangle_of_the_layouts_shape(int width, int height, float x, float y, float w, float h)
    {
        Viewport v = Viewport.Fit(width, height);
        Assert.Equal(x, v.X, 1e-3f);
        Assert.Equal(y, v.Y, 1e-3f);
        Assert.Equal(w, v.Width, 1e-3f);
        Assert.Equal(h, v.Height, 1e-3f);
    }

    /// <summary>
    /// World y points up and screen y down. At 1000 x 1000 a unit is 562.5 / 18 = 31.25 px, so (4,
    /// -2.25) lands at 500 + 125 = 625 and 500 + 70.3125 = 570.3125.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 0, 0, 640, 360)]
    [InlineData(1280, 720, -16, 9, 0, 0)]
    [InlineData(1280, 720, 16, -9, 1280, 720)]
    [InlineData(1280, 720, 8, 4.5f, 960, 180)]
    [InlineData(1000, 1000, 0, 0, 500, 500)]
    [InlineData(1000, 1000, -16, 9, 0, 218.75f)]
    [InlineData(1000, 1000, 16, -9, 1000, 781.25f)]
    [InlineData(1000, 1000, 4, -2.25f, 625, 570.3125f)]
    [InlineData(2560, 1080, -16, 0, 320, 540)]
    public void World_points_land_on_the_screen_points_worked_out_by_hand(int width, int height, float wx, float wy, float sx, float sy)
    {
        Camera2D camera = CameraFor(width, height);
        Vector2 screen = camera.WorldToScreen(new Vector2(wx, wy));
        Assert.Equal(sx, screen.X, 1e-3f);
        Assert.Equal(sy, screen.Y, 1e-3f);
        // The second argument comes back untouched as the world point's Z.
        Vector3 back = camera.ScreenToWorld(new Vector2(sx, sy), 2.5f);
        Assert.Equal(wx, back.X, 1e-4f);
        Assert.Equal(wy, back.Y, 1e-4f);
        Assert.Equal(2.5f, back.Z);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1000, 1000)]
    [InlineData(1920, 1080)]
    [InlineData(3000, 800)]
    public void Screen_world_and_layout_points_go_there_and_back_including_points_in_the_bars(int width, int height)
    {
        Camera2D camera = CameraFor(width, height);
        camera.Center = new Vector2(3, -2);
        camera.ViewHeight = 12;
        // Seeding from the window size gives each case the same points on every run, so a failure
        // can be repeated.
        var rng = new Random(width * 7 + height);
        for (int i = 0; i < 200; i++)
        {
            // Anywhere in the window, bars included.
            var screen = new Vector2(rng.NextSingle() * width, rng.NextSingle() * height);
            Vector3 world = camera.ScreenToWorld(screen);
            Vector2 again = camera.WorldToScreen(world);
            Assert.Equal(screen.X, again.X, 2e-3f);
            Assert.Equal(screen.Y, again.Y, 2e-3f);

            Vector2 reference = camera.Viewport.ScreenToReference(screen);
            Vector2 back = camera.Viewport.ReferenceToScreen(reference);
            Assert.Equal(screen.X, back.X, 2e-3f);
            Assert.Equal(screen.Y, back.Y, 2e-3f);
            Assert.Equal(reference.X, camera.WorldToReference(new Vector2(world.X, world.Y)).X, 2e-2f);
        }
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1000, 1000)]
    public void The_camera_shows_32_by_18_units_around_its_centre_whatever_the_window(int width, int height)
    {
        // Around (-4, 1) the view reaches 16 units sideways and 9 up and down: x from -20 to 12, y
        // from 10 to -8.
        Camera2D camera = CameraFor(width, height);
        camera.Center = new Vector2(-4, 1);
        Viewport v = camera.Viewport;
        Vector3 topLeft = camera.ScreenToWorld(new Vector2(v.X, v.Y));
        Vector3 bottomRight = camera.ScreenToWorld(new Vector2(v.X + v.Width, v.Y + v.Height));
        Assert.Equal(-20f, topLeft.X, 1e-4f);
        Assert.Equal(10f, topLeft.Y, 1e-4f);
        Assert.Equal(12f, bottomRight.X, 1e-4f);
        Assert.Equal(-8f, bottomRight.Y, 1e-4f);
        Assert.Equal(v.Height / 18f, camera.PixelsPerUnit, 1e-4f);
    }

    [Fact]
    public void Resizing_the_headless_window_refits_the_camera()
    {
        var w = new TestWorld((w, s) => { });
        w.Host.Resize(1000, 1000);
        Assert.Equal(new Vector2(500, 500), w.Host.WorldToScreen(Vector2.Zero));
        // (960, 540) is the middle of the layout, so it must meet the world origin at the window's
        // centre.
        Assert.Equal(new Vector2(500, 500), w.Host.ReferenceToScreen(new Vector2(960, 540)));
        w.Host.Resize(1280, 720);
        Assert.Equal(new Vector2(640, 360), w.Host.WorldToScreen(Vector2.Zero));
        Assert.Equal(HeadlessHost.FrameTime, 1f / 60f);
    }
}
