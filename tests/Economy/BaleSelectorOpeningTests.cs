namespace Sortline.Tests.Economy;

using System.Numerics;
using Sortline.Engine.Core;
using Sortline.Engine.Hosts;
using Sortline.Engine.Physics;
using Sortline.Engine.Ui;
using Sortline.Game.BalerScene;
using Sortline.Game.Scenes;
using Sortline.Tests.Game;

/// <summary>The bale selector opens on a tap on something with a collider, and nothing else opens it.</summary>
public class BaleSelectorOpeningTests
{
    // Floor to the right of the press, where the closed panels leave nothing to tap.
    private static readonly Vector2 EmptyField = BalerScreen.PressAt + new Vector2(8f, -2f);

    [Fact]
    public void The_selector_waits_for_a_tap_on_the_press()
    {
        GameFixture f = ScreenDriver.Open(SortlineScenes.BalerName);
        f.Frames(30);
        Assert.False(f.Shown("BaleSelector"));

        f.Host.Tap(f.Screen(EmptyField));
        f.Frames(5);
        Assert.False(f.Shown("BaleSelector"));

        f.Host.Tap(f.Screen(BalerScreen.PressAt));
        Assert.True(f.Shown("BaleSelector"));
    }

    [Fact]
    public void Closing_holds_although_the_last_tap_was_on_the_press()
    {
        GameFixture f = ScreenDriver.Open(SortlineScenes.BalerName);
        f.Host.Tap(f.Screen(BalerScreen.PressAt + new Vector2(1.5f, -2f)));
        Assert.True(f.Shown("BaleSelector"));
        f.Tap("PressCloseButton");
        f.Frames(60);
        Assert.False(f.Shown("BaleSelector"));
    }

    [Fact]
    public void A_finger_held_on_the_press_does_not_reopen_it()
    {
        GameFixture f = ScreenDriver.Open(SortlineScenes.BalerName);
        var control = f.Get<ActivateBaler>("BalerControl");
        f.Host.Down(f.Screen(BalerScreen.PressAt));
        f.Frames(1);
        Assert.True(f.Shown("BaleSelector"));
        control.DeactivateBalerUi();
        f.Frames(30);
        Assert.False(f.Shown("BaleSelector"));
        f.Host.Up();
        f.Frames(2);
        Assert.False(f.Shown("BaleSelector"));
    }

    [Fact]
    public void A_touch_that_slides_onto_the_press_does_not_open_it()
    {
        GameFixture f = ScreenDriver.Open(SortlineScenes.BalerName);
        f.Host.Down(f.Screen(EmptyField));
        f.Frames(1);
        f.Host.Move(f.Screen(BalerScreen.PressAt));
        f.Frames(10);
        f.Host.Up();
        f.Frames(1);
        Assert.False(f.Shown("BaleSelector"));
    }

    [Fact]
    public void The_open_market_keeps_taps_off_the_press_behind_it()
    {
        GameFixture f = ScreenDriver.Open(SortlineScenes.BalerName);
        f.Tap("MarketButton");
        f.Host.Tap(f.Screen(BalerScreen.PressAt));
        f.Tap("MarketCloseButton");
        f.Frames(5);
        Assert.False(f.Shown("BaleSelector"));
    }

    /// <summary>
    /// A field covered by a collider of no particular kind, so screen point (0, 0) lies over it: the selector
    /// must still stay shut until a finger comes down, and stay shut once closed.
    /// </summary>
    [Fact]
    public void Any_collider_opens_the_selector_but_only_when_a_touch_begins()
    {
        ActivateBaler? control = null;
        SceneObject? panel = null;
        var scenes = new SceneList(new SceneRecipe("Field", s =>
        {
            SceneObject crate = s.Create("Crate");
            crate.Tag = "Anything";
            crate.Layer = 7;
            crate.Add(new BoxCollider2D(new Vector2(40f, 30f)));
            panel = s.Create("Selector", shown: false);
            panel.Add(new UiPanel { Rect = new UiRect(600, 300, 700, 400) });
            control = new ActivateBaler().Wire(panel);
            s.Create("Control").Add(control);
        }));
        // The selector's opening never touches the saved progress.
        var engine = new Engine(scenes, new RefusingStore());
        var host = new HeadlessHost(engine);
        engine.LoadSceneNow(0);

        host.Frames(20);
        Assert.False(panel!.IsShown);
        host.Tap(new Vector2(100, 900));
        Assert.True(panel.IsShown);
        control!.DeactivateBalerUi();
        host.Frames(20);
        Assert.False(panel.IsShown);
    }
}
