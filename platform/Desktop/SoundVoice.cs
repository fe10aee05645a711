namespace Sortline.Platform.Desktop;

using Raylib_cs;
using static Raylib_cs.Raylib;

/// <summary>A one-shot voice: an alias of a loaded clip, so several sources can play the same clip at once.</summary>
internal sealed class SoundVoice : IVoice
{
    private readonly Sound _alias;

    public SoundVoice(Sound alias) => _alias = alias;

    public bool IsSounding => IsSoundPlaying(_alias);

    public void SetVolume(float volume) => SetSoundVolume(_alias, volume);

    public void Restart()
    {
        StopSound(_alias);
        PlaySound(_alias);
    }

    public void Pause() => PauseSound(_alias);

    public void Resume() => ResumeSound(_alias);

    public void Feed()
    {
    }

    public void Dispose() => ClipSound.ReleaseVoice(_alias);
}
