namespace Sortline.Engine.Diagnostics;

using System.Text.Json;

/// <summary>
/// Garbage collections of each generation the runtime has made. A collection pauses the game's thread, so play
/// must make none; what a frame allocates matters only as far as it brings one about. The runtime's counts are
/// for the whole process and a collection of a generation also collects the younger ones, so it counts in each.
/// </summary>
public readonly record struct GarbageCollections(int Gen0, int Gen1, int Gen2)
{
    /// <summary>The counts since the process started.</summary>
    public static GarbageCollections Now => new(GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2));

    public bool Any => Gen0 > 0 || Gen1 > 0 || Gen2 > 0;

    /// <summary>The collections made between <paramref name="earlier"/> and these counts.</summary>
    public GarbageCollections Since(GarbageCollections earlier) =>
        new(Gen0 - earlier.Gen0, Gen1 - earlier.Gen1, Gen2 - earlier.Gen2);

    public GarbageCollections Plus(GarbageCollections other) => new(Gen0 + other.Gen0, Gen1 + other.Gen1, Gen2 + other.Gen2);

    /// <summary>Writes <c>"name":{"gen0":N,"gen1":N,"gen2":N}</c>.</summary>
    public void WriteJson(Utf8JsonWriter writer, string name = "collections")
    {
        ArgumentNullException.ThrowIfNull(writer);
        writer.WriteStartObject(name);
        writer.WriteNumber("gen0", Gen0);
        writer.WriteNumber("gen1", Gen1);
        writer.WriteNumber("gen2", Gen2);
        writer.WriteEndObject();
    }

    public override string ToString() => $"gen0 {Gen0}, gen1 {Gen1}, gen2 {Gen2}";
}
