namespace Sortline.Tests.Audio;

using System.Security.Cryptography;
using Sortline.App.Harness;
using Sortline.Engine.Audio;
using Sortline.Game.Audio;
using Sortline.Game.Scenes;

/// <summary>
/// The made sounds kept on disk beside the pictures: a start with a cache reads its sounds as they were made, a
/// start without one (or with a damaged or stale one) makes them and writes the cache, but only once it is allowed
/// to write; and a headless game, which plays nothing, makes nothing.
/// </summary>
public sealed class SoundCacheTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), $"sortline-sounds-{Guid.NewGuid():N}");

    public void Dispose()
    {
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    private static void AssertSameAsMadeInPlace(SoundBank bank)
    {
        IReadOnlyList<AudioClip> made = SharedBank.Instance.All;
        Assert.Equal(made.Select(c => c.Name), bank.All.Select(c => c.Name));
        for (int i = 0; i < made.Count; i++)
            Assert.True(made[i].Samples.AsSpan().SequenceEqual(bank.All[i].Samples), $"{made[i].Name} differs");
    }

    private static void WaitFor(Func<bool> condition, string what)
    {
        var until = DateTime.UtcNow.AddSeconds(30);
        while (!condition())
        {
            Assert.True(DateTime.UtcNow < until, $"waited 30 s for {what}");
            Thread.Sleep(20);
        }
    }

    [Fact]
    public void A_first_start_makes_the_sounds_and_writes_them_only_once_writes_are_allowed_and_the_next_start_reads_them()
    {
        var allowed = new TaskCompletionSource();
        SoundBank first = SoundBank.FromCache(_folder, allowed.Task);
        AssertSameAsMadeInPlace(first);
        string path = SoundBank.CachePath(_folder);
        // Every clip is made, and still nothing may be written: the start has not said it goes on.
        Thread.Sleep(200);
        Assert.False(Directory.Exists(_folder) && Directory.EnumerateFileSystemEntries(_folder).Any(), "the cache was written before the start allowed it");

        allowed.SetResult();
        WaitFor(() => File.Exists(path), "the cache");

        // What the next start reads is the file's, not a new synthesis: a file with other samples under the same key proves it.
        var marked = first.All.Select(c => new AudioClip(c.Name, c.Samples.Select(s => s * 0.5f).ToArray(), c.SampleRate)).ToArray();
        ClipCacheFile.Write(path, SoundBank.CacheKey, marked);
        SoundBank second = SoundBank.FromCache(_folder);
        for (int i = 0; i < marked.Length; i++)
            Assert.True(marked[i].Samples.AsSpan().SequenceEqual(second.All[i].Samples), $"{marked[i].Name} was not read from the cache");
    }

    [Fact]
    public void A_cache_of_other_sound_code_is_replaced_and_older_caches_are_deleted()
    {
        Directory.CreateDirectory(_folder);
        string path = SoundBank.CachePath(_folder);
        string older = Path.Combine(_folder, "sounds-0123456789abcdef0123456789abcdef.clips");
        ClipCacheFile.Write(older, "older sound code", SharedBank.Instance.All);
        // The same name with another key: what a hand-copied or half-migrated folder could hold.
        var silent = SharedBank.Instance.All.Select(c => new AudioClip(c.Name, new float[c.Samples.Length], c.SampleRate)).ToArray();
        ClipCacheFile.Write(path, "not this code", silent);
        string pictures = Path.Combine(_folder, "abc.atlas");
        File.WriteAllText(pictures, "the pictures' index");

        SoundBank bank = SoundBank.FromCache(_folder);
        AssertSameAsMadeInPlace(bank);
        WaitFor(() => !File.Exists(older) && ClipCacheFile.TryRead(path, SoundBank.CacheKey, Names(), SoundBank.SampleRate) is not null, "the new cache");
        Assert.True(File.Exists(pictures), "the pictures' cache beside it was touched");
    }

    private static string[] Names() => SharedBank.Instance.All.Select(c => c.Name).ToArray();

    public static TheoryData<string> Damages => ["truncated", "a sample flipped", "a name flipped", "a byte more", "empty", "the checksum flipped"];

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_cache_is_a_miss_and_the_start_makes_the_sounds_again(string damage)
    {
        Directory.CreateDirectory(_folder);
        string path = SoundBank.CachePath(_folder);
        ClipCacheFile.Write(path, SoundBank.CacheKey, SharedBank.Instance.All);
        byte[] bytes = File.ReadAllBytes(path);
        int headerEnd = bytes.Length - 32 - SharedBank.Instance.All.Sum(c => c.Samples.Length) * sizeof(float);
        byte[] damaged = damage switch
        {
            "truncated" => bytes[..(bytes.Length / 2)],
            "a sample flipped" => Flip(bytes, headerEnd + 4000),
            "a name flipped" => Flip(bytes, headerEnd - 20),
            "a byte more" => [.. bytes, 0],
            "empty" => [],
            _ => Flip(bytes, bytes.Length - 1),
        };
        File.WriteAllBytes(path, damaged);

        Assert.Null(ClipCacheFile.TryRead(path, SoundBank.CacheKey, Names(), SoundBank.SampleRate));
        AssertSameAsMadeInPlace(SoundBank.FromCache(_folder));
        WaitFor(() => ClipCacheFile.TryRead(path, SoundBank.CacheKey, Names(), SoundBank.SampleRate) is not null, "the mended cache");
    }

    private static byte[] Flip(byte[] bytes, int at)
    {
        byte[] copy = (byte[])bytes.Clone();
        copy[at] ^= 0x5A;
        return copy;
    }

    [Fact]
    public void A_cache_that_cannot_be_written_costs_nothing_but_the_sounds_are_made()
    {
        // A file where the folder should be: nothing can be written under it.
        File.WriteAllText(_folder, "not a folder");
        try
        {
            AssertSameAsMadeInPlace(SoundBank.FromCache(_folder));
        }
        finally
        {
            File.Delete(_folder);
        }
    }

    [Fact]
    public void The_cache_key_follows_every_file_of_the_sound_code_as_it_is_now()
    {
        string audio = Path.Combine(Path.GetDirectoryName(Sortline.Tests.Art.ArtFolder.Path)!, "Audio");
        string expected = string.Join(' ', Directory.EnumerateFiles(audio, "*.cs", SearchOption.AllDirectories)
            .Order(StringComparer.Ordinal)
            .Select(f => Path.GetRelativePath(audio, f).Replace('\\', '/') + " " + Convert.ToHexString(SHA256.HashData(File.ReadAllBytes(f)))));
        Assert.Equal(expected, SoundCode.Files.Replace('\\', '/'));
    }

    [Fact]
    public void A_headless_game_with_the_real_assets_makes_no_sound()
    {
        GameAssets assets = GameAssetsLoader.Load();
        var result = new Simulation(new SimulationOptions(Seconds: 60, Seed: 2, Bot: true), assets, new Sortline.Engine.Storage.MemoryStoredSettings()).Run();
        Assert.True(result.Seconds > 50);
        foreach (string name in assets.ClipNames) Assert.False(assets.Clip(name).IsBegun, $"{name} was made for a game nobody hears");
    }

    [Fact]
    public void A_clip_made_on_first_use_is_made_once_by_whoever_asks_first()
    {
        int made = 0;
        var clip = new AudioClip("tone", () =>
        {
            Interlocked.Increment(ref made);
            return [0.25f, -0.25f];
        }, 44100);
        Assert.False(clip.IsBegun);
        // A host that must not wait starts it elsewhere; a reader then waits for that one making.
        _ = clip.IsReady;
        Assert.True(clip.IsBegun);
        Assert.Equal([0.25f, -0.25f], clip.Samples);
        Assert.True(clip.IsReady);
        Assert.Equal(1, made);

        var read = new AudioClip("tone", () => [1f], 44100);
        Assert.Equal([1f], read.Samples);
        Assert.True(read.IsReady);
    }
}
