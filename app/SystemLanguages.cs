namespace Sortline.App;

using System.Runtime.InteropServices;
using System.Runtime.Versioning;
using Sortline.Game.Texts;

/// <summary>
/// The shipped language the system asks for. The runtime runs without culture data (invariant globalization),
/// so the interface language is asked of the system itself: on Windows the user's interface language, elsewhere
/// the locale variables as gettext reads them.
/// </summary>
internal static partial class SystemLanguages
{
    public static string Pick(Languages languages)
    {
        if (OperatingSystem.IsWindows() && WindowsName() is string name) return SystemLanguage.FromNames(languages, [name]);
        return SystemLanguage.FromEnvironment(languages, Environment.GetEnvironmentVariable);
    }

    /// <summary>The user's interface language as a locale name ("de-DE"), or null when the system gives none.</summary>
    [SupportedOSPlatform("windows")]
    private static string? WindowsName()
    {
        // UTF-16 units; 85 is the longest locale name Windows has.
        Span<ushort> name = stackalloc ushort[85];
        int length = LCIDToLocaleName(GetUserDefaultUILanguage(), ref MemoryMarshal.GetReference(name), name.Length, 0);
        return length > 1 ? new string(MemoryMarshal.Cast<ushort, char>(name[..(length - 1)])) : null;
    }

    [LibraryImport("kernel32.dll")]
    [SupportedOSPlatform("windows")]
    private static partial ushort GetUserDefaultUILanguage();

    [LibraryImport("kernel32.dll", SetLastError = true)]
    [SupportedOSPlatform("windows")]
    private static partial int LCIDToLocaleName(uint locale, ref ushort name, int size, uint flags);
}
