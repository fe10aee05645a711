/*
 * Plays the game scene with keys and pad buttons queued on the host, and checks that KeyPlay marks
 * an item, chooses a bin and carries the item there with a simulated finger. That finger lives in
 * the engine's SimulatedTouches under KeyPlay.FingerId and works through the ordinary drag, so the
 * host's own touch count stays at zero. Input must be queued before the frame that reads it, and a
 * send takes many frames, so tests press first, then run frames, then look at the item, the score
 * and the finger.
 */
namespace Sortline.Tests.Access;

using System.Numerics;
using Sortline.Engine.Core;
using Sortline.Engine.Input;
using Sortline.Game.Scenes;
using Sortline.Game.Scripts;
using Sortline.Tests.Game;

public class KeyPlayTests
{
    private static KeyPlay Play(GameFixture g) => g.Get<KeyPlay>("KeyPlay");

    /// <summary>
    /// Runs the frame that reads the key before returning, so presses made one after another land
    /// in separate frames.
    /// </summary>
    private static void Press(GameFixture g, Key key)
    {
        g.Host.KeysForNextFrame.Add(key);
        g.Frames(1);
    }

    private static void Pad(GameFixture g, PadButton button)
    {
        g.Host.PadForNextFrame.Add(button);
        g.Frames(1);
    }

    /// <summary>Three items on the belt: paper at the back, a box in the middle, a bag nearest the end.</summary>
    private static (SceneObject Back, SceneObject Middle, SceneObject Front) Row(GameFixture g)
    {
        // The belt's end lies towards larger x, so the item at 6 is the front one. The frame run
        // after spawning lets KeyPlay see the items before a test reads its mark.
        SceneObject back = g.Spawn("paper", new Vector2(-6, 1.5f));
        SceneObject middle = g.Spawn("box", new Vector2(0, 1.5f));
        SceneObject front = g.Spawn("garbageBag", new Vector2(6, 1.5f));
        g.Frames(1);
        return (back, middle, front);
    }

    [Fact]
    public void A_bins_key_sends_the_item_nearest_the_end_into_that_bin_by_a_drag_and_no_host_touch()
    {
        var g = new GameFixture().Quiet();
        var (_, _, front) = Row(g);
        // Nothing has been pressed yet: the item nearest the end is marked by default.
        Assert.Same(front.Get<Draggable>(), Play(g).Selected);

        // The key is looked up from the bin's action, so the test holds whatever key the bindings
        // give that bin.
        Press(g, InputBindings.Of(g.Engine).KeyFor(InputBindings.BinAction(Materials.Garbage.Index)));
        g.Frames(40);

        Assert.True(front.Get<Draggable>().IsSorted);
        Assert.Equal(1, g.Score.garbageSorted);
        Assert.True(g.Score.Score > 0);
        // It went the way a mouse goes: picked up and dragged by the one drag controller.
        Assert.Same(front.Get<Draggable>(), g.Drag.LastDragged);
        // Counts touches made on the host only; the simulated finger does not show up here.
        Assert.Equal(0, g.Host.Touches.Presses);
        Assert.False(Play(g).IsSending);
        Assert.False(g.Engine.SimulatedTouches.IsDown(KeyPlay.FingerId));
    }

    [Theory]
    // The bag (garbage) sent to each bin: only its own bin takes it; any other leaves it unsorted on the field.
    [InlineData(0, false)]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(5, false)]
    [InlineData(6, false)]
    public void Only_the_items_own_bin_takes_it(int bin, bool sorted)
    {
        var g = new GameFixture().Quiet();
        var (_, _, front) = Row(g);
        Press(g, InputBindings.Of(g.Engine).KeyFor(InputBindings.BinAction(bin)));
        g.Frames(60);
        Assert.Equal(sorted, front.Get<Draggable>().IsSorted);
        Assert.Equal(sorted ? 1 : 0, g.Score.garbageSorted);
        // The finger must be lifted after a refused drop too, not only after a sorted one.
        Assert.False(g.Engine.SimulatedTouches.IsDown(KeyPlay.FingerId));
    }

    /// <summary>
    /// The mark starts at the front and stops at either end instead of wrapping: three Lefts go to
    /// middle, to back, then stay at back, and Right at the front changes nothing.
    /// </summary>
    [Theory]
    [InlineData(new[] { Key.Left }, "Middle")]
    [InlineData(new[] { Key.Left, Key.Left }, "Back")]
    [InlineData(new[] { Key.Left, Key.Left, Key.Left }, "Back")]
    [InlineData(new[] { Key.Left, Key.Left, Key.Right }, "Middle")]
    [InlineData(new[] { Key.Right }, "Front")]
    public void Left_and_Right_move_the_mark_along_the_belt(Key[] keys, string expected)
    {
        var g = new GameFixture().Quiet();
        var (back, middle, front) = Row(g);
        foreach (Key k in keys) Press(g, k);
        SceneObject want = expected switch { "Back" => back, "Middle" => middle, _ => front };
        Assert.Same(want.Get<Draggable>(), Play(g).Selected);
        Assert.True(Play(g).RingsShown);
        Assert.True(g.Named("ItemRing").Renderer!.Visible);
        Assert.Equal(want.Position.X, g.Named("ItemRing").Position.X, 0.2f);
    }

    [Fact]
    public void Up_and_Down_choose_a_bin_and_Enter_sends_the_marked_item_there()
    {
        var g = new GameFixture().Quiet();
        var (_, middle, _) = Row(g);
        // Marks the box, and the bin choices that follow must leave that mark alone.
        Press(g, Key.Left);
        Press(g, Key.Down);
        Assert.Equal(1, Play(g).ChosenBin);
        // From bin 1 the first Up goes to 0 and the second wraps round to 6, the last of the seven
        // bins.
        Press(g, Key.Up);
        Press(g, Key.Up);
        Assert.Equal(6, Play(g).ChosenBin);
        // Down wraps from 6 to 0 and then reaches 1, the cardboard bin, which is the one that
        // takes the marked box.
        Press(g, Key.Down);
        Press(g, Key.Down);
        Press(g, Key.Enter);
        g.Frames(40);
        Assert.True(middle.Get<Draggable>().IsSorted);
        Assert.Equal(1, g.Score.cardBoardSorted);
    }

    [Fact]
    public void The_gamepad_plays_through_the_same_input_frame()
    {
        var g = new GameFixture().Quiet();
        var (back, _, _) = Row(g);
        // The shoulder button and the d-pad each step the mark back by one, from front to middle
        // to back.
        Pad(g, PadButton.LeftShoulder);
        Pad(g, PadButton.DpadLeft);
        Assert.Same(back.Get<Draggable>(), Play(g).Selected);
        // Paper is the first bin: the d-pad steps there from wherever the choice stood.
        Pad(g, PadButton.DpadUp);
        // Up wraps from 0 to 6 and Down wraps back to 0, so the choice crosses the end of the row
        // in both directions.
        Pad(g, PadButton.DpadDown);
        Assert.Equal(0, Play(g).ChosenBin);
        Pad(g, PadButton.FaceDown);
        g.Frames(50);
        Assert.True(back.Get<Draggable>().IsSorted);
        Assert.Equal(1, g.Score.paperSorted);
        Assert.Equal(0, g.Host.Touches.Presses);
    }

    [Fact]
    public void An_item_lying_under_another_is_never_marked_so_the_ring_shows_what_a_press_takes()
    {
        var g = new GameFixture().Quiet();
        // Both items share one position, and the one spawned later lies on top.
        SceneObject under = g.Spawn("paper", new Vector2(6, 1.5f));
        SceneObject over = g.Spawn("box", new Vector2(6, 1.5f));
        g.Frames(1);
        Assert.Same(over.Get<Draggable>(), Play(g).Selected);
        Press(g, InputBindings.Of(g.Engine).KeyFor(InputBindings.BinAction(Materials.Cardboard.Index)));
        g.Frames(40);
        Assert.True(over.Get<Draggable>().IsSorted);
        // Had the press taken the lower item, the mark and the drag would disagree about what is
        // being sent.
        Assert.False(under.Get<Draggable>().IsSorted);
    }

    [Fact]
    public void A_pause_holds_the_finger_where_it_is_and_the_send_goes_on_after_it()
    {
        var g = new GameFixture().Quiet();
        var (_, _, front) = Row(g);
        Press(g, InputBindings.Of(g.Engine).KeyFor(InputBindings.BinAction(Materials.Garbage.Index)));
        g.Frames(4);
        // Makes sure the pause strikes in the middle of a send; with the item already in its bin,
        // the rest would prove nothing.
        Assert.True(Play(g).IsSending);
        Press(g, Key.Escape);
        g.Frames(1);
        Assert.True(g.Named("PausePanel").IsShown);
        // Read once the panel is up, so movement from the frames before the pause does not count.
        Vector3 at = front.Position;
        // Keys for the field do nothing under the pause panel.
        Press(g, Key.A);
        g.Frames(30);
        // The comparison is exact: neither the belt nor the finger may move the item at all while
        // the panel is open.
        Assert.Equal(at, front.Position);
        Assert.False(front.Get<Draggable>().IsSorted);
        // The second Escape closes the panel, and the send must finish without its bin key being
        // pressed again.
        Press(g, Key.Escape);
        g.Frames(40);
        Assert.True(front.Get<Draggable>().IsSorted);
    }

    [Fact]
    public void Leaving_the_scene_mid_send_takes_the_finger_away_with_it()
    {
        var g = new GameFixture().Quiet();
        Row(g);
        Press(g, InputBindings.Of(g.Engine).KeyFor(InputBindings.BinAction(Materials.Garbage.Index)));
        g.Frames(3);
        // Shows that the finger is really down before the scene changes; otherwise the check after
        // it would pass for nothing.
        Assert.True(g.Engine.SimulatedTouches.IsDown(KeyPlay.FingerId));
        g.Engine.LoadScene(SortlineScenes.MenuName);
        g.Frames(2);
        // The engine and its simulated touches outlast the scene, so a finger not lifted on
        // leaving would still be pressing in the menu.
        Assert.False(g.Engine.SimulatedTouches.IsDown(KeyPlay.FingerId));
        g.Frames(2);
        Assert.Equal(SortlineScenes.MenuName, g.Scene.Name);
    }

    [Fact]
    public void The_rings_stay_hidden_for_a_mouse_player_and_go_when_the_mouse_takes_over()
    {
        var g = new GameFixture().Quiet();
        Row(g);
        // An item is marked by default, but its ring waits for the first key.
        Assert.False(g.Named("ItemRing").Renderer!.Visible);
        Press(g, Key.Left);
        Assert.True(g.Named("ItemRing").Renderer!.Visible);
        // The tap lands well below the row at y 1.5, so the touch alone hides the ring, without
        // picking up an item.
        g.Host.Tap(g.Screen(new Vector2(0, -8.5f)));
        g.Frames(1);
        Assert.False(g.Named("ItemRing").Renderer!.Visible);
    }

    [Fact]
    public void Each_bin_shows_its_key_on_its_lid_and_follows_a_remap()
    {
        var g = new GameFixture().Quiet();
        g.Frames(1);
        // The expected keys stand in the order of Materials.All, so a change in that order also
        // changes which cap should show which letter.
        Assert.Equal(["A", "S", "D", "F", "G", "H", "J"], Materials.All.Select(m => g.Get<Sortline.Engine.Ui.UiLabel>(m.Name + "KeyCap").Text));
        Assert.True(InputBindings.Of(g.Engine).Assign(PlayAction.GlassBin, Key.L));
        // The cap is read after a frame, which gives the label time to pick up the new binding.
        g.Frames(1);
        Assert.Equal("L", g.Get<Sortline.Engine.Ui.UiLabel>("GlassKeyCap").Text);
    }
}
