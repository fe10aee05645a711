namespace Sortline.Storage;

/// <summary>What a path names once its links are followed to the end.</summary>
public enum FileKind
{
    /// <summary>Nothing, or a link to nothing.</summary>
    Missing,

    /// <summary>An ordinary file: the only kind the game reads or writes.</summary>
    Regular,

    /// <summary>A folder.</summary>
    Folder,

    /// <summary>A named pipe (FIFO): opening it waits for a writer, reading it never ends.</summary>
    Pipe,

    /// <summary>A device, such as /dev/zero or a disk: reading it may never end.</summary>
    Device,

    /// <summary>A socket, or anything else that is not a file.</summary>
    Other,
}
