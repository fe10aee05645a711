namespace Sortline.Tests.Access;

using System.Numerics;
using Sortline.Engine.Core;
using Sortline.Engine.Ui;
using Sortline.Game.Scripts;
using Sortline.Tests.Game;

public class ClickToPickTests
{
    private static readonly Vector2 OnBelt = new(0, 1.5f);

    [Theory]
    // first click at, pointer moved to, second click at, then: sorted, still held
    [InlineData("item", "bin", "bin", true, false)]      // click, move, click: into its bin
    [InlineData("item", "away", "away", false, false)]   // click, move, click elsewhere: let go there
    [InlineData("item", "away", "none", false, true)]    // no second click: still in hand, following
    [InlineData("nothing", "bin", "bin", false, false)]  // a click on nothing takes nothing
    [InlineData("item", "away", "button", false, true)]  // a click on a button while holding: it stays in hand
    public void Click_to_pick_up(string first, string movedTo, string second, bool sorted, bool held)
    {
        var g = new GameFixture().Quiet();
        Assists.Of(g.Engine).SetClickToPick(true);
        SceneObject item = g.Spawn("paper", OnBelt);
        g.Frames(1);
        Vector2 bin = g.BinCenter(Materials.Paper), away = new(6, 6.5f);
        Vector2 Where(string w) => w == "bin" ? bin : w == "away" ? away : w == "item" ? OnBelt : new Vector2(-6, 6.5f);

        g.Host.Tap(g.Screen(Where(first)));
        g.Host.HoverAt = g.Screen(Where(movedTo));
        g.Frames(4);
        if (second == "button")
        {
            UiButton shield = g.Named("ShieldHeartButton").Get<UiButton>();
            g.Host.Tap(g.Host.ReferenceToScreen(shield.Rect.Center));
        }
        else if (second != "none")
        {
            g.Host.Tap(g.Screen(Where(second)));
        }
        g.Frames(3);

        Draggable d = item.Get<Draggable>();
        Assert.Equal(sorted, d.IsSorted);
        Assert.Equal(held, g.Drag.IsHeldByClick);
        if (held) Assert.Equal(Where(movedTo).X, item.Position.X, 0.1f);
        if (!sorted && !held && first == "item") Assert.Equal(away.X, item.Position.X, 0.1f);
        if (first == "nothing") Assert.False(d.HasBeenPickedUp);
        Assert.Equal(0, g.Engine.SimulatedTouches.Presses);
    }
}
