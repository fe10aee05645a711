namespace Sortline.Desktop.Drawing;

using Sortline.Engine.Graphics;

/// <summary>
/// Everything drawn besides the pictures, packed once at start into one sheet of coverage that joins the
/// pictures on the shared page: the font's glyphs at each size, the corner circles at each size, and a white
/// block for plain rectangles. One page under one blend mode lets a frame go to the graphics card in one batch.
/// </summary>
internal sealed class ShapeSheet
{
    /// <summary>Transparent (or, for shapes drawn to their edge, repeated) pixels around each shape on the sheet.</summary>
    public const int Margin = 2;

    private ShapeSheet(int width, int height, byte[] coverage, PageRect[][] glyphs, PageRect[] circles, PageRect solid)
    {
        Width = width;
        Height = height;
        Coverage = coverage;
        Glyphs = glyphs;
        Circles = circles;
        Solid = solid;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>One byte a pixel, rows from the top; white wherever it is not zero.</summary>
    public byte[] Coverage { get; }

    /// <summary>For each glyph set in the order given, each glyph's pixels on the sheet (empty for a glyph without ink).</summary>
    public PageRect[][] Glyphs { get; }

    /// <summary>Each circle's whole square on the sheet, in the order given.</summary>
    public PageRect[] Circles { get; }

    /// <summary>A block of solid white on the sheet.</summary>
    public PageRect Solid { get; }

    /// <summary>
    /// Packs the glyphs and circles (circles' edge pixels are repeated into their margin) in rows at most
    /// <paramref name="width"/> wide (kept between <see cref="NarrowestWidth"/> and <see cref="WidestWidth"/>): the
    /// width of the picture page it will join, so that the two stack with no empty strip beside either.
    /// </summary>
    public static ShapeSheet Pack(IReadOnlyList<GlyphSet> glyphs, IReadOnlyList<CoverageImage> circles, int width = WidestWidth)
    {
        var images = new List<(CoverageImage Image, bool Extend)>();
        foreach (GlyphSet set in glyphs)
            foreach (CoverageImage g in set.Images)
                images.Add((g, false));
        foreach (CoverageImage c in circles) images.Add((c, true));
        var solid = new CoverageImage(8, 8, Enumerable.Repeat((byte)255, 64).ToArray());
        images.Add((solid, true));

        (AtlasPlacement[] cells, int used, int height) = Shelves(images.Select(i => i.Image).ToArray(), Math.Clamp(width, NarrowestWidth, WidestWidth));
        width = used;
        var coverage = new byte[width * height];
        var places = new PageRect[images.Count];
        for (int i = 0; i < images.Count; i++)
        {
            (CoverageImage image, bool extend) = images[i];
            if (image.IsEmpty) continue;
            int x = cells[i].X + Margin, y = cells[i].Y + Margin;
            Blit(image, coverage, width, x, y, extend);
            places[i] = new PageRect(x, y, image.Width, image.Height);
        }

        int next = 0;
        var glyphPlaces = new PageRect[glyphs.Count][];
        for (int s = 0; s < glyphs.Count; s++)
        {
            glyphPlaces[s] = places.AsSpan(next, glyphs[s].Images.Length).ToArray();
            next += glyphs[s].Images.Length;
        }
        PageRect[] circlePlaces = places.AsSpan(next, circles.Count).ToArray();
        return new ShapeSheet(width, height, coverage, glyphPlaces, circlePlaces, places[^1]);
    }

    /// <summary>
    /// Each image's cell (the image and its margin) in rows on a sheet of <paramref name="sheetWidth"/>, tallest first:
    /// a thousand glyphs of a few heights pack well on shelves, in a blink rather than the picture packer's search.
    /// </summary>
    private static (AtlasPlacement[] Cells, int Width, int Height) Shelves(CoverageImage[] images, int sheetWidth)
    {
        int[] order = Enumerable.Range(0, images.Length).OrderByDescending(i => images[i].Height).ThenByDescending(i => images[i].Width).ToArray();
        var cells = new AtlasPlacement[images.Length];
        int x = 0, y = 0, shelf = 0, used = 0;
        foreach (int i in order)
        {
            CoverageImage image = images[i];
            if (image.IsEmpty) continue;
            int w = image.Width + 2 * Margin, h = image.Height + 2 * Margin;
            if (w > sheetWidth) throw new InvalidOperationException($"a shape {image.Width} pixels wide does not fit the sheet");
            if (x + w > sheetWidth)
            {
                y += shelf;
                x = shelf = 0;
            }
            cells[i] = new AtlasPlacement(0, x, y);
            x += w;
            used = Math.Max(used, x);
            shelf = Math.Max(shelf, h);
        }
        return (cells, Math.Max(1, used), Math.Max(1, y + shelf));
    }

    /// <summary>The widest sheet: a picture page at 1080p and above is at least this wide, or split.</summary>
    public const int WidestWidth = 2048;

    /// <summary>The narrowest sheet, whatever the window: the largest glyphs and circles fit with room to spare.</summary>
    public const int NarrowestWidth = 512;

    private static void Blit(CoverageImage image, byte[] sheet, int sheetWidth, int x, int y, bool extend)
    {
        int from = extend ? -Margin : 0;
        for (int row = from; row < image.Height - from; row++)
        {
            int sourceRow = Math.Clamp(row, 0, image.Height - 1);
            for (int col = from; col < image.Width - from; col++)
            {
                int sourceCol = Math.Clamp(col, 0, image.Width - 1);
                sheet[(y + row) * sheetWidth + x + col] = image.Alpha[sourceRow * image.Width + sourceCol];
            }
        }
    }
}
