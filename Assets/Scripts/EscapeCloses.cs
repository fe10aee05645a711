using Sortline.Platform.Core;
using Sortline.Platform.Input;

namespace Sortline.Game.Scripts;

/// <summary>Escape closes the open panel of a screen (the one shown last in the list), through that panel's own close operation.</summary>
public sealed class EscapeCloses : Behaviour, IFrameHook
{
    public readonly List<(SceneObject Panel, Action Close)> panels = new();

    public void OnFrame()
    {
        if (!Input.WasPressed(Key.Escape)) return;
        for (int i = panels.Count - 1; i >= 0; i--)
        {
            if (!panels[i].Panel.IsShown) continue;
            panels[i].Close();
            return;
        }
    }
}
