/*
 * Lends a bitmap's pinned pixels to a short-lived SDL surface and sets that surface as the
 * window's icon.
 */
namespace Sortline.Desktop.Window;

using SDL;
using Sortline.Engine.Graphics;
using static SDL.SDL3;

/// <summary>The window's icon from straight RGBA pixels (the window system copies them).</summary>
internal static unsafe class WindowIcon
{
    public static void Set(SDL_Window* window, Bitmap icon)
    {
        fixed (byte* pixels = icon.Rgba)
        {
            // ABGR8888 names a packed value, so little-endian memory holds R, G, B, A; the pitch
            // is bytes per row, 128 for 32 pixels.
            SDL_Surface* surface = SDL_CreateSurfaceFrom(icon.Width, icon.Height, SDL_PixelFormat.SDL_PIXELFORMAT_ABGR8888, (IntPtr)pixels, icon.Width * 4);
            if (surface is null) return;
            _ = SDL_SetWindowIcon(window, surface);
            SDL_DestroySurface(surface);
        }
    }
}
