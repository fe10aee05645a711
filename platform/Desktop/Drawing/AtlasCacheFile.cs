/*
 * Stores an atlas under a key and reads it back only if every check passes. Write saves the pages,
 * then the index that vouches for them; TryRead walks the index in the same field order and
 * returns null on a missing, damaged or mismatched file, so the two methods must change together.
 * Both put the key through CheckKey before it becomes part of a file name. Prune works from the
 * index files and removes each old one together with its pages.
 */
namespace Sortline.Desktop.Drawing;

using System.Security.Cryptography;
using System.Text;
using Sortline.Engine.Graphics;

/// <summary>
/// The on-disk form of a <see cref="PictureAtlas"/>: each page as raw RGBA in its own file, and a small
/// index with the page sizes, a checksum of each page and every region. The index is written last,
/// so a crash half-way leaves no index that names half-written pages.
/// </summary>
internal static class AtlasCacheFile
{
    /// <summary>
    /// First string in the index and the first one checked. A change to the layout needs a new tag,
    /// so that indexes in the old layout are refused instead of misread.
    /// </summary>
    public const string FormatTag = "sortline-atlas-1";

    // Generous bounds so that a damaged count is refused before anything is allocated for it.
    private const int MaxPages = 256;
    private const int MaxRegions = 1 << 20;

    public static string IndexPath(string cacheDir, string key) => Path.Combine(cacheDir, key + ".atlas");

    public static string PagePath(string cacheDir, string key, int page) => Path.Combine(cacheDir, $"{key}.page{page}.rgba");

    public static void Write(PictureAtlas atlas, string cacheDir, string key)
    {
        ArgumentException.ThrowIfNullOrEmpty(cacheDir);
        CheckKey(key);
        Directory.CreateDirectory(cacheDir);
        var checksums = new byte[atlas.Pages.Count][];
        for (int p = 0; p < atlas.Pages.Count; p++)
        {
            byte[] rgba = atlas.Pages[p].Rgba;
            // Hashed from the pixels in memory, so bytes that reach the disk wrong, or change
            // there later, no longer match on reading.
            checksums[p] = SHA256.HashData(rgba);
            WriteReplacing(PagePath(cacheDir, key, p), stream => stream.Write(rgba));
        }
        WriteReplacing(IndexPath(cacheDir, key), stream =>
        {
            // WriteReplacing owns the stream and closes it; disposing the writer only flushes into
            // it.
            using var w = new BinaryWriter(stream, Encoding.UTF8, leaveOpen: true);
            w.Write(FormatTag);
            w.Write(key);
            w.Write(atlas.Pages.Count);
            for (int p = 0; p < atlas.Pages.Count; p++)
            {
                w.Write(atlas.Pages[p].Width);
                w.Write(atlas.Pages[p].Height);
                w.Write(checksums[p]);
            }
            w.Write(atlas.Regions.Count);
            // Ordinal order makes the index bytes independent of the order in which the regions
            // are enumerated.
            foreach ((string name, AtlasRegion r) in atlas.Regions.OrderBy(kv => kv.Key, StringComparer.Ordinal))
            {
                w.Write(name);
                w.Write(r.Page);
                w.Write(r.X);
                w.Write(r.Y);
                w.Write(r.Width);
                w.Write(r.Height);
            }
        });
    }

    public static PictureAtlas? TryRead(string cacheDir, string key)
    {
        ArgumentException.ThrowIfNullOrEmpty(cacheDir);
        CheckKey(key);
        try
        {
            string indexPath = IndexPath(cacheDir, key);
            if (!File.Exists(indexPath))
                return null;
            using var r = new BinaryReader(File.OpenRead(indexPath), Encoding.UTF8);
            // The key is stored inside as well, so an index copied or renamed to another key is
            // refused.
            if (r.ReadString() != FormatTag || r.ReadString() != key)
                return null;
            int pageCount = r.ReadInt32();
            if (pageCount < 0 || pageCount > MaxPages)
                return null;
            var pages = new Bitmap[pageCount];
            for (int p = 0; p < pageCount; p++)
            {
                int width = r.ReadInt32();
                int height = r.ReadInt32();
                // ReadBytes returns fewer bytes at the end of the file instead of throwing, hence
                // the length test below.
                byte[] checksum = r.ReadBytes(32);
                if (width <= 0 || height <= 0 || width > SvgRasterizer.MaxSidePx || height > SvgRasterizer.MaxSidePx || checksum.Length != 32)
                    return null;
                string pagePath = PagePath(cacheDir, key, p);
                // The size is compared before the page is loaded: a 1024 x 1024 page must be
                // exactly 4,194,304 bytes. The product is taken as long so that it cannot overflow
                // int.
                if (!File.Exists(pagePath) || new FileInfo(pagePath).Length != (long)width * height * 4)
                    return null;
                byte[] rgba = File.ReadAllBytes(pagePath);
                // The length is tested again because the file may have changed since the first
                // look; the checksum then covers the content.
                if (rgba.LongLength != (long)width * height * 4 || !SHA256.HashData(rgba).AsSpan().SequenceEqual(checksum))
                    return null;
                pages[p] = new Bitmap(width, height, rgba);
            }
            int regionCount = r.ReadInt32();
            if (regionCount < 0 || regionCount > MaxRegions)
                return null;
            var regions = new Dictionary<string, AtlasRegion>(regionCount, StringComparer.Ordinal);
            for (int i = 0; i < regionCount; i++)
            {
                string name = r.ReadString();
                // C# evaluates arguments left to right, so the five numbers are read in the order
                // Write stored them.
                var region = new AtlasRegion(r.ReadInt32(), r.ReadInt32(), r.ReadInt32(), r.ReadInt32(), r.ReadInt32());
                // An empty name, a region reaching outside its page or a repeated name rejects the
                // whole atlas, not just that entry.
                if (name.Length == 0 || !Inside(region, pages) || !regions.TryAdd(name, region))
                    return null;
            }
            // Anything after the last region means this is not the file that was written.
            if (r.BaseStream.Position != r.BaseStream.Length)
                return null;
            return new PictureAtlas(pages, regions);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or ArgumentException)
        {
            // EndOfStreamException (a short index) is an IOException; a garbled string is a FormatException.
            return null;
        }
    }

    /// <summary>
    /// Deletes all but the <paramref name="keep"/> most recently written atlases, so old art versions and
    /// window scales do not pile up. A file that cannot be deleted is left for the next time.
    /// </summary>
    public static void Prune(string cacheDir, int keep)
    {
        if (!Directory.Exists(cacheDir)) return;
        FileInfo[] indexes = new DirectoryInfo(cacheDir).GetFiles("*.atlas");
        if (indexes.Length <= keep) return;
        // Newest first, so the first keep entries stay: with 5 indexes and keep 3, positions 3 and
        // 4 go. The time is that of the last write; reading an atlas does not renew it.
        Array.Sort(indexes, static (a, b) => b.LastWriteTimeUtc.CompareTo(a.LastWriteTimeUtc));
        for (int i = keep; i < indexes.Length; i++)
        {
            string key = Path.GetFileNameWithoutExtension(indexes[i].Name);
            try
            {
                // Pages go before their index, so if a deletion fails the index is still there for
                // a later Prune to find, while TryRead refuses it for any missing page. A key
                // holds no dot, so the pattern for "a" does not match the pages of "a-b".
                foreach (string page in Directory.GetFiles(cacheDir, key + ".page*.rgba")) File.Delete(page);
                indexes[i].Delete();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
            }
        }
    }

    /// <summary>
    /// The page number is tested before it indexes the array, and the sums are taken as long, since
    /// an X near int.MaxValue plus a width would wrap negative and pass.
    /// </summary>
    private static bool Inside(AtlasRegion r, Bitmap[] pages) =>
        r.Page >= 0 && r.Page < pages.Length
        && r.X >= 0 && r.Y >= 0 && r.Width > 0 && r.Height > 0
        && (long)r.X + r.Width <= pages[r.Page].Width
        && (long)r.Y + r.Height <= pages[r.Page].Height;

    /// <summary>
    /// The allowed characters leave out path separators, dots and wildcards, so a key can neither
    /// lead out of the cache folder nor widen the search pattern in Prune.
    /// </summary>
    private static void CheckKey(string key)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        foreach (char c in key)
            if (!(char.IsAsciiLetterOrDigit(c) || c == '-' || c == '_'))
                throw new ArgumentException($"cache key '{key}' may hold only letters, digits, '-' and '_'", nameof(key));
    }

    /// <summary>
    /// Writes to a temporary file beside the target, then moves it into place, so the final name
    /// does not show a partly written file. The process id and GUID keep concurrent writers off
    /// each other's temporary files.
    /// </summary>
    private static void WriteReplacing(string path, Action<Stream> write)
    {
        string temp = path + $".{Environment.ProcessId}.{Guid.NewGuid():N}.tmp";
        try
        {
            // The inner using closes the stream before the move; Windows would refuse to move a
            // file still open this way.
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write))
                write(stream);
            File.Move(temp, path, overwrite: true);
        }
        finally
        {
            // After a successful move the temporary name is gone, so this deletes only what a
            // failed write or move left, and the exception goes on to the caller.
            if (File.Exists(temp))
                File.Delete(temp);
        }
    }
}
