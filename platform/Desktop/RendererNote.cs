namespace Sortline.Platform.Desktop;

/// <summary>
/// The GL renderer met at the last start, kept in a small file, because multisampling must be chosen before the
/// window (and so the renderer) exists. A missing or unreadable note means "not known", and no multisampling.
/// </summary>
internal static class RendererNote
{
    /// <summary>The renderer written last time, or empty.</summary>
    public static string Read(string? path)
    {
        if (string.IsNullOrEmpty(path)) return "";
        try
        {
            return File.Exists(path) ? File.ReadAllText(path).Trim() : "";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "";
        }
    }

    /// <summary>Writes the renderer when it differs from what the note says; a note that cannot be written only costs the next start its guess.</summary>
    public static void Write(string? path, string renderer)
    {
        if (string.IsNullOrEmpty(path) || Read(path) == renderer) return;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            File.WriteAllText(path, renderer);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }

    /// <summary>Multisample only when the player wants smooth edges and the last renderer drew in hardware.</summary>
    public static bool WantsMultisampling(bool smoothEdges, string lastRenderer) =>
        smoothEdges && !GlRenderer.IsSoftware(lastRenderer);
}
