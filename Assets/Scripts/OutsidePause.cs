namespace Sortline.Game.Scripts;

using Sortline.Engine.Core;
using Sortline.Game.Replays;

/// <summary>
/// The game paused from outside its frames (the window lost the keyboard's focus): a game under way pauses as the
/// pause button would pause it and waits for the player to resume it. Anywhere else (the menu, a panel already
/// shown, the game over) nothing changes. A replay records the moment, so its game pauses there too.
/// </summary>
public static class OutsidePause
{
    public static void Apply(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        GameRecorder.Of(engine)?.NoteOutsidePause();
        SceneObject? controls = engine.ActiveScene.Find("PauseControl");
        if (controls?.Find<PauseControl>() is not PauseControl pause) return;
        // Toggling a shown pause panel would resume the game: only a running game is paused.
        if (pause.pausePanel is { Object.IsShown: false }) pause.Toggle();
    }
}
