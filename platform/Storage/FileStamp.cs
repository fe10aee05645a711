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

    /// <summary>How many names the file has (0 where that is not known).</summary>
    public int Links { get; init; }

    public static FileStamp Of(string path)
    {
        FileStatus status = FileStatus.Of(path);
        return status.Kind == FileKind.Regular
            ? new FileStamp(true, status.Device, status.Inode, status.Length, status.Modified, status.Changed) { Unknown = status.Unknown, Links = status.Links }
            : default;
    }

    /// <summary>
    /// <see cref="Of"/>, with the count of names read through a handle where the system tells it no
    /// other way (Windows): for the start of a store, not for every save.
    /// </summary>
    public static FileStamp WithLinks(string path)
    {
        FileStamp stamp = Of(path);
        return stamp.Exists && stamp.Links == 0 ? stamp with { Links = FileStatus.LinkCount(path) } : stamp;
    }

    /// <summary>The stamp of the file at <paramref name="path"/> now, with this one's count of names where the system does not tell it by name.</summary>
    public FileStamp Retake(string path)
    {
        FileStamp now = Of(path);
        return now.Exists && now.Links == 0 ? now with { Links = Links } : now;
    }

    /// <summary>
    /// Null when the file at <paramref name="path"/> is still this one, or cannot be told apart from
    /// it just now; otherwise what happened to it.
    /// </summary>
    public string? ChangeSince(string path) => ChangeSince(path, out _);

    /// <summary>
    /// <see cref="ChangeSince(string)"/>, with the stamp to keep from now on when it is null: a name
    /// made for the file or taken away (a hard link) moves its count of names and its time of change,
    /// and nothing else of it, so the same file is then told by its new stamp.
    /// </summary>
    public string? ChangeSince(string path, out FileStamp keep)
    {
        keep = this;
        FileStamp now = Retake(path);
        if (!now.Exists) return StoreFailure.FileMoved;
        if (now.Unknown || Unknown || now == this) return null;
        if (now with { Changed = Changed, Links = Links } == this && Links != 0)
        {
            // Only the time of change moved. Where names are not counted by name, a handle counts them:
            // rare enough (a copy with its time put back, a link, a change of permissions) to cost nothing.
            int names = OperatingSystem.IsWindows() ? FileStatus.LinkCount(path) : now.Links;
            if (names != 0 && names != Links)
            {
                keep = now with { Links = names };
                return null;
            }
        }
        return StoreFailure.FileReplaced;
    }
}
