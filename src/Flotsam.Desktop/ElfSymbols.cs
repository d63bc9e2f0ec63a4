using System.Buffers.Binary;
using System.Text;

namespace Flotsam.Desktop;

/// <summary>
/// Reads the full symbol table of a 64-bit little-endian ELF shared library, the one a linker keeps
/// unless the library is stripped, which also lists the functions the library does not export.
/// </summary>
public static class ElfSymbols
{
    const int SymbolTableSection = 2;
    const int FunctionType = 2;

    /// <summary>
    /// The offsets from the library's load address of the named functions, those found; empty when
    /// the file is not such a library or has no full symbol table.
    /// </summary>
    public static Dictionary<string, ulong> FindFunctions(byte[] file, params string[] names)
    {
        var found = new Dictionary<string, ulong>();
        var span = file.AsSpan();
        if (span.Length < 64 || !span[..4].SequenceEqual("\u007fELF"u8) || span[4] != 2 || span[5] != 1) return found;
        ulong sectionsAt = BinaryPrimitives.ReadUInt64LittleEndian(span[0x28..]);
        int sectionSize = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3A..]);
        int sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3C..]);
        var wanted = new HashSet<string>(names);
        for (int s = 0; s < sectionCount; s++)
        {
            var section = Section(span, sectionsAt + (ulong)(s * sectionSize), sectionSize);
            if (section.IsEmpty || BinaryPrimitives.ReadUInt32LittleEndian(section[4..]) != SymbolTableSection) continue;
            var symbols = Range(span, section[0x18..], section[0x20..]);
            int linked = (int)BinaryPrimitives.ReadUInt32LittleEndian(section[0x28..]);
            var stringSection = Section(span, sectionsAt + (ulong)(linked * sectionSize), sectionSize);
            if (symbols.IsEmpty || stringSection.IsEmpty) continue;
            var strings = Range(span, stringSection[0x18..], stringSection[0x20..]);
            for (int at = 0; at + 24 <= symbols.Length; at += 24)
            {
                var symbol = symbols.Slice(at, 24);
                if ((symbol[4] & 0xF) != FunctionType) continue;
                int nameAt = (int)BinaryPrimitives.ReadUInt32LittleEndian(symbol);
                if (nameAt >= strings.Length) continue;
                var rest = strings[nameAt..];
                int end = rest.IndexOf((byte)0);
                string name = Encoding.ASCII.GetString(end < 0 ? rest : rest[..end]);
                if (wanted.Contains(name)) found[name] = BinaryPrimitives.ReadUInt64LittleEndian(symbol[8..]);
            }
        }
        return found;
    }

    static ReadOnlySpan<byte> Section(ReadOnlySpan<byte> file, ulong at, int size) =>
        at + (ulong)size <= (ulong)file.Length && size >= 64 ? file.Slice((int)at, size) : default;

    // A section's bytes, from the offset and size fields of its header.
    static ReadOnlySpan<byte> Range(ReadOnlySpan<byte> file, ReadOnlySpan<byte> offsetField, ReadOnlySpan<byte> sizeField)
    {
        ulong offset = BinaryPrimitives.ReadUInt64LittleEndian(offsetField);
        ulong size = BinaryPrimitives.ReadUInt64LittleEndian(sizeField);
        return offset + size <= (ulong)file.Length ? file.Slice((int)offset, (int)size) : default;
    }
}
