namespace Sortline.Tests.Desktop;

using System.Diagnostics;
using System.Numerics;
using Sortline.Desktop.Window;
using Sortline.Engine.Core;
using Sortline.Engine.Input;
using Sortline.Engine.Rendering;
using Sortline.Engine.Storage;
using Sortline.Engine.Ui;

/// <summary>Real mouse and key events (sent through the X server by xdotool) as the game sees them.</summary>
[Collection(WindowCollection.Name)]
public sealed class RealInputTests
{
    private const string Title = "Sortline input test";

    /// <summary>Finds the window by its title, then runs the space-separated commands on it.</summary>
    private static Process StartXdotool(string commands)
    {
        var start = new ProcessStartInfo(WindowEnvironment.Xdotool!) { UseShellExecute = false };
        foreach (string a in new[] { "search", "--sync", "--name", $"^{Title}$" }) start.ArgumentList.Add(a);
        foreach (string a in commands.Split(' ', StringSplitOptions.RemoveEmptyEntries)) start.ArgumentList.Add(a);
        return Process.Start(start)!;
    }

    [XdotoolFact]
    public void A_drag_a_click_Escape_F11_and_Alt_Enter_reach_the_game_as_they_should()
    {
        int presses = 0;
        var engine = new Engine(new SceneList(new SceneRecipe("input", s =>
            s.Create("button").Add(new UiButton("Press") { Rect = new UiRect(1500, 800, 300, 200), OnPress = () => presses++ }))),
            new MemoryStoredSettings());
        engine.LoadSceneNow(0);

        var field = new List<Touch>();
        var viewports = new List<Viewport>();
        int frame = 0, escapeFrame = -1, doneFrame = -1;
        Process? xdotool = null;
        // In window pixels (the window is 960 x 540, half the reference layout): drag on the field from (200, 200)
        // to (400, 300), then click the button at (820, 450), held for a moment as a mouse click is, then Escape, then F11 and
        // Alt+Enter.
        string script = "mousemove --window %1 200 200 sleep 0.3 mousedown 1 sleep 0.3 "
            + "mousemove --window %1 300 250 sleep 0.3 mousemove --window %1 400 300 sleep 0.3 mouseup 1 sleep 0.3 "
            + "mousemove --window %1 820 450 sleep 0.3 mousedown 1 sleep 0.1 mouseup 1 sleep 0.3 "
            + "key Escape sleep 0.5 key F11 sleep 1 key alt+Return sleep 1";

        int code = DesktopHost.Run(engine, new DesktopOptions
        {
            Title = Title,
            Width = 960,
            Height = 540,
            MaxFrames = 1200,
            Log = TextWriter.Null,
            BeforeFrame = e =>
            {
                frame++;
                if (frame == 10) xdotool = StartXdotool(script);
                if (xdotool is { HasExited: true } && doneFrame < 0) doneFrame = frame;
                if (doneFrame > 0 && frame > doneFrame + 10) e.RequestQuit();
            },
            AfterFrame = e =>
            {
                field.AddRange(e.Input.Touches);
                if (e.Input.WasPressed(Key.Escape)) escapeFrame = frame;
                viewports.Add(e.Camera.Viewport);
            },
        });

        Assert.Equal(0, code);
        Assert.NotNull(xdotool);
        Assert.Equal(0, xdotool.ExitCode);
        Assert.True(doneFrame > 0, "the events were not all sent before the frame limit");

        // The drag: one touch, id 0, from press to release, where the mouse went.
        Assert.All(field, t => Assert.Equal(0, t.Id));
        Assert.Equal(TouchPhase.Began, field[0].Phase);
        Assert.Equal(new Vector2(200, 200), field[0].Position);
        Assert.Equal(TouchPhase.Ended, field[^1].Phase);
        Assert.Equal(new Vector2(400, 300), field[^1].Position);
        Assert.Contains(field, t => t.Phase == TouchPhase.Moved && t.Position == new Vector2(300, 250));
        Assert.Single(field, t => t.Phase == TouchPhase.Began);
        // The click belonged to the button: pressed once, never seen by the field.
        Assert.Equal(1, presses);

        // Escape reached the game and did not close the window: frames went on after it.
        Assert.True(escapeFrame > 0, "Escape never reached the game");
        Assert.True(frame > escapeFrame + 30);
        // F11 went to full screen and Alt+Enter came back.
        Assert.Contains(viewports, v => v.Width == 1920f);
        Assert.Equal(new Viewport(0, 0, 960, 540), viewports[^1]);
    }

    [XdotoolFact]
    public void Clicks_shorter_than_a_frame_press_the_button_and_reach_the_field_each_in_order()
    {
        int presses = 0;
        var engine = new Engine(new SceneList(new SceneRecipe("input", s =>
            s.Create("button").Add(new UiButton("Press") { Rect = new UiRect(1500, 800, 300, 200), OnPress = () => presses++ }))),
            new MemoryStoredSettings());
        engine.LoadSceneNow(0);

        var field = new List<Touch>();
        int framesWithATapInside = 0;
        int frame = 0, doneFrame = -1;
        Process? xdotool = null;
        // xdotool's click presses and releases at once: both reach the window between two frames. Five on the
        // button, a pause between each; then three on the field as fast as they come.
        string script = "mousemove --window %1 820 450 sleep 0.3 click --repeat 5 --delay 150 1 sleep 0.3 "
            + "mousemove --window %1 200 200 sleep 0.3 click --repeat 3 --delay 1 1 sleep 0.5";

        int code = DesktopHost.Run(engine, new DesktopOptions
        {
            Title = Title,
            Width = 960,
            Height = 540,
            MaxFrames = 1200,
            Log = TextWriter.Null,
            AdjustInput = (_, input) =>
            {
                bool began = false;
                foreach (Touch t in input.Touches)
                {
                    if (t.Phase == TouchPhase.Began) began = true;
                    else if (t.Phase == TouchPhase.Ended && began) framesWithATapInside++;
                }
            },
            BeforeFrame = e =>
            {
                frame++;
                if (frame == 10) xdotool = StartXdotool(script);
                if (xdotool is { HasExited: true } && doneFrame < 0) doneFrame = frame;
                if (doneFrame > 0 && frame > doneFrame + 10) e.RequestQuit();
            },
            AfterFrame = e => field.AddRange(e.Input.Touches),
        });

        Assert.Equal(0, code);
        Assert.NotNull(xdotool);
        Assert.Equal(0, xdotool.ExitCode);
        Assert.Equal(5, presses);
        // The field saw the three quick taps as three pick-up-and-let-go, one step a frame, where they landed.
        Assert.Equal(6, field.Count);
        for (int i = 0; i < field.Count; i++)
        {
            Assert.Equal(i % 2 == 0 ? TouchPhase.Began : TouchPhase.Ended, field[i].Phase);
            Assert.Equal(new Vector2(200, 200), field[i].Position);
        }
        Assert.True(framesWithATapInside >= 5, $"only {framesWithATapInside} clicks fell inside one frame: the test shows nothing");
    }
}
