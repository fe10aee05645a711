namespace Sortline.Game.BalerScene;

using Sortline.Engine.Core;

/// <summary>
/// The one switch for everything that moves on the baler screen: the press's stroke, the bale that drops out
/// of it, the coins that fly to the money and the nudge on the plus button. Off, the screen only changes its
/// texts. No count or saved value depends on it.
/// </summary>
public sealed class BalerMotion : Behaviour
{
    public bool Animate { get; set; } = true;
}
