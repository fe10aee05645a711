namespace Sortline.Engine.Graphics;

/// <summary>The packer's answer: one placement per input size, in input order, and the size of each page.</summary>
public sealed class AtlasPacking
{
    internal AtlasPacking(IReadOnlyList<AtlasPlacement> placements, IReadOnlyList<(int Width, int Height)> pageSizes)
    {
        Placements = placements;
        PageSizes = pageSizes;
    }

    /// <summary>One per input size, in the same order.</summary>
    public IReadOnlyList<AtlasPlacement> Placements { get; }

    /// <summary>Each page just large enough for what is on it.</summary>
    public IReadOnlyList<(int Width, int Height)> PageSizes { get; }
}
