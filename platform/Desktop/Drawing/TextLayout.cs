namespace Sortline.Desktop.Drawing;

using System.Numerics;
using Sortline.Engine.Ui;

/// <summary>Where a line of text goes in its box: aligned across, centred up and down, on whole pixels.</summary>
internal static class TextLayout
{
    /// <summary>The share of its box's height and width that grown text may fill: the rest stays free around it.</summary>
    public const float HeightRoom = 0.84f, WidthRoom = 0.92f;

    /// <summary>
    /// The size to draw a line at when the player asked for text <paramref name="scale"/> times larger: as large
    /// as asked, but no larger than the box holds with a margin left at each edge (<see cref="HeightRoom"/>,
    /// <see cref="WidthRoom"/>), so grown text never touches its box; and never smaller than the size set for it,
    /// so the plain size looks exactly as laid out.
    /// </summary>
    public static float ScaledSize(float size, float scale, float widthAtSize, float boxWidth, float boxHeight)
    {
        if (!(scale > 1f) || !(size > 0f)) return size;
        float wanted = size * scale;
        float byHeight = boxHeight * HeightRoom;
        float byWidth = widthAtSize > 0f ? size * boxWidth * WidthRoom / widthAtSize : wanted;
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
