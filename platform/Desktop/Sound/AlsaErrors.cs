namespace Sortline.Desktop.Sound;

using System.Runtime.InteropServices;

/// <summary>
/// On Linux the ALSA library prints a dozen lines of its own to stderr while SDL looks for a sound card that is
/// not there. The player gets the host's one line instead: ALSA's error handler is set to one that says nothing.
/// Only the ALSA library is touched, through its own public call; without it (no ALSA, another system) nothing is.
/// </summary>
internal static unsafe class AlsaErrors
{
    private static int s_quiet;

    /// <summary>Silences ALSA's own messages for the rest of the process; true when they were (or already are).</summary>
    public static bool Silence()
    {
        if (!OperatingSystem.IsLinux()) return false;
        if (Volatile.Read(ref s_quiet) == 1) return true;
        if (!NativeLibrary.TryLoad("libasound.so.2", out IntPtr library)) return false;
        if (!NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out IntPtr set)) return false;
        var setHandler = (delegate* unmanaged<delegate* unmanaged<byte*, int, byte*, int, byte*, void>, int>)set;
        // The library stays loaded: SDL loads the same one, and the handler must outlive every call into it.
        if (setHandler(&Ignore) != 0) return false;
        Volatile.Write(ref s_quiet, 1);
        return true;
    }

    /// <summary>ALSA's handler takes a format and its arguments; none of them is read.</summary>
    [UnmanagedCallersOnly]
    private static void Ignore(byte* file, int line, byte* function, int error, byte* format)
    {
    }
}
