namespace Sortline.Tests.Desktop;

using System.Numerics;
using Sortline.Engine.Input;
using Sortline.Platform.Desktop;

/// <summary>Contacts that are down frame after frame become touches with the phases the engine expects.</summary>
public sealed class ContactTrackerTests
{
    /// <summary>One frame: the contacts down as "id@x,y" (space separated), and optionally one lifted as "id@x,y".</summary>
    private static List<Touch> Frame(ContactTracker tracker, string down, string? lifted = null)
    {
        tracker.Begin();
        foreach (string c in down.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            (int id, Vector2 at) = Parse(c);
            tracker.Down(id, at);
        }
        if (lifted is not null)
        {
            (int id, Vector2 at) = Parse(lifted);
            tracker.Lifted(id, at);
        }
        var touches = new List<Touch>();
        tracker.Emit(touches);
        return touches;
    }

    private static (int, Vector2) Parse(string c)
    {
        string[] parts = c.Split('@', ',');
        return (int.Parse(parts[0]), new Vector2(float.Parse(parts[1]), float.Parse(parts[2])));
    }

    private static string Show(List<Touch> touches) =>
        string.Join(" ", touches.Select(t => $"{t.Id}:{t.Phase}@{t.Position.X},{t.Position.Y}"));

    [Fact]
    public void A_press_hold_drag_and_release_of_the_mouse()
    {
        var t = new ContactTracker();
        Assert.Equal("0:Began@10,10", Show(Frame(t, "0@10,10")));
        Assert.Equal("0:Stationary@10,10", Show(Frame(t, "0@10,10")));
        Assert.Equal("0:Moved@30,12", Show(Frame(t, "0@30,12")));
        // Released after moving on: the end is reported where the button came up.
        Assert.Equal("0:Ended@44,20", Show(Frame(t, "", lifted: "0@44,20")));
        Assert.Equal("", Show(Frame(t, "")));
        Assert.Equal(0, t.DownCount);
    }

    [Fact]
    public void Two_fingers_overlap_and_each_keeps_its_own_phases()
    {
        var t = new ContactTracker();
        Assert.Equal("3:Began@1,1", Show(Frame(t, "3@1,1")));
        Assert.Equal("3:Moved@2,1 8:Began@50,50", Show(Frame(t, "3@2,1 8@50,50")));
        // The first finger lifts without a known lift point: it ends where it was last seen.
        Assert.Equal("8:Stationary@50,50 3:Ended@2,1", Show(Frame(t, "8@50,50")));
        Assert.Equal("8:Ended@50,50", Show(Frame(t, "")));
    }

    [Fact]
    public void The_same_id_twice_in_a_frame_counts_once_and_a_lift_of_an_unknown_id_is_ignored()
    {
        var t = new ContactTracker();
        Assert.Equal("0:Began@5,5", Show(Frame(t, "0@5,5 0@9,9", lifted: "7@1,1")));
        Assert.Equal(1, t.DownCount);
    }
}
