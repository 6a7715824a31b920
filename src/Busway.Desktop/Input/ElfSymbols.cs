/*
 * Finds functions in an ELF library by reading the file as bytes, not by asking the loader. Find
 * checks the header, walks the section headers, and for each symbol table follows the link to the
 * string section that holds its names. MouseButtonQueue passes it names and adds the library's
 * load address to the results. A failed check returns what was found so far, possibly nothing,
 * while a file that cannot be read throws to the caller.
 */
using System.Buffers.Binary;
using System.Text;

namespace Busway.Desktop.Input;

/// <summary>
/// Reads function addresses from the full symbol table of a 64-bit little-endian ELF shared library,
/// where also the functions it does not export are listed (when the library is not stripped).
/// </summary>
internal static class ElfSymbols
{
    private const uint SymbolTable = 2; // SHT_SYMTAB
    private const int Function = 2;     // STT_FUNC
    private static readonly byte[] Magic = [0x7F, (byte)'E', (byte)'L', (byte)'F'];

    /// <summary>Each wanted function's address relative to the library's load address; absent names are left out.</summary>
    public static Dictionary<string, ulong> Find(string libraryPath, IReadOnlyCollection<string> names)
    {
        var found = new Dictionary<string, ulong>(StringComparer.Ordinal);
        var elf = File.ReadAllBytes(libraryPath);
        var span = elf.AsSpan();
        // The ELF64 header is 64 bytes, so the fixed offsets below stay in range. Byte 4 is the
        // class (2 for 64-bit) and byte 5 the byte order (1 for little-endian).
        if (elf.Length < 64 || !span[..4].SequenceEqual(Magic) || elf[4] != 2 || elf[5] != 1)
            return found;
        var sectionsAt = (long)BinaryPrimitives.ReadUInt64LittleEndian(span[0x28..]);
        var sectionSize = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3A..]);
        var sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3C..]);
        if (sectionSize < 64 || sectionsAt + (long)sectionSize * sectionCount > elf.Length) return found;
        for (var i = 0; i < sectionCount; i++)
        {
            var section = span.Slice((int)(sectionsAt + i * sectionSize), sectionSize);
            if (BinaryPrimitives.ReadUInt32LittleEndian(section[4..]) != SymbolTable) continue;
            // In a section header, 24 holds the file offset, 32 the size, 56 the entry size, and
            // 40 the index of the linked string section.
            var (symbolsAt, symbolsSize, entrySize) = (Offset(section, 24), Offset(section, 32), Offset(section, 56));
            var stringsIndex = BinaryPrimitives.ReadUInt32LittleEndian(section[40..]);
            if (entrySize < 24 || stringsIndex >= sectionCount || symbolsAt + symbolsSize > elf.Length) return found;
            var strings = span.Slice((int)(sectionsAt + stringsIndex * sectionSize), sectionSize);
            var (stringsAt, stringsSize) = (Offset(strings, 24), Offset(strings, 32));
            if (stringsAt + stringsSize > elf.Length) return found;
            var table = span.Slice((int)stringsAt, (int)stringsSize);
            // Steps by the file's entry size but reads 24 bytes of each: name offset at 0, type in
            // the low four bits of byte 4, address at 8.
            for (var at = symbolsAt; at + entrySize <= symbolsAt + symbolsSize; at += entrySize)
            {
                var symbol = span.Slice((int)at, 24);
                if ((symbol[4] & 0xF) != Function) continue;
                var nameAt = (int)BinaryPrimitives.ReadUInt32LittleEndian(symbol);
                if (nameAt >= table.Length) continue;
                var end = table[nameAt..].IndexOf((byte)0);
                if (end < 0) continue;
                var name = Encoding.ASCII.GetString(table.Slice(nameAt, end));
                // A name that occurs twice keeps the address of its last entry.
                if (names.Contains(name)) found[name] = BinaryPrimitives.ReadUInt64LittleEndian(symbol[8..]);
            }
        }
        return found;
    }

    private static long Offset(ReadOnlySpan<byte> section, int at) => (long)BinaryPrimitives.ReadUInt64LittleEndian(section[at..]);
}
