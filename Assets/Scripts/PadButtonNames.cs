namespace Sortline.Game.Scripts;

using Sortline.Engine.Input;
using Sortline.Game.Texts;

/// <summary>
/// How the game writes a gamepad's face button: as the pad in hand labels it (A, B, X, Y on most pads, though not
/// always in the same places; Cross, Circle, Square, Triangle on others), or the letters of the usual layout when
/// the pad says nothing. The shapes are the language's words; the letters stay letters.
/// </summary>
public static class PadButtonNames
{
    /// <exception cref="ArgumentOutOfRangeException"><paramref name="face"/> is not a face button.</exception>
    public static string FaceName(PadButton face, InputNames? names, Catalogue? texts = null)
    {
        if (face is not (PadButton.FaceDown or PadButton.FaceRight or PadButton.FaceLeft or PadButton.FaceUp))
            throw new ArgumentOutOfRangeException(nameof(face), face, "not a face button");
        return Text(names?.FaceLabel(face) ?? PadFaceLabel.Unknown, texts) ?? ByPlace(face);
    }

    /// <summary>The words for a face button's label; null when the pad gave none.</summary>
    public static string? Text(PadFaceLabel label, Catalogue? texts = null)
    {
        Catalogue t = texts ?? Catalogue.English;
        return label switch
        {
            PadFaceLabel.A => "A",
            PadFaceLabel.B => "B",
            PadFaceLabel.X => "X",
            PadFaceLabel.Y => "Y",
            PadFaceLabel.Cross => t.TIn("gamepad button", "Cross"),
            PadFaceLabel.Circle => t.TIn("gamepad button", "Circle"),
            PadFaceLabel.Square => t.TIn("gamepad button", "Square"),
            PadFaceLabel.Triangle => t.TIn("gamepad button", "Triangle"),
            _ => null,
        };
    }

    // The usual layout's letters, by where the button sits.
    private static string ByPlace(PadButton button) => button switch
    {
        PadButton.FaceDown => "A",
        PadButton.FaceRight => "B",
        PadButton.FaceLeft => "X",
        _ => "Y",
    };
}
