/*
 * Scans a bitmap once to count its drawn pixels and distinct colours and to find the inclusive box
 * around what is drawn.
 */
namespace Sortline.Tests.Art;

using Sortline.Engine.Graphics;

/// <summary>What the art tests look for in a rasterised picture.</summary>
internal sealed record PixelStats(int Opaqueish, int DistinctColours, int Left, int Top, int Right, int Bottom)
{
    /// <param name="alphaFloor">Pixels with alpha above this count as drawn.</param>
    public static PixelStats Of(Bitmap b, int alphaFloor = 0)
    {
        // The edges start inside out so the first drawn pixel replaces them all; an undrawn 10 x 8
        // bitmap keeps Left 10, Top 8, Right -1, Bottom -1.
        int drawn = 0, left = b.Width, top = b.Height, right = -1, bottom = -1;
        var colours = new HashSet<int>();
        for (int y = 0; y < b.Height; y++)
        {
            for (int x = 0; x < b.Width; x++)
            {
                int o = b.OffsetOf(x, y);
                // Counted before the alpha test, so clear pixels add a colour too.
                colours.Add(BitConverter.ToInt32(b.Rgba, o));
                if (b.Rgba[o + 3] <= alphaFloor)
                    continue;
                drawn++;
                left = Math.Min(left, x);
                top = Math.Min(top, y);
                right = Math.Max(right, x);
                bottom = Math.Max(bottom, y);
            }
        }
        return new PixelStats(drawn, colours.Count, left, top, right, bottom);
    }
}
