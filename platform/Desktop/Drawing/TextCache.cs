namespace Sortline.Desktop.Drawing;

using Sortline.Engine.Core;
using Sortline.Engine.Ui;

/// <summary>
/// The encoded text of each label and button, rebuilt only when a label's <see cref="UiLabel.Version"/> or a
/// button's text changes, so a steady frame encodes nothing. Forgotten when the scene changes.
/// </summary>
internal sealed class TextCache
{
    private readonly Dictionary<UiLabel, LabelEntry> _labels = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<UiButton, ButtonEntry> _buttons = new(ReferenceEqualityComparer.Instance);
    private Scene? _scene;

    private sealed class LabelEntry
    {
        public int Version;
        public readonly Utf8Text Text = new();
    }

    private sealed class ButtonEntry
    {
        public readonly Utf8Text Text = new();
        public readonly Utf8Text Badge = new();
    }

    /// <summary>How many elements have cached text (tests).</summary>
    public int Count => _labels.Count + _buttons.Count;

    /// <summary>Drops everything cached for an earlier scene.</summary>
    public void UseScene(Scene scene)
    {
        if (ReferenceEquals(scene, _scene)) return;
        _scene = scene;
        _labels.Clear();
        _buttons.Clear();
    }

    /// <summary>
    /// Forgets everything once far more is cached than the scene has elements (labels made and removed during
    /// a long scene); what is still shown is encoded again on its next draw.
    /// </summary>
    public void Trim(int liveElements)
    {
        if (Count <= liveElements * 2 + 64) return;
        _labels.Clear();
        _buttons.Clear();
    }

    public Utf8Text For(UiLabel label)
    {
        if (!_labels.TryGetValue(label, out LabelEntry? entry))
        {
            entry = new LabelEntry { Version = label.Version };
            entry.Text.Set(label.Text);
            _labels.Add(label, entry);
        }
        else if (entry.Version != label.Version)
        {
            entry.Version = label.Version;
            entry.Text.Set(label.Text);
        }
        return entry.Text;
    }

    public Utf8Text TextOf(UiButton button)
    {
        ButtonEntry entry = Entry(button);
        entry.Text.Set(button.Text);
        return entry.Text;
    }

    public Utf8Text BadgeOf(UiButton button)
    {
        ButtonEntry entry = Entry(button);
        entry.Badge.Set(button.Badge);
        return entry.Badge;
    }

    private ButtonEntry Entry(UiButton button)
    {
        if (!_buttons.TryGetValue(button, out ButtonEntry? entry))
        {
            entry = new ButtonEntry();
            _buttons.Add(button, entry);
        }
        return entry;
    }
}
