namespace Sortline.Storage;

/// <summary>
/// Which file is at a path and the state it was left in: enough to tell that the file is no longer the
/// one a store wrote last, whether it was removed, moved away, had another put in its place, or had
/// other bytes copied into it, even with its length and time of change put back as they were.
/// </summary>
internal readonly record struct FileStamp(bool Exists, ulong Device, ulong Inode, long Length, long Modified, long Changed)
{
    /// <summary>There, but which file it is could not be read just now.</summary>
    public bool Unknown { get; init; }

    public static FileStamp Of(string path)
    {
        FileStatus status = FileStatus.Of(path);
        return status.Kind == FileKind.Regular
            ? new FileStamp(true, status.Device, status.Inode, status.Length, status.Modified, status.Changed) { Unknown = status.Unknown }
            : default;
    }

    /// <summary>
    /// Null when the file at <paramref name="path"/> is still this one, or cannot be told apart from
    /// it just now; otherwise what happened to it.
    /// </summary>
    public string? ChangeSince(string path)
    {
        FileStamp now = Of(path);
        if (!now.Exists) return StoreFailure.FileMoved;
        if (now.Unknown || Unknown) return null;
        return now == this ? null : StoreFailure.FileReplaced;
    }
}
