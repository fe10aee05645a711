namespace Sortline.Desktop.Sound;

/// <summary>
/// One playing thing in the mixer: a clip's samples read from the start, at a volume, once or round and round (a
/// loop reads on from the start within the same block, so its seam has no gap).
/// </summary>
internal sealed class MixerVoice : IVoice
{
    private readonly SoundMixer _mixer;
    private readonly float[] _samples;
    private readonly float _step;
    private readonly bool _loop;
    private double _position;
    private float _volume = 1f;
    private bool _playing;

    internal MixerVoice(SoundMixer mixer, float[] samples, float step, bool loop)
    {
        _mixer = mixer;
        _samples = samples;
        _step = step;
        _loop = loop;
    }

    public bool IsSounding
    {
        get
        {
            lock (_mixer.Gate) return _playing;
        }
    }

    public void SetVolume(float volume)
    {
        lock (_mixer.Gate) _volume = volume;
    }

    public void Restart()
    {
        lock (_mixer.Gate)
        {
            _position = 0;
            _playing = _samples.Length > 0;
            if (_playing) _mixer.Add(this);
        }
    }

    public void Pause()
    {
        lock (_mixer.Gate)
        {
            _playing = false;
            _mixer.Remove(this);
        }
    }

    public void Resume()
    {
        lock (_mixer.Gate)
        {
            if (_position >= _samples.Length) return;
            _playing = true;
            _mixer.Add(this);
        }
    }

    /// <summary>The mixer pulls the samples itself: nothing to feed.</summary>
    public void Feed()
    {
    }

    public void Dispose()
    {
        lock (_mixer.Gate)
        {
            _playing = false;
            _mixer.Remove(this);
        }
    }

    /// <summary>Adds this voice into the block (the mixer holds the lock); false once a one-shot has played to its end.</summary>
    internal bool MixInto(Span<float> block)
    {
        if (!_playing) return false;
        float volume = _volume;
        int length = _samples.Length;
        double at = _position;
        for (int i = 0; i < block.Length; i++)
        {
            if (at >= length)
            {
                if (!_loop)
                {
                    _playing = false;
                    _position = length;
                    return false;
                }
                at -= length;
            }
            int k = (int)at;
            float s = _samples[k];
            // Between two samples when the clip's rate is not the mixer's.
            if (_step != 1f)
            {
                float next = k + 1 < length ? _samples[k + 1] : _loop ? _samples[0] : 0f;
                s += (next - s) * (float)(at - k);
            }
            block[i] += s * volume;
            at += _step;
        }
        _position = at;
        return true;
    }
}
