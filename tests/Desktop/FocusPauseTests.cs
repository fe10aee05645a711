namespace Sortline.Tests.Desktop;

using Sortline.App;
using Sortline.Game.Scenes;
using Sortline.Game.Scripts;
using Sortline.Tests.Game;

/// <summary>A window that loses the focus pauses a game under way, and leaves every other screen as it is.</summary>
public sealed class FocusPauseTests
{
    [Fact]
    public void A_game_under_way_pauses_and_stays_paused_when_the_focus_goes_again()
    {
        var g = new GameFixture();
        g.Frames(30);
        PauseControl control = g.Get<PauseControl>("PauseControl");

        FocusPause.Pause(g.Engine);
        g.Frames(2);
        Assert.True(control.pausePanel!.Object.IsShown, "the game did not pause");
        Assert.Equal(0f, g.Engine.Clock.TimeScale);

        // Going away again must not be taken for the player's resume.
        FocusPause.Pause(g.Engine);
        g.Frames(2);
        Assert.True(control.pausePanel.Object.IsShown);
        Assert.Equal(0f, g.Engine.Clock.TimeScale);
    }

    [Fact]
    public void The_menu_and_a_finished_game_are_left_as_they_are()
    {
        var menu = new GameFixture(SortlineScenes.MenuName);
        FocusPause.Pause(menu.Engine);
        menu.Frames(2);
        Assert.Equal(1f, menu.Engine.Clock.TimeScale);

        var over = new GameFixture();
        over.Frames(10);
        over.Score.GameOver();
        over.Frames(2);
        PauseControl control = over.Get<PauseControl>("PauseControl");
        FocusPause.Pause(over.Engine);
        over.Frames(2);
        Assert.False(control.pausePanel!.Object.IsShown, "a pause over the game over");
    }
}
