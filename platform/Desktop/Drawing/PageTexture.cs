namespace Sortline.Desktop.Drawing;

using SDL;
using Sortline.Engine.Graphics;
using static SDL.SDL3;

/// <summary>
/// One premultiplied page on the graphics card, filtered smoothly and drawn under premultiplied blending, so every
/// page draws alike and a frame needs one blend mode.
/// </summary>
internal sealed unsafe class PageTexture : IDisposable
{
    private PageTexture(SDL_Texture* handle, int width, int height)
    {
        Handle = handle;
        Width = width;
        Height = height;
    }

    public SDL_Texture* Handle { get; private set; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The blend mode every page is drawn under.</summary>
    public const SDL_BlendMode Blend = SDL_BlendMode.SDL_BLENDMODE_BLEND_PREMULTIPLIED;

    /// <summary>Uploads premultiplied RGBA rows; null (and the renderer's reason in <paramref name="why"/>) when the card refuses the page.</summary>
    public static PageTexture? Upload(SDL_Renderer* renderer, Bitmap page, out string why)
    {
        SDL_Texture* texture = SDL_CreateTexture(renderer, SDL_PixelFormat.SDL_PIXELFORMAT_ABGR8888, SDL_TextureAccess.SDL_TEXTUREACCESS_STATIC, page.Width, page.Height);
        if (texture is null)
        {
            why = SDL_GetError() ?? "";
            return null;
        }
        fixed (byte* pixels = page.Rgba)
        {
            // ABGR8888 is R, G, B, A in memory on a little-endian machine: the bitmap's own byte order.
            if (!SDL_UpdateTexture(texture, null, (IntPtr)pixels, page.Width * 4))
            {
                why = SDL_GetError() ?? "";
                SDL_DestroyTexture(texture);
                return null;
            }
        }
        _ = SDL_SetTextureBlendMode(texture, Blend);
        _ = SDL_SetTextureScaleMode(texture, SDL_ScaleMode.SDL_SCALEMODE_LINEAR);
        why = "";
        return new PageTexture(texture, page.Width, page.Height);
    }

    public void Dispose()
    {
        if (Handle is null) return;
        SDL_DestroyTexture(Handle);
        Handle = null;
    }
}
