/*
 * Runs DesktopHost for a limited number of frames in a real window and checks the exit code
 * together with the screenshot's pixels, the viewports seen after the frames, or the bytes
 * allocated. A test builds its engine through EngineWith, gives the host options whose callbacks
 * record into captured locals, and asserts once Run has returned. Sampled positions mostly come
 * from the engine's camera, which still holds the last frame's viewport, so they follow the window
 * size. Screenshots go under _folder, which Dispose removes.
 */
namespace Sortline.Tests.Desktop;

using System.Numerics;
using SkiaSharp;
using Sortline.Desktop.Window;
using Sortline.Engine.Core;
using Sortline.Engine.Rendering;
using Sortline.Engine.Storage;
using Sortline.Engine.Ui;

/// <summary>The desktop host in a real window: what reaches the screen, how it ends, full screen, and a steady frame's cost.</summary>
[Collection(WindowCollection.Name)]
public sealed class WindowTests : IDisposable
{
    private static readonly Color Red = new(230, 40, 40);
    private static readonly Color Blue = new(40, 60, 230);
    private static readonly Color Green = new(40, 200, 60);
    private static readonly Color Yellow = new(240, 220, 20);
    private static readonly Color Orange = new(240, 140, 20);

    /// <summary>
    /// xUnit makes a new instance for each test case, so the random name gives every test its own
    /// folder.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "sortline-window-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Tests that take no screenshot leave no folder behind, and deleting a missing one would
        // throw.
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    /// <summary>
    /// A few boxes, a picture from the atlas, a label and a button. Blue (order 1) is made before green
    /// (order 0) and overlaps it; the yellow box is hidden.
    /// </summary>
    private static void SmallScene(Scene s)
    {
        // Boxes are 4 wide, so blue spans x 6 to 10 and green 8 to 12. They share 8 to 10, which
        // leaves 11.5 as a spot where only green can show.
        Box(s, "red", new Vector2(-8, 4), Red, order: 0);
        Box(s, "blue", new Vector2(8, 4), Blue, order: 1);
        Box(s, "green", new Vector2(10, 4), Green, order: 0);
        Box(s, "yellow", new Vector2(0, -4), Yellow, order: 5).Hide();
        SceneObject leaf = s.Create("leaf");
        leaf.Position = new Vector3(0, 4, 0);
        leaf.Add(new SpriteRenderer("leaf", new Vector2(3, 3)));
        s.Create("label").Add(new UiLabel("Sorted 123") { Rect = new UiRect(60, 860, 700, 120), FontSize = 90, Color = Color.White });
        s.Create("button").Add(new UiButton("Go") { Rect = new UiRect(1300, 820, 500, 180), Color = Orange });
    }

    /// <summary>
    /// Returns the object so that the caller can change it further, as the yellow box is hidden.
    /// </summary>
    private static SceneObject Box(Scene s, string name, Vector2 at, Color tint, int order)
    {
        SceneObject o = s.Create(name);
        o.Position = new Vector3(at, 0);
        // The picture name is one the atlas does not have. The tests rely on such a sprite being
        // drawn as a plain rectangle in its tint, which gives a known colour to sample.
        o.Add(new SpriteRenderer("no such picture", new Vector2(4, 3)) { Tint = tint, Order = order });
        return o;
    }

    /// <summary>
    /// The settings live in memory, so no test reads or writes a player's progress. The scene is
    /// loaded here, before the host starts, so the first frame already has something to draw.
    /// </summary>
    private static Engine EngineWith(Action<Scene> build)
    {
        var engine = new Engine(new SceneList(new SceneRecipe("window test", build)), new MemoryStoredSettings());
        engine.LoadSceneNow(0);
        return engine;
    }

    [DisplayFact]
    public void A_short_run_draws_the_scene_into_the_letterboxed_viewport_and_saves_it()
    {
        Engine engine = EngineWith(SmallScene);
        // Neither "deep" nor "er" exists yet, so reading the picture back also proves that the
        // whole path is created.
        string shot = Path.Combine(_folder, "deep", "er", "shot.png");
        var scales = new List<float>();
        var log = new StringWriter();
        int frames = 0;
        int code = DesktopHost.Run(engine, new DesktopOptions
        {
            Title = "Sortline window test",
            Width = 1000,
            Height = 720,
            MaxFrames = 30,
            ScreenshotPath = shot,
            Log = log,
            BuildAtlas = scale =>
            {
                scales.Add(scale);
                return new SolidAtlas(("leaf", 255, 0, 255));
            },
            AfterFrame = _ => frames++,
        });

        Assert.Equal(0, code);
        Assert.Equal(30, frames);
        using Png png = Png.Read(shot);
        Assert.Equal((1000, 720), (png.Width, png.Height));
        Assert.True(png.DistinctColours() > 1, "the screenshot is one flat colour");

        // 1000 x 720 is taller than 16:9: bands above and below, the field between.
        Viewport vp = engine.Camera.Viewport;
        // A width of 1000 at 16:9 needs a height of 562.5, and the remaining 157.5 splits into two
        // bands of 78.75.
        Assert.Equal((0f, 78.75f, 1000f, 562.5f), (MathF.Round(vp.X, 2), MathF.Round(vp.Y, 2), MathF.Round(vp.Width, 2), MathF.Round(vp.Height, 2)));
        Vector2 Screen(float x, float y) => engine.Camera.WorldToScreen(new Vector2(x, y));
        SKColor field = png.At(Screen(0, -7)); // nothing drawn there
        SKColor band = png.At(500, 20);
        // The field ends at 78.75 + 562.5 = 641.25, so y = 705 lies in the lower band, as y = 20
        // does in the upper.
        Assert.Equal(band, png.At(500, 705));
        Assert.True(Png.Distance(band, field) > 8, "the field looks like the letterbox");
        // The list holds one entry, so the pictures were built once, at 562.5 / 1080, about 0.52,
        // the size at which they are shown.
        Assert.Equal([vp.Height / 1080f], scales);

        AssertColour(Red, png.At(Screen(-8, 4)), "red box");
        // Blue has the higher order though green was made later: it lies on top where they overlap.
        AssertColour(Blue, png.At(Screen(9, 4)), "overlap of blue over green");
        AssertColour(Green, png.At(Screen(11.5f, 4)), "green box");
        AssertColour(new Color(255, 0, 255), png.At(Screen(0, 4)), "picture from the atlas");
        // This is the middle of the hidden yellow box, so only bare field may show.
        Assert.Equal(field, png.At(Screen(0, -4)));

        // A point 30 right and 20 down from the button's corner, in reference units, lies on its
        // body and away from the caption in the middle.
        Vector2 button = vp.ReferenceToScreen(new Vector2(1330, 840));
        AssertColour(Orange, png.At(button), "button body");
        Vector2 labelTopLeft = vp.ReferenceToScreen(new Vector2(60, 860));
        // Counts pixels that differ from the bare field inside the label's rectangle, about 364 by
        // 62 pixels here. It shows that text was drawn without depending on the exact shape of the
        // letters.
        int inked = png.CountDifferent((int)labelTopLeft.X, (int)labelTopLeft.Y, (int)(700 * vp.Scale), (int)(120 * vp.Scale), field);
        Assert.True(inked > 200, $"the label left only {inked} pixels of text");
        Assert.DoesNotContain("could not", log.ToString());
    }

    [DisplayFact]
    public void What_reaches_past_the_fields_top_is_hidden_under_the_letterbox_band()
    {
        // View height 18: the field's top edge is at y = 9, and the red box straddles it.
        Engine engine = EngineWith(s => Box(s, "over the top", new Vector2(0, 9), Red, order: 0));
        string shot = Path.Combine(_folder, "bands.png");
        int code = DesktopHost.Run(engine, new DesktopOptions { Width = 1000, Height = 720, MaxFrames = 3, ScreenshotPath = shot, Log = TextWriter.Null });
        Assert.Equal(0, code);
        using Png png = Png.Read(shot);
        Vector2 Screen(float x, float y) => engine.Camera.WorldToScreen(new Vector2(x, y));
        // x = 20 is far from the box, so this is the band's plain colour to compare with.
        SKColor band = png.At(20, 20);

        // The box is 3 high around y = 9, so it reaches from 7.5 to 10.5. Both 8.5 and 9.5 are
        // inside it, but only 8.5 is inside the field.
        AssertColour(Red, png.At(Screen(0, 8.5f)), "the box inside the field");
        Assert.Equal(band, png.At(Screen(0, 9.5f)));
        // The same row away from the box must match too, so the band has one colour along it.
        Assert.Equal(band, png.At(Screen(0, 9.5f) with { X = 20 }));
    }

    [DisplayFact]
    public void A_window_wider_than_the_field_hides_what_reaches_past_its_sides()
    {
        Engine engine = EngineWith(s => Box(s, "over the left", new Vector2(-16, 0), Green, order: 0));
        string shot = Path.Combine(_folder, "sides.png");
        int code = DesktopHost.Run(engine, new DesktopOptions { Width = 1280, Height = 600, MaxFrames = 3, ScreenshotPath = shot, Log = TextWriter.Null });
        Assert.Equal(0, code);
        using Png png = Png.Read(shot);
        Viewport vp = engine.Camera.Viewport;
        // A height of 600 gives a field about 1066.7 wide, with bands of about 106.7 at the sides.
        // The field's left edge is at world x = -16, so -15.8 falls some 7 pixels inside it.
        Vector2 inside = engine.Camera.WorldToScreen(new Vector2(-15.8f, 0));
        // Unhidden, the box would reach 2 units or about 67 pixels into the band, to x = 40. At x
        // = 5 the band's own colour shows either way.
        SKColor band = png.At(5, 300);

        Assert.True(vp.X > 50, $"no side bands: the field starts at x = {vp.X}");
        AssertColour(Green, png.At(inside), "the part of the box inside the field");
        // Three pixels left of the field and level with the box, this point would be green if the
        // band did not cover it.
        Assert.Equal(band, png.At((int)vp.X - 3, (int)inside.Y));
        Assert.Equal(band, png.At(1275, 300));
    }

    [DisplayFact]
    public void The_game_asking_to_quit_ends_the_run_after_that_frame_with_its_screenshot()
    {
        Engine engine = EngineWith(SmallScene);
        string shot = Path.Combine(_folder, "quit.png");
        int before = 0, after = 0;
        int code = DesktopHost.Run(engine, new DesktopOptions
        {
            Width = 640,
            Height = 360,
            MaxFrames = 500,
            ScreenshotPath = shot,
            Log = TextWriter.Null,
            BeforeFrame = e =>
            {
                // The request comes before the fifth frame is drawn. That frame must still finish,
                // so both counters end at 5; MaxFrames only stops the run if the request is
                // ignored.
                if (++before == 5) e.RequestQuit();
            },
            AfterFrame = _ => after++,
        });

        Assert.Equal(0, code);
        Assert.Equal((5, 5), (before, after));
        using Png png = Png.Read(shot);
        Assert.Equal((640, 360), (png.Width, png.Height));
    }

    [DisplayFact]
    public void Full_screen_asked_by_the_game_fills_the_monitor_rebuilds_the_pictures_and_comes_back_to_the_window()
    {
        Engine engine = EngineWith(SmallScene);
        var scales = new List<float>();
        var viewports = new List<Viewport>();
        int frame = 0;
        int code = DesktopHost.Run(engine, new DesktopOptions
        {
            Width = 960,
            Height = 540,
            MaxFrames = 40,
            Log = TextWriter.Null,
            BuildAtlas = scale =>
            {
                scales.Add(scale);
                return new SolidAtlas(("leaf", 255, 0, 255));
            },
            BeforeFrame = e =>
            {
                frame++;
                // Frame 5 turns full screen on and frame 25 turns it off again. The count starts
                // at 1, while viewports starts at index 0, so frame 5 is entry 4.
                if (frame is 5 or 25) e.FullScreen = !e.FullScreen;
            },
            AfterFrame = e => viewports.Add(e.Camera.Viewport),
        });

        Assert.Equal(0, code);
        var windowed = new Viewport(0, 0, 960, 540);
        Assert.Equal(windowed, viewports[0]);
        // Entries 5 to 24 belong to frames 6 to 25. One wide viewport among them is enough, since
        // the window may take some frames to change size. The monitor must be wider than 1000
        // pixels.
        Assert.Contains(viewports.Skip(5).Take(20), v => v.Width > 1000);
        // Entry 20 is frame 21, well after the switch and before the switch back, so the size has
        // had time to settle.
        Viewport full = viewports[20];
        Assert.Equal(1080f / 1920f, full.Height / full.Width, 3);
        Assert.True(full.Height > 540, $"full screen stayed at {full.Height} high");
        Assert.Equal(windowed, viewports[^1]);
        // Each move of the scale by far more than a quarter builds the pictures again, at the new scale.
        Assert.Equal([0.5f, full.Height / 1080f, 0.5f], scales);
    }

    [DisplayFact]
    public void The_pictures_pixels_are_let_go_once_on_the_graphics_card_and_the_pictures_still_draw()
    {
        Engine engine = EngineWith(SmallScene);
        string shot = Path.Combine(_folder, "let-go.png");
        // Weak references record each atlas without keeping it alive. A plain list of atlases
        // would itself hold the pixels and make the test fail.
        var built = new List<WeakReference>();
        var aliveAt = new List<int>();
        int frame = 0;
        int code = DesktopHost.Run(engine, new DesktopOptions
        {
            Width = 960,
            Height = 540,
            MaxFrames = 30,
            ScreenshotPath = shot,
            IconPicture = "icon",
            Log = TextWriter.Null,
            BuildAtlas = _ =>
            {
                var atlas = new SolidAtlas(("leaf", 255, 0, 255), ("icon", 200, 200, 200));
                // The lock keeps the list whole should an atlas be built on another thread while
                // AfterFrame counts the living ones.
                lock (built) built.Add(new WeakReference(atlas));
                return atlas;
            },
            // Full screen and back: the rebuilt pictures are let go as well.
            BeforeFrame = e =>
            {
                if (++frame is 5 or 15) e.FullScreen = !e.FullScreen;
            },
            AfterFrame = _ =>
            {
                // Each check comes just before the next switch, at frames 5 and 15, or just before
                // the end at 30. That leaves the host the longest time to upload an atlas and drop
                // it.
                if (frame is not (4 or 14 or 29)) return;
                GC.Collect();
                // Objects with finalizers survive the first collection. Once their finalizers have
                // run, the second can free them and whatever they held, so what still counts as
                // alive is really referenced.
                GC.WaitForPendingFinalizers();
                GC.Collect();
                lock (built) aliveAt.Add(built.Count(w => w.IsAlive));
            },
        });

        Assert.Equal(0, code);
        // One atlas for the start, one for full screen and one for the return to the window.
        Assert.Equal(3, built.Count);
        // Zero at each check means that even the newest atlas has gone, not just the ones it
        // replaced.
        Assert.Equal([0, 0, 0], aliveAt);
        using Png png = Png.Read(shot);
        AssertColour(new Color(255, 0, 255), png.At(engine.Camera.WorldToScreen(new Vector2(0, 4))), "picture from the atlas");
    }

    [DisplayFact]
    public void Starting_full_screen_with_an_icon_fills_the_monitor_from_the_first_frame()
    {
        Engine engine = EngineWith(SmallScene);
        var rgba = new byte[16 * 16 * 4];
        // Four bytes a pixel, all 200, make a light grey icon that is partly transparent.
        Array.Fill(rgba, (byte)200);
        var viewports = new List<Viewport>();
        int code = DesktopHost.Run(engine, new DesktopOptions
        {
            Width = 640,
            Height = 480,
            MaxFrames = 5,
            StartFullScreen = true,
            Icon = new Sortline.Engine.Graphics.Bitmap(16, 16, rgba),
            Log = TextWriter.Null,
            AfterFrame = e => viewports.Add(e.Camera.Viewport),
        });

        Assert.Equal(0, code);
        // A 640 by 480 window would hold a field of only 640 by 360. Checking every entry catches
        // a first frame still drawn at window size; the monitor must exceed both numbers.
        Assert.All(viewports, v => Assert.True(v.Width > 640 && v.Height > 480, $"a {v.Width} x {v.Height} viewport in full screen"));
    }

    [DisplayFact]
    public void A_steady_frame_allocates_nothing_on_the_managed_heap()
    {
        Engine engine = EngineWith(s =>
        {
            // Adds cases the small scene lacks: a turned and spinning sprite with a shadow, partly
            // filled bars, outlined text beyond ASCII, badges, and a button whose picture is
            // missing. An allocation in drawing any of them would show up.
            SmallScene(s);
            SceneObject lifted = s.Create("lifted");
            lifted.Position = new Vector3(-4, -3, 0);
            lifted.Rotation = 20;
            lifted.Add(new SpriteRenderer("leaf", new Vector2(2, 2)) { Shadow = true, Spin = 5, Alpha = 0.8f });
            s.Create("panel").Add(new UiPanel { Rect = new UiRect(600, 100, 700, 400), DimsField = true });
            s.Create("bar").Add(new UiImage { Rect = new UiRect(650, 150, 600, 40), Fill = 0.4f, CornerRadius = 20, Color = Green });
            s.Create("bar picture").Add(new UiImage { Rect = new UiRect(650, 210, 600, 40), Fill = 0.7f, Picture = "leaf" });
            s.Create("title").Add(new UiLabel("Level 3 × 2 — café") { Rect = new UiRect(650, 260, 600, 80), Outline = true, Align = TextAlign.Right });
            s.Create("shop").Add(new UiButton("Shop") { Rect = new UiRect(650, 360, 300, 100), Picture = "leaf", Badge = "12", Dimmed = true });
            s.Create("gear").Add(new UiButton("") { Rect = new UiRect(1000, 360, 100, 100), Picture = "missing", Badge = "3" });
        });
        // No fixed steps: this measures the host's frame, not the contact pass.
        engine.Clock.FixedDeltaTime = 1000f;
        long start = 0, end = 0;
        int frame = 0;
        int code = DesktopHost.Run(engine, new DesktopOptions
        {
            Width = 800,
            Height = 450,
            MaxFrames = 160,
            Log = TextWriter.Null,
            BuildAtlas = _ => new SolidAtlas(("leaf", 255, 0, 255)),
            AfterFrame = _ =>
            {
                frame++;
                // The first 40 frames are left out because compiling code and filling caches
                // allocate once. Reading at 159 of 160 covers 119 frames and leaves out the
                // closing work. The counter belongs to the calling thread, so allocations on other
                // threads are not seen.
                if (frame == 40) start = GC.GetAllocatedBytesForCurrentThread();
                if (frame == 159) end = GC.GetAllocatedBytesForCurrentThread();
            },
        });

        Assert.Equal(0, code);
        Assert.Equal(0, end - start);
    }

    private static void AssertColour(Color expected, SKColor actual, string what)
    {
        // Takes the largest difference of the three channels and ignores alpha. For red (230, 40,
        // 40) against (220, 45, 60) the differences are 10, 5 and 20, so the result is 20, within
        // the limit of 24.
        int d = Math.Max(Math.Abs(expected.R - actual.Red), Math.Max(Math.Abs(expected.G - actual.Green), Math.Abs(expected.B - actual.Blue)));
        Assert.True(d <= 24, $"{what}: expected about {expected}, found {actual}");
    }
}
