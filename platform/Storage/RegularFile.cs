namespace Sortline.Storage;

/// <summary>
/// The one check that a path is an ordinary file before it is opened, read or written: a named pipe
/// would hang the open, a device such as /dev/zero reads without end, and a link to either is no
/// better. The path is looked at without being opened, so the check itself can never hang.
/// </summary>
public static class RegularFile
{
    /// <summary>What <paramref name="path"/> names, links followed to the end.</summary>
    public static FileKind KindOf(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        return FileStatus.Of(path).Kind;
    }

    /// <summary>
    /// Null when <paramref name="path"/> is an ordinary file or nothing is there; otherwise, in a few
    /// words for the player, why it must not be opened, such as "it is a named pipe, not a regular file".
    /// </summary>
    public static string? Refusal(string path) => Refusal(KindOf(path));

    /// <summary>The words of <see cref="Refusal(string)"/> for a kind of file; null for a missing or regular one.</summary>
    public static string? Refusal(FileKind kind) => kind switch
    {
        FileKind.Missing or FileKind.Regular => null,
        FileKind.Folder => "it is a folder, not a file",
        FileKind.Pipe => "it is a named pipe, not a regular file",
        FileKind.Device => "it is a device, not a regular file",
        _ => "it is not a regular file",
    };
}
