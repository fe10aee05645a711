/*
 * Checks that a press and a release arriving in the same frame's input are not lost, on menu
 * buttons, on screens and on the belt. QuickTaps skips the headless host's own touch calls and
 * hands the engine a filled FrameInput directly, then runs quiet frames before the test looks at
 * the result.
 */
namespace Sortline.Tests.PowerUps;

using System.Numerics;
using Sortline.Engine.Core;
using Sortline.Engine.Input;
using Sortline.Engine.Ui;
using Sortline.Game.Scenes;
using Sortline.Game.Scripts;
using Sortline.Game.Scripts.Lesson;
using Sortline.Tests.Economy;
using Sortline.Tests.Game;

/// <summary>
/// Taps pressed and lifted between two frames, handed to the engine as the window hands them over (both steps in
/// one frame's input): each does what a slower tap does.
/// </summary>
[Collection(PowerUpCollection.Name)]
public class QuickTapGameTests
{
    /// <summary>One frame whose input holds a press and a release at each point in turn, then quiet frames.</summary>
    private static void QuickTaps(GameFixture g, params Vector2[] screens)
    {
        var input = new FrameInput();
        foreach (Vector2 at in screens)
        {
            // All taps use finger 0, so their order in the list is what keeps them apart: each
            // Began is followed by its own Ended.
            input.Touches.Add(new Touch(0, TouchPhase.Began, at));
            input.Touches.Add(new Touch(0, TouchPhase.Ended, at));
        }
        g.Engine.Tick(1f / 60f, input);
        // The same input object serves the quiet frames; without clearing it, the taps would be
        // handed over again in each.
        input.Clear();
        // Allows one frame for each press and release, plus two to spare: three points give 8
        // quiet frames.
        for (int i = 0; i < 2 * screens.Length + 2; i++) g.Engine.Tick(1f / 60f, input);
    }

    /// <summary>
    /// The button's rectangle is in reference units, while touches are in screen units, so its
    /// centre is converted.
    /// </summary>
    private static Vector2 ButtonAt(GameFixture g, string name) => g.Host.ReferenceToScreen(g.Get<UiButton>(name).Rect.Center);

    [Fact]
    public void A_quick_tap_on_Play_starts_the_game()
    {
        var g = new GameFixture(SortlineScenes.MenuName);
        // The learning round is marked as seen first, and Play is then expected to lead to the
        // game scene.
        g.Engine.Preferences.Write(LearningRound.SeenKey, 1);
        g.Frames(2);
        QuickTaps(g, ButtonAt(g, "PlayButton"));
        Assert.Equal(SortlineScenes.GameName, g.Scene.Name);
    }

    [Fact]
    public void A_quick_tap_on_the_press_opens_the_bale_selector()
    {
        GameFixture g = ScreenDriver.Open(SortlineScenes.BalerName);
        g.Frames(2);
        QuickTaps(g, g.Screen(BalerScreen.PressAt));
        Assert.True(g.Shown("BaleSelector"));
    }

    [Fact]
    public void A_quick_tap_on_an_item_is_a_release_and_leaves_it_where_it_lay()
    {
        var g = new PowerUpGame();
        SceneObject item = g.Item("box", new Vector2(0, 1.5f));
        // With its own movement stopped, any change of position would come from the tap.
        item.Get<Level1MoveScript>().moveSpeed = 0;
        g.Frames(1);
        QuickTaps(g.Game, g.Game.Screen(new Vector2(0, 1.5f)));
        // LastDragged must still be null: the tap may not start a drag even for a moment.
        Assert.Null(g.Game.Drag.LastDragged);
        Assert.False(g.Game.Drag.IsDragActive);
        Assert.False(item.Get<Draggable>().isDragging);
        Assert.Equal(Layers.Default, item.Layer);
        Assert.Equal(0f, item.Position.X, 0.01f);
    }

    [Fact]
    public void Quick_taps_on_two_pickups_and_a_button_between_two_frames_all_count()
    {
        // The two pickup stocks start at a saved 0 and must each reach 1, while the single watch
        // must be spent, so each of the three taps leaves its own trace.
        var g = new PowerUpGame(tornadoes: 0, shields: 0, watches: 1);
        SceneObject tornado = g.Pickup("tornado", new Vector2(-6, 1.5f));
        SceneObject shield = g.Pickup("heartShield", new Vector2(6, 1.5f));
        g.Frames(1);
        QuickTaps(g.Game, g.Game.Screen(new Vector2(-6, 1.5f)), g.Game.Screen(new Vector2(6, 1.5f)), g.ButtonScreenPoint("GoBackButton"));
        Assert.False(g.Exists(tornado));
        Assert.False(g.Exists(shield));
        Assert.Equal(1, g.Store.Read(Materials.CleanUpKey));
        Assert.Equal(1, g.Store.Read(Materials.ShieldHeartKey));
        Assert.Equal(0, g.Store.Read(Materials.GoBackKey));
        // One sound for each pickup; the button tap must not add a third.
        Assert.Equal(2, g.Played("pickup"));
    }
}
