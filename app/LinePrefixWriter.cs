namespace Sortline.App;

using System.Text;

/// <summary>Writes through to another writer with a prefix at the start of every line, so each message carries the program's name.</summary>
internal sealed class LinePrefixWriter(TextWriter inner, string prefix) : TextWriter
{
    private bool _atLineStart = true;

    public override Encoding Encoding => inner.Encoding;

    public override void Write(char value)
    {
        if (_atLineStart && value is not ('\n' or '\r')) inner.Write(prefix);
        _atLineStart = value == '\n';
        inner.Write(value);
    }

    public override void Write(string? value)
    {
        if (value is null) return;
        foreach (char c in value) Write(c);
    }

    public override void Flush() => inner.Flush();
}
