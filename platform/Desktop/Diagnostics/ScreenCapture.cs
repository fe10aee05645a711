/*
 * Reads the renderer's output back, encodes it in memory and only then touches the disk, so a
 * failed read or encode leaves no folder or file behind. Encode returns null with a reason, and
 * Save turns that, or an expected path or disk error, into one log line and false.
 */
namespace Sortline.Desktop.Diagnostics;

using SDL;
using SkiaSharp;
using static SDL.SDL3;

/// <summary>Saves what has been drawn so far this frame as a PNG file.</summary>
internal static unsafe class ScreenCapture
{
    /// <summary>Call between the last draw and the frame's present (the picture is gone after it).</summary>
    public static bool Save(SDL_Renderer* renderer, string path, TextWriter log)
    {
        try
        {
            string full = Path.GetFullPath(path);
            string? folder = Path.GetDirectoryName(full);
            byte[]? png = Encode(renderer, out string why);
            if (png is null)
            {
                log.WriteLine($"could not save the screenshot to {path}: {why}");
                return false;
            }
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            File.WriteAllBytes(full, png);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // Only path and file errors are turned into false; other exceptions reach the caller.
            log.WriteLine($"could not save the screenshot to {path}: {e.Message}");
            return false;
        }
    }

    private static byte[]? Encode(SDL_Renderer* renderer, out string why)
    {
        SDL_Surface* read = SDL_RenderReadPixels(renderer, null);
        if (read is null)
        {
            why = $"the renderer could not read it back ({SDL_GetError()})";
            return null;
        }
        // On a little-endian machine ABGR8888 lies in memory as R, G, B, A, which is the order
        // Rgba8888 names below.
        SDL_Surface* rgba = SDL_ConvertSurface(read, SDL_PixelFormat.SDL_PIXELFORMAT_ABGR8888);
        // The conversion made a surface of its own, so the source is released here, before the
        // null check, whichever way it went.
        SDL_DestroySurface(read);
        if (rgba is null)
        {
            why = $"the picture could not be converted ({SDL_GetError()})";
            return null;
        }
        try
        {
            // What is on the screen is opaque, whatever the alpha the renderer left behind.
            var info = new SKImageInfo(rgba->w, rgba->h, SKColorType.Rgba8888, SKAlphaType.Opaque);
            // The pixmap borrows the surface's pixels and steps by its pitch, as rows may be
            // padded. The surface must therefore outlive the encoding, which is why it is
            // destroyed in the finally block.
            using var pixmap = new SKPixmap(info, rgba->pixels, rgba->pitch);
            using SKData? data = pixmap.Encode(SKEncodedImageFormat.Png, 100);
            why = data is null ? "the picture could not be encoded" : "";
            // Copies the bytes out before the using disposes the data that holds them.
            return data?.ToArray();
        }
        finally
        {
            SDL_DestroySurface(rgba);
        }
    }
}
