namespace Sortline.Engine.Input;

/// <summary>
/// What a gamepad prints on one of its face buttons: letters on most pads (though not always in the same places),
/// shapes on others. Unknown when the host cannot tell (no pad, or one SDL knows no labels of).
/// </summary>
public enum PadFaceLabel
{
    Unknown,
    A,
    B,
    X,
    Y,
    Cross,
    Circle,
    Square,
    Triangle,
}
