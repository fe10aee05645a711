using Sortline.Platform.Core;
using Sortline.Platform.Input;
using Sortline.Platform.Storage;

namespace Sortline.Game.Scripts;

/// <summary>
/// The player's preferences (volumes, mute, full screen), kept in their own table apart from the progress.
/// Present in every scene: applies them when the scene starts, and M mutes and unmutes (the window itself answers F11).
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

    private IStoredSettings Prefs => Engine.Preferences;

    public int MusicVolume => Math.Clamp(Prefs.Read(MusicVolumeKey, DefaultMusicVolume), 0, 100);
    public int EffectsVolume => Math.Clamp(Prefs.Read(EffectsVolumeKey, DefaultEffectsVolume), 0, 100);
    public bool Muted => Prefs.Read(MutedKey, 0) != 0;
    public bool FullScreen => Prefs.Read(FullScreenKey, 0) != 0;

    /// <summary>Multisampled edges, where the graphics card draws them in hardware; read when the window opens.</summary>
    public bool SmoothEdges => Prefs.Read(SmoothEdgesKey, 1) != 0;

    /// <summary>Bumped by every change of a preference, so a view can redraw only then.</summary>
    public int Version { get; private set; }

    protected override void OnCreated() => Apply();

    /// <summary>Set by a screen where the letter keys type (the bin guide's search), so M there is a letter, not mute.</summary>
    public bool lettersAreText;

    public void OnFrame()
    {
        if (Input.WasPressed(Key.M) && !lettersAreText) ToggleMute();
        // The interface follows the text size the moment it changes, in any scene.
        Engine.TextScale = Assists.Of(Engine).TextScale;
    }

    public void ToggleMute()
    {
        Prefs.Write(MutedKey, Muted ? 0 : 1);
        Apply();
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
        Prefs.Write(FullScreenKey, FullScreen ? 0 : 1);
        Version++;
        Engine.FullScreenToggles++;
    }

    private void Apply()
    {
        Version++;
        Engine.Audio.MusicVolume = MusicVolume / 100f;
        Engine.Audio.EffectsVolume = EffectsVolume / 100f;
        Engine.Audio.Muted = Muted;
        Engine.TextScale = Assists.Of(Engine).TextScale;
    }
}
