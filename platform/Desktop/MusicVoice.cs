namespace Sortline.Platform.Desktop;

using Raylib_cs;
using static Raylib_cs.Raylib;

/// <summary>
/// A looping voice: a music stream reading the clip as an in-memory WAV. raylib refills a looping stream from
/// the start of the clip inside the same buffer, so the seam has no gap.
/// </summary>
internal sealed unsafe class MusicVoice : IVoice
{
    private readonly Music _music;

    private MusicVoice(Music music) => _music = music;

    /// <summary>A stream over the clip's WAV (which must outlive it); null when the device refuses it.</summary>
    public static MusicVoice? Open(ClipSound clip)
    {
        (nint data, int length) = clip.Wav();
        Music music;
        fixed (byte* type = ".wav\0"u8)
            music = LoadMusicStreamFromMemory((sbyte*)type, (byte*)data, length);
        if (music.FrameCount == 0 || music.Stream.Buffer == IntPtr.Zero) return null;
        music.Looping = true;
        return new MusicVoice(music);
    }

    public bool IsSounding => IsMusicStreamPlaying(_music);

    public void SetVolume(float volume) => SetMusicVolume(_music, volume);

    public void Restart()
    {
        StopMusicStream(_music);
        PlayMusicStream(_music);
    }

    public void Pause() => PauseMusicStream(_music);

    public void Resume() => ResumeMusicStream(_music);

    public void Feed()
    {
        if (IsMusicStreamPlaying(_music)) UpdateMusicStream(_music);
    }

    public void Dispose()
    {
        StopMusicStream(_music);
        UnloadMusicStream(_music);
    }
}
