using Raylib_cs;
using Sortline.Platform.Audio;
using static Raylib_cs.Raylib;

namespace Sortline.Platform.Desktop;

/// <summary>
/// What one <see cref="AudioSource"/> sounds through: a voice of its clip for a one-shot source, or a music
/// stream that loops the clip without a gap. Follows the source's play, pause, stop and restarts.
/// </summary>
internal sealed unsafe class SourceVoice : IDisposable
{
    private readonly Sound _voice;
    private readonly Music _music;
    private int _seenRestarts;
    private bool _started;
    private bool _paused;

    private SourceVoice(AudioSource source, Sound voice, Music music, bool looping)
    {
        Clip = source.Clip;
        Looping = looping;
        _voice = voice;
        _music = music;
        _seenRestarts = source.RestartCount;
    }

    public AudioClip Clip { get; }

    public bool Looping { get; }

    /// <summary>The frame this voice's source was last seen in its scene.</summary>
    public int SeenInFrame { get; set; }

    /// <summary>True while sound still comes out (a one-shot voice of a removed source may play to its end).</summary>
    public bool IsSounding => Looping ? IsMusicStreamPlaying(_music) : IsSoundPlaying(_voice);

    public static SourceVoice? Create(AudioSource source, ClipSound clip)
    {
        if (!source.Loop) return new SourceVoice(source, clip.TakeVoice(), default, looping: false);
        (nint data, int length) = clip.Wav();
        Music music;
        fixed (byte* type = ".wav\0"u8)
            music = LoadMusicStreamFromMemory((sbyte*)type, (byte*)data, length);
        if (music.FrameCount == 0 || music.Stream.Buffer == IntPtr.Zero) return null;
        // raylib refills a looping stream from the start of the clip within the same buffer: no gap at the seam.
        music.Looping = true;
        return new SourceVoice(source, default, music, looping: true);
    }

    /// <summary>Brings the device in line with the source after this frame's game code.</summary>
    public void Follow(AudioSource source, float volume)
    {
        if (source.IsPlaying)
        {
            SetVolume(volume);
            if (!_started || source.RestartCount != _seenRestarts) Restart();
            else if (_paused) Resume();
            _seenRestarts = source.RestartCount;
            if (!Looping && !IsSoundPlaying(_voice))
            {
                _started = false;
                source.MarkFinished();
            }
        }
        else
        {
            // Paused or stopped look alike here; a later play without a restart means it was a pause.
            if (_started && !_paused) Pause();
            _seenRestarts = source.RestartCount;
        }
    }

    /// <summary>Keeps a playing music stream fed; call every frame.</summary>
    public void Feed()
    {
        if (Looping && _started && !_paused) UpdateMusicStream(_music);
    }

    public void Dispose()
    {
        if (Looping)
        {
            StopMusicStream(_music);
            UnloadMusicStream(_music);
        }
        else
        {
            ClipSound.ReleaseVoice(_voice);
        }
    }

    private void SetVolume(float volume)
    {
        if (Looping) SetMusicVolume(_music, volume);
        else SetSoundVolume(_voice, volume);
    }

    private void Restart()
    {
        if (Looping)
        {
            StopMusicStream(_music);
            PlayMusicStream(_music);
        }
        else
        {
            StopSound(_voice);
            PlaySound(_voice);
        }
        _started = true;
        _paused = false;
    }

    private void Pause()
    {
        if (Looping) PauseMusicStream(_music);
        else PauseSound(_voice);
        _paused = true;
    }

    private void Resume()
    {
        if (Looping) ResumeMusicStream(_music);
        else ResumeSound(_voice);
        _paused = false;
    }
}
