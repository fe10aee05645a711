namespace Sortline.Game.Scripts.Feel;

using System.Numerics;
using Sortline.Engine.Audio;
using Sortline.Engine.Core;
using Sortline.Engine.Ui;

/// <summary>
/// A line that says why a press did nothing, shown for a few seconds of real time (a paused game's answers
/// fade too) and then hidden again, with a soft sound, so a press that did nothing is heard too when the eyes are on
/// the belt. A new answer takes the place of the one showing.
/// </summary>
public sealed class NoticeLine : Behaviour, IFrameHook
{
    public const float ShowFor = 3.5f;

    public UiLabel? text;

    /// <summary>Played as the line shows.</summary>
    public AudioClip? sound;

    /// <summary>What shows and hides with the line: its backing and the label.</summary>
    public SceneObject? shown;

    private static readonly Vector3 SoundPoint = new(0, 0, -10);

    private float _left;

    public bool IsShowing => _left > 0f;

    public string Text => text?.Text ?? "";

    protected override void OnCreated() => shown?.Hide();

    public void Show(string line)
    {
        if (text is not null) text.Text = line;
        shown?.Show();
        _left = ShowFor;
        if (sound is not null) Audio.PlayOnce(sound, SoundPoint);
    }

    public void OnFrame()
    {
        if (_left <= 0f) return;
        _left -= Time.UnscaledDeltaTime;
        if (_left <= 0f) shown?.Hide();
    }
}
