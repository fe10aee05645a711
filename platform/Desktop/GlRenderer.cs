namespace Sortline.Platform.Desktop;

using System.Runtime.InteropServices;

/// <summary>
/// Which OpenGL renderer the window got, and whether it draws in software on the processor, where every
/// extra sample and texture read costs frame time the game does not have.
/// </summary>
internal static unsafe class GlRenderer
{
    private const uint GlRendererName = 0x1F01;

    // Renderers that rasterise on the processor: Mesa's, the Windows fallbacks, Apple's and a browser engine's.
    private static readonly string[] SoftwareNames =
    [
        "llvmpipe", "softpipe", "swrast", "software rasterizer", "swiftshader", "gdi generic",
        "microsoft basic render", "apple software renderer",
    ];

    /// <summary>The current context's GL_RENDERER string; empty when the GL library or the call is not there.</summary>
    public static string Name()
    {
        string library = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
            : "libGL.so.1";
        if (!NativeLibrary.TryLoad(library, out IntPtr handle)) return "";
        if (!NativeLibrary.TryGetExport(handle, "glGetString", out IntPtr address)) return "";
        var getString = (delegate* unmanaged<uint, byte*>)address;
        byte* text = getString(GlRendererName);
        return text is null ? "" : Marshal.PtrToStringUTF8((IntPtr)text) ?? "";
    }

    /// <summary>True for a renderer that draws in software; an unknown (empty) name counts as software, to be safe.</summary>
    public static bool IsSoftware(string renderer)
    {
        if (string.IsNullOrWhiteSpace(renderer)) return true;
        foreach (string name in SoftwareNames)
            if (renderer.Contains(name, StringComparison.OrdinalIgnoreCase))
                return true;
        return false;
    }
}
