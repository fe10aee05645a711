namespace Sortline.Desktop.Window;

using Sortline.Engine.Core;
using static SDL.SDL3;

/// <summary>
/// What the loop does after a frame that drew nothing: it sleeps in SDL's event wait, so input wakes it at once.
/// Until the next frame's time while the engine's frames still do something; while the engine can rest, until
/// the next delayed call falls due (at most <see cref="LongestRestMs"/>).
/// </summary>
internal static unsafe class RestWait
{
    /// <summary>The longest sleep of a rest: a safety net for a change no event announces.</summary>
    public const int LongestRestMs = 500;

    /// <summary>
    /// Waits (see the class); returns the seconds since <paramref name="lastTick"/> when it rested, so the engine's
    /// clock can be moved on by them, or null when it only waited for the next frame.
    /// </summary>
    /// <param name="engine">The engine whose <see cref="Engine.Stillness"/> says whether it may rest.</param>
    /// <param name="lastTick">When the last frame ran, in SDL's nanosecond ticks.</param>
    /// <param name="nextFrameAt">When the next frame is due, in SDL's nanosecond ticks.</param>
    /// <param name="mayRest">Whether the host lets the engine rest now (no scripted input, no sound to follow).</param>
    public static double? Wait(Engine engine, ulong lastTick, ulong nextFrameAt, bool mayRest)
    {
        ulong now = SDL_GetTicksNS();
        if (mayRest && engine.Stillness.CanRest)
        {
            double due = engine.Stillness.SecondsToNextCall;
            int ms = due * 1000 >= LongestRestMs ? LongestRestMs : (int)Math.Ceiling(due * 1000);
            if (ms > 0) _ = SDL_WaitEventTimeout(null, ms);
            return (SDL_GetTicksNS() - lastTick) / 1e9;
        }
        if (now < nextFrameAt) _ = SDL_WaitEventTimeout(null, (int)Math.Ceiling((nextFrameAt - now) / 1e6));
        return null;
    }
}
