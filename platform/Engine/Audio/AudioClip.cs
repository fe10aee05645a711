namespace Sortline.Platform.Audio;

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
        Samples = samples;
        SampleRate = sampleRate;
    }

    public string Name { get; }

    /// <summary>Mono samples in [-1, 1].</summary>
    public float[] Samples { get; }

    public int SampleRate { get; }

    public float DurationSeconds => (float)Samples.Length / SampleRate;
}
