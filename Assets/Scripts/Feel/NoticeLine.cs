namespace Sortline.Game.Scripts.Feel;

using Sortline.Engine.Core;
using Sortline.Engine.Ui;

/// <summary>
/// A line that says why a press did nothing, shown for a few seconds of real time (a paused game's answers
/// fade too) and then hidden again. A new answer takes the place of the one showing.
/// </summary>
public sealed class NoticeLine : Behaviour, IFrameHook
{
    public const float ShowFor = 3.5f;

    public UiLabel? text;

    /// <summary>What shows and hides with the line: its backing and the label.</summary>
    public SceneObject? shown;

    private float _left;

    public bool IsShowing => _left > 0f;

    public string Text => text?.Text ?? "";

    protected override void OnCreated() => shown?.Hide();

    public void Show(string line)
    {
        if (text is not null) text.Text = line;
        shown?.Show();
        _left = ShowFor;
    }

    public void OnFrame()
    {
        if (_left <= 0f) return;
        _left -= Time.UnscaledDeltaTime;
        if (_left <= 0f) shown?.Hide();
    }
}
