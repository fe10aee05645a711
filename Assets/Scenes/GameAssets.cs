namespace Sortline.Game.Scenes;

using System.Numerics;
using Sortline.Engine.Audio;

/// <summary>The sounds and the pictures' nominal sizes that scenes build their objects from.</summary>
public sealed class GameAssets
{
    /// <summary>Reference pixels per world unit: the field is 32 units across 1920 pixels.</summary>
    public const float PixelsPerUnit = 60f;

    private readonly IReadOnlyDictionary<string, AudioClip> _clips;
    private readonly IReadOnlyDictionary<string, Vector2> _pictureSizes;

    public GameAssets(IReadOnlyDictionary<string, AudioClip> clips, IReadOnlyDictionary<string, Vector2> pictureSizes)
    {
        _clips = clips;
        _pictureSizes = pictureSizes;
    }

    public AudioClip Clip(string name) =>
        _clips.TryGetValue(name, out AudioClip? clip) ? clip : throw new KeyNotFoundException($"No sound called {name}.");

    /// <summary>A picture's nominal size in world units (its drawing's size on the reference layout / 60).</summary>
    public Vector2 WorldSize(string picture, Vector2 fallback) =>
        _pictureSizes.TryGetValue(picture, out Vector2 px) ? px / PixelsPerUnit : fallback;

    /// <summary>A picture's nominal size in reference pixels.</summary>
    public Vector2 PixelSize(string picture, Vector2 fallback) =>
        _pictureSizes.TryGetValue(picture, out Vector2 px) ? px : fallback;

    public IEnumerable<string> ClipNames => _clips.Keys;
}
