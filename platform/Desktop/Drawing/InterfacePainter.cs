/*
 * Paints a scene's interface elements each frame, in list order, so later elements cover earlier
 * ones. Draw skips what is hidden, converts each element's rectangle from reference units to
 * screen pixels, and hands it to the routine for its kind. Those routines send pictures to the
 * quad batch, plain shapes to the rounded boxes and text to the font, with colours premultiplied
 * by the element's alpha. The text scale is stored at the start of Draw and read by the label and
 * button routines, which therefore depend on being called from it.
 */
namespace Sortline.Desktop.Drawing;

using System.Numerics;
using SDL;
using Sortline.Engine.Core;
using Sortline.Engine.Rendering;
using Sortline.Engine.Ui;
using GameColor = Sortline.Engine.Rendering.Color;

/// <summary>
/// Draws the interface over the field, element by element in the scene's order: panels (with the dimmed field
/// behind them), images and bars, labels, and buttons with their looks for hover, hold and dimmed.
/// </summary>
internal sealed class InterfacePainter
{
    private static readonly GameColor Dim = new(8, 10, 14, 150);
    private static readonly GameColor OutlineColor = new(10, 12, 16, 200);
    private static readonly GameColor BadgeColor = new(222, 56, 56);
    private static readonly GameColor BadgeText = GameColor.White;
    private static readonly GameColor FocusGold = new(233, 176, 0);
    private static readonly GameColor FocusEdge = new(20, 22, 34);

    private readonly FontFace _font;
    private readonly TextCache _texts;
    private readonly RoundBoxes _boxes;
    private readonly QuadBatch _batch;
    /// <summary>
    /// Refreshed from the engine on every Draw, so a changed text size shows in the next frame.
    /// </summary>
    private float _textScale = 1f;

    public InterfacePainter(FontFace font, TextCache texts, RoundBoxes boxes, QuadBatch batch)
    {
        _font = font;
        _texts = texts;
        _boxes = boxes;
        _batch = batch;
    }

    public void Draw(Scene scene, Viewport viewport, AtlasTextures atlas)
    {
        _texts.UseScene(scene);
        _textScale = scene.Engine.TextScale;
        InterfaceFocus focus = scene.Engine.Focus;
        // Null while the ring is hidden, so the comparison in the button case then matches no
        // button.
        UiButton? focused = focus.RingShown ? focus.Focused : null;
        IReadOnlyList<UiElement> elements = scene.UiElements;
        _texts.Trim(elements.Count);
        for (int i = 0; i < elements.Count; i++)
        {
            UiElement e = elements[i];
            // Written as "not greater than zero" so that a NaN alpha or scale is skipped along
            // with zero and negative ones.
            if (e.Object.IsRemoved || !e.Object.IsShown || !(e.Alpha > 0f) || !(e.Scale > 0f)) continue;
            float s = viewport.Scale * e.Scale;
            UiRect r = e.Rect;
            Vector2 c = viewport.ReferenceToScreen(r.Center);
            float w = r.Width * s, h = r.Height * s;
            // The corner is worked out from the centre, so an element's own scale grows or shrinks
            // it around its middle. A 200 x 50 element with a viewport scale of 1.5 and its own
            // scale of 2 has s = 3 and measures 600 x 150; centred on (960, 540), it starts at
            // (660, 465).
            float x = c.X - w * 0.5f, y = c.Y - h * 0.5f;
            switch (e)
            {
                case UiPanel p:
                    // The dimming covers the whole viewport and comes before the panel's own box,
                    // so it darkens the elements earlier in the list but not this panel or those
                    // after it. It fades with the panel's alpha.
                    if (p.DimsField) _boxes.Draw(viewport.X, viewport.Y, viewport.Width, viewport.Height, 0f, Colors.Premultiplied(Dim, e.Alpha));
                    _boxes.Draw(x, y, w, h, p.CornerRadius * s, Colors.Premultiplied(p.Color, e.Alpha));
                    break;
                case UiImage img:
                    DrawImage(img, x, y, w, h, s, atlas);
                    break;
                case UiLabel label:
                    DrawLabel(label, x, y, w, h, s);
                    break;
                case UiButton button:
                    if (button == focused) DrawFocusRing(x, y, w, h, button.CornerRadius * s, viewport.Scale, e.Alpha);
                    DrawButton(button, x, y, w, h, s, viewport.Scale, atlas);
                    break;
            }
        }
    }

    /// <summary>
    /// The keyboard's focus: a gold ring in a dark edge just outside the button, drawn before the button so the
    /// button covers its middle. Wide enough to see from the sofa, and it never hides the button's text.
    /// </summary>
    private void DrawFocusRing(float x, float y, float w, float h, float radius, float viewportScale, float alpha)
    {
        // Sized by the viewport's scale and not the button's, so the ring keeps its thickness when
        // a button is scaled. At scale 1 there are 7 pixels of gold with 5 of dark beyond; at 0.2
        // the minimums apply, leaving 2 of gold and 1 of dark.
        float outer = MathF.Max(3f, 12f * viewportScale), inner = MathF.Max(2f, 7f * viewportScale);
        // Adding the same margin to the radius keeps the ring's corners parallel to the button's.
        _boxes.Draw(x - outer, y - outer, w + 2 * outer, h + 2 * outer, radius + outer, Colors.Premultiplied(FocusEdge, alpha));
        _boxes.Draw(x - inner, y - inner, w + 2 * inner, h + 2 * inner, radius + inner, Colors.Premultiplied(FocusGold, alpha));
    }

    private void DrawImage(UiImage img, float x, float y, float w, float h, float s, AtlasTextures atlas)
    {
        float fill = img.Fill;
        if (fill <= 0f) return;
        if (atlas.TryGet(img.Picture, out PageTexture page, out PageRect source))
        {
            // A bar shows the left part of its picture, not a squeezed whole one.
            source = source with { Width = source.Width * fill };
            // Source and destination are cut by the same fraction, so the picture keeps its
            // proportions and the bar grows from its left edge.
            _batch.Quad(page, source, x, y, w * fill, h, Colors.Premultiplied(img.Color, img.Alpha));
        }
        else
        {
            // Without a picture in the atlas the element is a plain box in its own colour,
            // shortened by the same fill.
            _boxes.Draw(x, y, w * fill, h, img.CornerRadius * s, Colors.Premultiplied(img.Color, img.Alpha));
        }
    }

    private void DrawLabel(UiLabel label, float x, float y, float w, float h, float s)
    {
        Utf8Text text = _texts.For(label);
        if (text.IsEmpty) return;
        float size = label.FontSize * s;
        float width = _font.Width(text, size);
        float scaled = TextLayout.ScaledSize(size, _textScale, width, w, h);
        if (scaled != size)
        {
            // The width is scaled in proportion instead of being measured again: text 80 wide at
            // size 20 becomes 120 wide at size 30. Place needs the updated pair to align the text.
            width *= scaled / size;
            size = scaled;
        }
        Vector2 at = TextLayout.Place(x, y, w, h, width, size, label.Align);
        // Bold is the same face drawn twice, a hair apart: heavier strokes without a second font file.
        float bold = label.Bold ? MathF.Max(1f, MathF.Round(size * 0.035f)) : 0f;
        if (label.Outline)
        {
            // Both outlines of a bold label are drawn before either coloured copy; otherwise the
            // second outline would darken the first copy's strokes. The label colour's own alpha
            // counts too, so see-through text does not get a solid edge.
            DrawOutline(text, at, size, label.Alpha * (label.Color.A / 255f));
            if (bold > 0f) DrawOutline(text, at with { X = at.X + bold }, size, label.Alpha * (label.Color.A / 255f));
        }
        SDL_FColor colour = Colors.Premultiplied(label.Color, label.Alpha);
        _font.Draw(text, at, size, colour);
        // The shift is at least one whole pixel: size 40 gives 1.4, rounded to 1, and size 60
        // gives 2.1, rounded to 2. It is not part of the width used for placing.
        if (bold > 0f) _font.Draw(text, at with { X = at.X + bold }, size, colour);
    }

    /// <summary>The text drawn dark in eight directions around where it goes.</summary>
    private void DrawOutline(Utf8Text text, Vector2 at, float size, float alpha)
    {
        // Size 40 puts the copies 2 pixels away; small text still gets 1, without which the
        // outline would vanish behind the letters.
        float d = MathF.Max(1f, MathF.Round(size * 0.05f));
        SDL_FColor dark = Colors.Premultiplied(OutlineColor, alpha);
        for (int dx = -1; dx <= 1; dx++)
        {
            for (int dy = -1; dy <= 1; dy++)
            {
                if (dx == 0 && dy == 0) continue;
                _font.Draw(text, new Vector2(at.X + dx * d, at.Y + dy * d), size, dark);
            }
        }
    }

    private void DrawButton(UiButton b, float x, float y, float w, float h, float s, float viewportScale, AtlasTextures atlas)
    {
        // Passed on to the body, icon, text and badge alike, so a dimmed button fades as a whole.
        float alpha = b.Alpha * (b.Dimmed ? 0.45f : 1f);
        GameColor body = b.Color;
        if (b.IsHeldDown)
        {
            body = body.Scale(0.82f);
            // Moved before the layout is computed, so the icon, text and badge sink with the body.
            // The focus ring, drawn earlier by Draw, stays where it was. Being held takes
            // precedence over being hovered.
            y += MathF.Max(1f, MathF.Round(2f * viewportScale));
        }
        else if (b.IsHovered)
        {
            // Only the colour is lightened; the body's alpha is put back so hovering does not
            // change how see-through it is.
            body = GameColor.Lerp(body, GameColor.White, 0.16f) with { A = body.A };
        }
        _boxes.Draw(x, y, w, h, b.CornerRadius * s, Colors.Premultiplied(body, alpha));

        Utf8Text text = _texts.TextOf(b);
        bool hasIcon = !string.IsNullOrEmpty(b.Picture);
        ButtonLayout parts = ButtonLayout.For(x, y, w, h, hasIcon, !text.IsEmpty);
        if (hasIcon) DrawIcon(b, parts, alpha, atlas);
        if (!text.IsEmpty)
        {
            float size = b.FontSize * s;
            float width = _font.Width(text, size);
            // Larger text keeps a wider margin inside the button's rounded edges: at most 0.84 of its width, 0.62 of its height.
            float scaled = TextLayout.ScaledSize(size, _textScale, width, parts.TextWidth * (0.84f / TextLayout.WidthRoom),
                parts.TextHeight * (0.62f / TextLayout.HeightRoom));
            if (scaled != size)
            {
                width *= scaled / size;
                size = scaled;
            }
            Vector2 at = TextLayout.Place(parts.TextX, parts.TextY, parts.TextWidth, parts.TextHeight, width, size, TextAlign.Center);
            _font.Draw(text, at, size, Colors.Premultiplied(b.TextColor, alpha));
        }
        // Drawn last so that the badge lies over the body, icon and text wherever they overlap.
        if (!string.IsNullOrEmpty(b.Badge)) DrawBadge(b, parts, alpha);
    }

    private void DrawIcon(UiButton b, ButtonLayout parts, float alpha, AtlasTextures atlas)
    {
        float side = parts.IconSize;
        if (atlas.TryGet(b.Picture, out PageTexture page, out PageRect source))
        {
            // Keep the picture's shape inside the icon square.
            float aspect = source.Width / source.Height;
            // The longer side fills the square and the other follows the aspect: a 64 x 32 picture
            // in a square of 40 is drawn 40 x 20, with 10 pixels free above and below.
            float iw = aspect >= 1f ? side : side * aspect;
            float ih = aspect >= 1f ? side / aspect : side;
            _batch.Quad(page, source, parts.IconX + (side - iw) * 0.5f, parts.IconY + (side - ih) * 0.5f, iw, ih, Colors.Premultiplied(GameColor.White, alpha));
        }
        else
        {
            // A picture missing from the atlas leaves a rounded square in the text's colour, so
            // the icon's place is not blank.
            _boxes.Draw(parts.IconX, parts.IconY, side, side, side * 0.2f, Colors.Premultiplied(b.TextColor, alpha * 0.85f));
        }
    }

    private void DrawBadge(UiButton b, ButtonLayout parts, float alpha)
    {
        Utf8Text badge = _texts.BadgeOf(b);
        float radius = parts.BadgeRadius;
        float size = radius * 1.25f;
        float width = _font.Width(badge, size);
        // A long count stretches the badge into a pill rather than spilling out of the circle.
        float pill = MathF.Max(0f, width + radius * 0.6f - radius * 2f);
        var centre = parts.BadgeCentre;
        // The extra width is split between both sides, so the badge stays centred. With radius 10,
        // text 10 wide needs no stretch and gives a circle; text 24 wide gives 24 + 6 - 20 = 10
        // extra, a pill 30 wide.
        _boxes.Draw(centre.X - radius - pill * 0.5f, centre.Y - radius, radius * 2f + pill, radius * 2f, radius, Colors.Premultiplied(BadgeColor, alpha));
        Vector2 at = TextLayout.Place(centre.X - radius - pill * 0.5f, centre.Y - radius, radius * 2f + pill, radius * 2f, width, size, TextAlign.Center);
        _font.Draw(badge, at, size, Colors.Premultiplied(BadgeText, alpha));
    }
}
