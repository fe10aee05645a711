namespace Sortline.Desktop.Drawing;

using System.Numerics;

/// <summary>
/// The parts of a button in screen pixels: an icon square (at the left before text, or centred alone), the
/// box the text is centred in, and the badge circle at the top-right corner.
/// </summary>
internal readonly record struct ButtonLayout(
    float IconX, float IconY, float IconSize,
    float TextX, float TextY, float TextWidth, float TextHeight,
    Vector2 BadgeCentre, float BadgeRadius)
{
    public static ButtonLayout For(float x, float y, float width, float height, bool hasIcon, bool hasText)
    {
        float iconSize = 0, iconX = x, iconY = y;
        float textX = x, textWidth = width;
        if (hasIcon && !hasText)
        {
            iconSize = MathF.Min(width, height) * 0.7f;
            iconX = x + (width - iconSize) * 0.5f;
            iconY = y + (height - iconSize) * 0.5f;
        }
        else if (hasIcon)
        {
            iconSize = MathF.Min(height * 0.62f, width * 0.4f);
            float pad = height * 0.2f;
            iconX = x + pad;
            iconY = y + (height - iconSize) * 0.5f;
            textX = iconX + iconSize + pad * 0.5f;
            textWidth = MathF.Max(0f, x + width - pad * 0.5f - textX);
        }
        float radius = Math.Clamp(height * 0.24f, 8f, 40f);
        var badge = new Vector2(x + width - radius * 0.45f, y + radius * 0.45f);
        return new ButtonLayout(iconX, iconY, iconSize, textX, y, textWidth, height, badge, radius);
    }
}
