/*
 * Feeds press, move and release events to a tracker by hand and compares the touches it writes
 * into a list. Down and Up add their steps at once, while Move only stores a position that
 * EndFrame reports later. The tracker does not clear the list, so a test that looks at frames one
 * by one empties it in between.
 */
namespace Sortline.Tests.Desktop;

using System.Numerics;
using Sortline.Desktop.Input;
using Sortline.Engine.Input;

/// <summary>
/// The window's pointer and finger events become touches in the order they came: a press and release inside one
/// frame is a tap, several are several taps, a held contact reports once a frame, fingers get ids of their own.
/// </summary>
public sealed class TouchTrackerTests
{
    /// <summary>
    /// The X values 10, 30 and 50 differ, so the compact form below can identify a point by X
    /// alone.
    /// </summary>
    private static readonly Vector2 A = new(10, 20), B = new(30, 40), C = new(50, 60);

    /// <summary>
    /// Writes each touch as id, first letter of its phase, then X: "0B10" is id 0 beginning at X
    /// 10.
    /// </summary>
    private static string Steps(List<Touch> touches) => string.Join(" ", touches.Select(t => $"{t.Id}{t.Phase.ToString()[0]}{t.Position.X}"));

    [Fact]
    public void Five_quick_taps_between_two_frames_are_five_taps_each_where_it_was_pressed()
    {
        var tracker = new TouchTracker();
        var frame = new List<Touch>();
        for (int i = 0; i < 5; i++)
        {
            tracker.Down(TouchTracker.Mouse, A, frame);
            tracker.Up(TouchTracker.Mouse, A, frame);
        }
        // Contacts already released add nothing here; the ten steps all came from Down and Up.
        tracker.EndFrame(frame);

        Assert.Equal("0B10 0E10 0B10 0E10 0B10 0E10 0B10 0E10 0B10 0E10", Steps(frame));
        Assert.Equal(0, tracker.DownCount);
    }

    [Fact]
    public void A_drag_begins_where_pressed_moves_once_a_frame_to_where_it_went_and_ends_where_let_go()
    {
        var tracker = new TouchTracker();
        var frames = new List<string>();
        var frame = new List<Touch>();
        // Takes the frame's steps as text before clearing, since the same list serves each frame.
        void End()
        {
            tracker.EndFrame(frame);
            frames.Add(Steps(frame));
            frame.Clear();
        }

        tracker.Down(TouchTracker.Mouse, A, frame);
        tracker.Move(TouchTracker.Mouse, B);
        End();
        tracker.Move(TouchTracker.Mouse, A);
        tracker.Move(TouchTracker.Mouse, C);
        End();
        // Nothing moved since the last frame, so the held contact is reported as stationary,
        // "0S50".
        End();
        tracker.Move(TouchTracker.Mouse, B);
        tracker.Up(TouchTracker.Mouse, B, frame);
        End();

        // The frame that began it reports no move; the next one reports the last place only.
        Assert.Equal(["0B10", "0M50", "0S50", "0E30"], frames);
    }

    [Fact]
    public void Fingers_take_the_lowest_free_ids_beside_the_mouse_and_give_them_back()
    {
        var tracker = new TouchTracker();
        var frame = new List<Touch>();
        tracker.Down(TouchTracker.Mouse, A, frame);
        tracker.Down(7, B, frame);
        tracker.Down(8, C, frame);
        tracker.Up(7, B, frame);
        // Finger 7 has just given back id 1, so finger 9 takes it although id 2 is still in use.
        tracker.Down(9, A, frame);

        Assert.Equal("0B10 1B30 2B50 1E30 1B10", Steps(frame));
    }

    [Fact]
    public void Losing_the_focus_cancels_every_contact_down_and_a_release_after_it_is_no_step()
    {
        var tracker = new TouchTracker();
        var frame = new List<Touch>();
        tracker.Down(TouchTracker.Mouse, A, frame);
        tracker.Down(7, B, frame);
        tracker.Move(7, C);
        frame.Clear();

        tracker.CancelAll(frame);
        tracker.Up(TouchTracker.Mouse, A, frame);
        tracker.EndFrame(frame);

        // The finger is cancelled at 50, where it last moved, not at 30, where it was pressed.
        Assert.Equal(["1C50", "0C10"], frame.Select(t => $"{t.Id}{t.Phase.ToString()[0]}{t.Position.X}"));
        Assert.Equal(0, tracker.DownCount);
    }

    [Fact]
    public void A_second_press_without_its_release_ends_the_first_touch_before_the_next_begins()
    {
        var tracker = new TouchTracker();
        var frame = new List<Touch>();
        tracker.Down(TouchTracker.Mouse, A, frame);
        tracker.Move(TouchTracker.Mouse, B);
        // The first touch ends at 30, its last known place, and not at 50, where the new press
        // lands.
        tracker.Down(TouchTracker.Mouse, C, frame);

        Assert.Equal("0B10 0E30 0B50", Steps(frame));
    }

    [Fact]
    public void The_id_a_game_keeps_for_its_own_finger_is_never_given_to_a_real_one()
    {
        var tracker = new TouchTracker();
        var frame = new List<Touch>();
        // Ids 0 to 101 would cover 102 contacts and include 100, so this many presses forces the
        // tracker to step over it.
        for (ulong finger = 0; finger < 102; finger++) tracker.Down(finger, A, frame);

        Assert.DoesNotContain(frame, t => t.Id == 100);
        Assert.Equal(102, frame.Select(t => t.Id).Distinct().Count());
    }
}
