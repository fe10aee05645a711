namespace Sortline.App;

using Sortline.Engine.Core;
using Sortline.Game.Scripts;

/// <summary>The window lost the keyboard's focus: a game under way pauses (see <see cref="OutsidePause"/>).</summary>
internal static class FocusPause
{
    public static void Pause(Engine engine) => OutsidePause.Apply(engine);
}
