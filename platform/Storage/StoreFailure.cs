namespace Sortline.Storage;

using Microsoft.Data.Sqlite;


/// <summary>Turns what SQLite or the file system reported into a few words a player can act on.</summary>
internal static class StoreFailure
{
    private const int SqliteReadOnlyDbMoved = 1032;
    private const int SqliteReadOnlyDirectory = 1544;
    private const int Enospc = 28;
    private const int Erofs = 30;
    private const int WindowsDiskFull = unchecked((int)0x80070070);
    private const int WindowsHandleDiskFull = unchecked((int)0x80070027);

    public const string NotADatabase = "the file is not a readable database";
    public const string FolderNotWritable = "its folder cannot be written";
    public const string FileMoved = "the file was moved or removed while it was open";
    public const string FileReplaced = "the file was replaced by another while it was open";
    public const string HardLinked = "the file has a second name elsewhere (a hard link), so another copy of the game could play on it unseen (keep a copy there instead of a link)";

    /// <summary>What is wrong with a table in which a value is text, a fraction, a blob or empty.</summary>
    public static string NotAWholeNumber(string table) => $"its {table} table holds a value that is not a whole number";

    /// <summary>What is wrong with a table in which a whole number does not fit in 32 bits.</summary>
    public static string OutOfRange(string table) => $"its {table} table holds a number too large for the game";

    /// <summary>Why the operation failed, in lower case, without a full stop.</summary>
    public static string Reason(Exception e) => e switch
    {
        SqliteException s => SqliteReason(s),
        UnauthorizedAccessException => "permission denied",
        DirectoryNotFoundException => "its folder does not exist",
        IOException io when io.HResult is Enospc or WindowsDiskFull or WindowsHandleDiskFull => "the disk is full",
        IOException io when io.HResult == Erofs => "the disk is read-only",
        _ => OneLine(e.Message),
    };

    /// <summary>
    /// Null when <paramref name="file"/> can be opened for writing, otherwise why not. It is only
    /// opened, never written or cut, so it is safe on a file that must be left as it is.
    /// </summary>
    public static string? FileWriteProblem(string file)
    {
        try
        {
            using var stream = new FileStream(file, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite | FileShare.Delete);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Reason(e);
        }
    }

    /// <summary>Text from outside (paths, messages of the system) squeezed onto one line.</summary>
    public static string OneLine(string text)
    {
        var chars = text.ToCharArray();
        for (int i = 0; i < chars.Length; i++)
        {
            if (char.IsControl(chars[i])) chars[i] = ' ';
        }
        return new string(chars).Trim();
    }

    private static string SqliteReason(SqliteException e)
    {
        if (e.SqliteExtendedErrorCode == SqliteReadOnlyDbMoved) return FileMoved;
        if (e.SqliteExtendedErrorCode == SqliteReadOnlyDirectory) return FolderNotWritable;
        return e.SqliteErrorCode switch
        {
            SQLitePCL.raw.SQLITE_NOTADB or SQLitePCL.raw.SQLITE_CORRUPT => NotADatabase,
            SQLitePCL.raw.SQLITE_FULL => "the disk is full",
            SQLitePCL.raw.SQLITE_READONLY or SQLitePCL.raw.SQLITE_PERM or SQLitePCL.raw.SQLITE_AUTH
                => "the file or its folder cannot be written",
            SQLitePCL.raw.SQLITE_CANTOPEN => "the file or its folder cannot be opened for writing",
            SQLitePCL.raw.SQLITE_BUSY or SQLitePCL.raw.SQLITE_LOCKED => "another program keeps the file locked",
            SQLitePCL.raw.SQLITE_IOERR => "the disk reported an error",
            _ => OneLine(e.Message),
        };
    }
}
