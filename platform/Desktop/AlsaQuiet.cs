using System.Runtime.InteropServices;

namespace Sortline.Platform.Desktop;

/// <summary>
/// On Linux the sound library prints a dozen lines of its own to stderr while it looks for a device that is not
/// there. The player gets our one line instead: stderr points at /dev/null while the device is being opened.
/// </summary>
internal static partial class AlsaQuiet
{
    private const int StandardError = 2;

    /// <summary>Runs <paramref name="open"/> with the process's stderr silenced, then puts stderr back.</summary>
    public static void While(Action open)
    {
        if (!OperatingSystem.IsLinux())
        {
            open();
            return;
        }
        int saved = Dup(StandardError);
        int devNull = saved < 0 ? -1 : Open("/dev/null", 1 /* O_WRONLY */);
        if (devNull < 0 || Dup2(devNull, StandardError) < 0)
        {
            if (devNull >= 0) Close(devNull);
            if (saved >= 0) Close(saved);
            open();
            return;
        }
        try
        {
            open();
        }
        finally
        {
            Dup2(saved, StandardError);
            Close(saved);
            Close(devNull);
        }
    }

    [LibraryImport("libc", EntryPoint = "dup")]
    private static partial int Dup(int fd);

    [LibraryImport("libc", EntryPoint = "dup2")]
    private static partial int Dup2(int from, int to);

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);
}
