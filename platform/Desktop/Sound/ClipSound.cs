namespace Sortline.Desktop.Sound;

using Sortline.Engine.Audio;

/// <summary>
/// One clip in the mixer. Overlapping one-shot plays take voices of their own over the same samples, a few at
/// most; a source takes a voice of its own for as long as it lives.
/// </summary>
internal sealed class ClipSound : IDisposable
{
    /// <summary>The same clip at once, at most (the oldest voice is cut when more are asked for).</summary>
    public const int MaxVoices = 6;

    private readonly SoundMixer _mixer;
    private readonly List<MixerVoice> _oneShots = new(MaxVoices);
    private int _nextStolen;

    private ClipSound(AudioClip clip, SoundMixer mixer)
    {
        Clip = clip;
        _mixer = mixer;
    }

    public AudioClip Clip { get; }

    /// <summary>The clip in <paramref name="mixer"/>; null for an empty clip.</summary>
    public static ClipSound? Load(AudioClip clip, SoundMixer mixer) => clip.Samples.Length == 0 ? null : new ClipSound(clip, mixer);

    /// <summary>Plays the clip once, over any plays of it still sounding.</summary>
    public void PlayOnce(float volume)
    {
        MixerVoice voice = FreeVoice();
        voice.SetVolume(volume);
        voice.Restart();
    }

    /// <summary>A voice of this clip for one source, which disposes of it.</summary>
    public MixerVoice TakeVoice(bool loop) => _mixer.Voice(Clip.Samples, Clip.SampleRate, loop);

    public void Dispose()
    {
        foreach (MixerVoice voice in _oneShots) voice.Dispose();
        _oneShots.Clear();
    }

    private MixerVoice FreeVoice()
    {
        for (int i = 0; i < _oneShots.Count; i++)
            if (!_oneShots[i].IsSounding) return _oneShots[i];
        if (_oneShots.Count < MaxVoices)
        {
            MixerVoice voice = TakeVoice(loop: false);
            _oneShots.Add(voice);
            return voice;
        }
        // All voices busy: restart them in turn, so the oldest-started is cut first.
        MixerVoice stolen = _oneShots[_nextStolen];
        _nextStolen = (_nextStolen + 1) % MaxVoices;
        return stolen;
    }
}
