namespace Sortline.Engine.Ui;

using System.Runtime.CompilerServices;

/// <summary>
/// Formats an interpolated string into a label's spare buffer for <see cref="UiLabel.SetText(ref LabelText)"/>.
/// Numbers are written as their own formatting writes them (the current culture, as string concatenation does).
/// </summary>
[InterpolatedStringHandler]
public ref struct LabelText
{
    private readonly UiLabel _label;
    private char[] _buffer;
    private int _written;

    public LabelText(int literalLength, int formattedCount, UiLabel label)
    {
        ArgumentNullException.ThrowIfNull(label);
        _label = label;
        _buffer = label.Spare(literalLength);
        _written = 0;
    }

    internal readonly int Written => _written;

    public void AppendLiteral(string value) => AppendFormatted(value.AsSpan());

    public void AppendFormatted(string? value) => AppendFormatted((value ?? "").AsSpan());

    public void AppendFormatted(ReadOnlySpan<char> value)
    {
        Room(value.Length);
        value.CopyTo(_buffer.AsSpan(_written));
        _written += value.Length;
    }

    // Its own overload: a generic call would box the number until the runtime optimises the method.
    public void AppendFormatted(int value)
    {
        int chars;
        while (!value.TryFormat(_buffer.AsSpan(_written), out chars)) Room(_buffer.Length - _written + 1);
        _written += chars;
    }

    public void AppendFormatted<T>(T value)
    {
        // Called through the cast on the value itself, so a number is not boxed.
        if (value is ISpanFormattable)
        {
            int chars;
            while (!((ISpanFormattable)value).TryFormat(_buffer.AsSpan(_written), out chars, default, null)) Room(_buffer.Length - _written + 1);
            _written += chars;
            return;
        }
        AppendFormatted(value?.ToString());
    }

    private void Room(int more)
    {
        if (_written + more <= _buffer.Length) return;
        // The label keeps the grown buffer, so the next text of this length needs no new one.
        char[] grown = _label.Spare(_written + more);
        if (!ReferenceEquals(grown, _buffer)) _buffer.AsSpan(0, _written).CopyTo(grown);
        _buffer = grown;
    }
}
