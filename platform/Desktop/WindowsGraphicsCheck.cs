/*
 * Tries the WGL steps in the order Windows demands on a throwaway 1x1 window: window, device
 * context, pixel format, plain context, core context. Problem owns the window and its device
 * context and lends the latter to ProbeContexts, which owns the contexts. Failing to get a window
 * or device context gives NoDesktopMessage; every later outcome goes through GlVersion.Problem,
 * told whether a core context was made and which version string was read. Each method gives back
 * what it took in a finally block, innermost first.
 */
namespace Sortline.Platform.Desktop;

using System.Runtime.InteropServices;
using System.Runtime.Versioning;

/// <summary>
/// On Windows, whether a window with an OpenGL 3.3 core context can be made, tried the way the window library
/// does it, on a hidden window that is gone again before the real one opens. raylib crashes inside its own
/// start-up when either step fails (no desktop in a service session; a machine on Windows' fallback display
/// driver), so the host asks first and says why in one line.
/// </summary>
[SupportedOSPlatform("windows")]
internal static unsafe partial class WindowsGraphicsCheck
{
    public const string NoDesktopMessage = "cannot open a window: there is no desktop to open it on";

    private const uint WsPopup = 0x80000000, WsClipSiblings = 0x04000000, WsClipChildren = 0x02000000;
    private const uint PfdDrawToWindow = 0x04, PfdSupportOpenGl = 0x20, PfdDoubleBuffer = 0x01;
    private const uint GlVersionName = 0x1F02;
    private const int WglContextMajorVersion = 0x2091, WglContextMinorVersion = 0x2092;
    private const int WglContextProfileMask = 0x9126, WglContextCoreProfileBit = 0x1;

    /// <summary>Null when the window can open, otherwise the one line that says why not.</summary>
    public static string? Problem()
    {
        // STATIC is a class Windows registers itself, so none has to be registered here; the style
        // leaves out WS_VISIBLE, which keeps the window hidden.
        nint window = CreateWindowExW(0, "STATIC", "", WsPopup | WsClipSiblings | WsClipChildren, 0, 0, 1, 1, 0, 0, GetModuleHandleW(null), 0);
        if (window == 0) return NoDesktopMessage;
        nint dc = 0;
        try
        {
            dc = GetDC(window);
            if (dc == 0) return NoDesktopMessage;
            // Fields not named stay zero, which for PixelType means RGBA colour.
            var format = new PixelFormatDescriptor
            {
                Size = (ushort)sizeof(PixelFormatDescriptor),
                Version = 1,
                Flags = PfdDrawToWindow | PfdSupportOpenGl | PfdDoubleBuffer,
                ColorBits = 32,
                DepthBits = 24,
                StencilBits = 8,
            };
            // The index is the nearest match rather than an exact one, and 0 means failure. A
            // device context needs its pixel format set before wglCreateContext can work on it.
            int index = ChoosePixelFormat(dc, &format);
            if (index == 0 || !SetPixelFormat(dc, index, &format)) return GlVersion.Problem(false, null);
            return ProbeContexts(dc);
        }
        finally
        {
            // Clean-up of a window nobody saw: a failure here changes nothing for the real one.
            if (dc != 0) _ = ReleaseDC(window, dc);
            _ = DestroyWindow(window);
        }
    }

    private static string? ProbeContexts(nint dc)
    {
        // The plain context comes first because wglGetProcAddress and glGetString only answer
        // while a context is current.
        nint plain = wglCreateContext(dc);
        if (plain == 0) return GlVersion.Problem(false, null);
        try
        {
            if (!wglMakeCurrent(dc, plain)) return GlVersion.Problem(false, null);
            // Copies the driver's string into a managed one while the context is still current; a
            // null pointer becomes null.
            string? reported = Marshal.PtrToStringAnsi(glGetString(GlVersionName));
            bool core = false;
            // Null when the driver does not offer this extension; core then stays false and only
            // the reported version is passed on.
            var createWithAttributes = (delegate* unmanaged[Stdcall]<nint, nint, int*, nint>)wglGetProcAddress("wglCreateContextAttribsARB");
            if (createWithAttributes != null)
            {
                // Name and value pairs, closed by a single 0 that tells the driver where the list
                // ends.
                int* attributes = stackalloc int[]
                {
                    WglContextMajorVersion, GlVersion.Needed.Major,
                    WglContextMinorVersion, GlVersion.Needed.Minor,
                    WglContextProfileMask, WglContextCoreProfileBit,
                    0,
                };
                // A non-zero handle is proof enough, so this context is deleted without being made
                // current, and the version reported remains the plain context's.
                nint context = createWithAttributes(dc, 0, attributes);
                core = context != 0;
                if (core) _ = wglDeleteContext(context);
            }
            return GlVersion.Problem(core, reported);
        }
        finally
        {
            // Detaches the context from this thread before deleting it; this also runs when making
            // it current failed.
            _ = wglMakeCurrent(0, 0);
            _ = wglDeleteContext(plain);
        }
    }

    /// <summary>
    /// gdi32 reads this by position, so order and widths must stay: 4 bytes of ushorts, 4 of flags,
    /// 20 single bytes and 12 of masks make the 40 that Size reports.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct PixelFormatDescriptor
    {
        public ushort Size, Version;
        public uint Flags;
        public byte PixelType, ColorBits, RedBits, RedShift, GreenBits, GreenShift, BlueBits, BlueShift;
        public byte AlphaBits, AlphaShift, AccumBits, AccumRedBits, AccumGreenBits, AccumBlueBits, AccumAlphaBits;
        public byte DepthBits, StencilBits, AuxBuffers, LayerType, Reserved;
        public uint LayerMask, VisibleMask, DamageMask;
    }

    [LibraryImport("user32.dll", StringMarshalling = StringMarshalling.Utf16)]
    private static partial nint CreateWindowExW(uint exStyle, string className, string windowName, uint style,
        int x, int y, int width, int height, nint parent, nint menu, nint instance, nint param);

    [LibraryImport("user32.dll")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool DestroyWindow(nint window);

    [LibraryImport("user32.dll")]
    private static partial nint GetDC(nint window);

    [LibraryImport("user32.dll")]
    private static partial int ReleaseDC(nint window, nint dc);

    [LibraryImport("kernel32.dll", StringMarshalling = StringMarshalling.Utf16)]
    private static partial nint GetModuleHandleW(string? name);

    [LibraryImport("gdi32.dll")]
    private static partial int ChoosePixelFormat(nint dc, PixelFormatDescriptor* format);

    [LibraryImport("gdi32.dll")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool SetPixelFormat(nint dc, int index, PixelFormatDescriptor* format);

    [LibraryImport("opengl32.dll")]
    private static partial nint wglCreateContext(nint dc);

    [LibraryImport("opengl32.dll")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool wglMakeCurrent(nint dc, nint context);

    [LibraryImport("opengl32.dll")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool wglDeleteContext(nint context);

    [LibraryImport("opengl32.dll", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint wglGetProcAddress(string name);

    [LibraryImport("opengl32.dll")]
    private static partial nint glGetString(uint name);
}
