/*
 * Walks the section headers of an ELF image held in memory and, for each symbol table among them,
 * matches entry names from its linked string table against the names asked for. One call does all
 * the work and keeps no state. Input in another format gives an empty result, so a caller has to
 * check for each name it needs.
 */
using System.Buffers.Binary;
using System.Text;

namespace LivroVivo.Platform.Desktop;

/// <summary>
/// Reads the full symbol table of a 64-bit little-endian ELF file (a shared library that was not stripped): the
/// offset of each named function from the library's load address, hidden ones included.
/// </summary>
internal static class ElfSymbols
{
    private const int SymbolTable = 2; // SHT_SYMTAB

    /// <summary>The offsets of the names asked for that the file defines; a name it lacks is left out.</summary>
    public static Dictionary<string, ulong> Find(byte[] elf, IReadOnlyCollection<string> names)
    {
        var found = new Dictionary<string, ulong>(StringComparer.Ordinal);
        var span = elf.AsSpan();
        // The file header is 64 bytes; after the magic, byte 4 is 2 for 64-bit and byte 5 is 1 for
        // little-endian, which the field offsets below depend on.
        if (span.Length < 64 || span[0] != 0x7f || span[1] != (byte)'E' || span[2] != (byte)'L' || span[3] != (byte)'F'
            || span[4] != 2 || span[5] != 1)
            return found;
        var sectionsAt = BinaryPrimitives.ReadUInt64LittleEndian(span[0x28..]);
        var sectionSize = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3A..]);
        var sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3C..]);
        if (sectionSize < 64 || sectionsAt + (ulong)sectionSize * sectionCount > (ulong)span.Length) return found;
        var wanted = new HashSet<string>(names, StringComparer.Ordinal);
        for (var s = 0; s < sectionCount; s++)
        {
            var header = span.Slice((int)sectionsAt + s * sectionSize, 64);
            if (BinaryPrimitives.ReadUInt32LittleEndian(header[4..]) != SymbolTable) continue;
            var (offset, size) = (BinaryPrimitives.ReadUInt64LittleEndian(header[24..]), BinaryPrimitives.ReadUInt64LittleEndian(header[32..]));
            // For a symbol table, the link field is the index of the section holding its names.
            var link = BinaryPrimitives.ReadUInt32LittleEndian(header[40..]);
            var entry = BinaryPrimitives.ReadUInt64LittleEndian(header[56..]);
            if (link >= sectionCount || entry < 24 || offset + size > (ulong)span.Length) continue;
            var strings = span.Slice((int)sectionsAt + (int)link * sectionSize, 64);
            var (textAt, textSize) = (BinaryPrimitives.ReadUInt64LittleEndian(strings[24..]), BinaryPrimitives.ReadUInt64LittleEndian(strings[32..]));
            if (textAt + textSize > (ulong)span.Length) continue;
            var text = span.Slice((int)textAt, (int)textSize);
            // Steps by the file's own entry size, and a partial last entry is not read: 50 bytes
            // of 24-byte entries give two.
            for (var at = offset; at + entry <= offset + size; at += entry)
            {
                var symbol = span.Slice((int)at, 24);
                var nameAt = BinaryPrimitives.ReadUInt32LittleEndian(symbol);
                var value = BinaryPrimitives.ReadUInt64LittleEndian(symbol[8..]);
                // Undefined symbols, such as imports, have value 0 and so no offset to give.
                if (value == 0 || nameAt >= text.Length) continue;
                var rest = text[(int)nameAt..];
                var end = rest.IndexOf((byte)0);
                if (end <= 0) continue;
                var name = Encoding.ASCII.GetString(rest[..end]);
                // The first entry with a given name wins.
                if (wanted.Contains(name)) found.TryAdd(name, value);
            }
        }
        return found;
    }
}
