namespace Sortline.Tests.Game;

using System.Numerics;
using Sortline.Engine.Audio;
using Sortline.Game.Scenes;

/// <summary>Assets for headless tests: a short tone for every sound the scenes ask for, and no picture sizes.</summary>
internal static class TestAssets
{
    private static readonly string[] ClipNames =
    [
        "drop_paper", "drop_cardboard", "drop_garbage", "drop_plastic", "drop_metal", "drop_glass", "drop_electronics",
        "lose_life", "pickup", "shield", "rewind", "whoosh", "click", "gameover", "nope", "music",
    ];

    /// <summary>The short tones, with the nominal picture sizes given (world units times 60, as the art has them).</summary>
    public static GameAssets Create(IReadOnlyDictionary<string, Vector2>? pictureSizes)
    {
        GameAssets tones = Create();
        var clips = new Dictionary<string, AudioClip>();
        foreach (string name in tones.ClipNames) clips[name] = tones.Clip(name);
        return new GameAssets(clips, pictureSizes ?? new Dictionary<string, Vector2>());
    }

    public static GameAssets Create()
    {
        var clips = new Dictionary<string, AudioClip>();
        foreach (string name in ClipNames)
        {
            var samples = new float[441];
            for (int i = 0; i < samples.Length; i++) samples[i] = 0.1f * MathF.Sin(i * 0.1f);
            clips[name] = new AudioClip(name, samples, 44100);
        }
        return new GameAssets(clips, new Dictionary<string, Vector2>());
    }
}
