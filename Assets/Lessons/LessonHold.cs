namespace Sortline.Game.Lessons;

using Sortline.Engine.Core;
using Sortline.Engine.Ui;
using Sortline.Game.Texts;

/// <summary>
/// The menu's Lesson button: a press plays the lesson that is set; holding it down for <see cref="HoldSeconds"/>
/// opens the lesson panel instead, so a child who taps it plays, and only a grown-up who holds it changes it.
/// </summary>
public sealed class LessonHold : Behaviour, IFrameHook
{
    public UiButton? button;
    public SceneObject? panel;
    public Action? play;

    /// <summary>How long the button is held to open the panel, in real seconds.</summary>
    public const float HoldSeconds = 2f;

    public const string Label = "Lesson";
    public const string Holding = "Keep holding...";

    private float _held;
    private bool _opened;

    /// <summary>The button's press: plays, unless this press was the hold that opened the panel.</summary>
    public void Pressed()
    {
        if (_opened)
        {
            _opened = false;
            return;
        }
        play?.Invoke();
    }

    public void OnFrame()
    {
        if (button is null) return;
        if (!button.IsHeldDown)
        {
            // A hold that opened the panel ends with a press, which Pressed takes; one that did not, ends here.
            if (_held > 0 && !_opened) button.Text = GameLanguage.Of(Engine).T(Label);
            _held = 0;
            return;
        }
        if (_opened) return;
        _held += Time.UnscaledDeltaTime;
        if (_held > 0.4f && button.Text != GameLanguage.Of(Engine).T(Holding)) button.Text = GameLanguage.Of(Engine).T(Holding);
        if (_held < HoldSeconds) return;
        _opened = true;
        button.Text = GameLanguage.Of(Engine).T(Label);
        panel?.Show();
    }
}
