namespace Sortline.Game.Scenes;

using System.Numerics;
using Sortline.Engine.Audio;
using Sortline.Game.Art;
using Sortline.Game.Audio;

/// <summary>Makes the game's real assets: every sound, and every picture's nominal size from its drawing.</summary>
public static class GameAssetsLoader
{
    /// <param name="art">The pictures, when the caller has read them already.</param>
    /// <param name="sounds">
    /// The sounds; by default each is synthesised only when something reads its samples, so a headless run makes none.
    /// </param>
    public static GameAssets Load(ArtLibrary? art = null, SoundBank? sounds = null)
    {
        art ??= ArtLibrary.Load();
        var clips = new Dictionary<string, AudioClip>(StringComparer.Ordinal);
        SoundBank bank = sounds ?? SoundBank.OnFirstUse();
        foreach (AudioClip clip in bank.All) clips[clip.Name] = clip;
        var sizes = new Dictionary<string, Vector2>(StringComparer.Ordinal);
        foreach ((string name, ArtPicture picture) in art.Pictures) sizes[name] = new Vector2(picture.Width, picture.Height);
        return new GameAssets(clips, sizes);
    }
}
