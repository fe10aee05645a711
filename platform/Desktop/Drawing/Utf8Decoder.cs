namespace Sortline.Desktop.Drawing;

using System.Buffers;
using System.Text;

/// <summary>Reads the codepoints of encoded text one at a time, without allocating.</summary>
internal static class Utf8Decoder
{
    /// <summary>The codepoint starting at <paramref name="at"/>, which moves past it; a broken sequence reads as U+FFFD.</summary>
    public static int Next(byte[] bytes, int count, ref int at)
    {
        OperationStatus status = Rune.DecodeFromUtf8(bytes.AsSpan(at, count - at), out Rune rune, out int used);
        at += Math.Max(1, used);
        return status == OperationStatus.Done ? rune.Value : Rune.ReplacementChar.Value;
    }
}
