namespace Sortline.Engine.Graphics;

/// <summary>Where a picture sits in an atlas: page index and pixel rectangle on that page.</summary>
public readonly record struct AtlasRegion(int Page, int X, int Y, int Width, int Height);
