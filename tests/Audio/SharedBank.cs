namespace Sortline.Tests.Audio;

using Sortline.Engine.Audio;
using Sortline.Game.Audio;

/// <summary>One bank for all the audio tests: synthesising it is the slow part, and it never changes.</summary>
internal static class SharedBank
{
    private static readonly Lazy<SoundBank> Bank = new(SoundBank.Create);

    public static readonly string[] DropNames =
    [
        "drop_paper", "drop_cardboard", "drop_garbage", "drop_plastic", "drop_metal", "drop_glass", "drop_electronics",
    ];

    public static readonly string[] CueNames = ["lose_life", "pickup", "shield", "rewind", "whoosh", "click", "gameover", "nope"];

    public static string[] EffectNames => [.. DropNames, .. CueNames];

    public static string[] AllNames => [.. EffectNames, "music"];

    public static SoundBank Instance => Bank.Value;

    public static AudioClip Clip(string name) => Instance.All.Single(clip => clip.Name == name);
}
