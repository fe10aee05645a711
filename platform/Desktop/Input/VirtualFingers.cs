namespace Sortline.Desktop.Input;

using System.Numerics;
using SDL;
using Sortline.Engine.Input;
using static SDL.SDL3;

/// <summary>
/// Touches a script makes, handed to SDL as the finger events of a touch screen, so they come back through the
/// event queue and the host's touch reading like real fingers (several at once, each its own id). No window
/// system here can make a real touch on a virtual display; this is the nearest to one the host can be driven by.
/// </summary>
internal static unsafe class VirtualFingers
{
    /// <summary>The touch device the fingers claim to come from (any id but the mouse's).</summary>
    private const ulong Device = 0x5047;

    /// <summary>Puts each step of <paramref name="touches"/> (window pixels) into SDL's queue as a finger event.</summary>
    public static void Push(List<Touch> touches, SDL_WindowID window, int pixelWidth, int pixelHeight)
    {
        if (pixelWidth <= 0 || pixelHeight <= 0) return;
        for (int i = 0; i < touches.Count; i++)
        {
            Touch t = touches[i];
            SDL_EventType type = t.Phase switch
            {
                TouchPhase.Began => SDL_EventType.SDL_EVENT_FINGER_DOWN,
                TouchPhase.Moved => SDL_EventType.SDL_EVENT_FINGER_MOTION,
                TouchPhase.Ended => SDL_EventType.SDL_EVENT_FINGER_UP,
                TouchPhase.Canceled => SDL_EventType.SDL_EVENT_FINGER_CANCELED,
                _ => 0,
            };
            if (type == 0) continue;
            var at = new Vector2(t.Position.X / pixelWidth, t.Position.Y / pixelHeight);
            SDL_Event e = default;
            e.tfinger.type = type;
            e.tfinger.timestamp = SDL_GetTicksNS();
            e.tfinger.touchID = (SDL_TouchID)Device;
            e.tfinger.fingerID = (SDL_FingerID)(ulong)(t.Id + 1);
            e.tfinger.x = at.X;
            e.tfinger.y = at.Y;
            e.tfinger.pressure = t.Phase == TouchPhase.Ended ? 0f : 1f;
            e.tfinger.windowID = window;
            _ = SDL_PushEvent(&e);
        }
    }
}
