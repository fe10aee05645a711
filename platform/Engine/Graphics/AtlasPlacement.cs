namespace Sortline.Engine.Graphics;

/// <summary>Where the packer put one rectangle: its page and its top-left corner on that page.</summary>
public readonly record struct AtlasPlacement(int Page, int X, int Y);
