namespace Sortline.Tests.Game;

using System.Numerics;
using Sortline.Engine.Input;
using Sortline.Engine.Ui;
using Sortline.Game.Scenes;
using Sortline.Game.Scripts;

/// <summary>
/// A pause asked for around the frame in which the last life goes: at most one panel shows, the totals reach the
/// store once, and whichever way the player leaves, the next game runs with time moving.
/// </summary>
public class LatePauseTests
{
    public enum PauseBy { Escape, Button }

    public enum WayOut { PlayAgain, MenuThenPlay }

    // Two lives go at once; the last rides a box that passes the end of the belt a few frames in.
    private static GameFixture LastLifeOnItsWay()
    {
        var g = new GameFixture().Quiet();
        g.Score.paperSorted = 4;
        g.Score.glassSorted = 2;
        for (int i = 0; i < 2; i++)
        {
            g.Spawn("box", new Vector2(16, 1.5f));
            g.Frames(1);
        }
        g.Spawn("box", new Vector2(14.93f, 1.5f));
        return g;
    }

    private static int FrameOfLastLife()
    {
        GameFixture g = LastLifeOnItsWay();
        for (int frame = 1; frame <= 60; frame++)
        {
            g.Frames(1);
            if (g.Named("GameOverPanel").IsShown) return frame;
        }
        throw new InvalidOperationException("The last life never went.");
    }

    private static void Press(GameFixture g, string button)
    {
        var b = g.Named(button).Get<UiButton>();
        g.Host.Tap(g.Host.ReferenceToScreen(b.Rect.Center));
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_pause_near_the_last_life_never_freezes_the_next_game(int offset, PauseBy by, WayOut way)
    {
        int last = FrameOfLastLife();
        Assert.True(last >= 3, "the fixture leaves room for a pause two frames early");
        GameFixture g = LastLifeOnItsWay();
        Vector2 pauseButton = g.Host.ReferenceToScreen(g.Named("PauseButton").Get<UiButton>().Rect.Center);

        // The pause lands in frame last + offset: Escape in that frame, or the button released in it.
        int at = last + offset;
        for (int frame = 1; frame <= at; frame++)
        {
            if (by == PauseBy.Button && frame == at - 1) g.Host.Down(pauseButton);
            if (by == PauseBy.Button && frame == at) g.Host.Up();
            if (by == PauseBy.Escape && frame == at) g.Host.KeysForNextFrame.Add(Key.Escape);
            g.Frames(1);
        }

        // Play on until the game is over, resuming any pause that held it off.
        for (int guard = 0; !g.Named("GameOverPanel").IsShown; guard++)
        {
            Assert.True(guard < 600, "the game ends once the pause is resumed");
            if (g.Named("PausePanel").IsShown) Press(g, "ResumeButton");
            else g.Frames(1);
        }
        g.Frames(3);
        Assert.False(g.Named("PausePanel").IsShown, "no pause panel over the game-over panel");
        Assert.Equal(0f, g.Engine.Clock.TimeScale);
        Assert.False(g.Drag.Enabled);
        Assert.Equal(1, g.GameOver.TimesSetUp);
        Assert.Equal(4, g.Store.Read("PaperSorted"));
        Assert.Equal(2, g.Store.Read("GlassSorted"));

        if (way == WayOut.PlayAgain)
        {
            Press(g, "RestartButton");
        }
        else
        {
            Press(g, "MenuButton");
            Assert.Equal(SortlineScenes.MenuName, g.Scene.Name);
            g.Frames(2);
            Press(g, "PlayButton");
        }
        Assert.Equal(SortlineScenes.GameName, g.Scene.Name);
        double before = g.Engine.Clock.GameSeconds;
        g.Host.RunSeconds(3);
        Assert.Equal(1f, g.Engine.Clock.TimeScale);
        Assert.InRange(g.Engine.Clock.GameSeconds - before, 2.9, 3.1);
        Assert.True(Materials.All.Sum(m => g.Scene.FindAllWithTag(m.ItemTag).Length) > 0, "items spawn in the next game");
    }

    public static TheoryData<int, PauseBy, WayOut> Cases()
    {
        var data = new TheoryData<int, PauseBy, WayOut>();
        foreach (int offset in new[] { -2, -1, 0, 1 })
            foreach (PauseBy by in Enum.GetValues<PauseBy>())
                foreach (WayOut way in Enum.GetValues<WayOut>())
                    data.Add(offset, by, way);
        return data;
    }
}
