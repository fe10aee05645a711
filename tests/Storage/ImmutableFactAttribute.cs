namespace Sortline.Tests.Storage;

/// <summary>A fact that needs <see cref="ImmutableFile"/>; skipped, with the reason, where chattr cannot be used.</summary>
public sealed class ImmutableFactAttribute : FactAttribute
{
    public ImmutableFactAttribute()
    {
        if (ImmutableFile.Unavailable is string reason) Skip = reason;
    }
}
