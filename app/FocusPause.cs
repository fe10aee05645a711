namespace Sortline.App;

using Sortline.Engine.Core;
using Sortline.Game.Scripts;

/// <summary>
/// The window lost the keyboard's focus: a game under way pauses, as the pause button would pause it, and waits
/// for the player to resume it. Anywhere else (the menu, a panel already shown, the game over) nothing changes.
/// </summary>
internal static class FocusPause
{
    public static void Pause(Engine engine)
    {
        SceneObject? controls = engine.ActiveScene.Find("PauseControl");
        if (controls?.Find<PauseControl>() is not PauseControl pause) return;
        // Toggling a shown pause panel would resume the game: only a running game is paused.
        if (pause.pausePanel is { Object.IsShown: false }) pause.Toggle();
    }
}
