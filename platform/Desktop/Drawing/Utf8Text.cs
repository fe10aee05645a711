namespace Sortline.Desktop.Drawing;

using System.Text;

/// <summary>
/// A line of text kept as zero-terminated UTF-8, re-encoded only when the text changes, so a steady frame reads
/// the same bytes again without encoding (or allocating) anything.
/// </summary>
internal sealed class Utf8Text
{
    private byte[] _bytes = new byte[32];
    private string _source = "";

    /// <summary>The text last set.</summary>
    public string Source => _source;

    /// <summary>Bytes of the text without the terminating zero.</summary>
    public int ByteCount { get; private set; }

    /// <summary>Width at the font's base size, measured once per text; negative until measured.</summary>
    public float BaseWidth { get; set; } = -1f;

    /// <summary>The encoded text; byte <see cref="ByteCount"/> is the terminating zero.</summary>
    public byte[] Buffer => _bytes;

    public bool IsEmpty => ByteCount == 0;

    /// <summary>Encodes <paramref name="text"/> if it differs from the current one; true when it did.</summary>
    public bool Set(string? text)
    {
        text ??= "";
        if (string.Equals(text, _source, StringComparison.Ordinal)) return false;
        _source = text;
        int count = Encoding.UTF8.GetByteCount(text);
        if (_bytes.Length < count + 1) _bytes = new byte[Math.Max(count + 1, _bytes.Length * 2)];
        Encoding.UTF8.GetBytes(text, _bytes);
        _bytes[count] = 0;
        ByteCount = count;
        BaseWidth = -1f;
        return true;
    }
}
