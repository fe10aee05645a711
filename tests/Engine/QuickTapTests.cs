namespace Sortline.Tests.Engine;

using System.Numerics;
using Sortline.Engine.Input;
using Sortline.Engine.Ui;

/// <summary>
/// What a host hands over when the system delivered several steps of a touch between two frames, and how the
/// field and the buttons see them: every step, in order, one step of a touch per frame on the field.
/// </summary>
public class QuickTapTests
{
    private static readonly UiRect ButtonRect = new(800, 100, 300, 150);
    private static readonly Vector2 Field = new(1500, 800);
    private static readonly Vector2 Elsewhere = new(1200, 700);

    /// <summary>
    /// Frames split by "|"; in each, the steps the host reports in order: "B", "M", "S", "E", "C" (began, moved,
    /// stationary, ended, cancelled), with "@button" or "@far" for where (the field by default) and "#n" for the touch.
    /// Returns what the field saw, frame by frame ("*" marks a quick tap's beginning), and how often the button fired.
    /// </summary>
    private static (string Seen, int Presses) Feed(string script)
    {
        int presses = 0;
        var seen = new List<string>();
        var w = new TestWorld((w, s) =>
        {
            s.Create("Button").Add(new UiButton("Go", () => presses++) { Rect = ButtonRect });
            w.Recorded(s, "Field").EachFrame = _ =>
            {
                var frame = new List<string>();
                for (int i = 0; i < w.Engine.Input.Count; i++)
                {
                    Touch t = w.Engine.Input.GetTouch(i);
                    string where = t.Position == Field ? "" : t.Position == Elsewhere ? "@far" : "@?";
                    frame.Add($"{t.Phase.ToString()[0]}{where}{(t.Id == 0 ? "" : "#" + t.Id)}{(t.IsQuickTap ? "*" : "")}");
                }
                seen.Add(string.Join(" ", frame));
            };
        });
        w.Frames(1);
        seen.Clear();
        var input = new FrameInput();
        foreach (string frame in script.Split('|'))
        {
            input.Clear();
            foreach (string step in frame.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                string[] idParts = step.Split('#');
                int id = idParts.Length > 1 ? int.Parse(idParts[1]) : 0;
                string[] at = idParts[0].Split('@');
                Vector2 screen = at.Length == 1 ? Field : at[1] == "far" ? Elsewhere : w.Host.ReferenceToScreen(ButtonRect.Center);
                TouchPhase phase = at[0] switch
                {
                    "B" => TouchPhase.Began,
                    "M" => TouchPhase.Moved,
                    "S" => TouchPhase.Stationary,
                    "E" => TouchPhase.Ended,
                    "C" => TouchPhase.Canceled,
                    _ => throw new ArgumentException(step),
                };
                input.Touches.Add(new Touch(id, phase, screen));
            }
            w.Engine.Tick(1f / 60f, input);
        }
        return (string.Join(" | ", seen), presses);
    }

    [Theory]
    // One step a frame goes through untouched.
    [InlineData("B | S | M@far | E@far | ", "B | S | M@far | E@far | ", 0)]
    // Pressed and lifted between two frames: it begins, where it was lifted, and ends in the next frame.
    [InlineData("E | | ", "B* | E | ", 0)]
    [InlineData("B E | | ", "B* | E | ", 0)]
    [InlineData("B E@far | | ", "B* | E@far | ", 0)]
    // Two taps between two frames: both, in order.
    [InlineData("B E B@far E@far | | | | ", "B* | E | B@far* | E@far | ", 0)]
    // A tap, then a press that stays down: the field catches up once it has seen the tap.
    [InlineData("B E B@far | S@far | S@far | S@far | E@far | ", "B* | E | B@far | S@far | E@far | ", 0)]
    // A held touch that is lifted and pressed again in one frame.
    [InlineData("B | E B@far | S@far | E@far | ", "B | E | B@far | S@far | E@far", 0)]
    // Moves that pile up behind a waiting step come as one, at the latest place.
    [InlineData("B E B | M@far | M | S | ", "B* | E | B | M | ", 0)]
    // Moved and lifted before the field saw it begin: still a quick tap, seen where it was lifted.
    [InlineData("B M@far E@far | | ", "B* | M@far | E@far", 0)]
    // Lifted in the frame after the field saw it begin: a press, not a quick tap.
    [InlineData("B | M@far E@far | ", "B | M@far | E@far", 0)]
    // A touch taken away before it was ever seen leaves nothing.
    [InlineData("C | ", " | ", 0)]
    // Two fingers each keep their own pace.
    [InlineData("B E B#1 | E#1 | ", "B* B#1 | E E#1 | ", 0)]
    // Taps on the button press it at once, however many come between two frames; the field never sees them.
    [InlineData("B@button E@button | ", " | ", 1)]
    [InlineData("B@button E@button B@button E@button | ", " | ", 2)]
    [InlineData("E@button | ", " | ", 1)]
    // A tap on the field and one on the button in one frame: the button fires now, the field sees its tap.
    [InlineData("B E B@button E@button | | ", "B* | E | ", 1)]
    public void Every_step_reaches_the_field_in_order_and_a_tap_between_frames_begins_and_ends(string script, string seen, int presses)
    {
        (string fieldSaw, int pressed) = Feed(script);
        Assert.Equal(seen, fieldSaw);
        Assert.Equal(presses, pressed);
    }
}
