namespace Sortline.Desktop.Window;

using System.Runtime.InteropServices;

/// <summary>
/// Gives the C heap's free pages back to the system, on Linux's C library: building the glyphs and pictures on
/// several threads leaves megabytes freed but still held in the heap's arenas, which the library keeps for
/// reuse that never comes. Elsewhere (and on a C library without the call) nothing happens.
/// </summary>
internal static partial class NativeHeapTrim
{
    public static void Now()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            _ = malloc_trim(0);
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            // musl and other C libraries give free memory back by themselves.
        }
    }

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int malloc_trim(nuint pad);
}
