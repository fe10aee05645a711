namespace Sortline.Game.BalerScene;

using Sortline.Engine.Core;
using Sortline.Engine.Ui;
using Sortline.Game.Scripts.Feel;

/// <summary>
/// A line in a bale panel that says how to go on when Press or Sell was tapped with nothing chosen. It takes the
/// place of the panel's caption for a few seconds (or until the player picks a number or another bale) and
/// nudges the plus button.
/// </summary>
public sealed class ChoiceHint : Behaviour, IFrameHook
{
    public const float ShowFor = 3f;

    public UiLabel? hint;
    public readonly List<SceneObject> replaced = new();
    public Pulse? nudge;
    public BalerMotion? motion;

    private float _left;

    public bool IsShowing { get; private set; }

    protected override void OnCreated() => hint?.Object.Hide();

    public void Show(string text)
    {
        if (hint is null) return;
        hint.Text = text;
        hint.Object.Show();
        foreach (SceneObject o in replaced) o.Hide();
        _left = ShowFor;
        IsShowing = true;
        if (motion is not { Animate: false }) nudge?.Trigger();
    }

    public void End()
    {
        if (!IsShowing) return;
        IsShowing = false;
        hint?.Object.Hide();
        foreach (SceneObject o in replaced) o.Show();
    }

    public void OnFrame()
    {
        if (!IsShowing) return;
        _left -= Time.UnscaledDeltaTime;
        if (_left <= 0f) End();
    }
}
