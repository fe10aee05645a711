namespace Sortline.Desktop.Drawing;

using System.Numerics;
using System.Runtime.InteropServices;
using SDL;
using Sortline.Desktop.Diagnostics;
using static SDL.SDL3;

/// <summary>
/// Every quad of a frame gathered into one vertex list and handed to the renderer in one
/// <c>SDL_RenderGeometry</c> call per page: the frame's pieces all come from the shared page, so a frame is one
/// call. A change of page (only when the pictures outgrew one) starts a new call. Quads may be turned about a
/// centre (clockwise on screen for positive degrees) while <see cref="BeginTurn"/> is in force. The frame last
/// sent is kept, so a frame that would put exactly the same vertices on the same pages need not be drawn again.
/// </summary>
internal sealed unsafe class QuadBatch
{
    private SDL_Vertex[] _vertices = new SDL_Vertex[4 * 4096];
    private SDL_Vertex[] _sent = new SDL_Vertex[4 * 4096];
    private int[] _indices = QuadIndices(4096);
    private readonly List<(PageTexture Page, int First, int Quads)> _runs = new(4);
    private readonly List<(PageTexture Page, int First, int Quads)> _sentRuns = new(4);
    private int _quads, _sentQuads = -1;
    private PageTexture? _page;
    private int _runStart;
    private readonly DrawCounter _counter;
    private bool _turned;
    private float _cx, _cy, _cos = 1f, _sin;

    public QuadBatch(DrawCounter counter) => _counter = counter;

    /// <summary>Starts gathering a frame.</summary>
    public void Begin()
    {
        _quads = 0;
        _runs.Clear();
        _page = null;
        _runStart = 0;
        _turned = false;
    }

    /// <summary>Quads from here on turn by <paramref name="degrees"/> about <paramref name="centre"/>, until <see cref="EndTurn"/>.</summary>
    public void BeginTurn(Vector2 centre, float degrees)
    {
        float radians = degrees * (MathF.PI / 180f);
        (_sin, _cos) = MathF.SinCos(radians);
        _cx = centre.X;
        _cy = centre.Y;
        _turned = true;
    }

    public void EndTurn() => _turned = false;

    /// <summary>
    /// The <paramref name="source"/> pixels of <paramref name="page"/> drawn into the box at (x, y), w x h, in a
    /// premultiplied colour. While a turn is in force the box is given relative to its centre.
    /// </summary>
    public void Quad(PageTexture page, PageRect source, float x, float y, float w, float h, SDL_FColor color)
    {
        if (!ReferenceEquals(page, _page))
        {
            CloseRun();
            _page = page;
        }
        if (_quads * 4 + 4 > _vertices.Length) Grow();
        float u0 = source.X / page.Width, v0 = source.Y / page.Height;
        float u1 = (source.X + source.Width) / page.Width, v1 = (source.Y + source.Height) / page.Height;
        int at = _quads * 4;
        Corner(at, x, y, u0, v0, color);
        Corner(at + 1, x + w, y, u1, v0, color);
        Corner(at + 2, x + w, y + h, u1, v1, color);
        Corner(at + 3, x, y + h, u0, v1, color);
        _quads++;
    }

    /// <summary>Ends the frame's gathering: true when it is exactly the frame last sent (same pages, same vertices).</summary>
    public bool End()
    {
        CloseRun();
        if (_quads != _sentQuads || _runs.Count != _sentRuns.Count) return false;
        for (int i = 0; i < _runs.Count; i++)
            if (!ReferenceEquals(_runs[i].Page, _sentRuns[i].Page) || _runs[i].First != _sentRuns[i].First) return false;
        ReadOnlySpan<byte> now = MemoryMarshal.AsBytes(_vertices.AsSpan(0, _quads * 4));
        return now.SequenceEqual(MemoryMarshal.AsBytes(_sent.AsSpan(0, _quads * 4)));
    }

    /// <summary>Sends the gathered frame to the renderer and keeps it as the frame last sent.</summary>
    public void Submit(SDL_Renderer* renderer)
    {
        fixed (SDL_Vertex* v = _vertices)
        fixed (int* i = _indices)
        {
            foreach ((PageTexture page, int first, int quads) in _runs)
            {
                _ = SDL_RenderGeometry(renderer, page.Handle, v + first * 4, quads * 4, i, quads * 6);
                _counter.Submitted((nint)page.Handle, PageTexture.Blend);
            }
        }
        (_vertices, _sent) = (_sent, _vertices);
        if (_vertices.Length < _sent.Length) _vertices = new SDL_Vertex[_sent.Length];
        _sentQuads = _quads;
        _sentRuns.Clear();
        _sentRuns.AddRange(_runs);
    }

    /// <summary>The screen no longer shows the frame last sent (a resize, the window uncovered, the device reset).</summary>
    public void ForgetSent()
    {
        _sentQuads = -1;
        _sentRuns.Clear();
    }

    private void CloseRun()
    {
        if (_page is not null && _quads > _runStart) _runs.Add((_page, _runStart, _quads - _runStart));
        _runStart = _quads;
    }

    private void Corner(int index, float x, float y, float u, float v, SDL_FColor color)
    {
        ref SDL_Vertex vertex = ref _vertices[index];
        if (_turned)
        {
            vertex.position.x = _cx + x * _cos - y * _sin;
            vertex.position.y = _cy + x * _sin + y * _cos;
        }
        else
        {
            vertex.position.x = x;
            vertex.position.y = y;
        }
        vertex.color = color;
        vertex.tex_coord.x = u;
        vertex.tex_coord.y = v;
    }

    /// <summary>More room, doubled: a frame of more quads than ever before (rare; never in a steady game).</summary>
    private void Grow()
    {
        Array.Resize(ref _vertices, _vertices.Length * 2);
        _indices = QuadIndices(_vertices.Length / 4);
    }

    private static int[] QuadIndices(int quads)
    {
        var indices = new int[quads * 6];
        for (int q = 0; q < quads; q++)
        {
            int v = q * 4, i = q * 6;
            indices[i] = v;
            indices[i + 1] = v + 1;
            indices[i + 2] = v + 2;
            indices[i + 3] = v;
            indices[i + 4] = v + 2;
            indices[i + 5] = v + 3;
        }
        return indices;
    }
}
