namespace Sortline.Engine.Audio;

using System.Numerics;

/// <summary>
/// One-shot sounds asked for this frame (the desktop host plays and drains them), volumes, and a tally of
/// every clip started, by name, so headless runs and tests can see what would have been heard.
/// </summary>
public sealed class AudioSystem
{
    private readonly List<AudioClip> _pending = new(16);
    // Room for a game's clips from the start, so a clip heard first in play adds its name without growing.
    private readonly Dictionary<string, int> _tally = new(64, StringComparer.Ordinal);

    public float MusicVolume { get; set; } = 0.8f;

    public float EffectsVolume { get; set; } = 1f;

    public bool Muted { get; set; }

    /// <summary>One-shot clips asked for since the host last drained them.</summary>
    public IReadOnlyList<AudioClip> Pending => _pending;

    /// <summary>Plays a clip once. Where it plays does not change how it sounds: the game is 2D and mono.</summary>
    public void PlayOnce(AudioClip clip, Vector3 at)
    {
        ArgumentNullException.ThrowIfNull(clip);
        _pending.Add(clip);
        Record(clip);
    }

    /// <summary>How many times a clip of this name has started.</summary>
    public int TimesPlayed(string clipName) => _tally.TryGetValue(clipName, out int n) ? n : 0;

    public int TotalPlayed { get; private set; }

    public void ClearPending() => _pending.Clear();

    internal void Record(AudioClip clip)
    {
        _tally[clip.Name] = TimesPlayed(clip.Name) + 1;
        TotalPlayed++;
    }
}
