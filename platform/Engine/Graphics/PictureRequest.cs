namespace Sortline.Engine.Graphics;

/// <summary>One picture for an atlas: a unique name, its SVG text and the pixel size to draw it at.</summary>
public sealed record PictureRequest(string Name, string Svg, int WidthPx, int HeightPx);
