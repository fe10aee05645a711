/*
 * Runs a bare SDL window loop as a cost baseline. Main reads the options, prepares the window,
 * renderer, texture and index buffer once, then repeats poll, layout, draw, present and wait until
 * a quit event, the frame limit or the time limit. Main owns the vertex array; Layout rewrites it
 * in place each frame through Corner, and the indices stay fixed because Layout keeps the same
 * corner order for every quad. The exit code is 0 after the loop and 2 when Fail reports a setup
 * error.
 */
namespace Sortline.Floor;

using System.Diagnostics;
using System.Globalization;
using SDL;
using static SDL.SDL3;

/// <summary>
/// The least a window of the game's kind costs: SDL's window and renderer opened as the game opens them (hidden,
/// resizable, high density, vsync), one page uploaded (1024 x 1024), and every frame one batch of quads
/// from it, paced to the refresh as the game paces its frames. Nothing else: no pictures built, no sounds, no
/// store. Usage: floor [--window-size WxH] [--frames N] [--seconds S]; prints the time to its first frame.
/// </summary>
public static unsafe class Program
{
    /// <summary>
    /// Sets the texture's sides, the buffer size and the pitch together: 1024 x 1024 x 4 is
    /// 4,194,304 bytes, at 4,096 bytes a row.
    /// </summary>
    private const int PageSide = 1024;
    private const int Quads = 400;

    public static int Main(string[] args)
    {
        long started = Stopwatch.GetTimestamp();
        int width = 1280, height = 720, frames = int.MaxValue;
        double seconds = double.PositiveInfinity;
        // Options are read as name and value pairs, so a last name without a value is ignored and
        // an unknown name is skipped along with its value. A malformed number throws out of Main.
        for (int i = 0; i + 1 < args.Length; i += 2)
        {
            switch (args[i])
            {
                case "--window-size":
                    string[] wh = args[i + 1].Split('x');
                    width = int.Parse(wh[0], CultureInfo.InvariantCulture);
                    height = int.Parse(wh[1], CultureInfo.InvariantCulture);
                    break;
                case "--frames": frames = int.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
                case "--seconds": seconds = double.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
            }
        }
        _ = SDL_SetHint(SDL_HINT_APP_NAME, "Floor"u8);
        // Without a Wayland display the x11 driver is asked for by name. The hint has to come
        // before SDL_Init, which picks the video driver.
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))) _ = SDL_SetHint(SDL_HINT_VIDEO_DRIVER, "x11"u8);
        if (!SDL_Init(SDL_InitFlags.SDL_INIT_VIDEO)) return Fail("no display");
        SDL_Window* window = SDL_CreateWindow("Floor", width, height,
            SDL_WindowFlags.SDL_WINDOW_RESIZABLE | SDL_WindowFlags.SDL_WINDOW_HIGH_PIXEL_DENSITY | SDL_WindowFlags.SDL_WINDOW_HIDDEN);
        // A null window gives a null renderer, so the one check below catches both failures.
        SDL_Renderer* renderer = window is null ? null : SDL_CreateRenderer(window, (Utf8String)null);
        if (renderer is null) return Fail("no renderer");
        _ = SDL_SetRenderVSync(renderer, 1);

        // One page, premultiplied, filled with something to sample.
        SDL_Texture* page = SDL_CreateTexture(renderer, SDL_PixelFormat.SDL_PIXELFORMAT_ABGR8888, SDL_TextureAccess.SDL_TEXTUREACCESS_STATIC, PageSide, PageSide);
        var pixels = (byte*)System.Runtime.InteropServices.NativeMemory.Alloc(PageSide * PageSide * 4);
        // All four bytes of a pixel are equal, so no colour exceeds its alpha, as premultiplied
        // blending expects. Values run from 0 to 250 and start again at pixel 251.
        for (int i = 0; i < PageSide * PageSide * 4; i += 4) pixels[i] = pixels[i + 1] = pixels[i + 2] = pixels[i + 3] = (byte)(i / 4 % 251);
        _ = SDL_UpdateTexture(page, null, (IntPtr)pixels, PageSide * 4);
        // SDL_UpdateTexture has copied the pixels by the time it returns, so the buffer can go
        // before the first draw.
        System.Runtime.InteropServices.NativeMemory.Free(pixels);
        _ = SDL_SetTextureBlendMode(page, SDL_BlendMode.SDL_BLENDMODE_BLEND_PREMULTIPLIED);
        _ = SDL_ShowWindow(window);

        var vertices = new SDL_Vertex[Quads * 4];
        var indices = new int[Quads * 6];
        for (int q = 0; q < Quads; q++)
        {
            int v = q * 4, k = q * 6;
            // Two triangles share the diagonal from corner v to v + 2; quad 1 gives 4, 5, 6 and 4,
            // 6, 7.
            indices[k] = v;
            indices[k + 1] = v + 1;
            indices[k + 2] = v + 2;
            indices[k + 3] = v;
            indices[k + 4] = v + 2;
            indices[k + 5] = v + 3;
        }
        ulong period = (ulong)(1e9 / 60), last = 0;
        // With no time limit, half of long.MaxValue leaves room to add the current timestamp
        // without overflow.
        var until = Stopwatch.GetTimestamp() + (double.IsInfinity(seconds) ? long.MaxValue / 2 : (long)(seconds * Stopwatch.Frequency));
        bool quit = false;
        for (int frame = 0; frame < frames && !quit && Stopwatch.GetTimestamp() < until; frame++)
        {
            SDL_Event e;
            // Empties the whole queue each frame. A quit request still lets this frame be drawn,
            // since the flag is tested only in the loop condition.
            while (SDL_PollEvent(&e))
                if (e.Type is SDL_EventType.SDL_EVENT_QUIT or SDL_EventType.SDL_EVENT_WINDOW_CLOSE_REQUESTED) quit = true;
            int w = 0, h = 0;
            _ = SDL_GetCurrentRenderOutputSize(renderer, &w, &h);
            Layout(vertices, frame, w, h);
            _ = SDL_SetRenderDrawColor(renderer, 28, 32, 38, 255);
            _ = SDL_RenderClear(renderer);
            fixed (SDL_Vertex* v = vertices)
            fixed (int* i = indices)
                _ = SDL_RenderGeometry(renderer, page, v, vertices.Length, i, indices.Length);
            _ = SDL_RenderPresent(renderer);
            if (frame == 0)
            {
                // The total runs from the start of the process, so it includes the runtime's own
                // startup; the second figure runs from the top of Main.
                double ms = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"startup: total {ms:0.0} ms (main {Stopwatch.GetElapsedTime(started).TotalMilliseconds:0.0} ms)"));
            }
            // The game's pacing where vsync does not hold.
            ulong now = SDL_GetTicksNS();
            // The period is 16,666,666 ns and the slack is the smaller of 2,083,333 and 1,000,000,
            // so a frame is due 15,666,666 ns after the last. A present that blocked for a full
            // refresh is already past that and gets no delay. Testing now < due first keeps the
            // unsigned subtraction from wrapping.
            ulong due = last + period - Math.Min(period / 8, 1_000_000UL);
            if (last != 0 && now < due) SDL_DelayPrecise(due - now);
            last = SDL_GetTicksNS();
        }
        SDL_DestroyTexture(page);
        SDL_DestroyRenderer(renderer);
        SDL_DestroyWindow(window);
        SDL_Quit();
        return 0;
    }

    /// <summary>Quads in a grid that drifts a little every frame, each from its own piece of the page.</summary>
    private static void Layout(SDL_Vertex[] vertices, int frame, int width, int height)
    {
        const int columns = 20;
        // The drift grows by half a pixel a frame to 59.5, then jumps back to 0 at frame 120.
        float cell = width / (float)columns, size = cell * 0.8f, drift = frame % 120 * 0.5f;
        var white = new SDL_FColor { r = 1, g = 1, b = 1, a = 1 };
        for (int q = 0; q < vertices.Length / 4; q++)
        {
            // Integer division gives the row, and rows lie half a cell apart, so they overlap. At
            // width 1280 a cell is 64, so quad 45 (column 5, row 2) sits at x 320 plus drift, y
            // 64. Math.Max keeps a zero height from making y NaN.
            float x = q % columns * cell + drift, y = q / columns * cell * 0.5f % Math.Max(1, height);
            // The page is cut into 16 x 16 pieces, so quad 45 samples column 13 of row 2, and quad
            // 256 starts again at the first piece.
            float u = q % 16 / 16f, v = q / 16 % 16 / 16f, s = 1 / 16f;
            Corner(ref vertices[q * 4], x, y, u, v, white);
            Corner(ref vertices[q * 4 + 1], x + size, y, u + s, v, white);
            Corner(ref vertices[q * 4 + 2], x + size, y + size, u + s, v + s, white);
            Corner(ref vertices[q * 4 + 3], x, y + size, u, v + s, white);
        }
    }

    private static void Corner(ref SDL_Vertex vertex, float x, float y, float u, float v, SDL_FColor color)
    {
        vertex.position.x = x;
        vertex.position.y = y;
        vertex.color = color;
        vertex.tex_coord.x = u;
        vertex.tex_coord.y = v;
    }

    private static int Fail(string why)
    {
        Console.Error.WriteLine("floor: " + why + ": " + SDL_GetError());
        return 2;
    }
}
