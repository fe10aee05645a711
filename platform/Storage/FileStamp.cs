namespace Sortline.Storage;


/// <summary>
/// Length and time of last change of a file: enough to tell that the file at a path is no longer
/// the one a store wrote last, whether it was removed, moved away, or had another put in its place.
/// </summary>
internal readonly record struct FileStamp(bool Exists, long Length, DateTime LastWriteUtc)
{
    public static FileStamp Of(string path)
    {
        var info = new FileInfo(path);
        return info.Exists ? new FileStamp(true, info.Length, info.LastWriteTimeUtc) : default;
    }

    /// <summary>Null when the file at <paramref name="path"/> is still this one, otherwise what happened to it.</summary>
    public string? ChangeSince(string path)
    {
        FileStamp now = Of(path);
        if (!now.Exists) return StoreFailure.FileMoved;
        return now == this ? null : StoreFailure.FileReplaced;
    }
}
