namespace Sortline.Tests.Storage;

/// <summary>A fact that needs <see cref="TmpfsMount"/>; skipped, with the reason, where mounting is impossible.</summary>
public sealed class MountFactAttribute : FactAttribute
{
    public MountFactAttribute()
    {
        if (TmpfsMount.Unavailable is string reason) Skip = reason;
    }
}
