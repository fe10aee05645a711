namespace Sortline.Platform.Desktop;

using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

/// <summary>
/// Every press and release of the left mouse button as the window system delivered it, in order, with where
/// the pointer was. raylib keeps only the button's state at the end of each frame, so a click pressed and let
/// go between two frames (a quick click, a touchpad tap) leaves no trace there. The window library inside raylib
/// does report each change through its callbacks; raylib does not export the functions that set them, but on
/// Linux its library keeps its full symbol table, so they are found there, checked against two exported
/// functions, and chained in front of raylib's own callbacks (which still run, so raylib's state is unchanged).
/// Where that is not possible, <see cref="TryInstall"/> says no and the host reads the button's state instead.
/// </summary>
internal static unsafe class MouseButtonEvents
{
    public readonly record struct Change(bool Down, Vector2 Position);

    private const int Capacity = 256;
    private const int LeftButton = 0;
    private const int Release = 0;

    private static readonly Change[] s_changes = new Change[Capacity];
    private static int s_count;
    private static bool s_overflowed;
    private static Vector2 s_pointer;
    private static delegate* unmanaged[Cdecl]<nint, int, int, int, void> s_raylibButton;
    private static delegate* unmanaged[Cdecl]<nint, double, double, void> s_raylibCursor;

    /// <summary>True while the callbacks of the open window report here.</summary>
    public static bool Installed { get; private set; }

    /// <summary>More changes came in one frame than are kept; the host should trust the button's state.</summary>
    public static bool Overflowed => s_overflowed;

    /// <summary>Puts the callbacks on the open window; false (and nothing changed) when the functions cannot be found safely.</summary>
    public static bool TryInstall(Vector2 pointer)
    {
        Installed = false;
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            if (!Locate(out nint setButton, out nint setCursor)) return false;
            nint window = (nint)Raylib.GetWindowHandle();
            if (window == 0) return false;
            s_count = 0;
            s_overflowed = false;
            s_pointer = pointer;
            var setButtonCallback = (delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, int, int, int, void>, delegate* unmanaged[Cdecl]<nint, int, int, int, void>>)setButton;
            var setCursorCallback = (delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, double, double, void>, delegate* unmanaged[Cdecl]<nint, double, double, void>>)setCursor;
            s_raylibCursor = setCursorCallback(window, &OnCursor);
            s_raylibButton = setButtonCallback(window, &OnButton);
            Installed = true;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException or FormatException)
        {
            return false;
        }
    }

    /// <summary>The window is gone; its callbacks went with it.</summary>
    public static void Uninstall()
    {
        Installed = false;
        s_count = 0;
    }

    /// <summary>Moves the changes since the last call into <paramref name="into"/>, oldest first.</summary>
    public static void Drain(List<Change> into)
    {
        into.Clear();
        for (int i = 0; i < s_count; i++) into.Add(s_changes[i]);
        s_count = 0;
        s_overflowed = false;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnButton(nint window, int button, int action, int mods)
    {
        if (button == LeftButton)
        {
            if (s_count < Capacity) s_changes[s_count++] = new Change(action != Release, s_pointer);
            else s_overflowed = true;
        }
        if (s_raylibButton != null) s_raylibButton(window, button, action, mods);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnCursor(nint window, double x, double y)
    {
        s_pointer = new Vector2((float)x, (float)y);
        if (s_raylibCursor != null) s_raylibCursor(window, x, y);
    }

    /// <summary>
    /// Finds the window library's two callback setters inside the loaded raylib. The file on disk must be the
    /// one loaded: its addresses for two exported functions must match where they were loaded.
    /// </summary>
    private static bool Locate(out nint setButton, out nint setCursor)
    {
        setButton = setCursor = 0;
        if (!NativeLibrary.TryLoad(Raylib.NativeLibName, typeof(Raylib).Assembly, null, out nint library)) return false;
        if (!NativeLibrary.TryGetExport(library, "InitWindow", out nint initWindow)) return false;
        if (!NativeLibrary.TryGetExport(library, "GetMousePosition", out nint mousePosition)) return false;
        string? path = MappedFile(initWindow);
        if (path is null) return false;

        string[] names = ["InitWindow", "GetMousePosition", "glfwSetMouseButtonCallback", "glfwSetCursorPosCallback"];
        Dictionary<string, ulong> found = ElfSymbols.Functions(File.ReadAllBytes(path), names);
        if (found.Count != names.Length) return false;
        nint bias = initWindow - (nint)found["InitWindow"];
        if (bias + (nint)found["GetMousePosition"] != mousePosition) return false;
        setButton = bias + (nint)found["glfwSetMouseButtonCallback"];
        setCursor = bias + (nint)found["glfwSetCursorPosCallback"];
        return true;
    }

    /// <summary>The file mapped at <paramref name="address"/> in this process, from the process's own map.</summary>
    private static string? MappedFile(nint address)
    {
        ulong a = (ulong)address;
        foreach (string line in File.ReadLines("/proc/self/maps"))
        {
            int dash = line.IndexOf('-');
            int space = line.IndexOf(' ');
            if (dash <= 0 || space <= dash) continue;
            if (!ulong.TryParse(line.AsSpan(0, dash), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out ulong start)) continue;
            if (!ulong.TryParse(line.AsSpan(dash + 1, space - dash - 1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out ulong end)) continue;
            if (a < start || a >= end) continue;
            int slash = line.IndexOf('/');
            return slash >= 0 ? line[slash..] : null;
        }
        return null;
    }
}
