namespace Sortline.Game.Scripts;

using Sortline.Engine.Input;

/// <summary>
/// How the game writes a gamepad button: a face button as the pad in hand labels it (A, B, X, Y on most pads;
/// Cross, Circle, Square, Triangle on others; the letters of the usual layout when the pad says nothing), the
/// rest by their usual short names.
/// </summary>
public static class PadButtonNames
{
    public static string Name(PadButton button, InputNames? names)
    {
        if (button is PadButton.FaceDown or PadButton.FaceRight or PadButton.FaceLeft or PadButton.FaceUp)
            return Text(names?.FaceLabel(button) ?? PadFaceLabel.Unknown) ?? ByPlace(button);
        return button switch
        {
            PadButton.DpadUp => "D-pad up",
            PadButton.DpadDown => "D-pad down",
            PadButton.DpadLeft => "D-pad left",
            PadButton.DpadRight => "D-pad right",
            PadButton.LeftShoulder => "LB",
            PadButton.RightShoulder => "RB",
            PadButton.LeftTrigger => "LT",
            PadButton.RightTrigger => "RT",
            PadButton.Select => "Back",
            _ => "Start",
        };
    }

    /// <summary>The words for a face button's label; null when the pad gave none.</summary>
    public static string? Text(PadFaceLabel label) => label switch
    {
        PadFaceLabel.A => "A",
        PadFaceLabel.B => "B",
        PadFaceLabel.X => "X",
        PadFaceLabel.Y => "Y",
        PadFaceLabel.Cross => "Cross",
        PadFaceLabel.Circle => "Circle",
        PadFaceLabel.Square => "Square",
        PadFaceLabel.Triangle => "Triangle",
        _ => null,
    };

    // The usual layout's letters, by where the button sits.
    private static string ByPlace(PadButton button) => button switch
    {
        PadButton.FaceDown => "A",
        PadButton.FaceRight => "B",
        PadButton.FaceLeft => "X",
        _ => "Y",
    };
}
