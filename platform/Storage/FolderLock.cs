namespace Sortline.Storage;

using System.Runtime.InteropServices;


/// <summary>
/// One game per save folder: a lock the operating system holds for this process alone and lets go
/// of when the process ends, however it ends, so a killed game never leaves the folder locked.
/// On Unix the folder itself is locked (flock), so nothing is made in it; on Windows a lock file
/// open without sharing stands for the lock and goes when it is closed.
/// </summary>
public sealed partial class FolderLock : IDisposable
{
    /// <summary>Name of the lock file on Windows.</summary>
    public const string WindowsFileName = "progress.lock";

    private const int HeldPatienceMs = 300;

    private const string InUse = "it is in use by another copy of the game (close that one first)";

    private readonly int _descriptor = -1;
    private readonly FileStream? _file;

    private FolderLock(int descriptor, FileStream? file)
    {
        _descriptor = descriptor;
        _file = file;
    }

    /// <summary>Takes the lock of an existing <paramref name="folder"/>, or says in one line why it cannot.</summary>
    /// <param name="folder">The data folder.</param>
    /// <param name="cannot">Turns a reason into the one-line message for the player.</param>
    /// <exception cref="StoreUnavailableException">Another process holds the lock, or the folder cannot be locked.</exception>
    public static FolderLock Take(string folder, Func<string, string> cannot)
    {
        ArgumentNullException.ThrowIfNull(cannot);
        return OperatingSystem.IsWindows() ? TakeFile(folder, cannot) : TakeFolder(folder, cannot);
    }

    /// <summary>Whether some process holds the lock of <paramref name="folder"/> now.</summary>
    public static bool IsHeld(string folder)
    {
        try
        {
            Take(folder, reason => reason).Dispose();
            return false;
        }
        catch (StoreUnavailableException e) when (e.Message == InUse)
        {
            return true;
        }
    }

    private static FolderLock TakeFile(string folder, Func<string, string> cannot)
    {
        try
        {
            var file = new FileStream(Path.Combine(folder, WindowsFileName), FileMode.OpenOrCreate, FileAccess.ReadWrite,
                FileShare.None, 1, FileOptions.DeleteOnClose);
            return new FolderLock(-1, file);
        }
        catch (IOException e) when (e is not FileNotFoundException and not DirectoryNotFoundException)
        {
            throw new StoreUnavailableException(cannot(InUse), e);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new StoreUnavailableException(cannot($"cannot lock its folder: {StoreFailure.Reason(e)}"), e);
        }
    }

    private static FolderLock TakeFolder(string folder, Func<string, string> cannot)
    {
        // Not handed down to programs the game starts, which would otherwise hold the lock after it ends.
        int fd = Native.open(folder, Native.ReadOnly | Native.CloseOnExec);
        if (fd < 0)
        {
            int error = Marshal.GetLastPInvokeError();
            throw new StoreUnavailableException(cannot($"cannot lock its folder: {Marshal.GetPInvokeErrorMessage(error)}"));
        }
        int wouldBlock = OperatingSystem.IsLinux() ? 11 : 35;
        // A process of ours that is starting another program shares the lock for the moment between
        // its fork and the exec, so a refusal is only believed once it has lasted a little while.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (true)
        {
            if (Native.flock(fd, Native.Exclusive | Native.NoWait) == 0) return new FolderLock(fd, null);
            int error = Marshal.GetLastPInvokeError();
            if (error == wouldBlock && clock.ElapsedMilliseconds < HeldPatienceMs)
            {
                Thread.Sleep(10);
                continue;
            }
            _ = Native.close(fd);
            throw new StoreUnavailableException(cannot(error == wouldBlock ? InUse : $"cannot lock its folder: {Marshal.GetPInvokeErrorMessage(error)}"));
        }
    }

    public void Dispose()
    {
        _file?.Dispose();
        if (_descriptor >= 0) _ = Native.close(_descriptor);
    }

    private static partial class Native
    {
        public const int ReadOnly = 0;
        public static readonly int CloseOnExec = OperatingSystem.IsMacOS() ? 0x1000000 : OperatingSystem.IsFreeBSD() ? 0x100000 : 0x80000;
        public const int Exclusive = 2;
        public const int NoWait = 4;

        [LibraryImport("libc", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
        public static partial int open(string path, int flags);

        [LibraryImport("libc", SetLastError = true)]
        public static partial int flock(int fd, int operation);

        [LibraryImport("libc", SetLastError = true)]
        public static partial int close(int fd);
    }
}
