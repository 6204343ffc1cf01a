/*
 * Checks the lookup of symbols by name in an ELF library, first on the Raylib library that ships
 * with the build, then on a tiny file made in memory. The made file holds the cases a real library
 * cannot be relied on to have: a name defined twice and a name that is used but not defined. Its
 * builder writes only the header fields, symbol table, strings and section headers that the test
 * needs.
 */
using System.Buffers.Binary;
using System.Text;
using Mergefront.Engine.Raylib;

namespace Mergefront.Desktop.Tests;

/// <summary>The window hears every click through Raylib's internal handlers, found by name in its library's symbol table.</summary>
public sealed class ElfSymbolsTests
{
    /// <summary>
    /// The test needs each of these to be found exactly once, since a name defined twice is left
    /// out of the result.
    /// </summary>
    private static readonly string[] RaylibNames =
        ["glfwSetMouseButtonCallback", "glfwSetScrollCallback", "MouseButtonCallback", "MouseScrollCallback", "glfwGetCurrentContext", "InitWindow"];

    [SkippableFact]
    public void The_shipped_raylib_library_names_each_piece_the_window_needs_once()
    {
        string library = Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so");
        Skip.IfNot(File.Exists(library), "no Linux Raylib library in this build");

        // A Raylib upgrade that strips the table, or renames a piece, fails here rather than losing quick clicks quietly.
        Assert.Equal(RaylibNames.Order(), ElfSymbols.Find(library, RaylibNames).Keys.Order());
    }

    /// <summary>
    /// Of the four names asked for, only "one" comes back, with its value 0x100: "two" has two
    /// definitions, "used" has section 0 and "absent" is not in the table.
    /// </summary>
    [Fact]
    public void Names_defined_twice_or_only_used_are_left_out_and_a_file_that_is_not_elf_has_none()
    {
        using var temp = new TempFolder();
        string elf = temp.File("lib.so");
        File.WriteAllBytes(elf, Elf(("one", 0x100, 1), ("two", 0x200, 1), ("two", 0x300, 1), ("used", 0x400, 0)));
        Assert.Equal(new Dictionary<string, ulong> { ["one"] = 0x100 }, ElfSymbols.Find(elf, ["one", "two", "used", "absent"]));

        string text = temp.File("notes.txt");
        // The text is longer than an ELF header, so it has to be turned down for its content and
        // not for its length.
        File.WriteAllText(text, "not a library at all, but long enough to hold an ELF header's sixty-four bytes.");
        Assert.Empty(ElfSymbols.Find(text, ["one"]));
    }

    /// <summary>A 64-bit ELF file with just a symbol table: each symbol's name, value and section (0: undefined).</summary>
    private static byte[] Elf(params (string Name, ulong Value, ushort Section)[] symbols)
    {
        var names = new MemoryStream();
        // An ELF string table starts with a zero byte, so that offset 0 means no name; the first
        // real name is at offset 1.
        names.WriteByte(0);
        // A 64-bit symbol entry takes 24 bytes, and entry 0 is reserved and stays zero, hence the
        // extra one here and the i + 1 below.
        var symbolTable = new byte[24 * (symbols.Length + 1)];
        for (int i = 0; i < symbols.Length; i++)
        {
            Span<byte> s = symbolTable.AsSpan(24 * (i + 1), 24);
            // The name's offset is the length of the strings so far, so it must be written before
            // the name is added. For the test's symbols the offsets are 1, 5, 9 and 13.
            BinaryPrimitives.WriteUInt32LittleEndian(s, (uint)names.Length);
            BinaryPrimitives.WriteUInt16LittleEndian(s[6..], symbols[i].Section);
            BinaryPrimitives.WriteUInt64LittleEndian(s[8..], symbols[i].Value);
            names.Write(Encoding.ASCII.GetBytes(symbols[i].Name + "\0"));
        }

        byte[] strings = names.ToArray();
        // The parts follow each other without gaps. With the test's four symbols the table starts
        // at 64, the strings at 64 + 120 = 184 and the section headers at 184 + 18 = 202.
        int symbolsAt = 64, stringsAt = symbolsAt + symbolTable.Length, sectionsAt = stringsAt + strings.Length;
        var file = new byte[sectionsAt + (3 * 64)];
        "\u007FELF"u8.CopyTo(file);
        // These two bytes mark the file as 64-bit and little-endian, which the writes below must
        // match.
        file[4] = 2;
        file[5] = 1;
        // The header says where the section headers start, that each takes 64 bytes and that there
        // are three.
        BinaryPrimitives.WriteUInt64LittleEndian(file.AsSpan(0x28), (ulong)sectionsAt);
        BinaryPrimitives.WriteUInt16LittleEndian(file.AsSpan(0x3A), 64);
        BinaryPrimitives.WriteUInt16LittleEndian(file.AsSpan(0x3C), 3);
        symbolTable.CopyTo(file, symbolsAt);
        strings.CopyTo(file, stringsAt);
        // Fills in one section header: its type, its place and size in the file, and the section
        // it refers to.
        void Section(int index, uint type, int at, int size, uint link)
        {
            Span<byte> h = file.AsSpan(sectionsAt + (64 * index), 64);
            BinaryPrimitives.WriteUInt32LittleEndian(h[4..], type);
            BinaryPrimitives.WriteUInt64LittleEndian(h[24..], (ulong)at);
            BinaryPrimitives.WriteUInt64LittleEndian(h[32..], (ulong)size);
            BinaryPrimitives.WriteUInt32LittleEndian(h[40..], link);
        }

        // Header 0 stays zero, as ELF reserves it. Section 1 is the symbol table (type 2), and its
        // link to section 2, the string table (type 3), is how a reader finds the names.
        Section(1, 2, symbolsAt, symbolTable.Length, 2);
        Section(2, 3, stringsAt, strings.Length, 0);
        return file;
    }
}
