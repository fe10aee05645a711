namespace Sortline.Desktop.Sound;

/// <summary>
/// The game's own mixing: every voice that plays adds its samples, at its volume, into the block the sound device
/// asks for. The device asks on its own thread; the game changes voices on its thread, each change and each block
/// under one short lock, so a voice is never read half changed.
/// </summary>
internal sealed class SoundMixer
{
    /// <summary>Voices playing at once, at most; a voice asked for beyond them stays silent.</summary>
    public const int MaxPlaying = 64;

    private readonly Lock _gate = new();
    private readonly MixerVoice?[] _playing = new MixerVoice?[MaxPlaying];
    private int _count;

    public SoundMixer(int sampleRate) => SampleRate = sampleRate;

    /// <summary>Samples a second of the mixed sound.</summary>
    public int SampleRate { get; }

    /// <summary>The lock every change of a voice is made under.</summary>
    internal Lock Gate => _gate;

    /// <summary>A voice over <paramref name="samples"/> recorded at <paramref name="sampleRate"/>; silent until it is restarted.</summary>
    public MixerVoice Voice(float[] samples, int sampleRate, bool loop) => new(this, samples, (float)sampleRate / SampleRate, loop);

    /// <summary>Voices sounding now (tests).</summary>
    public int PlayingCount
    {
        get
        {
            lock (_gate) return _count;
        }
    }

    /// <summary>Fills <paramref name="block"/> with the sum of every voice playing; voices that reach their end stop.</summary>
    public void Mix(Span<float> block)
    {
        block.Clear();
        lock (_gate)
        {
            for (int i = _count - 1; i >= 0; i--)
            {
                MixerVoice voice = _playing[i]!;
                if (!voice.MixInto(block)) Drop(i);
            }
        }
    }

    /// <summary>Puts a voice among those mixed (under the lock).</summary>
    internal void Add(MixerVoice voice)
    {
        for (int i = 0; i < _count; i++)
            if (ReferenceEquals(_playing[i], voice)) return;
        if (_count < _playing.Length) _playing[_count++] = voice;
    }

    /// <summary>Takes a voice out of those mixed (under the lock).</summary>
    internal void Remove(MixerVoice voice)
    {
        for (int i = 0; i < _count; i++)
        {
            if (!ReferenceEquals(_playing[i], voice)) continue;
            Drop(i);
            return;
        }
    }

    private void Drop(int i)
    {
        _playing[i] = _playing[--_count];
        _playing[_count] = null;
    }
}
