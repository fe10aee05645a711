namespace Sortline.App;

using System.Runtime.InteropServices;
using System.Runtime.Versioning;

/// <summary>
/// A double-click on sortline.exe gives the program a console window of its own beside the game. The game lets it
/// go (it flashes once); a start that fails then shows its line in a message box, where the player can read it, and
/// so does a crash.
/// From a command prompt, which shares its console, nothing changes.
/// </summary>
[SupportedOSPlatform("windows")]
internal static partial class WindowsConsole
{
    // Topmost and brought forward: a game in full screen would otherwise hide the box, and seem to hang.
    private const uint MbOk = 0x0, MbIconError = 0x10, MbSetForeground = 0x10000, MbTopmost = 0x40000;

    /// <summary>True when no other program shares this process's console: it was made for this start alone.</summary>
    public static bool IsOwnConsole()
    {
        Span<uint> processes = stackalloc uint[2];
        return GetConsoleProcessList(ref MemoryMarshal.GetReference(processes), (uint)processes.Length) == 1;
    }

    /// <summary>Runs the game without the console; a failed start's lines go into a message box.</summary>
    public static int RunDetached(Func<TextWriter, TextWriter, int> run)
    {
        _ = FreeConsole();
        var lines = new StringWriter();
        TextWriter errors = TextWriter.Synchronized(lines);
        // Whatever would have gone to the console that is gone: nothing, or the message box.
        Console.SetOut(TextWriter.Null);
        Console.SetError(errors);
        int code = run(TextWriter.Null, errors);
        string text;
        lock (errors) text = lines.ToString().Trim();
        if (code != 0 && text.Length > 0) ShowError(text);
        return code;
    }

    /// <summary>Shows a failure's lines in a message box and waits for the player to close it.</summary>
    public static void ShowError(string text) => _ = MessageBoxW(0, text, "Sortline", MbOk | MbIconError | MbSetForeground | MbTopmost);

    [LibraryImport("kernel32.dll", SetLastError = true)]
    private static partial uint GetConsoleProcessList(ref uint processes, uint count);

    [LibraryImport("kernel32.dll")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool FreeConsole();

    [LibraryImport("user32.dll", StringMarshalling = StringMarshalling.Utf16)]
    private static partial int MessageBoxW(nint owner, string text, string caption, uint type);
}
