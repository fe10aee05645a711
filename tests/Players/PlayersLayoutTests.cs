/*
 * Measures the players' screens, the pointer question and the menu in several states instead of
 * comparing pictures. `Open` builds an engine with nine long-named players, loads the scene for
 * the named moment, brings up its panel and runs a frame. Each test then walks the UI elements of
 * the active scene, gathers the faults it finds and fails once with the whole list. Sizes and
 * positions are in units of a 1920 x 1080 layout; only the font check converts them to window
 * pixels.
 */
namespace Sortline.Tests.Players;

using Sortline.Engine.Core;
using Sortline.Engine.Hosts;
using Sortline.Engine.Rendering;
using Sortline.Engine.Storage;
using Sortline.Engine.Ui;
using Sortline.Game.Scenes;
using Sortline.Game.Scripts.Players;
using Sortline.Tests.Economy;
using Sortline.Tests.Game;

/// <summary>
/// The players' screens with the longest names a class brings, every panel open in turn: everything on screen, no
/// text under 16 px on an 800 x 600 window, every text inside its box, targets a thumb can hit, no buttons on top of
/// each other.
/// </summary>
public class PlayersLayoutTests
{
    /// <summary>
    /// In layout units, compared with a button's width and height without scaling.
    /// </summary>
    private const float MinTarget = 88f;

    // Sixteen letters each, the most a name has, in letters of the widest kinds a name is written with.
    private static readonly string[] LongNames =
    [
        "Alexandra-Sophie", "Maximilian Owens", "Wilhelmina Moore", "Bartholomew Ward", "Mackenzie Warren",
        "Gwendolyn Murray", "Zo\u00EB-Marguerite W", "Anastasia Wright", "Christopher Webb",
    ];

    /// <summary>
    /// These strings are the keys of both switches in `Open`. One without a case in the second
    /// switch, such as "cards", leaves the scene as it was loaded.
    /// </summary>
    public static TheoryData<string> Moments => ["cards", "changing", "editor", "editor with a message", "remove question", "pointer question", "menu"];

    private static Engine Open(string moment)
    {
        var players = new MemorySavedPlayers();
        foreach (string name in LongNames) players.Add(name, "redToolBox");
        // Player 6, counted from zero, is the one playing; the message in the "changing" moment
        // uses the same name.
        var (store, prefs, history) = players.Begin(players.ReadAll()[6]);
        var engine = new Engine(SortlineScenes.BuildList(TestAssets.Create()), store, 1, prefs, history) { Players = players };
        var host = new HeadlessHost(engine);
        string scene = moment switch { "pointer question" => SortlineScenes.PointerName, "menu" => SortlineScenes.MenuName, _ => SortlineScenes.PlayersName };
        engine.LoadSceneNow(engine.Scenes.IndexOf(scene));
        host.Frames(1);
        // Null in the menu and pointer scenes if they hold no picker. The cases below that use it
        // with `!` belong to moments that load the players' scene.
        var picker = engine.ActiveScene.Find("PlayerPicker")?.Get<PlayerPicker>();
        switch (moment)
        {
            case "changing":
                picker!.ToggleChange();
                // Fills the message with a sixteen-letter name and adds a whole sentence as the
                // second text, so the layout has to find room for both.
                picker.Tell(PlayerTexts.Format(PlayerTexts.PlayingNow, LongNames[6]), "the file is not a readable database (it was left untouched)");
                break;
            case "editor":
                picker!.Press(6);
                break;
            case "editor with a message":
                picker!.ToggleChange();
                picker.Press(0);
                picker.editor!.SetName("W");
                picker.editor.Save();
                picker.editor.SetName(LongNames[0]);
                picker.editor.Save();
                break;
            case "remove question":
                picker!.ToggleChange();
                picker.Press(1);
                picker.editor!.AskRemove();
                break;
        }
        // The panel was opened after the first frame, so another one runs before anything is
        // measured.
        host.Frames(1);
        return engine;
    }

    [Theory]
    [MemberData(nameof(Moments))]
    public void Every_text_and_button_is_on_screen_readable_and_inside_its_box(string moment)
    {
        Engine engine = Open(moment);
        // Window pixels for one layout unit. At a scale of 0.4, for example, a font of 40 would
        // come out at exactly 16 px.
        float scale = Viewport.Fit(800, 600).Scale;
        var faults = new List<string>();
        foreach (UiElement e in engine.ActiveScene.UiElements)
        {
            // Closed panels stay in the scene's list with their elements hidden, and must not be
            // measured.
            if (!e.Object.IsShown) continue;
            UiRect r = e.Rect;
            string name = e.Object.Name;
            // A rectangle may touch the border: X 1820 with a width of 100 ends at 1920 and
            // passes.
            if (r.X < 0 || r.Y < 0 || r.X + r.Width > 1920 || r.Y + r.Height > 1080) faults.Add($"{name} leaves the screen");
            (string text, float size, float room) = e switch
            {
                UiLabel l => (l.Text, l.FontSize, r.Width),
                UiButton b => (b.Text, b.FontSize, r.Width - 24),
                _ => ("", 0f, 0f),
            };
            // `or` joins the two types inside the pattern, so the size test applies to both.
            // Without the type test, panels and images, which are given size 0, would be reported.
            // Button text was given 24 units less than the button's width: a width of 200 leaves
            // 176.
            if (e is UiLabel or UiButton && size * scale < 16f) faults.Add($"{name} is {size * scale:F1} px at 800 x 600");
            if (text.Length > 0 && TextWidths.Of(text, size) > room) faults.Add($"{name} \"{text}\" does not fit");
            if (e is UiButton && (r.Width < MinTarget || r.Height < MinTarget)) faults.Add($"{name} is {r.Width} x {r.Height}");
        }
        // Faults are collected rather than asserted one by one, so a single run names them all.
        Assert.True(faults.Count == 0, string.Join("; ", faults));
    }

    [Theory]
    [MemberData(nameof(Moments))]
    public void Buttons_shown_together_never_overlap(string moment)
    {
        Engine engine = Open(moment);
        UiButton[] buttons = engine.ActiveScene.UiElements.OfType<UiButton>().Where(b => b.Object.IsShown).ToArray();
        var faults = new List<string>();
        // Starting `j` at `i + 1` takes each pair once and keeps a button from being compared with
        // itself. Only pairs in the same layer count, because a panel opened over another may
        // cover its buttons.
        for (int i = 0; i < buttons.Length; i++)
            for (int j = i + 1; j < buttons.Length; j++)
                if (Layer(buttons[i].Object) == Layer(buttons[j].Object) && Overlap(buttons[i].Rect, buttons[j].Rect))
                    faults.Add($"{buttons[i].Object.Name} and {buttons[j].Object.Name}");
        Assert.True(faults.Count == 0, string.Join("; ", faults));
    }

    [Theory]
    [MemberData(nameof(Moments))]
    public void The_texts_over_the_wall_sit_on_a_plain_backing(string moment)
    {
        Engine engine = Open(moment);
        // The order of this list is taken as the drawing order, so what stands before a label is
        // what lies under it. An image backs text only without a picture and with an alpha of at
        // least 200: 199 would leave the label reported.
        List<UiElement> drawn = engine.ActiveScene.UiElements.ToList();
        var faults = new List<string>();
        foreach (UiLabel label in drawn.OfType<UiLabel>().Where(l => l.Object.IsShown && l.Text.Length > 0))
        {
            // Whatever is drawn under it: a panel, a button or a plain picture-less image.
            bool backed = drawn.Take(drawn.IndexOf(label)).Any(u => u.Object.IsShown && Inside(label.Rect, u) && u switch
            {
                UiPanel => true,
                UiButton => true,
                UiImage i => i.Picture is null && i.Color.A >= 200,
                _ => false,
            });
            if (!backed) faults.Add($"{label.Object.Name} \"{label.Text}\"");
        }
        Assert.True(faults.Count == 0, "on the wall: " + string.Join("; ", faults));
    }

    /// <summary>
    /// Tests only the centre of the text's box, borders included: a centre at (100, 50) is inside a
    /// box at (0, 0) that is 100 wide and 60 high.
    /// </summary>
    private static bool Inside(UiRect text, UiElement under)
    {
        UiRect r = under.Rect;
        return text.Center.X >= r.X && text.Center.X <= r.X + r.Width && text.Center.Y >= r.Y && text.Center.Y <= r.Y + r.Height;
    }

    /// <summary>
    /// Climbs from the parent to the nearest panel. Buttons outside any panel share the answer
    /// null, so they are compared with each other as one layer.
    /// </summary>
    private static SceneObject? Layer(SceneObject o)
    {
        for (SceneObject? p = o.Parent; p is not null; p = p.Parent)
            if (p.Ui is UiPanel) return p;
        return null;
    }

    /// <summary>
    /// The comparisons are strict, so boxes that only touch do not overlap: one from 0 to 100 and
    /// one starting at 100 are apart.
    /// </summary>
    private static bool Overlap(UiRect a, UiRect b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;
}
