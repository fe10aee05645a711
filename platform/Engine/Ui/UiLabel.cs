using Sortline.Platform.Rendering;

namespace Sortline.Platform.Ui;

/// <summary>A line of text. <see cref="Version"/> changes only when the text does, so a host rebuilds its cached text only then.</summary>
public sealed class UiLabel : UiElement
{
    private string _text = "";

    public UiLabel(string text = "") => _text = text;

    public string Text
    {
        get => _text;
        set
        {
            value ??= "";
            if (string.Equals(_text, value, StringComparison.Ordinal)) return;
            _text = value;
            Version++;
            Changed?.Invoke(this);
        }
    }

    public int Version { get; private set; }

    /// <summary>Text height in reference pixels.</summary>
    public float FontSize { get; set; } = 36f;

    public Color Color { get; set; } = Color.White;

    public TextAlign Align { get; set; } = TextAlign.Left;

    /// <summary>Draws a soft dark outline behind the text so it reads on any background.</summary>
    public bool Outline { get; set; }

    /// <summary>Draws the strokes heavier, for short words that must be read at a glance.</summary>
    public bool Bold { get; set; }

    /// <summary>Told when the text changes (event logs and tests).</summary>
    public event Action<UiLabel>? Changed;
}
