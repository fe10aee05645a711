namespace Sortline.Game.Art;

/// <summary>One of the game's pictures: its name (path under Art, no extension), its SVG text and its nominal size in reference pixels.</summary>
public sealed record ArtPicture(string Name, string Svg, float Width, float Height);
