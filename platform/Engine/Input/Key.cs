namespace Sortline.Platform.Input;

/// <summary>The keys the engine passes on from the host.</summary>
public enum Key
{
    Escape,
    Enter,
    Space,
    Digit1,
    Digit2,
    Digit3,
    M,
    F11,
    Backspace,
}
