namespace Sortline.Desktop.Window;

using SDL;
using static SDL.SDL3;

/// <summary>
/// Switches the window to borderless full screen at the display's own size (no change of video mode) and back to
/// its size and place as a window. Each switch waits until the window system has made it, so the next frame is
/// drawn at the new size. Full screen is the window manager's to give; where none runs (a bare X server, a kiosk)
/// the window is made borderless and laid over the whole display instead, which looks and plays the same.
/// </summary>
internal sealed unsafe class FullScreenSwitch
{
    private readonly SDL_Window* _window;
    private bool _byHand;
    private SDL_Rect _windowed;

    public FullScreenSwitch(SDL_Window* window) => _window = window;

    public bool IsFullScreen => _byHand || (SDL_GetWindowFlags(_window) & SDL_WindowFlags.SDL_WINDOW_FULLSCREEN) != 0;

    public void Set(bool fullScreen)
    {
        if (fullScreen == IsFullScreen) return;
        if (!fullScreen && _byHand)
        {
            _byHand = false;
            _ = SDL_SetWindowBordered(_window, true);
            _ = SDL_SetWindowSize(_window, _windowed.w, _windowed.h);
            _ = SDL_SetWindowPosition(_window, _windowed.x, _windowed.y);
            _ = SDL_SyncWindow(_window);
            return;
        }
        int x = 0, y = 0, w = 0, h = 0;
        _ = SDL_GetWindowPosition(_window, &x, &y);
        _ = SDL_GetWindowSize(_window, &w, &h);
        // No display mode given: full screen at the desktop's own resolution.
        _ = SDL_SetWindowFullscreenMode(_window, null);
        _ = SDL_SetWindowFullscreen(_window, fullScreen);
        _ = SDL_SyncWindow(_window);
        if (!fullScreen || IsFullScreen) return;
        // The window system did not make it full screen: no manager to ask.
        _ = SDL_SetWindowFullscreen(_window, false);
        SDL_Rect display;
        if (!SDL_GetDisplayBounds(SDL_GetDisplayForWindow(_window), &display)) return;
        _windowed = new SDL_Rect { x = x, y = y, w = w, h = h };
        _byHand = true;
        _ = SDL_SetWindowBordered(_window, false);
        _ = SDL_SetWindowPosition(_window, display.x, display.y);
        _ = SDL_SetWindowSize(_window, display.w, display.h);
        _ = SDL_SyncWindow(_window);
    }
}
