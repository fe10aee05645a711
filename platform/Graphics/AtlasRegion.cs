namespace Sortline.Platform.Graphics;

/// <summary>Where one picture lies in an atlas: page and pixel rectangle.</summary>
public readonly record struct AtlasRegion(int Page, int X, int Y, int Width, int Height);
