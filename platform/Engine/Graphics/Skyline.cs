namespace Sortline.Engine.Graphics;

/// <summary>
/// One page being packed: the top edge of everything placed so far, as a run of flat segments from
/// left to right. A new rectangle goes where its top would be lowest, leftmost on a tie.
/// </summary>
internal sealed class Skyline
{
    private readonly List<(int X, int Y, int Width)> _segments = [];
    private readonly int _width;
    private readonly int _maxHeight;
    private readonly int _padding;

    public Skyline(int width, int maxHeight, int padding)
    {
        _width = width;
        _maxHeight = maxHeight;
        _padding = padding;
        // Each rectangle claims its padding to the right and below; the page may end in that padding.
        _segments.Add((0, 0, width + padding));
    }

    public int UsedWidth { get; private set; }

    public int UsedHeight { get; private set; }

    public bool TryPlace(int w, int h, out int x, out int y)
    {
        int cellW = w + _padding;
        int cellH = h + _padding;
        int bestIndex = -1, bestX = 0, bestY = int.MaxValue;
        for (int i = 0; i < _segments.Count; i++)
        {
            int left = _segments[i].X;
            if (left + cellW > _width + _padding)
                break;
            int top = TopOver(i, cellW);
            if (top + h > _maxHeight)
                continue;
            if (top < bestY)
            {
                bestIndex = i;
                bestX = left;
                bestY = top;
            }
        }
        if (bestIndex < 0)
        {
            x = y = 0;
            return false;
        }
        Raise(bestIndex, bestX, bestY + cellH, cellW);
        UsedWidth = Math.Max(UsedWidth, bestX + w);
        UsedHeight = Math.Max(UsedHeight, bestY + h);
        x = bestX;
        y = bestY;
        return true;
    }

    /// <summary>The highest segment under a cell starting at segment <paramref name="first"/>.</summary>
    private int TopOver(int first, int cellW)
    {
        int end = _segments[first].X + cellW;
        int top = 0;
        for (int j = first; j < _segments.Count && _segments[j].X < end; j++)
            top = Math.Max(top, _segments[j].Y);
        return top;
    }

    private void Raise(int first, int x, int newY, int cellW)
    {
        int end = x + cellW;
        // Segments wholly under the new cell go; one sticking out past its right end is cut back.
        int j = first;
        while (j < _segments.Count && _segments[j].X < end)
        {
            var s = _segments[j];
            int sEnd = s.X + s.Width;
            if (sEnd <= end)
            {
                _segments.RemoveAt(j);
            }
            else
            {
                _segments[j] = (end, s.Y, sEnd - end);
                break;
            }
        }
        _segments.Insert(first, (x, newY, cellW));
        Merge();
    }

    private void Merge()
    {
        for (int i = _segments.Count - 1; i > 0; i--)
        {
            var a = _segments[i - 1];
            var b = _segments[i];
            if (a.Y == b.Y)
            {
                _segments[i - 1] = (a.X, a.Y, a.Width + b.Width);
                _segments.RemoveAt(i);
            }
        }
    }
}
