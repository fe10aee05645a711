using Sortline.Platform.Core;
using Sortline.Platform.Input;
using Sortline.Platform.Ui;

namespace Sortline.Game.Scenes;

/// <summary>The keyboard's way to the power-up buttons, all bindings in one place: 1, 2 and 3 press them as a tap would.</summary>
public sealed class PowerUpKeys : Behaviour, IFrameHook
{
    public static readonly Key ShieldHeartKey = Key.Digit1;
    public static readonly Key GoBackKey = Key.Digit2;
    public static readonly Key CleanUpKey = Key.Digit3;

    public UiButton? shieldHeart;
    public UiButton? goBack;
    public UiButton? cleanUp;

    public void OnFrame()
    {
        Press(ShieldHeartKey, shieldHeart);
        Press(GoBackKey, goBack);
        Press(CleanUpKey, cleanUp);
    }

    // A key does what the button does, and only while the button can be seen.
    private void Press(Key key, UiButton? button)
    {
        if (button is null || !Input.WasPressed(key)) return;
        if (!button.Object.IsShown || button.Object.IsRemoved) return;
        button.Press();
    }
}
