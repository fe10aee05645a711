/*
 * Mirrors a PlayerSettings object on two volume labels and three switch buttons. OnFrame compares
 * the settings' Version with the last one it handled, then compares each value with the one last
 * shown and writes just the texts that differ.
 */
namespace Sortline.Game.Scripts;

using Sortline.Engine.Core;
using Sortline.Engine.Ui;
using Sortline.Game.Texts;

/// <summary>Shows the current preferences on the settings panel while it is open.</summary>
public sealed class SettingsView : Behaviour, IFrameHook
{
    public PlayerSettings? settings;
    public UiLabel? music;
    public UiLabel? effects;
    public UiButton? fullScreen;
    public UiButton? mute;
    public UiButton? smoothEdges;
    /// <summary>
    /// Read at the moment a caption is written, so setting another catalogue leaves a caption as it
    /// is until its switch changes.
    /// </summary>
    public Catalogue texts = Catalogue.English;

    /// <summary>
    /// The switches are kept as 0 or 1 so that -1 can mean not shown yet; their first pass
    /// therefore writes a caption whether the switch is on or off.
    /// </summary>
    private int _shownMusic = -1, _shownEffects = -1, _shownFull = -1, _shownMuted = -1, _shownSmooth = -1;
    private int _shownVersion = -1;

    public void OnFrame()
    {
        // The preferences live in the database: read them again only after one has changed.
        if (settings is null || settings.Version == _shownVersion) return;
        // Recorded even if a control is missing. A control attached later is filled at the next
        // version change, because its own shown value is still -1.
        _shownVersion = settings.Version;
        // Labels are rewritten only when a value changes.
        if (music is not null && settings.MusicVolume != _shownMusic)
        {
            _shownMusic = settings.MusicVolume;
            music.Text = _shownMusic + "%";
        }
        if (effects is not null && settings.EffectsVolume != _shownEffects)
        {
            _shownEffects = settings.EffectsVolume;
            effects.Text = _shownEffects + "%";
        }
        int full = settings.FullScreen ? 1 : 0;
        if (fullScreen is not null && full != _shownFull)
        {
            _shownFull = full;
            fullScreen.Text = full == 1 ? texts.T("Full screen: on") : texts.T("Full screen: off");
        }
        int muted = settings.Muted ? 1 : 0;
        if (mute is not null && muted != _shownMuted)
        {
            _shownMuted = muted;
            mute.Text = muted == 1 ? texts.T("Mute: on") : texts.T("Mute: off");
        }
        int smooth = settings.SmoothEdges ? 1 : 0;
        if (smoothEdges is not null && smooth != _shownSmooth)
        {
            _shownSmooth = smooth;
            smoothEdges.Text = smooth == 1 ? texts.T("Smooth edges: on") : texts.T("Smooth edges: off");
        }
    }
}
