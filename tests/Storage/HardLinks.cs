namespace Sortline.Tests.Storage;

using System.Runtime.InteropServices;

/// <summary>A second name for a file, in any folder of the same disk, that .NET has no call for.</summary>
public static partial class HardLinks
{
    public static void Make(string link, string target)
    {
        if (Native.link(target, link) != 0)
            throw new IOException($"link {target} {link}: {Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError())}");
    }

    private static partial class Native
    {
        [LibraryImport("libc", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
        public static partial int link(string target, string link);
    }
}
