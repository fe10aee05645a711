namespace Sortline.Bench;

using System.Text.Json;

/// <summary>
/// The runtime settings of the game (its runtimeconfig, beside the benchmarks as the program they reference),
/// checked in the process that measures: a benchmark run under other settings measures another program.
/// </summary>
internal static class AppRuntimeSettings
{
    public static void Check()
    {
        string path = Path.Combine(AppContext.BaseDirectory, "sortline.runtimeconfig.json");
        if (!File.Exists(path)) throw new InvalidOperationException($"The game's runtime settings are not beside the benchmarks ({path}).");
        using JsonDocument config = JsonDocument.Parse(File.ReadAllText(path));
        if (!config.RootElement.GetProperty("runtimeOptions").TryGetProperty("configProperties", out JsonElement properties)) return;
        foreach (JsonProperty setting in properties.EnumerateObject())
        {
            string? here = AppContext.GetData(setting.Name)?.ToString();
            string wanted = setting.Value.ValueKind == JsonValueKind.String ? setting.Value.GetString()! : setting.Value.GetRawText();
            if (!string.Equals(here, wanted, StringComparison.OrdinalIgnoreCase))
                throw new InvalidOperationException($"The benchmark runs with {setting.Name} = {here ?? "(unset)"}; the game runs with {wanted}.");
        }
    }
}
