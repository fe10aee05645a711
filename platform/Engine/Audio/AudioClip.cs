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

    /// <summary>
    /// A clip made only when it is first wanted, so a run that plays nothing (a headless game) makes nothing:
    /// reading <see cref="Samples"/> makes it on the reader's thread; asking <see cref="IsReady"/> (a host that
    /// must not wait) starts it on another thread and answers false until it is done.
    /// </summary>
    public AudioClip(string name, Func<float[]> make, int sampleRate)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(make);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        Name = name;
        _make = make;
        SampleRate = sampleRate;
    }

    private readonly Func<float[]>? _make;
    private readonly Lock _gate = new();
    private Task<float[]>? _rendering;
    private float[]? _samples;

    public string Name { get; }

    /// <summary>Mono samples in [-1, 1]; waits for a clip still being made, and makes one not yet begun.</summary>
    public float[] Samples => _samples ??= Rendering(inBackground: false).GetAwaiter().GetResult();

    /// <summary>True once the samples are there, so reading them does not wait.</summary>
    public bool IsReady => _samples is not null || Rendering(inBackground: true).IsCompletedSuccessfully;

    /// <summary>Whether the samples have been made or begun (a clip made on first use that nobody wanted has not).</summary>
    public bool IsBegun => _samples is not null || Volatile.Read(ref _rendering) is not null;

    public int SampleRate { get; }

    public float DurationSeconds => (float)Samples.Length / SampleRate;

    private Task<float[]> Rendering(bool inBackground)
    {
        if (Volatile.Read(ref _rendering) is { } begun) return begun;
        lock (_gate)
        {
            if (_rendering is null)
            {
                Func<float[]> make = _make!;
                _rendering = inBackground ? Task.Run(make) : Made(make);
            }
            return _rendering;
        }
    }

    private static Task<float[]> Made(Func<float[]> make)
    {
        try
        {
            return Task.FromResult(make());
        }
        catch (Exception e)
        {
            return Task.FromException<float[]>(e);
        }
    }
}
