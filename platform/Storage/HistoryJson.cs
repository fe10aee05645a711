namespace Sortline.Storage;

using System.Text.Json.Serialization;


/// <summary>
/// The history's JSON, written by code generated at build time: the published game is compiled ahead of time
/// and trimmed, where serialisation by reflection would find its types gone.
/// </summary>
[JsonSerializable(typeof(Dictionary<string, int>))]
internal sealed partial class HistoryJson : JsonSerializerContext
{
}
