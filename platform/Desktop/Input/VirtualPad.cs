namespace Sortline.Desktop.Input;

using SDL;
using Sortline.Engine.Input;
using static SDL.SDL3;

/// <summary>
/// A gamepad that exists only inside this process: SDL's virtual joystick, described as a standard gamepad so
/// SDL's controller layer maps it as it maps a real one. A script presses its buttons; the presses come back
/// through SDL's event queue and the host's pad reading like those of a pad in the hand. For checks of the
/// gamepad path where no pad is plugged in.
/// </summary>
internal sealed unsafe class VirtualPad : IDisposable
{
    private readonly SDL_JoystickID _id;
    private SDL_Joystick* _joystick;
    private int _held = -1;

    private VirtualPad(SDL_JoystickID id, SDL_Joystick* joystick)
    {
        _id = id;
        _joystick = joystick;
    }

    /// <summary>Plugs the pad in; null (and SDL's reason in <paramref name="why"/>) when SDL cannot make one.</summary>
    public static VirtualPad? Attach(out string why)
    {
        SDL_VirtualJoystickDesc desc;
        SDL_INIT_INTERFACE(out desc);
        desc.type = (ushort)SDL_JoystickType.SDL_JOYSTICK_TYPE_GAMEPAD;
        desc.naxes = (ushort)SDL_GamepadAxis.SDL_GAMEPAD_AXIS_COUNT;
        desc.nbuttons = (ushort)SDL_GamepadButton.SDL_GAMEPAD_BUTTON_COUNT;
        byte* name = stackalloc byte[] { (byte)'S', (byte)'o', (byte)'r', (byte)'t', (byte)'l', (byte)'i', (byte)'n', (byte)'e', (byte)' ', (byte)'p', (byte)'a', (byte)'d', 0 };
        desc.name = name;
        SDL_JoystickID id = SDL_AttachVirtualJoystick(&desc);
        if (id == 0)
        {
            why = SDL_GetError() ?? "";
            return null;
        }
        SDL_Joystick* joystick = SDL_OpenJoystick(id);
        if (joystick is null)
        {
            why = SDL_GetError() ?? "";
            _ = SDL_DetachVirtualJoystick(id);
            return null;
        }
        why = "";
        return new VirtualPad(id, joystick);
    }

    /// <summary>Lets go of the button pressed last frame and presses <paramref name="button"/> (none: only lets go).</summary>
    public void Press(PadButton? button)
    {
        if (_held >= 0) _ = SDL_SetJoystickVirtualButton(_joystick, _held, false);
        _held = -1;
        if (button is PadButton b && Of(b) is SDL_GamepadButton sdl)
        {
            _held = (int)sdl;
            _ = SDL_SetJoystickVirtualButton(_joystick, _held, true);
        }
        // The new state becomes events now, so this frame's reading sees it.
        SDL_UpdateJoysticks();
    }

    public void Dispose()
    {
        if (_joystick is null) return;
        SDL_CloseJoystick(_joystick);
        _ = SDL_DetachVirtualJoystick(_id);
        _joystick = null;
    }

    /// <summary>The SDL button the engine's button comes from; the triggers are axes, not buttons, so none.</summary>
    private static SDL_GamepadButton? Of(PadButton button)
    {
        for (SDL_GamepadButton b = 0; b < SDL_GamepadButton.SDL_GAMEPAD_BUTTON_COUNT; b++)
            if (PadReader.Map(b) == button) return b;
        return null;
    }
}
