/*
 * Looks up symbols by name in a library file, including ones the dynamic loader will not hand out.
 * Read loads the whole file, checks its identification bytes, walks the section headers and, for
 * each symbol table, follows its link to the string table holding the names. MousePressQueue adds
 * the returned values to the library's load address to get callable pointers.
 */
namespace FruitFling.Desktop.Input;

using System.Buffers.Binary;
using System.Text;

/// <summary>Reads the values of named symbols from a 64-bit little-endian ELF file's symbol tables.</summary>
internal static class ElfSymbols
{
    private const uint SymbolTable = 2;
    private const uint DynamicSymbolTable = 11;

    /// <summary>The names of <paramref name="names"/> found, with their values; an unreadable file gives none.</summary>
    public static Dictionary<string, ulong> Read(string path, params string[] names)
    {
        var found = new Dictionary<string, ulong>(StringComparer.Ordinal);
        byte[] elf = File.ReadAllBytes(path);
        // The ELF header is 64 bytes, so the fixed-offset reads below stay in bounds; byte 4 being
        // 2 means 64-bit, byte 5 being 1 little-endian.
        if (elf.Length < 64 || elf[0] != 0x7f || elf[1] != (byte)'E' || elf[2] != (byte)'L' || elf[3] != (byte)'F' || elf[4] != 2 || elf[5] != 1)
        {
            return found;
        }

        var wanted = new HashSet<string>(names, StringComparer.Ordinal);
        ReadOnlySpan<byte> all = elf;
        ulong sectionsAt = U64(all, 0x28);
        int sectionSize = U16(all, 0x3A), sectionCount = U16(all, 0x3C);
        for (int i = 0; i < sectionCount; i++)
        {
            ulong header = sectionsAt + ((ulong)i * (ulong)sectionSize);
            if (header + 64 > (ulong)elf.Length)
            {
                break;
            }

            int h = (int)header;
            uint type = U32(all, h + 4);
            if (type != SymbolTable && type != DynamicSymbolTable)
            {
                continue;
            }

            ulong offset = U64(all, h + 0x18), size = U64(all, h + 0x20), entry = U64(all, h + 0x38);
            uint link = U32(all, h + 0x28);
            // The link is a section index: with 64-byte headers starting at 1000, link 5 gives
            // 1000 + 5 * 64 = 1320.
            ulong stringsHeader = sectionsAt + ((ulong)link * (ulong)sectionSize);
            // A symbol record takes 24 bytes; refusing smaller entries also rules out zero, with
            // which the loop below would never advance.
            if (entry < 24 || offset + size > (ulong)elf.Length || stringsHeader + 64 > (ulong)elf.Length)
            {
                continue;
            }

            ulong strings = U64(all, (int)stringsHeader + 0x18), stringsSize = U64(all, (int)stringsHeader + 0x20);
            for (ulong s = offset; s + entry <= offset + size; s += entry)
            {
                uint name = U32(all, (int)s);
                ulong value = U64(all, (int)s + 8);
                // Undefined symbols have value 0; skipping them keeps a mere import from counting
                // as found.
                if (value == 0 || name >= stringsSize || strings + stringsSize > (ulong)elf.Length)
                {
                    continue;
                }

                ReadOnlySpan<byte> rest = all.Slice((int)(strings + name), (int)(stringsSize - name));
                int end = rest.IndexOf((byte)0);
                string text = Encoding.ASCII.GetString(end < 0 ? rest : rest[..end]);
                if (wanted.Contains(text))
                {
                    // A name present in both tables is stored once, so the caller can compare
                    // Count with the number of names asked for.
                    found[text] = value;
                }
            }
        }

        return found;
    }

    private static ushort U16(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadUInt16LittleEndian(b[at..]);

    private static uint U32(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadUInt32LittleEndian(b[at..]);

    private static ulong U64(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadUInt64LittleEndian(b[at..]);
}
