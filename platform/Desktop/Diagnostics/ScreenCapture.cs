using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Sortline.Platform.Desktop;

/// <summary>Saves what has been drawn so far this frame as a PNG file.</summary>
internal static unsafe class ScreenCapture
{
    /// <summary>Call between the last draw and the end of the frame (the back buffer is gone after the swap).</summary>
    public static bool Save(string path, TextWriter log)
    {
        try
        {
            string full = Path.GetFullPath(path);
            string? folder = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            Rlgl.DrawRenderBatchActive();
            Image image = LoadImageFromScreen();
            try
            {
                int size = 0;
                byte* png;
                fixed (byte* type = ".png\0"u8)
                    png = ExportImageToMemory(image, (sbyte*)type, &size);
                if (png == null || size <= 0)
                {
                    log.WriteLine($"could not save the screenshot to {path}: the picture could not be encoded");
                    return false;
                }
                try
                {
                    File.WriteAllBytes(full, new ReadOnlySpan<byte>(png, size));
                }
                finally
                {
                    MemFree(png);
                }
            }
            finally
            {
                UnloadImage(image);
            }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log.WriteLine($"could not save the screenshot to {path}: {e.Message}");
            return false;
        }
    }
}
