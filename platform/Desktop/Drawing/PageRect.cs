namespace Sortline.Desktop.Drawing;

/// <summary>A rectangle in pixels: a part of a page, or a place on the screen.</summary>
internal readonly record struct PageRect(float X, float Y, float Width, float Height);
