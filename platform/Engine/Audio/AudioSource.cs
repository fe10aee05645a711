namespace Sortline.Engine.Audio;

using Sortline.Engine.Core;

/// <summary>
/// A sound source on an object: plays its clip (looping or once), can be paused and played on.
/// Hosts watch <see cref="PlayCount"/> and <see cref="IsPlaying"/> to drive the real device.
/// </summary>
public sealed class AudioSource : Component
{
    internal override void JoinScene(Scene scene) => scene.AddSource(this);

    public AudioSource(AudioClip clip, bool loop = false, bool isMusic = false)
    {
        Clip = clip;
        Loop = loop;
        IsMusic = isMusic;
    }

    public AudioClip Clip { get; set; }

    public bool Loop { get; set; }

    /// <summary>Music follows the music volume; everything else the effects volume.</summary>
    public bool IsMusic { get; set; }

    public float Volume { get; set; } = 1f;

    public bool IsPlaying { get; private set; }

    /// <summary>How many times <see cref="Play"/> started the clip (from the start or from a pause).</summary>
    public int PlayCount { get; private set; }

    /// <summary>Bumped by a <see cref="Play"/> that restarts the clip from the beginning.</summary>
    public int RestartCount { get; private set; }

    private bool _paused;

    /// <summary>Plays on from a pause; otherwise starts the clip from the beginning (a one-shot source plays again).</summary>
    public void Play()
    {
        if (IsPlaying && Loop) return;
        if (!_paused) RestartCount++;
        _paused = false;
        IsPlaying = true;
        PlayCount++;
        if (IsAttached && !Loop) Object.Scene.Engine.Audio.Record(Clip);
    }

    public void Pause()
    {
        if (!IsPlaying) return;
        IsPlaying = false;
        _paused = true;
    }

    public void Stop()
    {
        IsPlaying = false;
        _paused = false;
    }

    /// <summary>Hosts call this when a one-shot source has played to its end.</summary>
    public void MarkFinished()
    {
        if (!Loop) IsPlaying = false;
    }
}
