namespace Sortline.App;

using Sortline.Engine.Graphics;

/// <summary>
/// Starts building (or reading from the cache) the pictures for the scale the window is expected to open at,
/// on another thread while the window itself opens; the window's first ask at that scale takes the result.
/// Any other scale is built when asked, as before.
/// </summary>
internal sealed class EarlyAtlas
{
    private readonly Func<float, IPictureAtlas> _build;
    private readonly float _expected;
    private Task<IPictureAtlas>? _early;

    public EarlyAtlas(Func<float, IPictureAtlas> build, float? expectedScale)
    {
        _build = build;
        if (expectedScale is not float scale) return;
        _expected = scale;
        _early = Task.Run(() => build(scale));
    }

    /// <summary>The window's scale for a drawing area of this size: the letterboxed field's height over 1080.</summary>
    public static float ScaleFor(int width, int height) =>
        Sortline.Engine.Rendering.Viewport.Fit(width, height).Height / Sortline.Engine.Rendering.Viewport.ReferenceHeight;

    public IPictureAtlas Build(float scale)
    {
        Task<IPictureAtlas>? early = _early;
        _early = null;
        // A build that failed is tried again here, so its error reaches the window's own report.
        if (early is not null && MathF.Abs(scale - _expected) < 1e-4f)
        {
            ((IAsyncResult)early).AsyncWaitHandle.WaitOne();
            if (early.IsCompletedSuccessfully) return early.Result;
        }
        return _build(scale);
    }
}
