namespace Sortline.Desktop.Drawing;

using System.Numerics;
using SDL;
using Sortline.Engine.Core;
using Sortline.Engine.Rendering;

/// <summary>
/// Draws the play field: every shown renderer of the scene in draw order, as its atlas picture (or a rounded
/// box in its tint when the atlas lacks it), with an optional soft shadow under lifted things. With smooth edges a
/// picture is drawn with the clear pixel around it on the page, so the edge of a turned picture is filtered to
/// nothing instead of stepped, on any renderer.
/// </summary>
internal sealed class FieldPainter
{
    private readonly List<SpriteRenderer> _drawn = new();
    private readonly RoundBoxes _boxes;
    private readonly QuadBatch _batch;
    private readonly bool _smoothEdges;

    public FieldPainter(RoundBoxes boxes, QuadBatch batch, bool smoothEdges)
    {
        _boxes = boxes;
        _batch = batch;
        _smoothEdges = smoothEdges;
    }

    /// <summary>How far the shadow falls, down and right, as a share of the picture's shorter side.</summary>
    private const float ShadowDrop = 0.09f;

    public void Draw(Scene scene, Camera2D camera, AtlasTextures atlas)
    {
        Collect(scene, _drawn);
        if (_drawn.Count == 0) return;
        float ppu = camera.PixelsPerUnit;
        for (int i = 0; i < _drawn.Count; i++)
        {
            SpriteRenderer r = _drawn[i];
            SceneObject o = r.Object;
            var world = new Vector2(o.Position.X + r.Offset.X, o.Position.Y + r.Offset.Y);
            Vector2 centre = camera.WorldToScreen(world);
            var size = new Vector2(MathF.Abs(r.Size.X * r.Scale) * ppu, MathF.Abs(r.Size.Y * r.Scale) * ppu);
            if (size.X < 0.5f && size.Y < 0.5f) continue;
            // World angles turn counter-clockwise with y up; the screen's y runs down.
            float degrees = -(o.Rotation + r.Spin);
            float alpha = Math.Clamp(r.Alpha, 0f, 1f);
            bool found = atlas.TryGet(r.Picture, out PageTexture page, out PageRect source);
            if (r.Shadow) DrawShadow(found, page, source, centre, size, degrees, alpha);
            SDL_FColor tint = Colors.Premultiplied(r.Tint, alpha);
            if (found) Picture(page, source, centre, size, degrees, tint);
            else _boxes.DrawTurned(centre, size, degrees, BoxRadius(size), tint);
        }
        _drawn.Clear();
    }

    /// <summary>The shown, not removed renderers worth drawing, bottom first.</summary>
    internal static void Collect(Scene scene, List<SpriteRenderer> into)
    {
        into.Clear();
        IReadOnlyList<SceneObject> objects = scene.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            SceneObject o = objects[i];
            SpriteRenderer? r = o.Renderer;
            if (r is null || !r.Visible || !(r.Alpha > 0f) || o.IsRemoved || !o.IsShown) continue;
            into.Add(r);
        }
        into.Sort(DrawOrder.Comparison);
    }

    private void DrawShadow(bool found, PageTexture page, PageRect source, Vector2 centre, Vector2 size, float degrees, float alpha)
    {
        float drop = MathF.Min(size.X, size.Y) * ShadowDrop;
        var at = new Vector2(centre.X + drop, centre.Y + drop);
        // Three darkened copies, each a little larger and fainter, read as one soft-edged shadow.
        for (int k = 0; k < 3; k++)
        {
            float grow = 1f + 0.05f * k;
            var tint = Colors.Premultiplied(Color.Black, alpha * (0.2f - 0.05f * k));
            Vector2 s = size * grow;
            if (found) Picture(page, source, at, s, degrees, tint);
            else _boxes.DrawTurned(at, s, degrees, BoxRadius(s), tint);
        }
    }

    private void Picture(PageTexture page, PageRect source, Vector2 centre, Vector2 size, float degrees, SDL_FColor tint)
    {
        float w = size.X, h = size.Y;
        if (_smoothEdges && source.Width > 0 && source.Height > 0)
        {
            // One texel of the page's clear padding on each side, at the picture's own scale.
            float sx = w / source.Width, sy = h / source.Height;
            source = new PageRect(source.X - 1, source.Y - 1, source.Width + 2, source.Height + 2);
            w += 2 * sx;
            h += 2 * sy;
        }
        if (degrees == 0f)
        {
            _batch.Quad(page, source, centre.X - w * 0.5f, centre.Y - h * 0.5f, w, h, tint);
            return;
        }
        _batch.BeginTurn(centre, degrees);
        _batch.Quad(page, source, -w * 0.5f, -h * 0.5f, w, h, tint);
        _batch.EndTurn();
    }

    private static float BoxRadius(Vector2 size) => MathF.Min(size.X, size.Y) * 0.2f;
}
