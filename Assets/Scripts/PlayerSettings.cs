namespace Sortline.Game.Scripts;

using Sortline.Engine.Core;
using Sortline.Engine.Input;
using Sortline.Engine.Storage;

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
    public const string SmoothEdgesKey = "smoothEdges";
    public const int DefaultMusicVolume = 70;
    public const int DefaultEffectsVolume = 90;

    /// <summary>The scene's struck-through speaker, shown while the sound is off.</summary>
    public SceneObject? mutedBadge;

    // The states as this scene last saw them: a change from these is saved. Full screen starts from the
    // window's state, so a one-off start in full screen (a command-line choice) is not kept by itself.
    private bool _seenMuted;
    private bool _seenFullScreen;

    private IStoredSettings Prefs => Engine.Preferences;

    public int MusicVolume => Math.Clamp(Prefs.Read(MusicVolumeKey, DefaultMusicVolume), 0, 100);
    public int EffectsVolume => Math.Clamp(Prefs.Read(EffectsVolumeKey, DefaultEffectsVolume), 0, 100);
    public bool Muted => Engine.Audio.Muted;
    public bool FullScreen => Engine.FullScreen;

    /// <summary>Multisampled edges, where the graphics card draws them in hardware; read when the window opens.</summary>
    public bool SmoothEdges => Prefs.Read(SmoothEdgesKey, 1) != 0;

    /// <summary>Bumped by every change of a preference, so a view can redraw only then.</summary>
    public int Version { get; private set; }

    protected override void OnCreated()
    {
        _seenMuted = Prefs.Read(MutedKey, 0) != 0;
        _seenFullScreen = Engine.FullScreen;
        Engine.Audio.Muted = _seenMuted;
        Apply();
        ApplyAssists();
    }

    private void ApplyAssists()
    {
        Assists assists = Assists.Of(Engine);
        Engine.TextScale = assists.TextScale;
        Engine.Clock.Speed = assists.SpeedFactor;
    }

    /// <summary>Set by a screen where the letter keys type (the bin guide's search), so M there is a letter, not mute.</summary>
    public bool lettersAreText;

    public void OnFrame()
    {
        // While a key is being chosen for an action every key is the answer, M too: it is refused, not obeyed.
        if (Input.WasPressed(Key.M) && !lettersAreText && !Engine.Focus.Suspended) ToggleMute();
        Keep();
        // The interface follows the text size the moment it changes, in any scene, and the clock the game speed
        // from the next frame on.
        ApplyAssists();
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

    /// <summary>Remembers the choice; the window opens with it at the next start.</summary>
    public void ToggleSmoothEdges()
    {
        Prefs.Write(SmoothEdgesKey, SmoothEdges ? 0 : 1);
        Version++;
    }

    /// <summary>Asks the window to switch and remembers the choice for the next start.</summary>
    public void ToggleFullScreen()
    {
        Engine.FullScreen = !Engine.FullScreen;
        Keep();
    }

    /// <summary>Saves the mute and full-screen states when they have changed, and shows the speaker.</summary>
    private void Keep()
    {
        if (Engine.Audio.Muted != _seenMuted)
        {
            _seenMuted = Engine.Audio.Muted;
            Prefs.Write(MutedKey, _seenMuted ? 1 : 0);
            Version++;
        }
        if (Engine.FullScreen != _seenFullScreen)
        {
            _seenFullScreen = Engine.FullScreen;
            Prefs.Write(FullScreenKey, _seenFullScreen ? 1 : 0);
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
