namespace Sortline.Engine.Graphics;

/// <summary>
/// Packs rectangles onto as few pages as it can with a skyline (bottom-left) packer. The same input
/// always gives the same output, so a cached atlas and a freshly built one agree.
/// </summary>
public static class AtlasPacker
{
    /// <summary>Gap kept between neighbouring rectangles, so that filtering never bleeds one picture into the next.</summary>
    public const int DefaultPadding = 2;

    /// <summary>Largest page side; textures of this size load on every GPU the game targets.</summary>
    public const int DefaultMaxPageSize = 4096;

    /// <summary>Places every size; pages grow up to <paramref name="maxPageSize"/> on each side.</summary>
    /// <exception cref="ArgumentException">A size is not positive or cannot fit on a page.</exception>
    public static AtlasPacking Pack(IReadOnlyList<(int Width, int Height)> sizes, int padding = DefaultPadding, int maxPageSize = DefaultMaxPageSize)
    {
        ArgumentNullException.ThrowIfNull(sizes);
        ArgumentOutOfRangeException.ThrowIfNegative(padding);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(maxPageSize);
        int widest = 0;
        long area = 0;
        for (int i = 0; i < sizes.Count; i++)
        {
            (int w, int h) = sizes[i];
            if (w <= 0 || h <= 0)
                throw new ArgumentException($"size {i} is {w} x {h}; both sides must be positive", nameof(sizes));
            if (w > maxPageSize || h > maxPageSize)
                throw new ArgumentException($"size {i} is {w} x {h}, larger than a {maxPageSize} x {maxPageSize} page", nameof(sizes));
            widest = Math.Max(widest, w);
            area += (long)(w + padding) * (h + padding);
        }

        // Tallest first packs a skyline tightest; width and then input order break ties so the order is total.
        int[] order = Enumerable.Range(0, sizes.Count).ToArray();
        Array.Sort(order, (a, b) =>
        {
            int c = sizes[b].Height.CompareTo(sizes[a].Height);
            if (c != 0) return c;
            c = sizes[b].Width.CompareTo(sizes[a].Width);
            return c != 0 ? c : a.CompareTo(b);
        });

        // A page as wide as allowed gives long flat strips; try a few widths and keep the smallest result.
        AtlasPacking? best = null;
        long bestScore = long.MaxValue;
        foreach (int width in CandidateWidths(widest, maxPageSize, area))
        {
            AtlasPacking packing = PackAtWidth(sizes, order, width, padding, maxPageSize);
            long pagesArea = packing.PageSizes.Sum(p => (long)p.Width * p.Height);
            long score = packing.PageSizes.Count * (long)maxPageSize * maxPageSize + pagesArea;
            if (score < bestScore)
            {
                best = packing;
                bestScore = score;
            }
        }
        return best ?? new AtlasPacking([], []);
    }

    private static IEnumerable<int> CandidateWidths(int widest, int maxPageSize, long area)
    {
        if (widest == 0)
            yield break;
        var seen = new HashSet<int>();
        int square = (int)Math.Min(maxPageSize, Math.Ceiling(Math.Sqrt(area)));
        foreach (int w in new[] { widest, square, square * 5 / 4, square * 3 / 2, square * 2, maxPageSize })
        {
            int clamped = Math.Clamp(w, widest, maxPageSize);
            if (seen.Add(clamped))
                yield return clamped;
        }
        for (int p = 256; p < maxPageSize; p *= 2)
            if (p >= widest && seen.Add(p))
                yield return p;
    }

    private static AtlasPacking PackAtWidth(IReadOnlyList<(int Width, int Height)> sizes, int[] order, int pageWidth, int padding, int maxPageSize)
    {
        var placements = new AtlasPlacement[sizes.Count];
        var pages = new List<Skyline>();
        foreach (int i in order)
        {
            (int w, int h) = sizes[i];
            bool placed = false;
            for (int p = 0; p < pages.Count && !placed; p++)
            {
                if (pages[p].TryPlace(w, h, out int x, out int y))
                {
                    placements[i] = new AtlasPlacement(p, x, y);
                    placed = true;
                }
            }
            if (!placed)
            {
                var page = new Skyline(pageWidth, maxPageSize, padding);
                if (!page.TryPlace(w, h, out int x, out int y))
                    throw new InvalidOperationException($"size {i} ({w} x {h}) does not fit an empty {pageWidth} x {maxPageSize} page");
                pages.Add(page);
                placements[i] = new AtlasPlacement(pages.Count - 1, x, y);
            }
        }
        return new AtlasPacking(placements, pages.Select(s => (s.UsedWidth, s.UsedHeight)).ToArray());
    }
}
