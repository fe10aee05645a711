namespace Sortline.Storage;

using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

/// <summary>
/// What the system says of a path without opening it: its kind, and for a file the identity and times
/// that tell one file from another put in its place. <see cref="Device"/> and <see cref="Inode"/> name
/// the file itself whatever links lead to it (on Unix; Windows tells them only through a handle, and
/// they read as 0 there); <see cref="Changed"/> moves with every change to the file, its contents or
/// its times, and cannot be set back by hand.
/// </summary>
internal readonly partial record struct FileStatus(FileKind Kind, ulong Device, ulong Inode, long Length, long Modified, long Changed)
{
    private const int FileTypeMask = 0xF000;
    private const int FifoType = 0x1000;
    private const int CharacterDeviceType = 0x2000;
    private const int FolderType = 0x4000;
    private const int BlockDeviceType = 0x6000;
    private const int RegularType = 0x8000;

    /// <summary>A file whose identity and times could not be read just now; they read as 0.</summary>
    public bool Unknown { get; init; }

    /// <summary>How many names (hard links) the file has; 0 where that is not told without opening it (Windows).</summary>
    public int Links { get; init; }

    /// <summary>The status of <paramref name="path"/>, links followed to the end.</summary>
    public static FileStatus Of(string path)
    {
        if (OperatingSystem.IsWindows()) return OfWindows(path);
        if (OperatingSystem.IsLinux()) return OfLinux(path);
        if (OperatingSystem.IsMacOS()) return OfMac(path);
        return OfManaged(path);
    }

    /// <summary>
    /// How many names the file at <paramref name="path"/> has (hard links), or 0 when that cannot be told.
    /// On Windows this opens the file for a moment, which under Wine costs the server one open file for
    /// as long as another handle holds a lock on it: once at a start, never at every save.
    /// </summary>
    public static int LinkCount(string path)
    {
        if (!OperatingSystem.IsWindows()) return Of(path).Links;
        try
        {
            using SafeFileHandle handle = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            return Native.GetFileInformationByHandle(handle, out Native.ByHandleFileInformation information) ? (int)information.NumberOfLinks : 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return 0;
        }
    }

    private static FileKind KindOfMode(int mode) => (mode & FileTypeMask) switch
    {
        RegularType => FileKind.Regular,
        FolderType => FileKind.Folder,
        FifoType => FileKind.Pipe,
        CharacterDeviceType or BlockDeviceType => FileKind.Device,
        _ => FileKind.Other,
    };

    private static FileStatus OfLinux(string path)
    {
        // statx, not stat: its record has one layout on every processor and it is in every C library
        // since 2018, where stat itself is only a symbol since glibc 2.33.
        Span<byte> buffer = stackalloc byte[256];
        const int CurrentFolder = -100, BasicStats = 0x7ff;
        if (Native.statx(CurrentFolder, path, 0, BasicStats, ref MemoryMarshal.GetReference(buffer)) != 0) return Missing(path);
        static long Nanoseconds(ReadOnlySpan<byte> at) =>
            MemoryMarshal.Read<long>(at) * 1_000_000_000 + MemoryMarshal.Read<uint>(at[8..]);
        int mode = MemoryMarshal.Read<ushort>(buffer[28..]);
        ulong device = (ulong)MemoryMarshal.Read<uint>(buffer[136..]) << 32 | MemoryMarshal.Read<uint>(buffer[140..]);
        return new FileStatus(KindOfMode(mode), device, MemoryMarshal.Read<ulong>(buffer[32..]),
            MemoryMarshal.Read<long>(buffer[40..]), Nanoseconds(buffer[112..]), Nanoseconds(buffer[96..]))
        { Links = (int)MemoryMarshal.Read<uint>(buffer[16..]) };
    }

    // The 64-bit-inode stat record of macOS on arm64, the only Mac build there is.
    private static FileStatus OfMac(string path)
    {
        Span<byte> buffer = stackalloc byte[144];
        if (Native.stat(path, ref MemoryMarshal.GetReference(buffer)) != 0) return Missing(path);
        static long Nanoseconds(ReadOnlySpan<byte> at) =>
            MemoryMarshal.Read<long>(at) * 1_000_000_000 + MemoryMarshal.Read<long>(at[8..]);
        return new FileStatus(KindOfMode(MemoryMarshal.Read<ushort>(buffer[4..])), (ulong)MemoryMarshal.Read<int>(buffer),
            MemoryMarshal.Read<ulong>(buffer[8..]), MemoryMarshal.Read<long>(buffer[96..]), Nanoseconds(buffer[48..]), Nanoseconds(buffer[64..]))
        { Links = MemoryMarshal.Read<ushort>(buffer[6..]) };
    }

    // Elsewhere only what .NET itself can tell: folders and files apart, not pipes or devices.
    private static FileStatus OfManaged(string path)
    {
        var info = new FileInfo(path);
        if (Directory.Exists(path)) return new FileStatus(FileKind.Folder, 0, 0, 0, 0, 0);
        if (!info.Exists) return default;
        long written = info.LastWriteTimeUtc.Ticks;
        return new FileStatus(FileKind.Regular, 0, 0, info.Length, written, written);
    }

    // A path that cannot be looked at is either not there, or there but out of reach; the second is
    // told as a file, so that opening it reports the real reason (permission denied, say).
    private static FileStatus Missing(string path)
    {
        int error = Marshal.GetLastPInvokeError();
        const int NoEntry = 2, NotAFolder = 20;
        return error is NoEntry or NotAFolder ? default : new FileStatus(FileKind.Regular, 0, 0, 0, 0, 0) { Unknown = true };
    }

    private static readonly string[] WindowsDevices = ["CON", "PRN", "AUX", "NUL", "CONIN$", "CONOUT$"];

    private static FileStatus OfWindows(string path)
    {
        string full = Path.GetFullPath(path);
        if (full.StartsWith(@"\\.\", StringComparison.Ordinal) || full.StartsWith(@"\\?\pipe\", StringComparison.OrdinalIgnoreCase))
        {
            bool pipe = full.StartsWith(@"\\.\pipe\", StringComparison.OrdinalIgnoreCase) || full.StartsWith(@"\\?\pipe\", StringComparison.OrdinalIgnoreCase);
            return new FileStatus(pipe ? FileKind.Pipe : FileKind.Device, 0, 0, 0, 0, 0);
        }
        string name = Path.GetFileNameWithoutExtension(full).TrimEnd(' ');
        if (WindowsDevices.Contains(name, StringComparer.OrdinalIgnoreCase)
            || name.Length == 4 && (name.StartsWith("COM", StringComparison.OrdinalIgnoreCase) || name.StartsWith("LPT", StringComparison.OrdinalIgnoreCase))
               && char.IsAsciiDigit(name[3]) && name[3] != '0')
            return new FileStatus(FileKind.Device, 0, 0, 0, 0, 0);

        FileSystemInfo info = new FileInfo(full);
        if (!info.Exists) info = new DirectoryInfo(full);
        if (!info.Exists) return default;
        if (info.Attributes.HasFlag(FileAttributes.ReparsePoint))
        {
            FileSystemInfo? target = info.ResolveLinkTarget(returnFinalTarget: true);
            if (target is null || !target.Exists) return default;
            info = target;
        }
        if (info is DirectoryInfo || info.Attributes.HasFlag(FileAttributes.Directory)) return new FileStatus(FileKind.Folder, 0, 0, 0, 0, 0);
        return WindowsIdentity(info.FullName);
    }

    // Read by name, never through a handle of our own. Under Wine a handle to a file that another
    // handle holds a byte-range lock on (SQLite keeps one on the store while it is open) leaves its
    // Unix file open in the Wine server until the lock goes: one more for every check, until the
    // server can open nothing more and the game fails at whatever it opens next. Windows names no
    // file index by name on every version, so the size and the write and change times must do; while
    // SQLite has the file open, nothing can be moved or copied over it there in any case.
    private static FileStatus WindowsIdentity(string path)
    {
        string nt = path.StartsWith(@"\\?\", StringComparison.Ordinal) ? @"\??\" + path[4..]
            : path.StartsWith(@"\\", StringComparison.Ordinal) ? @"\??\UNC\" + path[2..]
            : @"\??\" + path;
        int status = Native.QueryFullAttributes(nt, out Native.NetworkOpenInformation info);
        const int NotFound = unchecked((int)0xC0000034), PathNotFound = unchecked((int)0xC000003A);
        if (status is NotFound or PathNotFound) return default;
        // There but out of reach just now: a file whose identity is not known, which opening it for real explains.
        if (status < 0) return new FileStatus(FileKind.Regular, 0, 0, 0, 0, 0) { Unknown = true };
        return new FileStatus(FileKind.Regular, 0, 0, info.EndOfFile, info.LastWriteTime, info.ChangeTime);
    }

    private static partial class Native
    {
        [LibraryImport("libc", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
        public static partial int statx(int folder, string path, int flags, uint mask, ref byte record);

        [LibraryImport("libc", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
        public static partial int stat(string path, ref byte record);

        // Its times are FILETIMEs: two 32-bit halves, so nothing in it is aligned past 4 bytes.
        [StructLayout(LayoutKind.Sequential, Pack = 4)]
        public struct ByHandleFileInformation
        {
            public uint FileAttributes;
            public long CreationTime;
            public long LastAccessTime;
            public long LastWriteTime;
            public uint VolumeSerialNumber;
            public uint FileSizeHigh;
            public uint FileSizeLow;
            public uint NumberOfLinks;
            public uint FileIndexHigh;
            public uint FileIndexLow;
        }

        [LibraryImport("kernel32", SetLastError = true)]
        [return: MarshalAs(UnmanagedType.Bool)]
        public static partial bool GetFileInformationByHandle(SafeFileHandle handle, out ByHandleFileInformation information);

        [StructLayout(LayoutKind.Sequential)]
        public struct NetworkOpenInformation
        {
            public long CreationTime;
            public long LastAccessTime;
            public long LastWriteTime;
            public long ChangeTime;
            public long AllocationSize;
            public long EndOfFile;
            public uint FileAttributes;
        }

        [StructLayout(LayoutKind.Sequential)]
        private unsafe struct UnicodeString
        {
            public ushort Length;
            public ushort MaximumLength;
            public char* Buffer;
        }

        [StructLayout(LayoutKind.Sequential)]
        private unsafe struct ObjectAttributes
        {
            public int Length;
            public nint RootDirectory;
            public UnicodeString* ObjectName;
            public uint Attributes;
            public nint SecurityDescriptor;
            public nint SecurityQualityOfService;
        }

        /// <summary>NtQueryFullAttributesFile of an NT path: its status, and the file's times and size.</summary>
        public static unsafe int QueryFullAttributes(string ntPath, out NetworkOpenInformation information)
        {
            const uint CaseInsensitive = 0x40;
            const int NameInvalid = unchecked((int)0xC0000033);
            information = default;
            if (ntPath.Length > short.MaxValue) return NameInvalid;
            fixed (char* chars = ntPath)
            fixed (NetworkOpenInformation* into = &information)
            {
                var name = new UnicodeString { Length = (ushort)(ntPath.Length * 2), MaximumLength = (ushort)(ntPath.Length * 2), Buffer = chars };
                var attributes = new ObjectAttributes { Length = sizeof(ObjectAttributes), ObjectName = &name, Attributes = CaseInsensitive };
                return NtQueryFullAttributesFile(&attributes, into);
            }
        }

        [LibraryImport("ntdll")]
        private static unsafe partial int NtQueryFullAttributesFile(ObjectAttributes* attributes, NetworkOpenInformation* information);
    }
}
