using Sortline.Platform.Core;
using Sortline.Platform.Input;
using Sortline.Platform.Storage;

namespace Sortline.Game.Scripts;

/// <summary>
/// The player's preferences (volumes, mute, full screen), kept in their own table apart from the progress.
/// Present in every scene: applies them when the scene starts, and M mutes and unmutes (the window itself answers F11).
/// Mute lives in the engine's audio and full screen in the engine; whatever changes either (a key, a settings
/// button, the window) is saved in the frame it is seen, so the next start and the settings panel show the truth.
/// While muted, the struck-through speaker of the scene shows.
/// </summary>
public sealed class PlayerSettings : Behaviour, IFrameHook
{
    public const string MusicVolumeKey = "musicVolume";
    public const string EffectsVolumeKey = "effectsVolume";
    public const string MutedKey = "muted";
    public const string FullScreenKey = "fullScreen";
    public const int DefaultMusicVolume = 70;
    public const int DefaultEffectsVolume = 90;

    /// <summary>The scene's struck-through speaker, shown while the sound is off.</summary>
    public SceneObject? mutedBadge;

    private bool _savedMuted;
    private bool _savedFullScreen;

    private IStoredSettings Prefs => Engine.Preferences;

    public int MusicVolume => Math.Clamp(Prefs.Read(MusicVolumeKey, DefaultMusicVolume), 0, 100);
    public int EffectsVolume => Math.Clamp(Prefs.Read(EffectsVolumeKey, DefaultEffectsVolume), 0, 100);
    public bool Muted => Engine.Audio.Muted;
    public bool FullScreen => Engine.FullScreen;

    /// <summary>Bumped by every change of a preference, so a view can redraw only then.</summary>
    public int Version { get; private set; }

    protected override void OnCreated()
    {
        _savedMuted = Prefs.Read(MutedKey, 0) != 0;
        _savedFullScreen = Prefs.Read(FullScreenKey, 0) != 0;
        Engine.Audio.Muted = _savedMuted;
        Apply();
    }

    /// <summary>Set by a screen where the letter keys type (the bin guide's search), so M there is a letter, not mute.</summary>
    public bool lettersAreText;

    public void OnFrame()
    {
        if (Input.WasPressed(Key.M) && !lettersAreText) ToggleMute();
        Keep();
        // The interface follows the text size the moment it changes, in any scene.
        Engine.TextScale = Assists.Of(Engine).TextScale;
    }

    public void ToggleMute()
    {
        Engine.Audio.Muted = !Engine.Audio.Muted;
        Keep();
    }

    public void ChangeMusicVolume(int step)
    {
        Prefs.Write(MusicVolumeKey, Math.Clamp(MusicVolume + step, 0, 100));
        Apply();
    }

    public void ChangeEffectsVolume(int step)
    {
        Prefs.Write(EffectsVolumeKey, Math.Clamp(EffectsVolume + step, 0, 100));
        Apply();
    }

    /// <summary>Asks the window to switch and remembers the choice for the next start.</summary>
    public void ToggleFullScreen()
    {
        Engine.FullScreen = !Engine.FullScreen;
        Keep();
    }

    /// <summary>Saves the mute and full-screen states when they differ from what is saved, and shows the speaker.</summary>
    private void Keep()
    {
        if (Engine.Audio.Muted != _savedMuted)
        {
            _savedMuted = Engine.Audio.Muted;
            Prefs.Write(MutedKey, _savedMuted ? 1 : 0);
            Version++;
        }
        if (Engine.FullScreen != _savedFullScreen)
        {
            _savedFullScreen = Engine.FullScreen;
            Prefs.Write(FullScreenKey, _savedFullScreen ? 1 : 0);
            Version++;
        }
        mutedBadge?.SetShown(Engine.Audio.Muted);
    }

    private void Apply()
    {
        Version++;
        Engine.Audio.MusicVolume = MusicVolume / 100f;
        Engine.Audio.EffectsVolume = EffectsVolume / 100f;
        mutedBadge?.SetShown(Engine.Audio.Muted);
        Engine.TextScale = Assists.Of(Engine).TextScale;
    }
}
