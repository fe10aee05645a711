/*
 * Drives the game through one 60-frame run of a real window and checks the settings menu from what
 * was recorded on the way. The window's hooks share a frame counter: they inject F11 and M, press
 * menu buttons at set frames, and store a snapshot after each frame. The assertions run only after
 * the window has closed, reading the snapshot ten frames after each action.
 */
namespace Sortline.Tests.Desktop;

using Sortline.Desktop.Window;
using Sortline.Engine.Core;
using Sortline.Engine.Input;
using Sortline.Engine.Rendering;
using Sortline.Engine.Storage;
using Sortline.Engine.Ui;
using Sortline.Game.Scenes;
using Sortline.Game.Scripts;
using Sortline.Tests.Game;

/// <summary>The game's own menu in a real window: F11, the settings buttons and M keep the saved choice and the panel true.</summary>
[Collection(WindowCollection.Name)]
public sealed class SettingsInWindowTests
{
    private sealed record Seen(int Frame, bool SavedFull, string FullLabel, bool SavedMuted, string MuteLabel, bool Badge, float ViewportWidth);

    [DisplayFact]
    public void F11_the_full_screen_button_and_M_are_kept_and_shown_as_they_are()
    {
        // Kept in a variable of its own because the snapshots read the saved choices straight from
        // this store, not from the menu.
        var prefs = new MemoryStoredSettings();
        var engine = new Engine(SortlineScenes.BuildList(TestAssets.Create()), new MemoryStoredSettings(), 1, prefs);
        engine.LoadSceneNow(0);
        var seen = new List<Seen>();
        int frame = 0;
        // Looks the button up in the active scene on each call; a name that is not there throws
        // instead of returning null.
        UiButton Button(string name) => engine.ActiveScene.Find(name)!.Get<UiButton>();

        int code = DesktopHost.Run(engine, new DesktopOptions
        {
            Width = 960,
            Height = 540,
            MaxFrames = 60,
            Log = TextWriter.Null,
            BuildAtlas = _ => new SolidAtlas(("ui/muted", 200, 60, 0)),
            AdjustInput = (_, input) =>
            {
                if (frame == 10) input.KeysPressed.Add(Key.F11);
                if (frame == 40) input.KeysPressed.Add(Key.M);
            },
            BeforeFrame = _ =>
            {
                // The counter starts at 0 and rises here, so the first snapshot carries 1.
                frame++;
                if (frame == 5) Button("SettingsButton").Press();
                if (frame == 25) Button("FullScreenButton").Press();
            },
            AfterFrame = e => seen.Add(new Seen(frame, prefs.Read(PlayerSettings.FullScreenKey) == 1, Button("FullScreenButton").Text,
                prefs.Read(PlayerSettings.MutedKey) == 1, Button("MuteButton").Text, e.ActiveScene.Find("MutedBadge")!.IsShown,
                e.Camera.Viewport.Width)),
        });

        Assert.Equal(0, code);
        // Single also fails if the run recorded this frame twice or not at all.
        Seen afterF11 = seen.Single(s => s.Frame == 20);
        Assert.True(afterF11.ViewportWidth > 960, "F11 went to full screen");
        Assert.True(afterF11.SavedFull, "F11's choice is saved for the next start");
        Assert.Equal("Full screen: on", afterF11.FullLabel);

        Seen afterButton = seen.Single(s => s.Frame == 35);
        Assert.Equal(960f, afterButton.ViewportWidth);
        Assert.False(afterButton.SavedFull);
        Assert.Equal("Full screen: off", afterButton.FullLabel);
        Assert.False(afterButton.Badge);

        Seen afterM = seen.Single(s => s.Frame == 50);
        Assert.True(afterM.SavedMuted);
        Assert.Equal("Mute: on", afterM.MuteLabel);
        Assert.True(afterM.Badge);
        Assert.True(engine.Audio.Muted);
    }
}
