namespace Sortline.Engine.Rendering;

using Sortline.Engine.Core;
using Sortline.Engine.Ui;

/// <summary>
/// Everything of a frame that a host draws, written down value by value: the camera, the text size, the focus
/// ring, and each object's visibility, place, picture and interface element with every property a painter reads.
/// Two frames are compared value for value (numbers by their bits, texts by their words, objects by reference), so there is
/// no checksum that two different frames could share: a frame written down the same as the one before would be
/// drawn the same.
/// </summary>
internal sealed class FrameLook
{
    private int[] _values = new int[4096];
    private int[] _lastValues = new int[4096];
    private object?[] _references = new object?[1024];
    private object?[] _lastReferences = new object?[1024];
    private int _count, _lastCount, _referenceCount, _lastReferenceCount;

    /// <summary>Writes down how <paramref name="scene"/> looks now; true when it differs from what was last written.</summary>
    public bool Changed(Engine engine, Scene scene)
    {
        (_values, _lastValues) = (_lastValues, _values);
        (_references, _lastReferences) = (_lastReferences, _references);
        _lastCount = _count;
        _lastReferenceCount = _referenceCount;
        _count = _referenceCount = 0;
        Write(engine, scene);
        if (_count != _lastCount || _referenceCount != _lastReferenceCount) return true;
        if (!_values.AsSpan(0, _count).SequenceEqual(_lastValues.AsSpan(0, _count))) return true;
        for (int i = 0; i < _referenceCount; i++)
        {
            object? now = _references[i], before = _lastReferences[i];
            // A text set again to the same words is the same look, whichever string holds them.
            if (!ReferenceEquals(now, before) && !(now is string a && before is string b && string.Equals(a, b, StringComparison.Ordinal))) return true;
        }
        return false;
    }

    private void Write(Engine engine, Scene scene)
    {
        Reference(scene);
        Camera2D camera = engine.Camera;
        Number(camera.Center.X);
        Number(camera.Center.Y);
        Number(camera.ViewHeight);
        Viewport vp = camera.Viewport;
        Number(vp.X);
        Number(vp.Y);
        Number(vp.Width);
        Number(vp.Height);
        Number(engine.TextScale);
        Flag(engine.FullScreen);
        Flag(engine.Focus.RingShown);
        Reference(engine.Focus.Focused);
        IReadOnlyList<SceneObject> objects = scene.Objects;
        Whole(objects.Count);
        for (int i = 0; i < objects.Count; i++) Write(objects[i]);
    }

    private void Write(SceneObject o)
    {
        Reference(o);
        bool shown = !o.IsRemoved && o.IsShown;
        Flag(shown);
        // What is not drawn can change as it likes.
        if (!shown) return;
        Number(o.Position.X);
        Number(o.Position.Y);
        Number(o.Rotation);
        if (o.Renderer is { } r) Write(r);
        if (o.Ui is { } ui) Write(ui);
    }

    private void Write(SpriteRenderer r)
    {
        Reference(r.Picture);
        Number(r.Size.X);
        Number(r.Size.Y);
        Number(r.Offset.X);
        Number(r.Offset.Y);
        Number(r.Scale);
        Colour(r.Tint);
        Number(r.Alpha);
        Whole(r.Order);
        Flag(r.Visible);
        Number(r.Spin);
        Flag(r.Shadow);
    }

    private void Write(UiElement e)
    {
        Number(e.Rect.X);
        Number(e.Rect.Y);
        Number(e.Rect.Width);
        Number(e.Rect.Height);
        Number(e.Scale);
        Number(e.Alpha);
        switch (e)
        {
            case UiLabel label:
                Whole(label.Version);
                Number(label.FontSize);
                Colour(label.Color);
                Whole((int)label.Align);
                Flag(label.Outline);
                Flag(label.Bold);
                break;
            case UiButton button:
                Reference(button.Text);
                Reference(button.Picture);
                Colour(button.Color);
                Colour(button.TextColor);
                Number(button.FontSize);
                Number(button.CornerRadius);
                Flag(button.Dimmed);
                Reference(button.Badge);
                Flag(button.IsHovered);
                Flag(button.IsHeldDown);
                break;
            case UiImage image:
                Reference(image.Picture);
                Colour(image.Color);
                Number(image.CornerRadius);
                Number(image.Fill);
                break;
            case UiPanel panel:
                Colour(panel.Color);
                Number(panel.CornerRadius);
                Flag(panel.DimsField);
                break;
        }
    }

    private void Number(float value) => Whole(BitConverter.SingleToInt32Bits(value));

    private void Flag(bool value) => Whole(value ? 1 : 0);

    private void Colour(Color c) => Whole(c.R | c.G << 8 | c.B << 16 | c.A << 24);

    private void Whole(int value)
    {
        if (_count == _values.Length) Array.Resize(ref _values, _values.Length * 2);
        _values[_count++] = value;
    }

    private void Reference(object? value)
    {
        if (_referenceCount == _references.Length) Array.Resize(ref _references, _references.Length * 2);
        _references[_referenceCount++] = value;
    }
}
