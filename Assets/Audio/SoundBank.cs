namespace Sortline.Game.Audio;

using Sortline.Engine.Audio;

/// <summary>
/// Every sound of the game, synthesised from fixed recipes and seeds, so each run sounds the same: read from the
/// cache an earlier start made, made on first use, or made at once. Effects peak at -2 dBFS, the dense tones of a wrong bin and a lost life lower so that no sound is louder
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

    private static readonly (string Name, Func<int, float[]> Recipe)[] Recipes =
    [
        ("drop_paper", MaterialDrops.Paper), ("drop_cardboard", MaterialDrops.Cardboard),
        ("drop_garbage", MaterialDrops.Garbage), ("drop_plastic", MaterialDrops.Plastic),
        ("drop_metal", MaterialDrops.Metal), ("drop_glass", MaterialDrops.Glass),
        ("drop_electronics", MaterialDrops.Electronics),
        ("lose_life", GameCues.LoseLife), ("pickup", GameCues.Pickup), ("shield", GameCues.Shield),
        ("rewind", GameCues.Rewind), ("whoosh", GameCues.Whoosh), ("click", GameCues.Click),
        ("gameover", GameCues.GameOver), ("nope", GameCues.Nope), ("music", MusicLoop.Render),
    ];

    private const string CachePrefix = "sounds-";
    private const string CacheSuffix = ".clips";

    private static int s_synthesised;
    // Worked out when first wanted: a headless run never asks, and never loads the checksum's library.
    private static string? s_cacheKey;

    private SoundBank(AudioClip[] clips)
    {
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

    /// <summary>How many clips this process has synthesised so far.</summary>
    internal static int Synthesised => Volatile.Read(ref s_synthesised);

    /// <summary>
    /// What the cached clips were made by: the text of every file of the sound code (a checksum of each, taken at
    /// build time), the rate, and the runtime and processor that did the arithmetic. Any change makes a new key.
    /// </summary>
    internal static string CacheKey => s_cacheKey ??= MakeCacheKey();

    /// <summary>
    /// Synthesises the whole bank, the clips side by side on the thread pool; about a tenth of a second in a
    /// Release build (the music is most of it).
    /// </summary>
    public static SoundBank Create()
    {
        // Each recipe is self-contained with its own seeds, so rendering them side by side changes nothing in the
        // result; the music, by far the longest, goes first so it is not left until last.
        var clips = new AudioClip[Recipes.Length];
        Parallel.For(0, Recipes.Length, k =>
        {
            int i = Recipes.Length - 1 - k;
            clips[i] = new AudioClip(Recipes[i].Name, Synthesise(i), SampleRate);
        });
        return new SoundBank(clips);
    }

    /// <summary>
    /// The bank with every clip still being synthesised on the thread pool, so a window can show its first frame
    /// without waiting; each clip's samples are there when <see cref="AudioClip.IsReady"/> says so.
    /// </summary>
    public static SoundBank StartInBackground()
    {
        var clips = new AudioClip[Recipes.Length];
        for (int k = 0; k < Recipes.Length; k++)
        {
            int i = Recipes.Length - 1 - k;
            clips[i] = new AudioClip(Recipes[i].Name, Task.Run(() => Synthesise(i)), SampleRate);
        }
        return new SoundBank(clips);
    }

    /// <summary>The bank with each clip made only when something reads its samples: a run that plays nothing makes nothing.</summary>
    public static SoundBank OnFirstUse()
    {
        var clips = new AudioClip[Recipes.Length];
        for (int i = 0; i < Recipes.Length; i++)
        {
            int recipe = i;
            clips[i] = new AudioClip(Recipes[i].Name, () => Synthesise(recipe), SampleRate);
        }
        return new SoundBank(clips);
    }

    /// <summary>
    /// The bank read on another thread from the cache in <paramref name="cacheFolder"/>, which an earlier start of
    /// this same sound code wrote. Without one (a first start, new sound code, a damaged file) every clip is
    /// synthesised on the thread pool instead, and the cache written once they all are and
    /// <paramref name="writesAllowed"/> has completed, so a start that stops before then has made no file; older
    /// caches in the folder go then. A cache that cannot be written only costs the next start its time.
    /// </summary>
    public static SoundBank FromCache(string cacheFolder, Task? writesAllowed = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(cacheFolder);
        string path = CachePath(cacheFolder);
        string[] names = Array.ConvertAll(Recipes, r => r.Name);
        Task<float[][]?> read = Task.Run(() => ClipCacheFile.TryRead(path, CacheKey, names, SampleRate));
        var made = new Task<float[]>[Recipes.Length];
        var clips = new AudioClip[Recipes.Length];
        for (int k = 0; k < Recipes.Length; k++)
        {
            int i = Recipes.Length - 1 - k;
            made[i] = read.ContinueWith(t => t.Result?[i] ?? Synthesise(i), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
            clips[i] = new AudioClip(Recipes[i].Name, made[i], SampleRate);
        }
        var bank = new SoundBank(clips);
        _ = WriteWhenMissed(read, made, writesAllowed, cacheFolder, path, bank);
        return bank;
    }

    /// <summary>The cache file of this sound code in <paramref name="cacheFolder"/>.</summary>
    internal static string CachePath(string cacheFolder) => Path.Combine(cacheFolder, CachePrefix + CacheKey[..32] + CacheSuffix);

    private static float[] Synthesise(int recipe)
    {
        Interlocked.Increment(ref s_synthesised);
        return Recipes[recipe].Recipe(SampleRate);
    }

    private static string MakeCacheKey()
    {
        string made = string.Join('\n', SoundCode.Files, SampleRate.ToString(System.Globalization.CultureInfo.InvariantCulture),
            System.Runtime.InteropServices.RuntimeInformation.FrameworkDescription,
            System.Runtime.InteropServices.RuntimeInformation.ProcessArchitecture.ToString());
        return Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(made)));
    }

    private static async Task WriteWhenMissed(Task<float[][]?> read, Task<float[]>[] made, Task? writesAllowed, string cacheFolder, string path, SoundBank bank)
    {
        try
        {
            await Task.WhenAll(made).ConfigureAwait(false);
            if (await read.ConfigureAwait(false) is not null) return;
            if (writesAllowed is not null) await writesAllowed.ConfigureAwait(false);
            ClipCacheFile.Write(path, CacheKey, bank.All);
            // Older sound code's caches, and what a start killed while writing left behind.
            foreach (string old in Directory.GetFiles(cacheFolder, CachePrefix + "*" + CacheSuffix + "*"))
                if (!string.Equals(Path.GetFileName(old), Path.GetFileName(path), StringComparison.Ordinal)) File.Delete(old);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or OperationCanceledException)
        {
            // A start that stopped (the store refused) cancels the writes; a full or read-only disk leaves no cache.
        }
    }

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
