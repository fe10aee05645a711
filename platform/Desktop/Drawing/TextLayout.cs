namespace Sortline.Desktop.Drawing;

using System.Numerics;
using Sortline.Engine.Ui;

/// <summary>Where a line of text goes in its box: aligned across, centred up and down, on whole pixels.</summary>
internal static class TextLayout
{
    /// <summary>
    /// The size to draw a line at when the player asked for text <paramref name="scale"/> times larger: as large
    /// as asked, but no larger than the box holds (its height, and its width for this line), and never smaller
    /// than the size set for it, so the plain size looks exactly as laid out.
    /// </summary>
    public static float ScaledSize(float size, float scale, float widthAtSize, float boxWidth, float boxHeight)
    {
        if (!(scale > 1f) || !(size > 0f)) return size;
        float wanted = size * scale;
        float byHeight = boxHeight;
        float byWidth = widthAtSize > 0f ? size * boxWidth / widthAtSize : wanted;
        return MathF.Max(size, MathF.Min(wanted, MathF.Min(byHeight, byWidth)));
    }

    /// <summary>The top-left corner for a line <paramref name="width"/> x <paramref name="height"/> in the box.</summary>
    public static Vector2 Place(float boxX, float boxY, float boxWidth, float boxHeight, float width, float height, TextAlign align)
    {
        float x = align switch
        {
            TextAlign.Center => boxX + (boxWidth - width) * 0.5f,
            TextAlign.Right => boxX + boxWidth - width,
            _ => boxX,
        };
        float y = boxY + (boxHeight - height) * 0.5f;
        // Whole pixels keep the glyphs from smearing across two pixel columns.
        return new Vector2(MathF.Round(x), MathF.Round(y));
    }
}
