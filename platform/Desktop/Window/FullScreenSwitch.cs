using System.Numerics;
using static Raylib_cs.Raylib;

namespace Sortline.Platform.Desktop;

/// <summary>Switches between the window and full screen at the monitor's own size, and back to the window's last size and place.</summary>
internal sealed class FullScreenSwitch
{
    private int _windowedWidth;
    private int _windowedHeight;
    private Vector2 _windowedPosition;

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "Read through the switch that changes it, so callers hold one object.")]
    public bool IsFullScreen => IsWindowFullscreen();

    public void Toggle()
    {
        if (!IsWindowFullscreen())
        {
            _windowedWidth = GetScreenWidth();
            _windowedHeight = GetScreenHeight();
            _windowedPosition = GetWindowPosition();
            int monitor = GetCurrentMonitor();
            // At the monitor's own size the switch changes no video mode.
            SetWindowSize(GetMonitorWidth(monitor), GetMonitorHeight(monitor));
            ToggleFullscreen();
        }
        else
        {
            ToggleFullscreen();
            if (_windowedWidth > 0 && _windowedHeight > 0)
            {
                SetWindowSize(_windowedWidth, _windowedHeight);
                SetWindowPosition((int)_windowedPosition.X, (int)_windowedPosition.Y);
            }
        }
    }
}
