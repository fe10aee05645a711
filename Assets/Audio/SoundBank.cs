namespace Sortline.Game.Audio;

using Sortline.Engine.Audio;

/// <summary>
/// Every sound of the game, synthesised once at start-up from fixed recipes and seeds, so each run sounds the
/// same. Effects peak at -2 dBFS, the dense tones of a wrong bin and a lost life lower so that no sound is louder
/// than the drops; the music peaks at -6 dBFS, under them.
/// </summary>
/// <remarks>
/// The recipes and their inner loops are marked for full optimisation at first call: they run once, at start-up,
/// before tiered compilation would ever get round to optimising them.
/// </remarks>
public sealed class SoundBank
{
    /// <summary>Samples per second of every clip.</summary>
    public const int SampleRate = 44100;

    private SoundBank(bool inBackground)
    {
        (string Name, Func<int, float[]> Recipe)[] recipes =
        [
            ("drop_paper", MaterialDrops.Paper), ("drop_cardboard", MaterialDrops.Cardboard),
            ("drop_garbage", MaterialDrops.Garbage), ("drop_plastic", MaterialDrops.Plastic),
            ("drop_metal", MaterialDrops.Metal), ("drop_glass", MaterialDrops.Glass),
            ("drop_electronics", MaterialDrops.Electronics),
            ("lose_life", GameCues.LoseLife), ("pickup", GameCues.Pickup), ("shield", GameCues.Shield),
            ("rewind", GameCues.Rewind), ("whoosh", GameCues.Whoosh), ("click", GameCues.Click),
            ("gameover", GameCues.GameOver), ("nope", GameCues.Nope), ("music", MusicLoop.Render),
        ];

        // Each recipe is self-contained with its own seeds, so rendering them side by side changes nothing
        // in the result; the music, by far the longest, goes first so it is not left until last.
        var clips = new AudioClip[recipes.Length];
        if (inBackground)
        {
            for (int k = 0; k < recipes.Length; k++)
            {
                (string name, Func<int, float[]> recipe) = recipes[recipes.Length - 1 - k];
                clips[recipes.Length - 1 - k] = new AudioClip(name, Task.Run(() => recipe(SampleRate)), SampleRate);
            }
        }
        else
        {
            Parallel.For(0, recipes.Length, k =>
            {
                int i = recipes.Length - 1 - k;
                clips[i] = new AudioClip(recipes[i].Name, recipes[i].Recipe(SampleRate), SampleRate);
            });
        }

        All = clips;
        int next = 0;
        DropPaper = clips[next++];
        DropCardboard = clips[next++];
        DropGarbage = clips[next++];
        DropPlastic = clips[next++];
        DropMetal = clips[next++];
        DropGlass = clips[next++];
        DropElectronics = clips[next++];
        LoseLife = clips[next++];
        Pickup = clips[next++];
        Shield = clips[next++];
        Rewind = clips[next++];
        Whoosh = clips[next++];
        Click = clips[next++];
        GameOver = clips[next++];
        Nope = clips[next++];
        Music = clips[next];
    }

    /// <summary>
    /// Synthesises the whole bank, the clips side by side on the thread pool; about a tenth of a second in a
    /// Release build, meant to run once at start-up.
    /// </summary>
    public static SoundBank Create() => new(inBackground: false);

    /// <summary>
    /// The bank with every clip still being synthesised on the thread pool, so a window can show its first frame
    /// without waiting; each clip's samples are there when <see cref="AudioClip.IsReady"/> says so.
    /// </summary>
    public static SoundBank StartInBackground() => new(inBackground: true);

    /// <summary>Paper landing: a short bright rustle.</summary>
    public AudioClip DropPaper { get; }

    /// <summary>Cardboard landing: a low, hollow thud.</summary>
    public AudioClip DropCardboard { get; }

    /// <summary>Garbage landing: a wet squelch.</summary>
    public AudioClip DropGarbage { get; }

    /// <summary>Plastic landing: a crinkle over a hollow tock.</summary>
    public AudioClip DropPlastic { get; }

    /// <summary>Metal landing: a ringing clang.</summary>
    public AudioClip DropMetal { get; }

    /// <summary>Glass landing: a high clink with two bounces.</summary>
    public AudioClip DropGlass { get; }

    /// <summary>Electronics landing: a two-note blip.</summary>
    public AudioClip DropElectronics { get; }

    /// <summary>A life lost: a falling, slightly sad blip.</summary>
    public AudioClip LoseLife { get; }

    /// <summary>A power-up collected: a bright rising sparkle.</summary>
    public AudioClip Pickup { get; }

    /// <summary>The shield comes up: a warm shimmering swell.</summary>
    public AudioClip Shield { get; }

    /// <summary>The belt runs backwards: a tape-rewind warble.</summary>
    public AudioClip Rewind { get; }

    /// <summary>The tornado is launched: a sweep of filtered noise.</summary>
    public AudioClip Whoosh { get; }

    /// <summary>A button press.</summary>
    public AudioClip Click { get; }

    /// <summary>The game has ended: a short closing cadence.</summary>
    public AudioClip GameOver { get; }

    /// <summary>An item over a bin of another material: a soft, low "uh-uh".</summary>
    public AudioClip Nope { get; }

    /// <summary>Background music, 32 s, made to loop seamlessly.</summary>
    public AudioClip Music { get; }

    /// <summary>Every clip above, effects first and the music last.</summary>
    public IReadOnlyList<AudioClip> All { get; }
}
