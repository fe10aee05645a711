namespace Sortline.Tests.Storage;

/// <summary>
/// A theory that runs the store as an ordinary user, since root passes every permission check.
/// Skipped, with the reason, unless the tests run as root on Linux and that user can start StoreStress.
/// </summary>
public sealed class NobodyTheoryAttribute : TheoryAttribute
{
    private static readonly Lazy<string?> Probe = new(FindWhyUnavailable);

    public NobodyTheoryAttribute()
    {
        if (Probe.Value is string reason) Skip = reason;
    }

    private static string? FindWhyUnavailable()
    {
        if (!OperatingSystem.IsLinux()) return "running as another user is done with setpriv on Linux";
        if (Environment.UserName != "root") return "only root can run the store as another user";
        try
        {
            using var child = StoreStressChild.StartAsNobody(); // no arguments: prints its usage, exits 2
            (int exitCode, string errors) = child.WaitForExit();
            return exitCode == 2 ? null : $"user {StoreStressChild.NobodyId} cannot run StoreStress here: {errors.Trim()}";
        }
        catch (Exception e)
        {
            return $"user {StoreStressChild.NobodyId} cannot run StoreStress here: {e.Message}";
        }
    }
}
