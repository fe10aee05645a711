/*
 * Hands each descriptor call straight to the C library, so a failed call comes back as -1 rather
 * than an exception, and the caller must close what it gets.
 */
namespace Sortline.Platform.Desktop;

using System.Runtime.InteropServices;

/// <summary>The process's own descriptors, through the C library (Linux only).</summary>
internal sealed partial class LibcFileDescriptors : IFileDescriptors
{
    public static readonly LibcFileDescriptors Instance = new();

    private const int WriteOnly = 1;
    private const int CloseOnExec = 0x80000; // Linux: a program started meanwhile does not inherit it

    private LibcFileDescriptors()
    {
    }

    public int Dup(int fd) => Native.Dup(fd);

    /// <summary>
    /// Unless the two are equal, whatever was open at the target is closed first; the copy drops
    /// close-on-exec, so programs started later inherit it.
    /// </summary>
    public int Dup2(int from, int to) => Native.Dup2(from, to);

    public int OpenNull() => Native.Open("/dev/null", WriteOnly | CloseOnExec);

    public int Close(int fd) => Native.Close(fd);

    private static partial class Native
    {
        [LibraryImport("libc", EntryPoint = "dup")]
        public static partial int Dup(int fd);

        [LibraryImport("libc", EntryPoint = "dup2")]
        public static partial int Dup2(int from, int to);

        /// <summary>
        /// The C function reads a third argument, the mode, only when creating a file, which the
        /// flags passed here never ask for.
        /// </summary>
        [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
        public static partial int Open(string path, int flags);

        [LibraryImport("libc", EntryPoint = "close")]
        public static partial int Close(int fd);
    }
}
