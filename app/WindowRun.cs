using Sortline.Game.Art;
using Sortline.Game.Scenes;
using Sortline.Platform.Core;
using Sortline.Platform.Desktop;
using Sortline.Platform.Graphics;
using Sortline.Platform.Storage;

namespace Sortline.App;

/// <summary>Opens the window on the saved progress and plays until it is closed.</summary>
public static class WindowRun
{
    public static int Run(WindowOptions options, TextWriter stderr)
    {
        string path;
        try
        {
            path = DataLocation.Resolve(options.DataDir);
        }
        catch (Exception e) when (e is ArgumentException or IOException or PlatformNotSupportedException)
        {
            stderr.WriteLine("sortline: " + e.Message);
            return Runner.Unavailable;
        }

        SqliteStoredSettings store;
        try
        {
            store = SqliteStoredSettings.Open(path);
        }
        catch (StoreUnavailableException e)
        {
            stderr.WriteLine("sortline: " + e.Message);
            return Runner.Unavailable;
        }

        using (store)
        {
            ArtLibrary art = ArtLibrary.Load();
            GameAssets assets = GameAssetsLoader.Load(art);
            var engine = new Engine(SortlineScenes.BuildList(assets, options.Fast), store, options.Seed ?? Environment.TickCount, store.Preferences, store.History);
            string cacheDir = Path.Combine(Path.GetDirectoryName(path)!, "cache");
            var desktop = new DesktopOptions
            {
                BuildAtlas = scale => PictureAtlas.LoadOrBuild(art.ToRequests(scale), cacheDir),
                Icon = SvgRasterizer.Rasterize(art.Get("icon").Svg, 256, 256),
                MaxFrames = options.Frames,
                ScreenshotPath = options.ScreenshotPath,
                StartFullScreen = store.Preferences.Read(Sortline.Game.Scripts.PlayerSettings.FullScreenKey, 0) != 0,
                Log = stderr,
                SilenceSoundLibrary = true,
            };
            var assists = Sortline.Game.Scripts.Assists.Of(engine);
            desktop.Speed = () => assists.SpeedFactor;
            int frame = 0;
            using var log = options.EventsPath is null ? null : new EventLog(engine, options.EventsPath, withScreenPositions: true);
            if (log is not null)
            {
                // Now and then, where every item is on screen, so a tool outside can aim at one.
                desktop.AfterFrame = e =>
                {
                    if (++frame % 15 == 0) log.WriteItems(e.ActiveScene);
                };
            }
            if (options.Stage is string moment)
            {
                var fingers = new Sortline.Platform.Hosts.ScriptedFingers(engine);
                var staged = new StagedMoment(fingers, moment);
                desktop.AdjustInput = (_, input) =>
                {
                    input.Touches.Clear();
                    staged.BeforeFrame();
                    fingers.WriteTouches(input.Touches);
                };
            }
            else if (options.Bot)
            {
                var fingers = new Sortline.Platform.Hosts.ScriptedFingers(engine);
                var player = new BotPlayer(fingers, options.Seed ?? 1);
                desktop.AdjustInput = (_, input) =>
                {
                    // The bot's finger replaces the mouse, so a stray click cannot tangle its drag.
                    input.Touches.Clear();
                    player.Speed = assists.SpeedFactor;
                    player.BeforeFrame();
                    fingers.WriteTouches(input.Touches);
                };
            }
            try
            {
                engine.LoadSceneNow(options.SceneIndex);
                return DesktopHost.Run(engine, desktop);
            }
            catch (StoreUnavailableException e)
            {
                stderr.WriteLine("sortline: " + e.Message);
                return Runner.Unavailable;
            }
        }
    }
}
