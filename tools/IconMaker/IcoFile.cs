namespace Sortline.Tools.IconMaker;

/// <summary>
/// Writes a Windows icon file: a directory of entries followed by the pictures, each stored as PNG
/// (which every Windows the runtime supports reads at any size).
/// </summary>
public static class IcoFile
{
    private const int HeaderBytes = 6;
    private const int EntryBytes = 16;

    public static void Write(Stream output, IReadOnlyList<IconImage> images)
    {
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(images);
        if (images.Count is 0 or > ushort.MaxValue) throw new ArgumentException("an icon holds 1 to 65535 pictures", nameof(images));
        using var writer = new BinaryWriter(output, System.Text.Encoding.UTF8, leaveOpen: true);
        writer.Write((ushort)0); // reserved
        writer.Write((ushort)1); // 1: icon (2 would be a cursor)
        writer.Write((ushort)images.Count);
        int offset = HeaderBytes + EntryBytes * images.Count;
        foreach (IconImage image in images)
        {
            if (image.Size is < 1 or > 256) throw new ArgumentException($"an icon picture is 1 to 256 pixels wide, not {image.Size}", nameof(images));
            // A side of 256 does not fit the byte and is written as 0.
            writer.Write((byte)(image.Size & 0xFF));
            writer.Write((byte)(image.Size & 0xFF));
            writer.Write((byte)0); // no palette
            writer.Write((byte)0); // reserved
            writer.Write((ushort)1); // colour planes
            writer.Write((ushort)32); // bits per pixel
            writer.Write(image.Png.Length);
            writer.Write(offset);
            offset += image.Png.Length;
        }
        foreach (IconImage image in images) writer.Write(image.Png);
    }
}
