namespace Sortline.StoreStress;

using System.Collections;
using System.Diagnostics.CodeAnalysis;
using Sortline.Engine.Audio;

/// <summary>
/// A short silence for whatever sound a scene asks for: the loop never plays a sound, and making the
/// game's real ones would cost each of the many short-lived children more time than its work.
/// </summary>
internal sealed class SilentClips : IReadOnlyDictionary<string, AudioClip>
{
    private readonly Dictionary<string, AudioClip> _made = new(StringComparer.Ordinal);

    public bool TryGetValue(string key, [MaybeNullWhen(false)] out AudioClip value)
    {
        if (!_made.TryGetValue(key, out value)) _made[key] = value = new AudioClip(key, new float[64], 44100);
        return true;
    }

    public AudioClip this[string key] => TryGetValue(key, out AudioClip? clip) ? clip : throw new KeyNotFoundException(key);

    public bool ContainsKey(string key) => true;

    public IEnumerable<string> Keys => _made.Keys;

    public IEnumerable<AudioClip> Values => _made.Values;

    public int Count => _made.Count;

    public IEnumerator<KeyValuePair<string, AudioClip>> GetEnumerator() => _made.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
