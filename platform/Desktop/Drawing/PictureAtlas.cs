namespace Sortline.Desktop.Drawing;

using System.Collections.Concurrent;
using System.Security.Cryptography;
using System.Text;
using Sortline.Engine.Graphics;

/// <summary>
/// Pictures drawn once from SVG and packed onto a few large pages, so that the renderer uploads
/// a handful of textures and looks each picture up by name.
/// </summary>
public sealed class PictureAtlas : IPictureAtlas
{
    private readonly Dictionary<string, AtlasRegion> _regions;

    internal PictureAtlas(IReadOnlyList<Bitmap> pages, Dictionary<string, AtlasRegion> regions)
    {
        Pages = pages;
        _regions = regions;
    }

    /// <summary>The packed pages, transparent wherever no picture lies.</summary>
    public IReadOnlyList<Bitmap> Pages { get; }

    /// <summary>Every picture's region, by name.</summary>
    public IReadOnlyDictionary<string, AtlasRegion> Regions => _regions;

    /// <summary>Finds where the named picture was packed.</summary>
    public bool TryGetRegion(string name, out AtlasRegion region) => _regions.TryGetValue(name, out region);

    /// <summary>
    /// Draws every request and packs the results. The SVG documents are read one after another on this thread
    /// (the SVG library promises nothing about threads; see <see cref="SvgRasterizer.Parse"/>), then drawn in
    /// parallel, each picture onto a surface of its own.
    /// </summary>
    /// <exception cref="ArgumentException">A request is missing, unnamed, named twice or has a size that cannot be drawn.</exception>
    /// <exception cref="InvalidDataException">A picture's SVG cannot be drawn; the message names the first such picture in request order.</exception>
    public static PictureAtlas Build(IReadOnlyList<PictureRequest> requests)
    {
        Validate(requests);
        var bitmaps = new Bitmap[requests.Count];
        var parsed = new ParsedSvg?[requests.Count];
        try
        {
            for (int i = 0; i < requests.Count; i++)
            {
                try
                {
                    parsed[i] = SvgRasterizer.Parse(requests[i].Svg);
                }
                catch (InvalidDataException e)
                {
                    throw new InvalidDataException($"picture '{requests[i].Name}': {e.Message}", e);
                }
            }
            // Largest first, handed out one at a time: the background alone takes as long as a dozen
            // items, and it must not start last or wait in a batch behind others.
            int[] order = Enumerable.Range(0, requests.Count)
                .OrderByDescending(i => (long)requests[i].WidthPx * requests[i].HeightPx)
                .ThenBy(i => i)
                .ToArray();
            Parallel.ForEach(Partitioner.Create(order, EnumerablePartitionerOptions.NoBuffering), i =>
                bitmaps[i] = SvgRasterizer.Draw(parsed[i]!, requests[i].WidthPx, requests[i].HeightPx));
        }
        finally
        {
            foreach (ParsedSvg? p in parsed)
                p?.Dispose();
        }

        AtlasPacking packing = AtlasPacker.Pack(requests.Select(r => (r.WidthPx, r.HeightPx)).ToArray());
        var pages = packing.PageSizes.Select(s => new Bitmap(s.Width, s.Height)).ToArray();
        var regions = new Dictionary<string, AtlasRegion>(requests.Count, StringComparer.Ordinal);
        for (int i = 0; i < requests.Count; i++)
        {
            AtlasPlacement at = packing.Placements[i];
            Bitmap picture = bitmaps[i];
            Blit(picture, pages[at.Page], at.X, at.Y);
            regions.Add(requests[i].Name, new AtlasRegion(at.Page, at.X, at.Y, picture.Width, picture.Height));
        }
        return new PictureAtlas(pages, regions);
    }

    /// <summary>
    /// A key for the cache that changes whenever any picture's name, SVG text or size changes,
    /// or the requests come in another order.
    /// </summary>
    public static string ComputeKey(IReadOnlyList<PictureRequest> requests)
    {
        Validate(requests);
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        var number = new byte[4];
        void Add(int value)
        {
            BitConverter.TryWriteBytes(number, value);
            hash.AppendData(number);
        }
        void AddText(string text)
        {
            byte[] bytes = Encoding.UTF8.GetBytes(text);
            Add(bytes.Length);
            hash.AppendData(bytes);
        }
        // Bumped when the pixels or the packing change for the same input, so old caches are not reused.
        AddText(AtlasCacheFile.FormatTag);
        Add(AtlasPacker.DefaultPadding);
        Add(AtlasPacker.DefaultMaxPageSize);
        Add(requests.Count);
        foreach (PictureRequest r in requests)
        {
            AddText(r.Name);
            Add(r.WidthPx);
            Add(r.HeightPx);
            AddText(r.Svg);
        }
        return Convert.ToHexStringLower(hash.GetHashAndReset());
    }

    /// <summary>Writes the pages and the index into <paramref name="cacheDir"/> (made if missing) under <paramref name="key"/>.</summary>
    /// <exception cref="ArgumentException">The key is not made of letters, digits, '-' and '_'.</exception>
    /// <exception cref="IOException">The files could not be written.</exception>
    public void Save(string cacheDir, string key) => AtlasCacheFile.Write(this, cacheDir, key);

    /// <summary>
    /// The atlas cached under <paramref name="key"/>, or null when there is none or any of its files
    /// is missing, short or damaged; a damaged cache is never an error, just a miss.
    /// </summary>
    public static PictureAtlas? TryLoad(string cacheDir, string key) => AtlasCacheFile.TryRead(cacheDir, key);

    /// <summary>
    /// The cached atlas for these requests if it is there and sound; otherwise builds it and tries to
    /// cache it. A cache that cannot be written only costs the next start its speed. With
    /// <paramref name="writesAllowed"/>, the cache is written (and a hit marked as fresh) only once that task has
    /// completed, so pictures can be read before the start knows it will go on, and a start that stops before
    /// then has changed no file.
    /// </summary>
    public static PictureAtlas LoadOrBuild(IReadOnlyList<PictureRequest> requests, string cacheDir, Task? writesAllowed = null)
    {
        string key = ComputeKey(requests);
        PictureAtlas? cached = TryLoad(cacheDir, key);
        if (cached is not null)
        {
            AfterWritesAllowed(writesAllowed, () => Touch(AtlasCacheFile.IndexPath(cacheDir, key)));
            return cached;
        }
        PictureAtlas built = Build(requests);
        AfterWritesAllowed(writesAllowed, () =>
        {
            try
            {
                built.Save(cacheDir, key);
                AtlasCacheFile.Prune(cacheDir, KeptInCache);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
            }
        });
        return built;
    }

    private static void AfterWritesAllowed(Task? allowed, Action write)
    {
        if (allowed is null || allowed.IsCompletedSuccessfully) write();
        else _ = allowed.ContinueWith(t => write(), CancellationToken.None, TaskContinuationOptions.OnlyOnRanToCompletion, TaskScheduler.Default);
    }

    // A cache hit counts as a fresh write, so the atlases in use are the last to be pruned.
    private static void Touch(string path)
    {
        try
        {
            File.SetLastWriteTimeUtc(path, DateTime.UtcNow);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }

    /// <summary>How many atlases the cache keeps: one per window scale in use, a few art versions back at most.</summary>
    public const int KeptInCache = 4;

    private static void Validate(IReadOnlyList<PictureRequest> requests)
    {
        ArgumentNullException.ThrowIfNull(requests);
        var names = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < requests.Count; i++)
        {
            PictureRequest? r = requests[i];
            if (r is null)
                throw new ArgumentException($"picture request {i} is null", nameof(requests));
            if (string.IsNullOrEmpty(r.Name))
                throw new ArgumentException($"picture request {i} has no name", nameof(requests));
            if (r.Svg is null)
                throw new ArgumentException($"picture '{r.Name}' has no SVG text", nameof(requests));
            if (!names.Add(r.Name))
                throw new ArgumentException($"picture '{r.Name}' is requested twice", nameof(requests));
            if (r.WidthPx <= 0 || r.HeightPx <= 0 || r.WidthPx > AtlasPacker.DefaultMaxPageSize || r.HeightPx > AtlasPacker.DefaultMaxPageSize)
                throw new ArgumentException($"picture '{r.Name}' asks for {r.WidthPx} x {r.HeightPx} px; each side must be 1 to {AtlasPacker.DefaultMaxPageSize}", nameof(requests));
        }
    }

    private static void Blit(Bitmap source, Bitmap page, int x, int y)
    {
        int rowBytes = source.Width * 4;
        for (int row = 0; row < source.Height; row++)
            Buffer.BlockCopy(source.Rgba, row * rowBytes, page.Rgba, page.OffsetOf(x, y + row), rowBytes);
    }
}
