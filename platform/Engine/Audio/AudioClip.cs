namespace Sortline.Engine.Audio;

/// <summary>
/// A sound as a buffer of mono samples in [-1, 1]. Clips are made in code by the game and
/// handed to whichever host plays them; the headless host only records what would play.
/// </summary>
public sealed class AudioClip
{
    public AudioClip(string name, float[] samples, int sampleRate)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(samples);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        Name = name;
        _samples = samples;
        SampleRate = sampleRate;
    }

    /// <summary>
    /// A clip whose samples are still being made (on another thread): a host that must not wait asks
    /// <see cref="IsReady"/> first; <see cref="Samples"/> waits for them.
    /// </summary>
    public AudioClip(string name, Task<float[]> rendering, int sampleRate)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(rendering);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        Name = name;
        _rendering = rendering;
        SampleRate = sampleRate;
    }

    private readonly Task<float[]>? _rendering;
    private float[]? _samples;

    public string Name { get; }

    /// <summary>Mono samples in [-1, 1]; waits for a clip still being made.</summary>
    public float[] Samples => _samples ??= _rendering!.GetAwaiter().GetResult();

    /// <summary>True once the samples are there, so reading them does not wait.</summary>
    public bool IsReady => _samples is not null || _rendering is { IsCompletedSuccessfully: true };

    public int SampleRate { get; }

    public float DurationSeconds => (float)Samples.Length / SampleRate;
}
