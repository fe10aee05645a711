namespace Sortline.Desktop.Drawing;

using SkiaSharp;

/// <summary>
/// A glyph's outline as closed polygons, its curves cut into straight pieces a fraction of a pixel long, and filled
/// here by the non-zero rule into coverage: eight rows of samples a pixel, each row's crossings counted exactly
/// across. Filled in managed code on purpose: the system's font engine and even the graphics library's scan
/// converter give edge pixels that differ by a few levels from one system to another, and the game's text should
/// come out the same on Windows as on Linux.
/// </summary>
internal sealed class GlyphOutline
{
    /// <summary>Rows of samples a pixel.</summary>
    private const int Rows = 8;

    /// <summary>The longest a straight piece of a curve may be, in pixels.</summary>
    private const float Piece = 0.25f;

    private readonly List<(float X0, float Y0, float X1, float Y1)> _edges = new();

    private GlyphOutline()
    {
    }

    /// <summary>The outline's bounds in pixels.</summary>
    public float Left { get; private set; } = float.MaxValue;

    public float Top { get; private set; } = float.MaxValue;

    public float Right { get; private set; } = float.MinValue;

    public float Bottom { get; private set; } = float.MinValue;

    public bool IsEmpty => _edges.Count == 0 || !(Right > Left) || !(Bottom > Top);

    /// <summary>An outline drawn piece by piece through <see cref="MoveTo"/> and the rest, in pixels with y down.</summary>
    public static GlyphOutline Empty() => new();

    private SKPoint _start, _at;
    private bool _open;

    public void MoveTo(float x, float y)
    {
        Close();
        _start = _at = new SKPoint(x, y);
        _open = true;
    }

    public void LineTo(float x, float y) => _at = Line(_at, new SKPoint(x, y));

    public void QuadTo(float cx, float cy, float x, float y)
    {
        var c = new SKPoint(cx, cy);
        _at = Curve(_at, c, c, new SKPoint(x, y), quadratic: true, 1f);
    }

    public void CubicTo(float c1x, float c1y, float c2x, float c2y, float x, float y) =>
        _at = Curve(_at, new SKPoint(c1x, c1y), new SKPoint(c2x, c2y), new SKPoint(x, y), quadratic: false, 1f);

    /// <summary>Closes the contour being drawn (a contour left open is closed by the next one or the fill).</summary>
    public void Close()
    {
        if (_open) Line(_at, _start);
        _at = _start;
        _open = false;
    }

    /// <summary>The outline of a path the system's font engine gave, in font units, scaled into pixels (y down already).</summary>
    public static GlyphOutline From(SKPath path, float scale)
    {
        var outline = new GlyphOutline();
        using SKPath.RawIterator it = path.CreateRawIterator();
        Span<SKPoint> p = stackalloc SKPoint[4];
        SKPathVerb verb;
        while ((verb = it.Next(p)) != SKPathVerb.Done)
        {
            switch (verb)
            {
                case SKPathVerb.Move:
                    outline.MoveTo(p[0].X * scale, p[0].Y * scale);
                    break;
                case SKPathVerb.Line:
                    outline.LineTo(p[1].X * scale, p[1].Y * scale);
                    break;
                case SKPathVerb.Quad:
                    outline.QuadTo(p[1].X * scale, p[1].Y * scale, p[2].X * scale, p[2].Y * scale);
                    break;
                case SKPathVerb.Conic:
                    var c = new SKPoint(p[1].X * scale, p[1].Y * scale);
                    outline._at = outline.Curve(outline._at, c, c, new SKPoint(p[2].X * scale, p[2].Y * scale), quadratic: true, it.ConicWeight());
                    break;
                case SKPathVerb.Cubic:
                    outline.CubicTo(p[1].X * scale, p[1].Y * scale, p[2].X * scale, p[2].Y * scale, p[3].X * scale, p[3].Y * scale);
                    break;
                case SKPathVerb.Close:
                    outline.Close();
                    break;
            }
        }
        outline.Close();
        return outline;
    }

    /// <summary>Coverage of the w x h pixels whose top-left corner is (left, top), one byte a pixel.</summary>
    public byte[] Fill(int left, int top, int w, int h)
    {
        Close();
        // Each pixel row asks only the edges that reach into it.
        var rows = new List<int>?[h];
        for (int e = 0; e < _edges.Count; e++)
        {
            (_, float y0, _, float y1) = _edges[e];
            int from = Math.Max(0, (int)MathF.Floor(MathF.Min(y0, y1)) - top), to = Math.Min(h - 1, (int)MathF.Floor(MathF.Max(y0, y1)) - top);
            for (int r = from; r <= to; r++) (rows[r] ??= new List<int>()).Add(e);
        }
        var sums = new float[w + 1];
        var alpha = new byte[w * h];
        var crossings = new List<(float X, int Winding)>();
        for (int row = 0; row < h; row++)
        {
            if (rows[row] is not { } near) continue;
            Array.Clear(sums);
            for (int s = 0; s < Rows; s++)
            {
                float y = top + row + (s + 0.5f) / Rows;
                crossings.Clear();
                foreach (int e in near)
                {
                    (float x0, float y0, float x1, float y1) = _edges[e];
                    // Each edge holds its top end and not its bottom one, so a corner is crossed once.
                    if (y0 == y1 || y < MathF.Min(y0, y1) || y >= MathF.Max(y0, y1)) continue;
                    float x = x0 + (y - y0) * (x1 - x0) / (y1 - y0);
                    crossings.Add((x - left, y1 > y0 ? 1 : -1));
                }
                crossings.Sort(static (a, b) => a.X.CompareTo(b.X));
                int winding = 0;
                for (int i = 0; i < crossings.Count; i++)
                {
                    int before = winding;
                    winding += crossings[i].Winding;
                    if (before == 0 && winding != 0 && i + 1 < crossings.Count) Span(sums, crossings[i].X, FindEnd(crossings, i, before + crossings[i].Winding), w);
                }
            }
            for (int x = 0; x < w; x++) alpha[row * w + x] = (byte)MathF.Round(Math.Clamp(sums[x] / Rows, 0f, 1f) * 255f);
        }
        return alpha;
    }

    /// <summary>Where the inside begun at crossing <paramref name="from"/> ends: the crossing that brings the winding back to zero.</summary>
    private static float FindEnd(List<(float X, int Winding)> crossings, int from, int winding)
    {
        for (int j = from + 1; j < crossings.Count; j++)
        {
            winding += crossings[j].Winding;
            if (winding == 0) return crossings[j].X;
        }
        return crossings[^1].X;
    }

    /// <summary>Adds one sample row's inside span [a, b) to the pixels' sums, exactly across.</summary>
    private static void Span(float[] sums, float a, float b, int w)
    {
        a = Math.Clamp(a, 0f, w);
        b = Math.Clamp(b, 0f, w);
        if (!(b > a)) return;
        int first = (int)a, last = (int)b;
        if (first == last)
        {
            sums[first] += b - a;
            return;
        }
        sums[first] += first + 1 - a;
        for (int x = first + 1; x < last; x++) sums[x] += 1f;
        if (last < w) sums[last] += b - last;
    }

    private static SKPoint Scaled(SKPoint p, float scale) => new(p.X * scale, p.Y * scale);

    private SKPoint Line(SKPoint from, SKPoint to)
    {
        if (from != to)
        {
            _edges.Add((from.X, from.Y, to.X, to.Y));
            Left = MathF.Min(Left, MathF.Min(from.X, to.X));
            Right = MathF.Max(Right, MathF.Max(from.X, to.X));
            Top = MathF.Min(Top, MathF.Min(from.Y, to.Y));
            Bottom = MathF.Max(Bottom, MathF.Max(from.Y, to.Y));
        }
        return to;
    }

    /// <summary>A quadratic (or conic, with its weight) or cubic curve, cut into straight pieces.</summary>
    private SKPoint Curve(SKPoint p0, SKPoint c1, SKPoint c2, SKPoint p3, bool quadratic, float weight)
    {
        float length = Distance(p0, c1) + Distance(c1, c2) + Distance(c2, p3);
        int pieces = Math.Clamp((int)MathF.Ceiling(length / Piece), 1, 256);
        SKPoint at = p0;
        for (int i = 1; i <= pieces; i++)
        {
            float t = (float)i / pieces, u = 1f - t;
            SKPoint next;
            if (quadratic)
            {
                float a = u * u, b = 2f * u * t * weight, c = t * t, d = a + b + c;
                next = new SKPoint((a * p0.X + b * c1.X + c * p3.X) / d, (a * p0.Y + b * c1.Y + c * p3.Y) / d);
            }
            else
            {
                float a = u * u * u, b = 3f * u * u * t, c = 3f * u * t * t, d = t * t * t;
                next = new SKPoint(a * p0.X + b * c1.X + c * c2.X + d * p3.X, a * p0.Y + b * c1.Y + c * c2.Y + d * p3.Y);
            }
            at = Line(at, i == pieces ? p3 : next);
        }
        return at;
    }

    private static float Distance(SKPoint a, SKPoint b) => MathF.Sqrt((a.X - b.X) * (a.X - b.X) + (a.Y - b.Y) * (a.Y - b.Y));
}
