namespace Sortline.Engine.Input;

using System.Numerics;

/// <summary>One finger in one frame: its id, phase and screen position in pixels (origin top left, y down).</summary>
public readonly record struct Touch(int Id, TouchPhase Phase, Vector2 Position)
{
    /// <summary>
    /// On the field, a touch that was pressed and lifted between two frames: it is seen to begin in this frame
    /// and to end in the next, so a tap that short still lands, but a rule that reads the whole touch can tell it
    /// from a press that stays down.
    /// </summary>
    public bool IsQuickTap { get; init; }
}
