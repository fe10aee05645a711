namespace Sortline.Engine.Ui;

using Sortline.Engine.Rendering;

/// <summary>A picture or a plain rounded box; <see cref="Fill"/> shows only part of it from the left (bars).</summary>
public sealed class UiImage : UiElement
{
    private float _fill = 1f;

    public string? Picture { get; set; }

    public Color Color { get; set; } = Color.White;

    public float CornerRadius { get; set; }

    /// <summary>How much of the image shows, from 0 to 1, filled from the left.</summary>
    public float Fill
    {
        get => _fill;
        set => _fill = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }
}
