namespace Sortline.Desktop.Drawing;

using Sortline.Engine.Graphics;

/// <summary>
/// The picture pages and the sheet of glyphs and circles laid out together, as few pages as the largest texture
/// size allows (one, as long as they fit), in premultiplied RGBA: straight alpha would let the clear pixels around
/// each shape bleed their black into its filtered edge as a dark fringe.
/// </summary>
internal sealed class SharedPages
{
    private SharedPages(IReadOnlyList<Bitmap> pages, AtlasPlacement[] pictures, AtlasPlacement sheet)
    {
        Pages = pages;
        Pictures = pictures;
        Sheet = sheet;
    }

    /// <summary>The pages, premultiplied.</summary>
    public IReadOnlyList<Bitmap> Pages { get; }

    /// <summary>Where each picture page's top-left corner went.</summary>
    public AtlasPlacement[] Pictures { get; }

    /// <summary>Where the sheet's top-left corner went.</summary>
    public AtlasPlacement Sheet { get; }

    public static SharedPages Compose(IReadOnlyList<Bitmap> pictures, ShapeSheet sheet, int maxPageSize = AtlasPacker.DefaultMaxPageSize)
    {
        var sizes = new (int, int)[pictures.Count + 1];
        for (int i = 0; i < pictures.Count; i++) sizes[i] = (pictures[i].Width, pictures[i].Height);
        sizes[^1] = (sheet.Width, sheet.Height);
        AtlasPacking packing = AtlasPacker.Pack(sizes, AtlasPacker.DefaultPadding, maxPageSize);
        Bitmap[] pages = packing.PageSizes.Select(s => new Bitmap(s.Width, s.Height)).ToArray();
        for (int i = 0; i < pictures.Count; i++)
        {
            AtlasPlacement at = packing.Placements[i];
            CopyPremultiplied(pictures[i], pages[at.Page], at.X, at.Y);
        }
        AtlasPlacement s = packing.Placements[^1];
        CopyCoverage(sheet, pages[s.Page], s.X, s.Y);
        return new SharedPages(pages, packing.Placements.Take(pictures.Count).ToArray(), s);
    }

    private static void CopyPremultiplied(Bitmap from, Bitmap to, int x, int y)
    {
        // Rows in parallel: at a large window the pictures are millions of pixels, and this runs before the first frame.
        Parallel.For(0, from.Height, row =>
        {
            PremultipliedPixels.Into(from.Rgba.AsSpan(row * from.Width * 4, from.Width * 4), to.Rgba.AsSpan(to.OffsetOf(x, y + row), from.Width * 4));
        });
    }

    private static void CopyCoverage(ShapeSheet sheet, Bitmap to, int x, int y)
    {
        for (int row = 0; row < sheet.Height; row++)
        {
            ReadOnlySpan<byte> source = sheet.Coverage.AsSpan(row * sheet.Width, sheet.Width);
            Span<byte> target = to.Rgba.AsSpan(to.OffsetOf(x, y + row), sheet.Width * 4);
            for (int i = 0; i < source.Length; i++)
            {
                byte c = source[i];
                target[4 * i] = target[4 * i + 1] = target[4 * i + 2] = target[4 * i + 3] = c;
            }
        }
    }
}
