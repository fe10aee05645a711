using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Sortline.Platform.Desktop;

/// <summary>
/// On Linux the sound library prints a dozen lines of its own to stderr while it looks for a device that is not
/// there. The player gets our one line instead: its error handler is pointed at a function that says nothing.
/// </summary>
internal static unsafe class AlsaQuiet
{
    private static bool _done;

    public static void Apply()
    {
        if (_done || !OperatingSystem.IsLinux()) return;
        _done = true;
        if (!NativeLibrary.TryLoad("libasound.so.2", out IntPtr library)) return;
        if (!NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out IntPtr setHandler)) return;
        var set = (delegate* unmanaged[Cdecl]<IntPtr, int>)setHandler;
        delegate* unmanaged[Cdecl]<IntPtr, int, IntPtr, int, IntPtr, void> quiet = &SayNothing;
        set((IntPtr)quiet);
    }

    // The handler is variadic in C; the fixed arguments arrive as usual and the rest are simply not read.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void SayNothing(IntPtr file, int line, IntPtr function, int error, IntPtr format) { }
}
