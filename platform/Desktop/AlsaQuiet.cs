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
            // A failed close only leaks one descriptor of our own; the sound library then speaks, nothing worse.
            if (devNull >= 0) _ = Close(devNull);
            if (saved >= 0) _ = Close(saved);
            open();
            return;
        }
        try
        {
            open();
        }
        finally
        {
            _ = Close(devNull);
            if (Restore(saved)) _ = Close(saved);
            else KeepErrorsVisible(saved);
        }
    }

    /// <summary>Points stderr back at <paramref name="saved"/>; dup2 can be interrupted by a signal, so it is tried again.</summary>
    private static bool Restore(int saved)
    {
        for (int attempt = 0; attempt < 3; attempt++)
            if (Dup2(saved, StandardError) >= 0) return true;
        return false;
    }

    /// <summary>
    /// stderr could not be given back: our own messages go straight to the saved descriptor instead, so the
    /// player still reads every error line for the rest of the run.
    /// </summary>
    private static void KeepErrorsVisible(int saved)
    {
        var handle = new Microsoft.Win32.SafeHandles.SafeFileHandle(saved, ownsHandle: true);
        Console.SetError(new StreamWriter(new FileStream(handle, FileAccess.Write)) { AutoFlush = true });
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
