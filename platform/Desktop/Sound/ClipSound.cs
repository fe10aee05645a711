using System.Runtime.InteropServices;
using Raylib_cs;
using Sortline.Platform.Audio;
using static Raylib_cs.Raylib;

namespace Sortline.Platform.Desktop;

/// <summary>
/// One clip on the sound device, loaded once from its samples. Overlapping one-shot plays take voices that
/// share its samples (aliases), a few at most; looping sources read it as an in-memory WAV file.
/// </summary>
internal sealed unsafe class ClipSound : IDisposable
{
    /// <summary>The same clip at once, at most (the oldest voice is cut when more are asked for).</summary>
    public const int MaxVoices = 6;

    private readonly Sound _sound;
    private readonly List<Sound> _aliases = new();
    private int _nextStolen;
    private byte* _wav;
    private int _wavLength;

    private ClipSound(AudioClip clip, Sound sound)
    {
        Clip = clip;
        _sound = sound;
    }

    public AudioClip Clip { get; }

    /// <summary>Loads the clip's samples as 32-bit float mono; null for an empty clip or one the device refuses.</summary>
    public static ClipSound? Load(AudioClip clip)
    {
        if (clip.Samples.Length == 0) return null;
        Sound sound;
        fixed (float* samples = clip.Samples)
        {
            // The sound converts and copies the samples, so they need not stay pinned.
            var wave = new Wave { SampleCount = (uint)clip.Samples.Length, SampleRate = (uint)clip.SampleRate, SampleSize = 32, Channels = 1, Data = samples };
            sound = LoadSoundFromWave(wave);
        }
        if (sound.FrameCount == 0 || sound.Stream.Buffer == IntPtr.Zero) return null;
        return new ClipSound(clip, sound);
    }

    /// <summary>Plays the clip once, over any plays of it still sounding.</summary>
    public void PlayOnce(float volume)
    {
        Sound voice = FreeVoice();
        SetSoundVolume(voice, volume);
        PlaySound(voice);
    }

    /// <summary>A voice of this clip for one source; the source gives it back through <see cref="ReleaseVoice"/>.</summary>
    public Sound TakeVoice() => LoadSoundAlias(_sound);

    public static void ReleaseVoice(Sound voice)
    {
        StopSound(voice);
        UnloadSoundAlias(voice);
    }

    /// <summary>The clip as a WAV file in unmanaged memory, made on first use and kept until the clip is unloaded.</summary>
    public (nint Data, int Length) Wav()
    {
        if (_wav == null)
        {
            byte[] file = WavFile.Pcm16(Clip.Samples, Clip.SampleRate);
            _wav = (byte*)NativeMemory.Alloc((nuint)file.Length);
            file.CopyTo(new Span<byte>(_wav, file.Length));
            _wavLength = file.Length;
        }
        return ((nint)_wav, _wavLength);
    }

    /// <summary>Unloads the clip; every voice taken from it and every stream reading its WAV must be gone first.</summary>
    public void Dispose()
    {
        foreach (Sound alias in _aliases)
        {
            StopSound(alias);
            UnloadSoundAlias(alias);
        }
        _aliases.Clear();
        StopSound(_sound);
        UnloadSound(_sound);
        if (_wav != null)
        {
            NativeMemory.Free(_wav);
            _wav = null;
        }
    }

    private Sound FreeVoice()
    {
        if (!IsSoundPlaying(_sound)) return _sound;
        for (int i = 0; i < _aliases.Count; i++)
            if (!IsSoundPlaying(_aliases[i])) return _aliases[i];
        if (_aliases.Count < MaxVoices - 1)
        {
            Sound alias = LoadSoundAlias(_sound);
            _aliases.Add(alias);
            return alias;
        }
        // All voices busy: restart them in turn, so the oldest-started is cut first.
        Sound stolen = _nextStolen == 0 ? _sound : _aliases[_nextStolen - 1];
        _nextStolen = (_nextStolen + 1) % MaxVoices;
        return stolen;
    }
}
