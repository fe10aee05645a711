namespace Sortline.Desktop.Drawing;

using System.Numerics;
using SDL;

/// <summary>
/// Rounded boxes with smooth corners on any graphics card: each corner is a quarter of a soft-edged circle on the
/// shared page and the rest is filled from its white block. The circle comes in sizes a step of √2 apart, and each
/// corner uses the one just larger than itself, so its rim is about a pixel wide at any radius without mipmaps.
/// Polygon edges would look stepped wherever multisampling is missing.
/// </summary>
internal sealed class RoundBoxes
{
    /// <summary>Half the side of each circle, largest first.</summary>
    internal static readonly int[] Halves = [128, 90, 64, 45, 32, 23, 16, 11, 8, 6, 4, 3, 2];

    private readonly PageRect[] _circles;
    private readonly PageRect _solid;
    private readonly AtlasTextures _page;
    private readonly QuadBatch _batch;

    /// <param name="sheet">The sheet packed with <see cref="Circles"/>.</param>
    /// <param name="page">Where the sheet is on the graphics card.</param>
    /// <param name="batch">Where the pieces go.</param>
    public RoundBoxes(ShapeSheet sheet, AtlasTextures page, QuadBatch batch)
    {
        if (sheet.Circles.Length != Halves.Length) throw new ArgumentException("the sheet was packed with other circles", nameof(sheet));
        _circles = sheet.Circles;
        _solid = sheet.Solid;
        _page = page;
        _batch = batch;
    }

    /// <summary>The circles to pack onto the sheet, in the order of <see cref="Halves"/>.</summary>
    public static CoverageImage[] Circles() => Halves.Select(h => new CoverageImage(2 * h, 2 * h, CirclePixels(h))).ToArray();

    /// <summary>The circle a corner of this radius (in pixels) is drawn from: the smallest at least as large.</summary>
    internal static int CircleFor(float radius)
    {
        for (int i = Halves.Length - 1; i >= 0; i--)
            if (Halves[i] >= radius) return i;
        return 0;
    }

    /// <summary>A box in screen pixels, in a premultiplied colour.</summary>
    public void Draw(float x, float y, float width, float height, float radius, SDL_FColor color)
    {
        if (!(width > 0) || !(height > 0) || !(color.a > 0f)) return;
        PageTexture t = _page.SheetTexture;
        Vector2 o = _page.SheetOrigin;
        // The middle of the white block, clear of the filtering at its edges.
        var solid = new PageRect(o.X + _solid.X + 2, o.Y + _solid.Y + 2, _solid.Width - 4, _solid.Height - 4);
        float r = Math.Clamp(radius, 0f, MathF.Min(width, height) * 0.5f);
        if (r < 0.5f)
        {
            Piece(t, solid, x, y, width, height, color);
            return;
        }
        PageRect c = _circles[CircleFor(r)];
        float cx = o.X + c.X, cy = o.Y + c.Y, half = c.Width * 0.5f;
        float right = x + width - r, bottom = y + height - r;
        Piece(t, new PageRect(cx, cy, half, half), x, y, r, r, color);
        Piece(t, new PageRect(cx + half, cy, half, half), right, y, r, r, color);
        Piece(t, new PageRect(cx, cy + half, half, half), x, bottom, r, r, color);
        Piece(t, new PageRect(cx + half, cy + half, half, half), right, bottom, r, r, color);
        // The pieces meet edge to edge and never overlap, so translucent boxes stay even.
        Piece(t, solid, x + r, y, width - 2f * r, height, color);
        Piece(t, solid, x, y + r, r, height - 2f * r, color);
        Piece(t, solid, right, y + r, r, height - 2f * r, color);
    }

    /// <summary>A box turned about its centre (clockwise on screen for positive degrees).</summary>
    public void DrawTurned(Vector2 centre, Vector2 size, float degrees, float radius, SDL_FColor color)
    {
        if (degrees == 0f)
        {
            Draw(centre.X - size.X * 0.5f, centre.Y - size.Y * 0.5f, size.X, size.Y, radius, color);
            return;
        }
        _batch.BeginTurn(centre, degrees);
        Draw(-size.X * 0.5f, -size.Y * 0.5f, size.X, size.Y, radius, color);
        _batch.EndTurn();
    }

    private void Piece(PageTexture t, PageRect source, float x, float y, float w, float h, SDL_FColor color)
    {
        if (w <= 0f || h <= 0f) return;
        _batch.Quad(t, source, x, y, w, h, color);
    }

    /// <summary>
    /// A circle filling a square of side 2 x <paramref name="half"/> as coverage, with a rim one pixel soft: its
    /// radius a hair inside the square, so the quarters meet the box's straight sides without a step.
    /// </summary>
    internal static byte[] CirclePixels(int half)
    {
        int size = 2 * half;
        var alpha = new byte[size * size];
        float radius = half * (127f / 128f);
        for (int py = 0; py < size; py++)
        {
            for (int px = 0; px < size; px++)
            {
                float dx = px + 0.5f - half, dy = py + 0.5f - half;
                float coverage = Math.Clamp(radius - MathF.Sqrt(dx * dx + dy * dy) + 0.5f, 0f, 1f);
                alpha[py * size + px] = (byte)MathF.Round(coverage * 255f);
            }
        }
        return alpha;
    }
}
