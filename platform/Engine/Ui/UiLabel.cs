namespace Sortline.Engine.Ui;

using Sortline.Engine.Rendering;

/// <summary>
/// A line of text. <see cref="Version"/> changes only when the text does, so a host rebuilds its cached text only
/// then. Text written with <see cref="SetText(ref LabelText)"/> is formatted into the label's own buffers, so a
/// changing number makes no new string; <see cref="Text"/> makes one only when asked.
/// </summary>
public sealed class UiLabel : UiElement
{
    // The text is either a string set as it stands, or the first _length characters of _chars.
    private string? _text;
    private int _length;

    // Made with the label, so a number or timer shown first in the middle of play needs no new buffer then.
    private const int RoomMadeAhead = 24;
    private char[] _chars = new char[RoomMadeAhead];
    private char[] _spare = new char[RoomMadeAhead];

    public UiLabel(string text = "") => _text = text;

    public string Text
    {
        get => _text ??= new string(_chars, 0, _length);
        set
        {
            value ??= "";
            if (TextSpan.SequenceEqual(value)) return;
            _text = value;
            NoteChange();
        }
    }

    /// <summary>The text without making a string of it (hosts draw from this).</summary>
    public ReadOnlySpan<char> TextSpan => _text is not null ? _text.AsSpan() : _chars.AsSpan(0, _length);

    /// <summary>
    /// Sets the text from an interpolated string (<c>label.SetText($"Score: {score}")</c>) formatted straight into
    /// the label's buffers: nothing is allocated once they have grown to the longest text, and nothing changes
    /// when the text is the same as before.
    /// </summary>
    public void SetText([System.Runtime.CompilerServices.InterpolatedStringHandlerArgument("")] ref LabelText text) =>
        Commit(text.Written);

    /// <summary>Sets the text to a copy of <paramref name="text"/>.</summary>
    public void SetText(ReadOnlySpan<char> text)
    {
        text.CopyTo(Spare(text.Length));
        Commit(text.Length);
    }

    /// <summary>A buffer of at least <paramref name="length"/> characters to format the next text into.</summary>
    internal char[] Spare(int length)
    {
        if (_spare.Length < length) _spare = new char[Math.Max(length, Math.Max(16, _spare.Length * 2))];
        return _spare;
    }

    /// <summary>Takes the first <paramref name="length"/> characters of the spare buffer as the text, if they differ.</summary>
    private void Commit(int length)
    {
        if (TextSpan.SequenceEqual(_spare.AsSpan(0, length))) return;
        (_chars, _spare) = (_spare, _chars);
        _length = length;
        _text = null;
        NoteChange();
    }

    private void NoteChange()
    {
        Version++;
        Changed?.Invoke(this);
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
