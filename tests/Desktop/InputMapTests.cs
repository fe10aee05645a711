/*
 * Checks the keyboard and pad tables and the counter of draw calls. Each table is tested first by
 * example, with null for an input the game does not use, then by running SDL's whole enum through
 * it and comparing what was reached with the engine's whole enum. The counter is fed through
 * Submitted and read through TakeFrame, which also starts the next count from zero.
 */
namespace Sortline.Tests.Desktop;

using SDL;
using Sortline.Desktop.Diagnostics;
using Sortline.Desktop.Input;
using Sortline.Engine.Input;

/// <summary>Keys by where they sit, pad buttons by where they sit, and what a frame is counted as asking of the graphics card.</summary>
public sealed class InputMapTests
{
    /// <summary>
    /// Keypad keys count as their main-board namesakes, so KP_7 gives Digit7, while F1 gives null.
    /// </summary>
    [Theory]
    [InlineData(SDL_Scancode.SDL_SCANCODE_A, Key.A)]
    [InlineData(SDL_Scancode.SDL_SCANCODE_Q, Key.Q)]
    [InlineData(SDL_Scancode.SDL_SCANCODE_SEMICOLON, Key.Semicolon)]
    [InlineData(SDL_Scancode.SDL_SCANCODE_KP_ENTER, Key.Enter)]
    [InlineData(SDL_Scancode.SDL_SCANCODE_KP_7, Key.Digit7)]
    [InlineData(SDL_Scancode.SDL_SCANCODE_F11, Key.F11)]
    [InlineData(SDL_Scancode.SDL_SCANCODE_F1, null)]
    public void A_key_is_heard_by_its_place_on_the_board(SDL_Scancode code, Key? expected)
    {
        // Where QWERTY has A, AZERTY has Q: both are the same key to the game.
        Assert.Equal(expected, KeyboardMap.Map(code));
    }

    [Fact]
    public void Every_key_the_engine_knows_is_reachable_from_the_board()
    {
        var reached = new HashSet<Key>();
        foreach (SDL_Scancode code in Enum.GetValues<SDL_Scancode>())
            if (KeyboardMap.Map(code) is Key key) reached.Add(key);
        // A Key added to the enum with no scancode in Map fails here, because it is missing from
        // the reached set.
        Assert.Equal(Enum.GetValues<Key>().ToHashSet(), reached);
    }

    /// <summary>
    /// SDL names these buttons by compass point, so the south one is FaceDown whatever letter is
    /// printed on it.
    /// </summary>
    [Theory]
    [InlineData(SDL_GamepadButton.SDL_GAMEPAD_BUTTON_SOUTH, PadButton.FaceDown)]
    [InlineData(SDL_GamepadButton.SDL_GAMEPAD_BUTTON_EAST, PadButton.FaceRight)]
    [InlineData(SDL_GamepadButton.SDL_GAMEPAD_BUTTON_WEST, PadButton.FaceLeft)]
    [InlineData(SDL_GamepadButton.SDL_GAMEPAD_BUTTON_NORTH, PadButton.FaceUp)]
    [InlineData(SDL_GamepadButton.SDL_GAMEPAD_BUTTON_START, PadButton.Start)]
    [InlineData(SDL_GamepadButton.SDL_GAMEPAD_BUTTON_GUIDE, null)]
    public void A_pad_button_is_heard_by_its_place(SDL_GamepadButton button, PadButton? expected)
    {
        Assert.Equal(expected, PadReader.Map(button));
    }

    [Fact]
    public void Every_pad_button_the_engine_knows_comes_from_a_button_or_a_trigger()
    {
        // SDL reports triggers as axes, not buttons, so Map cannot yield them and they are put in
        // by hand. This test therefore does not show that the triggers are read.
        var reached = new HashSet<PadButton> { PadButton.LeftTrigger, PadButton.RightTrigger };
        foreach (SDL_GamepadButton button in Enum.GetValues<SDL_GamepadButton>())
            if (PadReader.Map(button) is PadButton b) reached.Add(b);
        Assert.Equal(Enum.GetValues<PadButton>().ToHashSet(), reached);
    }

    [Fact]
    public void A_frame_counts_its_calls_and_the_different_textures_and_blend_modes_they_used()
    {
        var counter = new DrawCounter();
        counter.Submitted(1, SDL_BlendMode.SDL_BLENDMODE_BLEND_PREMULTIPLIED);
        counter.Submitted(2, SDL_BlendMode.SDL_BLENDMODE_BLEND_PREMULTIPLIED);
        counter.Submitted(1, SDL_BlendMode.SDL_BLENDMODE_BLEND);

        // Three calls used textures 1 and 2 and two blend modes, hence 3, 2, 2: texture 1 came
        // back with another mode but counts once.
        Assert.Equal(new DrawCounts(3, 2, 2), counter.TakeFrame());
        // Nothing was submitted since the last take, so zeros prove that no count, texture or mode
        // carries over.
        Assert.Equal(new DrawCounts(0, 0, 0), counter.TakeFrame());
        for (int t = 0; t < 40; t++) counter.Submitted(t, SDL_BlendMode.SDL_BLENDMODE_BLEND_PREMULTIPLIED);
        // Past what it keeps, every new texture still counts.
        Assert.Equal(new DrawCounts(40, 40, 1), counter.TakeFrame());
    }
}
