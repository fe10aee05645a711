using Raylib_cs;
using Sortline.Platform.Input;
using static Raylib_cs.Raylib;

namespace Sortline.Platform.Desktop;

/// <summary>
/// Reads the buttons pressed on any connected gamepad this frame. The one table of how raylib's buttons
/// become the engine's: raylib names them by place (left cluster is the d-pad, right cluster the face
/// buttons), and so does the engine.
/// </summary>
internal static class PadReader
{
    /// <summary>raylib keeps this many pads.</summary>
    private const int Pads = 4;

    private static readonly (GamepadButton From, PadButton To)[] Buttons =
    [
        (GamepadButton.LeftFaceUp, PadButton.DpadUp),
        (GamepadButton.LeftFaceDown, PadButton.DpadDown),
        (GamepadButton.LeftFaceLeft, PadButton.DpadLeft),
        (GamepadButton.LeftFaceRight, PadButton.DpadRight),
        (GamepadButton.RightFaceDown, PadButton.FaceDown),
        (GamepadButton.RightFaceRight, PadButton.FaceRight),
        (GamepadButton.RightFaceLeft, PadButton.FaceLeft),
        (GamepadButton.RightFaceUp, PadButton.FaceUp),
        (GamepadButton.LeftTrigger1, PadButton.LeftShoulder),
        (GamepadButton.RightTrigger1, PadButton.RightShoulder),
        (GamepadButton.LeftTrigger2, PadButton.LeftTrigger),
        (GamepadButton.RightTrigger2, PadButton.RightTrigger),
        (GamepadButton.MiddleLeft, PadButton.Select),
        (GamepadButton.MiddleRight, PadButton.Start),
    ];

    public static void Read(List<PadButton> pressed)
    {
        for (int pad = 0; pad < Pads; pad++)
        {
            if (!IsGamepadAvailable(pad)) continue;
            for (int i = 0; i < Buttons.Length; i++)
            {
                if (!IsGamepadButtonPressed(pad, Buttons[i].From)) continue;
                if (!pressed.Contains(Buttons[i].To)) pressed.Add(Buttons[i].To);
            }
        }
    }
}
