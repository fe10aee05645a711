namespace Sortline.Storage.Players;

using System.Text.Json;
using Sortline.Engine.Storage;

/// <summary>
/// What a player's folder says of the player besides the progress: the name, the picture, the language set up
/// with, and when the player was added (for the order of the list). Kept in a small JSON file beside the progress,
/// written whole under another name and moved into place, so it is never found half-written. A card that cannot
/// be read, or one with a value the game could not have written, reads as if that value were not there.
/// </summary>
internal sealed record PlayerCardFile(string? Name, string? Picture, string? Language, long Added)
{
    public const string FileName = "player.json";

    // Far more than any card holds; a larger file is not one.
    private const int MaxBytes = 16 * 1024;

    public static PlayerCardFile Read(string folder)
    {
        string path = Path.Combine(folder, FileName);
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists || info.Length > MaxBytes) return new PlayerCardFile(null, null, null, 0);
            using JsonDocument json = JsonDocument.Parse(File.ReadAllBytes(path));
            if (json.RootElement.ValueKind != JsonValueKind.Object) return new PlayerCardFile(null, null, null, 0);
            JsonElement root = json.RootElement;
            string? name = Text(root, "name");
            if (name is not null && (PlayerNames.Problem(name) is not null || PlayerNames.Clean(name) != name)) name = null;
            string? picture = Text(root, "picture");
            if (picture is not null && !IsPicture(picture)) picture = null;
            string? language = Text(root, "language");
            if (language is not null && !IsLanguage(language)) language = null;
            long added = root.TryGetProperty("added", out JsonElement a) && a.ValueKind == JsonValueKind.Number && a.TryGetInt64(out long t) && t > 0 ? t : 0;
            return new PlayerCardFile(name, picture, language, added);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            return new PlayerCardFile(null, null, null, 0);
        }
    }

    /// <exception cref="IOException">The card could not be written; the one that was there is left as it was.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder may not be written.</exception>
    public void Write(string folder)
    {
        var bytes = new MemoryStream();
        using (var json = new Utf8JsonWriter(bytes, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            if (Name is not null) json.WriteString("name", Name);
            if (Picture is not null) json.WriteString("picture", Picture);
            if (Language is not null) json.WriteString("language", Language);
            if (Added > 0) json.WriteNumber("added", Added);
            json.WriteEndObject();
        }
        string path = Path.Combine(folder, FileName);
        string part = $"{path}.part-{Guid.NewGuid():N}";
        try
        {
            using (var file = new FileStream(part, FileMode.CreateNew, FileAccess.Write))
            {
                bytes.WriteTo(file);
                file.Flush(flushToDisk: true);
            }
            File.Move(part, path, overwrite: true);
        }
        catch
        {
            StoreOpening.TryDelete(part);
            throw;
        }
    }

    private static string? Text(JsonElement root, string name) =>
        root.TryGetProperty(name, out JsonElement value) && value.ValueKind == JsonValueKind.String ? value.GetString() : null;

    /// <summary>A picture's name: letters, digits and underscores, as the game names its pictures.</summary>
    public static bool IsPicture(string text) =>
        text.Length is > 0 and <= 40 && text.All(c => char.IsAsciiLetterOrDigit(c) || c == '_');

    /// <summary>A language tag: "en", "de", "pt-BR", "zh-Hant".</summary>
    public static bool IsLanguage(string text)
    {
        if (text.Length is 0 or > 35) return false;
        string[] parts = text.Split('-');
        if (parts[0].Length is < 2 or > 8 || !parts[0].All(char.IsAsciiLetter)) return false;
        foreach (string part in parts.AsSpan(1))
            if (part.Length is 0 or > 8 || !part.All(char.IsAsciiLetterOrDigit)) return false;
        return true;
    }
}
