namespace Sortline.Engine.Storage;

/// <summary>
/// Named 32-bit integers that outlive scenes and runs of the program.
/// A key never written reads as 0 (or the given default). Each write is durable when it returns.
/// </summary>
public interface IStoredSettings
{
    int Read(string key);

    int Read(string key, int defaultValue);

    void Write(string key, int value);

    /// <summary>
    /// Runs <paramref name="change"/> as one transaction: every write it makes through this store
    /// reaches the file, or none does, and all of them are durable when the call returns. Its reads
    /// are made under the write lock, so no other writer can change a value between a read and the
    /// write that depends on it. When <paramref name="change"/> throws, nothing it wrote is kept and
    /// the exception goes on. A change made inside another change joins the outer one.
    /// </summary>
    void Change(Action change);

    /// <summary>
    /// Every key kept and its value, in ordinal key order: the whole store at one moment (a replay starts from a
    /// copy of it). Null for a store that cannot list its keys.
    /// </summary>
    IReadOnlyList<KeyValuePair<string, int>>? ReadAll() => null;
}
