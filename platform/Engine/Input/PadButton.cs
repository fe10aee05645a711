namespace Sortline.Engine.Input;

/// <summary>
/// A gamepad's buttons by where they sit, whatever the pad prints on them: the face buttons are named after
/// their place (the bottom one is the usual confirm, the right one the usual back).
/// </summary>
public enum PadButton
{
    DpadUp,
    DpadDown,
    DpadLeft,
    DpadRight,
    FaceDown,
    FaceRight,
    FaceLeft,
    FaceUp,
    LeftShoulder,
    RightShoulder,
    LeftTrigger,
    RightTrigger,
    Select,
    Start,
}
