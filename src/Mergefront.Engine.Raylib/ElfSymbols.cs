using System.Buffers.Binary;
using System.Text;

namespace Mergefront.Engine.Raylib;

/// <summary>
/// Reads named entries of a 64-bit little-endian ELF file's full symbol table (the one a library that is not
/// stripped keeps beside its exports, with the names of its internal functions and variables too).
/// </summary>
public static class ElfSymbols
{
    private const int SectionTypeSymbols = 2;
    private const int SymbolSize = 24;

    /// <summary>
    /// The offsets from the load base of those of <paramref name="names"/> that the file defines once (undefined,
    /// absent and twice-defined ones, such as two files' internal variables of one name, are left out); empty
    /// when the file is not such an ELF file or keeps no full symbol table.
    /// </summary>
    public static Dictionary<string, ulong> Find(string path, IReadOnlyCollection<string> names)
    {
        var found = new Dictionary<string, ulong>(StringComparer.Ordinal);
        using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        byte[] header = Read(file, 0, 64);
        if (header.Length < 64 || header[0] != 0x7F || header[1] != (byte)'E' || header[2] != (byte)'L' || header[3] != (byte)'F'
            || header[4] != 2 || header[5] != 1)
        {
            return found;
        }

        long sectionsAt = (long)BinaryPrimitives.ReadUInt64LittleEndian(header.AsSpan(0x28));
        int sectionSize = BinaryPrimitives.ReadUInt16LittleEndian(header.AsSpan(0x3A));
        int sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(header.AsSpan(0x3C));
        if (sectionSize < 64 || sectionCount == 0)
        {
            return found;
        }

        byte[] sections = Read(file, sectionsAt, sectionSize * sectionCount);
        for (int i = 0; i < sectionCount && (i + 1) * sectionSize <= sections.Length; i++)
        {
            ReadOnlySpan<byte> section = sections.AsSpan(i * sectionSize, sectionSize);
            if (BinaryPrimitives.ReadUInt32LittleEndian(section[4..]) != SectionTypeSymbols)
            {
                continue;
            }

            int link = (int)BinaryPrimitives.ReadUInt32LittleEndian(section[40..]);
            if (link >= sectionCount)
            {
                return found;
            }

            ReadOnlySpan<byte> strings = sections.AsSpan(link * sectionSize, sectionSize);
            byte[] symbols = Read(file, (long)BinaryPrimitives.ReadUInt64LittleEndian(section[24..]), (int)BinaryPrimitives.ReadUInt64LittleEndian(section[32..]));
            byte[] text = Read(file, (long)BinaryPrimitives.ReadUInt64LittleEndian(strings[24..]), (int)BinaryPrimitives.ReadUInt64LittleEndian(strings[32..]));
            Collect(symbols, text, names, found);
        }

        return found;
    }

    private static void Collect(byte[] symbols, byte[] text, IReadOnlyCollection<string> names, Dictionary<string, ulong> found)
    {
        var wanted = new HashSet<string>(names, StringComparer.Ordinal);
        var twice = new HashSet<string>(StringComparer.Ordinal);
        for (int at = 0; at + SymbolSize <= symbols.Length; at += SymbolSize)
        {
            ReadOnlySpan<byte> symbol = symbols.AsSpan(at, SymbolSize);
            int name = (int)BinaryPrimitives.ReadUInt32LittleEndian(symbol);
            ushort sectionIndex = BinaryPrimitives.ReadUInt16LittleEndian(symbol[6..]);
            ulong value = BinaryPrimitives.ReadUInt64LittleEndian(symbol[8..]);
            if (sectionIndex == 0 || value == 0 || name <= 0 || name >= text.Length)
            {
                continue;
            }

            int end = Array.IndexOf(text, (byte)0, name);
            string symbolName = Encoding.ASCII.GetString(text, name, (end < 0 ? text.Length : end) - name);
            if (wanted.Contains(symbolName) && !found.TryAdd(symbolName, value))
            {
                twice.Add(symbolName);
            }
        }

        foreach (string ambiguous in twice)
        {
            found.Remove(ambiguous);
        }
    }

    private static byte[] Read(FileStream file, long offset, int count)
    {
        if (offset < 0 || count <= 0 || offset >= file.Length)
        {
            return [];
        }

        var buffer = new byte[(int)Math.Min(count, file.Length - offset)];
        file.Position = offset;
        file.ReadExactly(buffer);
        return buffer;
    }
}
