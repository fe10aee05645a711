namespace Sortline.Desktop.Drawing;

using Sortline.Engine.Graphics;

/// <summary>
/// The pictures for the scale the window opens at, built (or read from the cache) and laid out with the sheet of
/// glyphs and circles on another thread while the rest of the start goes on. The one place the first pictures are
/// begun: the window's first build at that scale takes them; any other scale is built when asked.
/// </summary>
internal sealed class EarlyPictures
{
    private readonly float _scale;
    private Task<AtlasTextures.Composed>? _work;

    public EarlyPictures(Func<float, IPictureAtlas> build, float scale, Task<ShapeSheet?> sheet)
    {
        _scale = scale;
        _work = Task.Run(() =>
        {
            IPictureAtlas atlas = build(scale) ?? throw new InvalidOperationException("the factory returned no atlas");
            ShapeSheet shapes = sheet.GetAwaiter().GetResult() ?? throw new InvalidOperationException("the sheet is made only once the window is open");
            return new AtlasTextures.Composed(atlas, SharedPages.Compose(atlas.Pages, shapes), shapes);
        });
    }

    /// <summary>
    /// The layout, once, when it was begun for <paramref name="scale"/> with <paramref name="sheet"/> and came out
    /// right; otherwise null (a build that failed is made again by the caller, so its error reaches the log).
    /// </summary>
    public AtlasTextures.Composed? Take(float scale, ShapeSheet sheet)
    {
        Task<AtlasTextures.Composed>? work = _work;
        _work = null;
        if (work is null || MathF.Abs(scale - _scale) >= 1e-4f) return null;
        ((IAsyncResult)work).AsyncWaitHandle.WaitOne();
        return work.IsCompletedSuccessfully && ReferenceEquals(work.Result.Sheet, sheet) ? work.Result : null;
    }
}
