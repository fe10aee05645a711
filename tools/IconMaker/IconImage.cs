namespace Sortline.Tools.IconMaker;

/// <summary>One square picture of the icon, as PNG bytes.</summary>
public sealed record IconImage(int Size, byte[] Png);
