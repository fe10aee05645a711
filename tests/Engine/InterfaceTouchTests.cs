/*
 * Checks who gets a touch: a button, a blocking panel, or the game field behind them. Host calls
 * feed in finger events, frames are run, and the result is read from press counts and from a Field
 * behaviour that logs what the engine's Input shows it. The owner is settled where the touch
 * begins and is kept until it ends, even across a scene load; where elements overlap, the later
 * one lies on top. Rectangles are in layout units, which ReferenceToScreen turns into window
 * positions. Board wraps this set-up in a small script language, and two tests build worlds of
 * their own.
 */
namespace Sortline.Tests.Engine;

using System.Numerics;
using Sortline.Engine.Core;
using Sortline.Engine.Input;
using Sortline.Engine.Ui;

public class InterfaceTouchTests
{
    /// <summary>
    /// In layout units the button covers x 800 to 1100 and y 100 to 250, the panel x 100 to 500 and
    /// y 600 to 900. OnField lies in neither.
    /// </summary>
    private static readonly UiRect ButtonRect = new(800, 100, 300, 150);
    private static readonly UiRect PanelRect = new(100, 600, 400, 300);
    private static readonly Vector2 OnField = new(1500, 800);

    /// <summary>A button, a panel and a field recorder that logs the phase of every touch it sees as "field:Phase".</summary>
    private sealed class Board
    {
        public Board(bool panelShown, int width = 1920, int height = 1080)
        {
            World = new TestWorld((w, s) =>
            {
                Button = s.Create("Button").Add(new UiButton("Go", () => Presses++) { Rect = ButtonRect });
                // The panel exists in both cases; panelShown only decides whether it can take a
                // touch.
                Panel = s.Create("Panel", shown: panelShown).Add(new UiPanel { Rect = PanelRect });
                w.Recorded(s, "Field").EachFrame = _ =>
                {
                    // Touches taken by a button or panel are not among these, so an empty log
                    // means that the interface kept them. Each line carries the finger id too, as
                    // in "field:0:Began".
                    for (int i = 0; i < w.Engine.Input.Count; i++)
                    {
                        Touch t = w.Engine.Input.GetTouch(i);
                        w.Log.Add($"field:{t.Id}:{t.Phase}");
                    }
                };
            }, width, height);
            // Field needs this frame to start; the clear then removes the lines of the set-up.
            World.Frames(1);
            World.Log.Clear();
        }

        public TestWorld World { get; }

        public UiButton Button { get; private set; } = null!;

        public UiPanel Panel { get; private set; } = null!;

        /// <summary>
        /// Counted by the handler given at construction, so it stands still once a test assigns
        /// another OnPress.
        /// </summary>
        public int Presses { get; private set; }

        /// <summary>
        /// Any word other than "button" and "panel" gives the field point, so a misspelt place
        /// lands on the field without an error.
        /// </summary>
        public Vector2 Screen(string place) => World.Host.ReferenceToScreen(place switch
        {
            "button" => ButtonRect.Center,
            "panel" => PanelRect.Center,
            _ => OnField,
        });

        /// <summary>Frames split by "|"; in each, commands "down:place", "move:place", "up", "cancel", "hide:button", with an optional finger "#n".</summary>
        public void Play(string script)
        {
            // Each part between bars is one frame, even an empty one: "down:button | | | up" holds
            // the finger still for two frames.
            foreach (string frame in script.Split('|'))
            {
                foreach (string command in frame.Split(' ', StringSplitOptions.RemoveEmptyEntries))
                {
                    // "down:field#3" splits into "down:field" and finger 3, then into "down" and
                    // "field". Without "#" the finger is 0.
                    string[] idAndWord = command.Split('#');
                    int id = idAndWord.Length > 1 ? int.Parse(idAndWord[1]) : 0;
                    string[] word = idAndWord[0].Split(':');
                    switch (word[0])
                    {
                        case "down": World.Host.Down(Screen(word[1]), id); break;
                        case "move": World.Host.Move(Screen(word[1]), id); break;
                        case "up": World.Host.Up(id); break;
                        case "cancel": World.Host.Cancel(id); break;
                        // The word after the colon is not read here; the button is the only thing
                        // a script can hide.
                        case "hide": Button.Object.Hide(); break;
                        default: throw new ArgumentException(command);
                    }
                }
                // All commands of a part reach the host before its frame runs, so "down:button up"
                // presses and lifts within one frame.
                World.Frames(1);
            }
        }

        /// <summary>
        /// Drops the prefix and joins what was logged since the last clear, giving "0:Began
        /// 0:Ended" for a plain tap.
        /// </summary>
        public string FieldSaw => string.Join(" ", World.Log.Lines.Where(l => l.StartsWith("field:")).Select(l => l["field:".Length..]));
    }

    /// <summary>
    /// The rows pair up: a finger may leave its button and come back for a press, but one that
    /// began elsewhere gets none by sliding onto it. A hidden panel leaves its touch to the field.
    /// In the last row finger 3 lifts from the field and lands on the button in one frame, and
    /// counts as a new touch with a new owner.
    /// </summary>
    [Theory]
    [InlineData("down:button | up", false, 1, "")]
    [InlineData("down:button | | | up", false, 1, "")]
    [InlineData("down:button up", false, 1, "")]
    [InlineData("down:button | move:field | up", false, 0, "")]
    [InlineData("down:button | move:field | move:button | up", false, 1, "")]
    [InlineData("down:button | cancel", false, 0, "")]
    [InlineData("down:button | hide:button | up", false, 0, "")]
    [InlineData("down:field | up", false, 0, "0:Began 0:Ended")]
    [InlineData("down:field up | ", false, 0, "0:Began 0:Ended")]
    [InlineData("down:field | move:button | up", false, 0, "0:Began 0:Moved 0:Ended")]
    [InlineData("down:field | move:button | | up", false, 0, "0:Began 0:Moved 0:Stationary 0:Ended")]
    [InlineData("down:field | move:button | cancel", false, 0, "0:Began 0:Moved 0:Canceled")]
    [InlineData("down:panel | move:button | up", true, 0, "")]
    [InlineData("down:panel | move:button | up", false, 0, "0:Began 0:Moved 0:Ended")]
    [InlineData("down:field | move:panel | up", true, 0, "0:Began 0:Moved 0:Ended")]
    [InlineData("down:panel up", true, 0, "")]
    [InlineData("down:button#0 down:field#1 | move:field#1 | up#0 up#1", false, 1, "1:Began 1:Moved 1:Ended")]
    [InlineData("down:field#3 | up#3 down:button#3 | up#3", false, 1, "3:Began 3:Ended")]
    public void A_touch_belongs_to_what_it_began_on_for_its_whole_life(string script, bool panelShown, int presses, string fieldSaw)
    {
        var board = new Board(panelShown);
        board.Play(script);
        Assert.Equal(presses, board.Presses);
        Assert.Equal(fieldSaw, board.FieldSaw);
    }

    [Fact]
    public void A_button_press_runs_in_the_frame_of_the_release_before_the_fixed_steps()
    {
        var board = new Board(false);
        board.Button.OnPress = () => board.World.Log.Add("press");
        board.Play("down:button");
        Assert.True(board.Button.IsHeldDown);
        board.World.Log.Clear();
        board.Play("up");
        Assert.Equal("press", board.World.Log.Lines[0]);
        Assert.False(board.Button.IsHeldDown);
    }

    [Fact]
    public void A_button_is_held_down_only_while_its_own_touch_is_over_it()
    {
        var board = new Board(false);
        // The finger rests on the button but belongs to the field, so the button does not count as
        // held.
        board.Play("down:field | move:button");
        Assert.False(board.Button.IsHeldDown);
        board.Play("up | down:button");
        Assert.True(board.Button.IsHeldDown);
        board.Play("move:field");
        // Leaving only suspends the hold. The touch still belongs to the button, so moving back
        // restores it.
        Assert.False(board.Button.IsHeldDown);
        board.Play("move:button");
        Assert.True(board.Button.IsHeldDown);
    }

    [Theory]
    [InlineData(true, true, 0)]
    [InlineData(false, true, 1)]
    [InlineData(true, false, 1)]
    public void A_shown_panel_made_after_a_button_lies_over_it_and_takes_its_touches_unless_it_lets_them_through(bool blocks, bool shown, int presses)
    {
        var board = new Board(false);
        // Later elements lie on top.
        board.World.Scene.Create("Cover", shown: shown).Add(new UiPanel { Rect = ButtonRect, BlocksTouches = blocks });
        board.Play("down:button | up");
        Assert.Equal(presses, board.Presses);
        // Empty in all three rows: where the cover does not take the touch, the button under it
        // does.
        Assert.Equal("", board.FieldSaw);
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1280, 720)]
    [InlineData(1000, 1000)]
    [InlineData(800, 1400)]
    public void Buttons_are_hit_through_the_letterboxed_layout(int width, int height)
    {
        var board = new Board(false, width, height);
        // In a 1000 x 1000 window the scale is 1000 / 1920, about 0.52, and the layout starts
        // 218.75 down, so the centre (950, 175) lands near (495, 310).
        Vector2 centre = board.Screen("button");
        board.World.Host.Tap(centre);
        Assert.Equal(1, board.Presses);

        // The layout's own numbers miss unless the window is the layout's size.
        board.World.Host.Tap(ButtonRect.Center + new Vector2(0, ButtonRect.Height));
        // The second tap is at (950, 325) in window units. The shift by one button height makes it
        // miss at 1920 x 1080 too, where layout and window numbers agree.
        Assert.Equal(1, board.Presses);
    }

    [Fact]
    public void A_tap_in_the_bars_of_a_letterboxed_window_reaches_the_field()
    {
        var board = new Board(false, 1000, 1000);
        // The layout fills 1000 x 562.5 in the middle; the top bar is 218.75 high.
        board.World.Host.Tap(new Vector2(950 * 1000f / 1920, 100));
        // The tap is in the button's column but above the layout, so a position clamped or mapped
        // without the bar could wrongly hit something.
        Assert.Equal(0, board.Presses);
        Assert.Equal("0:Began 0:Ended", board.FieldSaw);
    }

    [Fact]
    public void Touches_under_way_at_a_scene_load_stay_with_the_side_they_began_on()
    {
        int newPresses = 0;
        var w = new TestWorld(new (string, Action<TestWorld, Scene>)[]
        {
            ("Old", (w, s) => s.Create("OldButton").Add(new UiButton("Old") { Rect = ButtonRect })),
            ("New", (w, s) =>
            {
                s.Create("NewButton").Add(new UiButton("New", () => newPresses++) { Rect = ButtonRect });
                w.Recorded(s, "Field").EachFrame = _ =>
                {
                    for (int i = 0; i < w.Engine.Input.Count; i++)
                        w.Log.Add($"field:{w.Engine.Input.GetTouch(i).Id}:{w.Engine.Input.GetTouch(i).Phase}");
                };
            }),
        });
        // Finger 1 begins on the empty field and finger 2 on the old button, so each side owns one
        // touch when the scene changes.
        w.Host.Down(OnField, 1);
        w.Host.Down(ButtonRect.Center, 2);
        w.Frames(1);
        w.Engine.LoadScene("New");
        // The load takes effect at the end of this frame; the new Field first logs in the next
        // one.
        w.Frames(1);

        // The field's finger slides onto the new button and lifts; the old button's finger lifts on it too.
        w.Host.Move(ButtonRect.Center, 1);
        w.Frames(1);
        w.Host.Up(1);
        w.Host.Up(2);
        w.Frames(1);

        Assert.Equal(0, newPresses);
        // Finger 1 still belongs to the field while over the new button. Finger 2 shows up
        // nowhere: its owner went with the old scene, and the touch is not passed on.
        Assert.Equal(new[] { "field:1:Moved", "field:1:Ended" }, w.Log.Lines.Where(l => l.StartsWith("field:")).ToArray());

        // A fresh tap on the new button works.
        w.Host.Tap(ButtonRect.Center, 2);
        // Finger 2 was lifted, so its id carries no old owner into this tap.
        Assert.Equal(1, newPresses);
    }

    [Fact]
    public void Among_labels_and_pictures_the_last_made_of_the_buttons_and_panels_takes_the_tap_and_removed_ones_are_let_go()
    {
        var pressed = new List<string>();
        var world = new TestWorld((w, s) => { });
        Scene scene = world.Scene;
        // Elements share one rectangle, so only their kind and the order they were made in can
        // decide who gets the tap.
        UiButton Button(string name) => scene.Create(name).Add(new UiButton(name, () => pressed.Add(name)) { Rect = ButtonRect });
        void Tap()
        {
            world.Host.Down(world.Host.ReferenceToScreen(ButtonRect.Center));
            world.Frames(1);
            world.Host.Up();
            world.Frames(1);
        }
        for (int i = 0; i < 20; i++) scene.Create("Label" + i).Add(new UiLabel("x") { Rect = ButtonRect });
        Button("First");
        UiPanel panel = scene.Create("Panel").Add(new UiPanel { Rect = ButtonRect });
        scene.Create("Picture").Add(new UiImage { Rect = ButtonRect });
        UiButton last = Button("Last");

        Tap();
        // A removal takes effect at the end of a frame, hence the frame before the next tap.
        scene.Remove(last.Object);
        world.Frames(1);
        Tap();
        scene.Remove(panel.Object);
        world.Frames(1);
        Tap();
        // Made after everything else, this button lies on top and must win over First, which took
        // the tap before it.
        Button("Again");
        Tap();

        // The panel took the second tap.
        Assert.Equal(new[] { "Last", "First", "Again" }, pressed);
        // The interactive list must match the full one with labels and pictures left out, in the
        // same order. First and Again are what remains.
        Assert.Equal(scene.UiElements.Where(e => e is UiButton or UiPanel), scene.InteractiveElements);
    }
}
