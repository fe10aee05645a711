namespace Sortline.Desktop.Drawing;

using SDL;
using static SDL.SDL3;

/// <summary>
/// The glyphs of SDL's own small pixel font, for a machine without a system font: each is written once onto a
/// texture the renderer draws into, read back, and kept as coverage like any other glyph.
/// </summary>
internal static unsafe class BuiltInGlyphs
{
    /// <summary>Each glyph's cell, in pixels a side.</summary>
    public const int Cell = 8;

    /// <summary>The glyphs of <paramref name="codepoints"/> (ASCII), each enlarged <paramref name="times"/> times; null when the renderer cannot draw into a texture.</summary>
    public static CoverageImage[]? Capture(SDL_Renderer* renderer, int[] codepoints, int times)
    {
        int width = codepoints.Length * Cell;
        SDL_Texture* target = SDL_CreateTexture(renderer, SDL_PixelFormat.SDL_PIXELFORMAT_ABGR8888, SDL_TextureAccess.SDL_TEXTUREACCESS_TARGET, width, Cell);
        if (target is null) return null;
        SDL_Surface* read = null;
        try
        {
            if (!SDL_SetRenderTarget(renderer, target)) return null;
            _ = SDL_SetRenderDrawColor(renderer, 0, 0, 0, 0);
            _ = SDL_RenderClear(renderer);
            _ = SDL_SetRenderDrawColor(renderer, 255, 255, 255, 255);
            byte* one = stackalloc byte[2];
            for (int i = 0; i < codepoints.Length; i++)
            {
                one[0] = (byte)codepoints[i];
                one[1] = 0;
                _ = SDL_RenderDebugText(renderer, i * Cell, 0, one);
            }
            read = SDL_RenderReadPixels(renderer, null);
            if (read is null) return null;
            SDL_Surface* rgba = SDL_ConvertSurface(read, SDL_PixelFormat.SDL_PIXELFORMAT_ABGR8888);
            if (rgba is null) return null;
            try
            {
                return Cut(rgba, codepoints.Length, times);
            }
            finally
            {
                SDL_DestroySurface(rgba);
            }
        }
        finally
        {
            _ = SDL_SetRenderTarget(renderer, null);
            if (read is not null) SDL_DestroySurface(read);
            SDL_DestroyTexture(target);
        }
    }

    private static CoverageImage[] Cut(SDL_Surface* surface, int count, int times)
    {
        var images = new CoverageImage[count];
        byte* pixels = (byte*)surface->pixels;
        int side = Cell * times;
        for (int g = 0; g < count; g++)
        {
            var alpha = new byte[side * side];
            bool ink = false;
            for (int y = 0; y < side; y++)
            {
                for (int x = 0; x < side; x++)
                {
                    // The text is white on clear: its red channel is its coverage.
                    byte c = pixels[(y / times) * surface->pitch + (g * Cell + x / times) * 4];
                    alpha[y * side + x] = c;
                    ink |= c != 0;
                }
            }
            images[g] = ink ? new CoverageImage(side, side, alpha) : CoverageImage.Empty;
        }
        return images;
    }
}
