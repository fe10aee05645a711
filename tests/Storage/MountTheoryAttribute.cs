namespace Sortline.Tests.Storage;

/// <summary>A theory that needs <see cref="TmpfsMount"/>; skipped, with the reason, where mounting is impossible.</summary>
public sealed class MountTheoryAttribute : TheoryAttribute
{
    public MountTheoryAttribute()
    {
        if (TmpfsMount.Unavailable is string reason) Skip = reason;
    }
}
