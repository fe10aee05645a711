/*
 * Checks that fingers and keys scripted through the test host reach the game in the right frames.
 * Play turns a short text into host commands, steps one frame for each part, and returns what a
 * recording object read from the engine's input in that frame. Commands are given before their
 * frame is stepped, and some are held over to a later frame so that no phase is lost. The other
 * tests drive the host directly, for positions in world units and for keys.
 */
namespace Sortline.Tests.Engine;

using System.Numerics;
using Sortline.Engine.Input;

public class SimulatedTouchTests
{
    /// <summary>
    /// Every "down" lands on P and every "move" goes to Q, so the position printed shows whether
    /// the move has arrived.
    /// </summary>
    private static readonly Vector2 P = new(400, 300);
    private static readonly Vector2 Q = new(900, 700);

    /// <summary>Runs a script of frames split by "|" (commands "down", "move", "up", "cancel", each with "#id"; "move" goes to Q) and returns what the field saw, frame by frame.</summary>
    private static string Play(string script)
    {
        var w = new TestWorld((w, s) =>
            w.Recorded(s, "Field").EachFrame = _ =>
            {
                var seen = new List<string>();
                for (int i = 0; i < w.Engine.Input.Count; i++)
                {
                    Touch t = w.Engine.Input.GetTouch(i);
                    seen.Add($"{t.Id}:{t.Phase}@{t.Position.X:0},{t.Position.Y:0}");
                }
                // A frame without touches adds an empty line, which keeps one entry per frame in
                // the result.
                w.Log.Add(string.Join(" ", seen));
            });
        w.Frames(1);
        // Drops the lines of the opening frame, which ran before the script began.
        w.Log.Clear();
        // Empty parts are kept here, so "down | | move" has a middle frame without commands. Only
        // the inner split drops empty entries.
        foreach (string frame in script.Split('|'))
        {
            foreach (string command in frame.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                string[] parts = command.Split('#');
                int id = parts.Length > 1 ? int.Parse(parts[1]) : 0;
                switch (parts[0])
                {
                    case "down": w.Host.Down(P, id); break;
                    case "move": w.Host.Move(Q, id); break;
                    case "up": w.Host.Up(id); break;
                    case "cancel": w.Host.Cancel(id); break;
                    default: throw new ArgumentException(command);
                }
            }
            w.Frames(1);
        }
        // Leaves out the recorder's own lines, which start with its name, while touch lines start
        // with a finger id.
        return string.Join(" | ", w.Log.Lines.Where(l => !l.StartsWith("Field.", StringComparison.Ordinal)));
    }

    /// <summary>
    /// A frame shows one phase per finger. For "down up" the end waits for the next frame, so that
    /// Began is seen. In "up down" the new Began waits likewise, and an "up" given in that later
    /// frame is put off once more.
    /// </summary>
    [Theory]
    [InlineData("down | | move | | up | ", "0:Began@400,300 | 0:Stationary@400,300 | 0:Moved@900,700 | 0:Stationary@900,700 | 0:Ended@900,700 | ")]
    [InlineData("down up | ", "0:Began@400,300 | 0:Ended@400,300")]
    [InlineData("down move | up", "0:Began@900,700 | 0:Ended@900,700")]
    [InlineData("down | cancel | ", "0:Began@400,300 | 0:Canceled@400,300 | ")]
    [InlineData("down | move cancel", "0:Began@400,300 | 0:Canceled@900,700")]
    [InlineData("down#1 | down#2 | move#1 up#2 | up#1", "1:Began@400,300 | 1:Stationary@400,300 2:Began@400,300 | 1:Moved@900,700 2:Ended@400,300 | 1:Ended@900,700")]
    [InlineData("down | up down | up | ", "0:Began@400,300 | 0:Ended@400,300 | 0:Began@400,300 | 0:Ended@400,300")]
    public void Scripted_fingers_report_began_moved_stationary_ended_and_cancelled_in_the_right_frames(string script, string seen)
    {
        Assert.Equal(seen, Play(script));
    }

    /// <summary>
    /// A finger must be down to move or lift, and up to go down; lifting and cancelling both end
    /// it. Play lets the exception through, and a command without "#id" means finger 0, as the
    /// message must say.
    /// </summary>
    [Theory]
    [InlineData("down | down")]
    [InlineData("move")]
    [InlineData("up")]
    [InlineData("down | up | up")]
    [InlineData("down | cancel | move")]
    public void Commands_for_a_finger_in_the_wrong_state_are_refused(string script)
    {
        var e = Assert.Throws<InvalidOperationException>(() => Play(script));
        Assert.Contains("Finger 0", e.Message);
    }

    [Fact]
    public void A_finger_in_world_units_lands_where_the_camera_shows_that_point()
    {
        Vector2 seen = default;
        var w = new TestWorld((w, s) =>
            w.Recorded(s, "Field").EachFrame = _ =>
            {
                if (w.Engine.Input.Count > 0) seen = w.Engine.Input.GetTouch(0).Position;
            }, 1000, 1000);
        w.Frames(1);
        w.Host.DownAtWorld(new Vector2(-16, 9));
        w.Frames(1);
        // The view is 32 units wide on 1000 pixels, so a unit is 31.25 pixels. World y grows
        // upward and screen y downward: 9 gives 500 - 281.25 = 218.75, and -4.5 gives 500 +
        // 140.625 = 640.625.
        Assert.Equal(0f, seen.X, 1e-3f);
        Assert.Equal(218.75f, seen.Y, 1e-3f);
        w.Host.MoveToWorld(new Vector2(8, -4.5f));
        w.Frames(1);
        Assert.Equal(750f, seen.X, 1e-3f);
        Assert.Equal(640.625f, seen.Y, 1e-3f);
    }

    [Fact]
    public void Keys_pressed_for_a_frame_are_seen_in_that_frame_only()
    {
        var pressed = new List<bool>();
        var w = new TestWorld((w, s) => w.Recorded(s, "Keys").EachFrame = _ => pressed.Add(w.Engine.Input.WasPressed(Key.Escape)));
        w.Frames(1);
        pressed.Clear();
        w.Host.KeysForNextFrame.Add(Key.Escape);
        // The key is added once and two frames are run, so the second shows that it does not
        // linger.
        w.Frames(2);
        Assert.Equal(new[] { true, false }, pressed);
    }
}
