/*
 * Checks the translation between SDL's names for keys and pad buttons and the engine's. One test
 * runs the pairs in Labels through InputLabels.Label; the other goes from the engine to SDL and
 * back, and must end at the key or button it began with.
 */
namespace Sortline.Tests.Desktop;

using SDL;
using Sortline.Desktop.Input;
using Sortline.Engine.Input;

/// <summary>What SDL tells of the keyboard layout and the gamepad, as the engine's names.</summary>
public class InputLabelsTests
{
    /// <summary>
    /// The theory runs just the rows listed here, so a label added to either enum needs its own row
    /// to be tested.
    /// </summary>
    public static TheoryData<SDL_GamepadButtonLabel, PadFaceLabel> Labels => new()
    {
        { SDL_GamepadButtonLabel.SDL_GAMEPAD_BUTTON_LABEL_UNKNOWN, PadFaceLabel.Unknown },
        { SDL_GamepadButtonLabel.SDL_GAMEPAD_BUTTON_LABEL_A, PadFaceLabel.A },
        { SDL_GamepadButtonLabel.SDL_GAMEPAD_BUTTON_LABEL_B, PadFaceLabel.B },
        { SDL_GamepadButtonLabel.SDL_GAMEPAD_BUTTON_LABEL_X, PadFaceLabel.X },
        { SDL_GamepadButtonLabel.SDL_GAMEPAD_BUTTON_LABEL_Y, PadFaceLabel.Y },
        { SDL_GamepadButtonLabel.SDL_GAMEPAD_BUTTON_LABEL_CROSS, PadFaceLabel.Cross },
        { SDL_GamepadButtonLabel.SDL_GAMEPAD_BUTTON_LABEL_CIRCLE, PadFaceLabel.Circle },
        { SDL_GamepadButtonLabel.SDL_GAMEPAD_BUTTON_LABEL_SQUARE, PadFaceLabel.Square },
        { SDL_GamepadButtonLabel.SDL_GAMEPAD_BUTTON_LABEL_TRIANGLE, PadFaceLabel.Triangle },
    };

    [Theory]
    [MemberData(nameof(Labels))]
    public void Each_label_SDL_gives_is_the_engines_own(SDL_GamepadButtonLabel sdl, PadFaceLabel engine) =>
        Assert.Equal(engine, InputLabels.Label(sdl));

    [Fact]
    public void Every_key_the_layout_names_and_every_face_button_can_be_asked_of_SDL()
    {
        foreach (Key key in Enum.GetValues<Key>())
        {
            if (!KeyboardMap.NamedByLayout(key)) continue;
            SDL_Scancode? code = KeyboardMap.ScancodeOf(key);
            Assert.True(code is not null, $"{key} has no place on the keyboard");
            // The trip starts from the key because several scancodes may share one, and ScancodeOf
            // must pick one that Map takes back to the same key.
            Assert.Equal(key, KeyboardMap.Map(code!.Value));
        }
        foreach (PadButton face in new[] { PadButton.FaceDown, PadButton.FaceRight, PadButton.FaceLeft, PadButton.FaceUp })
            Assert.Equal(face, PadReader.Map(PadReader.Unmap(face)!.Value));
        // Where keeps the array's order, so the expected list must follow it. This also stops the
        // loop above from passing merely because NamedByLayout refused every key.
        Assert.Equal([Key.A, Key.Z, Key.M, Key.Semicolon], new[] { Key.A, Key.Z, Key.M, Key.Semicolon, Key.Digit1, Key.Enter, Key.Left }.Where(KeyboardMap.NamedByLayout));
    }
}
