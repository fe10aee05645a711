namespace Sortline.Game.Scripts;

using Sortline.Engine.Core;

/// <summary>
/// Escape (or the pad's back or start button) and the pause button show the pause panel; Escape again resumes. No
/// pause over the panel a round ends with: the game-over panel, or the card of a round that has no game over.
/// </summary>
public sealed class PauseControl : Behaviour, IFrameHook
{
    public GameOverScript? pausePanel;
    public GameOverScript? gameOverPanel;

    /// <summary>The end of a round without a game over (a lesson's card); null in the game.</summary>
    public SceneObject? endPanel;

    public void OnFrame()
    {
        if (InputBindings.BackPressed(Input)) Toggle();
    }

    public void Toggle()
    {
        if (pausePanel is null || (gameOverPanel is null && endPanel is null)) return;
        if (gameOverPanel is { Object.IsShown: true } || endPanel is { IsShown: true }) return;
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
