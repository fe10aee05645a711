namespace Sortline.Desktop.Drawing;

/// <summary>When the pictures are worth building again for a new window scale.</summary>
internal static class AtlasScale
{
    /// <summary>A quarter bigger or smaller than the built scale blurs or wastes enough to rebuild.</summary>
    public const float Tolerance = 1.25f;

    public static bool NeedsRebuild(float builtScale, float wantedScale)
    {
        if (!(wantedScale > 0) || !float.IsFinite(wantedScale)) return false;
        if (!(builtScale > 0)) return true;
        float ratio = wantedScale / builtScale;
        return ratio > Tolerance || ratio < 1f / Tolerance;
    }
}
