/*
 * Reads a WAV file with a 44-byte header into its separate fields, so that tests can check each
 * against the value they expect. Parse only reads and judges nothing: wrong tags or sizes come
 * back as they stand in the bytes.
 */
namespace Sortline.Tests.Audio;

using System.Text;

/// <summary>A WAV file read back field by field, trusting nothing the writer meant to put there.</summary>
internal sealed record WavFile(
    string Riff, uint RiffSize, string Wave, string FmtTag, uint FmtSize, ushort Format, ushort Channels,
    uint SampleRate, uint ByteRate, ushort BlockAlign, ushort BitsPerSample, string DataTag, uint DataSize,
    short[] Samples, int FileBytes)
{
    /// <summary>
    /// The reads must follow the order of the fields in the file, since each one moves the reader
    /// on. Input shorter than the header ends in an EndOfStreamException.
    /// </summary>
    public static WavFile Parse(byte[] bytes)
    {
        using var reader = new BinaryReader(new MemoryStream(bytes));
        string Tag() => Encoding.ASCII.GetString(reader.ReadBytes(4));

        string riff = Tag();
        uint riffSize = reader.ReadUInt32();
        string wave = Tag();
        string fmt = Tag();
        uint fmtSize = reader.ReadUInt32();
        ushort format = reader.ReadUInt16();
        ushort channels = reader.ReadUInt16();
        uint rate = reader.ReadUInt32();
        uint byteRate = reader.ReadUInt32();
        ushort blockAlign = reader.ReadUInt16();
        ushort bits = reader.ReadUInt16();
        string data = Tag();
        uint dataSize = reader.ReadUInt32();
        // Counted from the real file length, not from dataSize, so a wrong size in the header
        // cannot hide: 2046 bytes give 1001 samples.
        var samples = new short[(bytes.Length - 44) / 2];
        for (int i = 0; i < samples.Length; i++) samples[i] = reader.ReadInt16();
        return new WavFile(riff, riffSize, wave, fmt, fmtSize, format, channels, rate, byteRate, blockAlign, bits,
            data, dataSize, samples, bytes.Length);
    }
}
