namespace Sortline.Game.Scripts;

using Sortline.Engine.Core;

/// <summary>Escape (or the pad's back or start button) and the pause button show the pause panel; Escape again resumes. No pause over the game-over panel.</summary>
public sealed class PauseControl : Behaviour, IFrameHook
{
    public GameOverScript? pausePanel;
    public GameOverScript? gameOverPanel;

    public void OnFrame()
    {
        if (InputBindings.BackPressed(Input)) Toggle();
    }

    public void Toggle()
    {
        if (pausePanel is null || gameOverPanel is null) return;
        if (gameOverPanel.Object.IsShown) return;
        if (pausePanel.Object.IsShown)
        {
            pausePanel.ResumeButton();
            return;
        }
        pausePanel.paused = true;
        pausePanel.Object.Show();
        // The panel switches dragging off only the first time it shows; a pause must hold every time.
        DragController? drag = Find("DragController")?.Find<DragController>();
        if (drag is not null) drag.Enabled = false;
    }
}
