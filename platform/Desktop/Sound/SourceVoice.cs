namespace Sortline.Desktop.Sound;

using Sortline.Engine.Audio;

/// <summary>
/// Keeps the voice of one <see cref="AudioSource"/> in step with it: plays on a play, from the start when the
/// source restarted, pauses when it stops playing, and tells a one-shot source when its clip has run out.
/// </summary>
internal sealed class SourceVoice : IDisposable
{
    private readonly IVoice _voice;
    private int _seenRestarts;
    private bool _started;
    private bool _paused;

    public SourceVoice(AudioSource source, IVoice voice)
    {
        Clip = source.Clip;
        Looping = source.Loop;
        _voice = voice;
        _seenRestarts = source.RestartCount;
    }

    public AudioClip Clip { get; }

    public bool Looping { get; }

    /// <summary>The frame this voice's source was last seen in its scene.</summary>
    public int SeenInFrame { get; set; }

    public bool IsSounding => _voice.IsSounding;

    /// <summary>Brings the voice in line with the source after this frame's game code.</summary>
    public void Follow(AudioSource source, float volume)
    {
        if (source.IsPlaying)
        {
            _voice.SetVolume(volume);
            if (!_started || source.RestartCount != _seenRestarts) Restart();
            else if (_paused) Resume();
            _seenRestarts = source.RestartCount;
            if (!Looping && !_voice.IsSounding)
            {
                _started = false;
                source.MarkFinished();
            }
        }
        else
        {
            // Paused or stopped look alike from here; a later play without a restart means it was a pause.
            if (_started && !_paused)
            {
                _voice.Pause();
                _paused = true;
            }
            _seenRestarts = source.RestartCount;
        }
    }

    public void Feed()
    {
        if (_started && !_paused) _voice.Feed();
    }

    public void Dispose() => _voice.Dispose();

    private void Restart()
    {
        _voice.Restart();
        _started = true;
        _paused = false;
    }

    private void Resume()
    {
        _voice.Resume();
        _paused = false;
    }
}
