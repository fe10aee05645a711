namespace Sortline.Tests.Storage;

using System.Runtime.InteropServices;

/// <summary>Things at a path that are not ordinary files, made for tests that must see them refused.</summary>
public static partial class SpecialFiles
{
    /// <summary>The kinds <see cref="Make"/> knows, for tables of cases.</summary>
    public static readonly string[] Kinds = ["named pipe", "link to a named pipe", "link to /dev/zero", "/dev/null itself"];

    /// <summary>Puts a thing of <paramref name="kind"/> at <paramref name="path"/>; returns the path to use, which may be another.</summary>
    public static string Make(string kind, string path)
    {
        switch (kind)
        {
            case "named pipe":
                MakeFifo(path);
                return path;
            case "link to a named pipe":
                MakeFifo(path + ".pipe");
                File.CreateSymbolicLink(path, path + ".pipe");
                return path;
            case "link to /dev/zero":
                File.CreateSymbolicLink(path, "/dev/zero");
                return path;
            case "/dev/null itself":
                return "/dev/null";
            default:
                throw new ArgumentException("no such kind: " + kind);
        }
    }

    public static void MakeFifo(string path)
    {
        if (Native.mkfifo(path, 0b110_110_110) != 0)
            throw new IOException($"mkfifo {path}: {Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError())}");
    }

    private static partial class Native
    {
        [LibraryImport("libc", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
        public static partial int mkfifo(string path, uint mode);
    }
}
