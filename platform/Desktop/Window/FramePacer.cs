namespace Sortline.Desktop.Window;

using static SDL.SDL3;

/// <summary>
/// Keeps frames at the display's refresh rate where the renderer's vsync does not (some drivers and virtual
/// displays present at once): after a frame shown sooner than one refresh after the last, it waits out the rest.
/// Where vsync holds, the frame is never early and nothing waits.
/// </summary>
internal sealed class FramePacer
{
    private readonly ulong _period;
    private ulong _last;

    /// <param name="refreshRate">The display's refresh rate in frames a second; 0 or less when not known (60 is taken).</param>
    public FramePacer(float refreshRate)
    {
        double hz = refreshRate > 1f && float.IsFinite(refreshRate) ? refreshRate : 60.0;
        _period = (ulong)(1e9 / hz);
    }

    /// <summary>Nanoseconds a frame is meant to take.</summary>
    public ulong Period => _period;

    /// <summary>After a frame is shown: waits if it came early, then marks the moment.</summary>
    public void FrameShown()
    {
        ulong now = SDL_GetTicksNS();
        // A little slack, so a frame that vsync itself released a hair early is not held back a whole refresh.
        ulong due = _last + _period - Math.Min(_period / 8, 1_000_000UL);
        if (_last != 0 && now < due) SDL_DelayPrecise(due - now);
        _last = SDL_GetTicksNS();
    }
}
