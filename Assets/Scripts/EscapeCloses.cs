namespace Sortline.Game.Scripts;

using Sortline.Engine.Core;

/// <summary>
/// Escape (or the pad's back button) closes the open panel of a screen (the one shown last in the list),
/// through that panel's own close operation; with no panel open it does what the screen's way back does.
/// </summary>
public sealed class EscapeCloses : Behaviour, IFrameHook
{
    public readonly List<(SceneObject Panel, Action Close)> panels = new();

    /// <summary>While this says so, Escape belongs to someone else (a key being chosen) and closes nothing.</summary>
    public Func<bool>? busy;

    /// <summary>What Escape does when no panel is open (leave for the menu); null for nothing.</summary>
    public Action? otherwise;

    public void OnFrame()
    {
        if (!InputBindings.BackPressed(Input) || busy?.Invoke() == true) return;
        for (int i = panels.Count - 1; i >= 0; i--)
        {
            if (!panels[i].Panel.IsShown) continue;
            panels[i].Close();
            return;
        }
        otherwise?.Invoke();
    }
}
