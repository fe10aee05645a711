/*
 * Looks up named functions in the raw bytes of an ELF library, without loading it. Functions
 * checks the file header, walks the section headers to a symbol table, finds the string table that
 * goes with it, and matches each function's name against the wanted ones. Range turns a section
 * header into the bytes it describes. A name that isn't found is simply absent from the result, so
 * an unsupported file or a stripped library gives an empty dictionary.
 */
namespace Sortline.Platform.Desktop;

using System.Buffers.Binary;
using System.Text;

/// <summary>
/// Reads function addresses from the full symbol table of a 64-bit little-endian ELF shared library (the table
/// that lists a library's own internal functions as well as the exported ones, when the library keeps it).
/// </summary>
internal static class ElfSymbols
{
    private const int SectionSymbols = 2;
    private const int SymbolIsFunction = 2;

    /// <summary>The addresses, relative to the library's load address, of those of <paramref name="names"/> that are functions in it.</summary>
    public static Dictionary<string, ulong> Functions(ReadOnlySpan<byte> elf, IReadOnlyCollection<string> names)
    {
        var found = new Dictionary<string, ulong>(StringComparer.Ordinal);
        if (elf.Length < 64 || elf[0] != 0x7F || elf[1] != (byte)'E' || elf[2] != (byte)'L' || elf[3] != (byte)'F') return found;
        if (elf[4] != 2 || elf[5] != 1) return found; // 64-bit, little-endian only
        ulong sectionsAt = BinaryPrimitives.ReadUInt64LittleEndian(elf[0x28..]);
        int sectionSize = BinaryPrimitives.ReadUInt16LittleEndian(elf[0x3A..]);
        int sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(elf[0x3C..]);
        // Subtracting from the length, once the offset is known to fit, keeps the unsigned
        // arithmetic from wrapping.
        if (sectionSize < 64 || sectionsAt > (ulong)elf.Length || (ulong)sectionCount * (ulong)sectionSize > (ulong)elf.Length - sectionsAt) return found;

        var wanted = new HashSet<string>(names, StringComparer.Ordinal);
        for (int s = 0; s < sectionCount; s++)
        {
            ReadOnlySpan<byte> section = elf.Slice((int)sectionsAt + s * sectionSize, sectionSize);
            if (BinaryPrimitives.ReadUInt32LittleEndian(section[4..]) != SectionSymbols) continue;
            if (!Range(elf, section, out ReadOnlySpan<byte> symbols)) continue;
            // A symbol table's link field is the index of the section holding its names.
            int link = (int)BinaryPrimitives.ReadUInt32LittleEndian(section[40..]);
            ulong entrySize = BinaryPrimitives.ReadUInt64LittleEndian(section[56..]);
            if (link >= sectionCount || entrySize < 24) continue;
            if (!Range(elf, elf.Slice((int)sectionsAt + link * sectionSize, sectionSize), out ReadOnlySpan<byte> strings)) continue;

            for (int at = 0; at + (int)entrySize <= symbols.Length; at += (int)entrySize)
            {
                ReadOnlySpan<byte> symbol = symbols.Slice(at, (int)entrySize);
                // The low four bits hold the type and the high four the binding, so 0x12 (global)
                // and 0x02 (local) both pass as functions.
                if ((symbol[4] & 0xF) != SymbolIsFunction) continue;
                ulong value = BinaryPrimitives.ReadUInt64LittleEndian(symbol[8..]);
                uint nameAt = BinaryPrimitives.ReadUInt32LittleEndian(symbol);
                // A zero value marks a function imported from elsewhere, which has no address
                // here.
                if (value == 0 || nameAt >= strings.Length) continue;
                ReadOnlySpan<byte> rest = strings[(int)nameAt..];
                int end = rest.IndexOf((byte)0);
                // Skips an empty name (0) and one with no terminating zero (-1).
                if (end <= 0) continue;
                string name = Encoding.ASCII.GetString(rest[..end]);
                // The first address found for a repeated name is kept.
                if (wanted.Contains(name)) found.TryAdd(name, value);
            }
        }
        return found;
    }

    private static bool Range(ReadOnlySpan<byte> elf, ReadOnlySpan<byte> section, out ReadOnlySpan<byte> contents)
    {
        ulong offset = BinaryPrimitives.ReadUInt64LittleEndian(section[24..]);
        ulong size = BinaryPrimitives.ReadUInt64LittleEndian(section[32..]);
        contents = default;
        // With 100 bytes, offset 90 and size 20 fail, as only 10 remain.
        if (offset > (ulong)elf.Length || size > (ulong)elf.Length - offset) return false;
        contents = elf.Slice((int)offset, (int)size);
        return true;
    }
}
