namespace Sortline.Platform.Desktop;

/// <summary>
/// On Linux the sound library prints a dozen lines of its own to stderr while it looks for a device that is not
/// there. The player gets our one line instead: stderr points at /dev/null while the device is being opened.
/// Nowhere else: on Windows and macOS the library prints nothing of the kind.
/// </summary>
internal static class AlsaQuiet
{
    private const int StandardError = 2;

    /// <summary>Tries to give stderr back this many times (a signal can interrupt the call).</summary>
    private const int RestoreAttempts = 5;

    private static readonly Lock s_gate = new();

    /// <summary>
    /// Runs <paramref name="open"/> with the process's stderr silenced on Linux, then puts stderr back.
    /// False only when stderr could not be put back.
    /// </summary>
    public static bool While(Action open)
    {
        if (!OperatingSystem.IsLinux())
        {
            open();
            return true;
        }
        // stderr belongs to the whole process: a second caller meanwhile would save the silenced one.
        lock (s_gate) return While(open, LibcFileDescriptors.Instance);
    }

    /// <summary>
    /// The same on the descriptors given. Any step that fails before <paramref name="open"/> leaves stderr as it
    /// was and runs it unsilenced; the saved stderr is closed only once it is back in place, so a failed restore
    /// never throws away the only way back to it.
    /// </summary>
    internal static bool While(Action open, IFileDescriptors fds)
    {
        int saved = fds.Dup(StandardError);
        if (saved < 0)
        {
            open();
            return true;
        }
        int devNull = fds.OpenNull();
        bool silenced = devNull >= 0 && fds.Dup2(devNull, StandardError) >= 0;
        if (devNull >= 0) _ = fds.Close(devNull);
        if (!silenced)
        {
            _ = fds.Close(saved);
            open();
            return true;
        }
        try
        {
            open();
        }
        finally
        {
            silenced = !Restore(saved, fds);
        }
        return !silenced;
    }

    private static bool Restore(int saved, IFileDescriptors fds)
    {
        for (int attempt = 0; attempt < RestoreAttempts; attempt++)
        {
            if (fds.Dup2(saved, StandardError) >= 0)
            {
                _ = fds.Close(saved);
                return true;
            }
        }
        return false;
    }
}
