namespace Sortline.Game.Scenes;

using Sortline.Engine.Core;
using Sortline.Engine.Input;
using Sortline.Engine.Ui;
using Sortline.Game.Scripts;

/// <summary>The keyboard's and the pad's way to the power-up buttons: 1, 2 and 3 (or X, Y and the right trigger) press them as a tap would.</summary>
public sealed class PowerUpKeys : Behaviour, IFrameHook
{
    public static readonly Key ShieldHeartKey = InputBindings.ShieldHeartKey;
    public static readonly Key GoBackKey = InputBindings.GoBackKey;
    public static readonly Key CleanUpKey = InputBindings.CleanUpKey;

    public UiButton? shieldHeart;
    public UiButton? goBack;
    public UiButton? cleanUp;

    public void OnFrame()
    {
        Press(ShieldHeartKey, InputBindings.ShieldHeartButton, shieldHeart);
        Press(GoBackKey, InputBindings.GoBackButton, goBack);
        Press(CleanUpKey, InputBindings.CleanUpButton, cleanUp);
    }

    // A key does what the button does, and only while the button can be seen.
    private void Press(Key key, PadButton pad, UiButton? button)
    {
        if (button is null || !(Input.WasPressed(key) || Input.WasPressed(pad))) return;
        if (!button.Object.IsShown || button.Object.IsRemoved) return;
        button.Press();
    }
}
