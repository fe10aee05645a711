namespace Sortline.Platform.Desktop;

using System.Globalization;

/// <summary>
/// The OpenGL version a driver reports, and whether the window can be drawn with it. raylib asks for a 3.3 core
/// context; a driver below that (Windows' own fallback driver offers 1.1) makes its start-up crash instead of fail.
/// </summary>
internal readonly record struct GlVersion(int Major, int Minor)
{
    public static readonly GlVersion Needed = new(3, 3);

    public bool IsEnough => Major > Needed.Major || Major == Needed.Major && Minor >= Needed.Minor;

    public override string ToString() => $"{Major}.{Minor}";

    /// <summary>
    /// Reads the leading "major.minor" of a GL_VERSION string such as "4.6.0 NVIDIA 537.13" or
    /// "1.1.0"; an "OpenGL ES " prefix is skipped. False for anything without that shape.
    /// </summary>
    public static bool TryParse(string? text, out GlVersion version)
    {
        version = default;
        if (text is null) return false;
        ReadOnlySpan<char> s = text.AsSpan().Trim();
        if (s.StartsWith("OpenGL ES ", StringComparison.Ordinal)) s = s["OpenGL ES ".Length..];
        int dot = s.IndexOf('.');
        if (dot <= 0) return false;
        int end = dot + 1;
        while (end < s.Length && char.IsAsciiDigit(s[end])) end++;
        if (end == dot + 1) return false;
        if (!int.TryParse(s[..dot], NumberStyles.None, CultureInfo.InvariantCulture, out int major)
            || !int.TryParse(s[(dot + 1)..end], NumberStyles.None, CultureInfo.InvariantCulture, out int minor))
            return false;
        version = new GlVersion(major, minor);
        return true;
    }

    /// <summary>Why the window cannot be drawn with the driver found, or null when it can.</summary>
    /// <param name="coreContextMade">A 3.3 core context was made: the reported version then does not matter.</param>
    /// <param name="reported">The GL_VERSION of the plain context, or null when none could be made.</param>
    public static string? Problem(bool coreContextMade, string? reported)
    {
        if (coreContextMade) return null;
        if (reported is null) return "cannot open a window: the graphics driver offers no OpenGL (install the graphics card's own driver)";
        if (TryParse(reported, out GlVersion found) && found.IsEnough) return null;
        string what = TryParse(reported, out found) ? $"OpenGL {found}" : $"an OpenGL it calls \"{reported}\"";
        return $"cannot open a window: the graphics driver offers {what}, the game needs {Needed} (install the graphics card's own driver)";
    }
}
