namespace Sortline.Game.Scenes;

using System.Numerics;
using Sortline.Engine.Audio;
using Sortline.Game.Art;
using Sortline.Game.Audio;

/// <summary>Makes the game's real assets: every sound synthesised (there or on other threads), every picture's nominal size from its drawing.</summary>
public static class GameAssetsLoader
{
    /// <param name="soundsInBackground">Synthesise the sounds on other threads instead of waiting for them here.</param>
    public static GameAssets Load(ArtLibrary? art = null, bool soundsInBackground = false)
    {
        art ??= ArtLibrary.Load();
        var clips = new Dictionary<string, AudioClip>(StringComparer.Ordinal);
        SoundBank bank = soundsInBackground ? SoundBank.StartInBackground() : SoundBank.Create();
        foreach (AudioClip clip in bank.All) clips[clip.Name] = clip;
        var sizes = new Dictionary<string, Vector2>(StringComparer.Ordinal);
        foreach ((string name, ArtPicture picture) in art.Pictures) sizes[name] = new Vector2(picture.Width, picture.Height);
        return new GameAssets(clips, sizes);
    }
}
