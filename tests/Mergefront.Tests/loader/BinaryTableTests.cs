/*
 * Pins the binary table format from both ends: TableBinaryWriter turns rows into bytes and
 * ExcelManager.ReadBin fills a dictionary keyed by ID from them. A table is a four-byte row count
 * followed by the rows, their fields in declaration order with no names or separators, so
 * reordering a record's fields changes the format. Most tests write rows, sometimes damage the
 * bytes, and read them back. The failure tests also fix what remains in the table: the complete
 * rows before the bad one.
 */
using System.Text;
using Mergefront.Data;

namespace Mergefront.Tests.Loader;

public sealed class BinaryTableTests : Mergefront.Testing.TestWorld
{
    private static readonly ExcelManager Excel = ExcelManager.GetInstance();

    [Fact]
    public void Field_list_is_the_public_fields_of_table_kinds_in_declaration_order()
    {
        // The long and the List<int> of KindsRow are left out because their types are no table
        // kinds.
        Assert.Equal(
            ["ID:int", "name:string", "speed:float", "life:double", "isBoss:bool", "level:int"],
            TableSchema<KindsRow>.Fields.Select(f => f.ToString()));
    }

    [Fact]
    public void Writer_output_is_exactly_the_documented_layout()
    {
        byte[] bytes = TableBinaryWriter.Write([new KindsRow { ID = 5, name = "ab", speed = 1.5f, life = -2, isBoss = true, level = 3 }]);

        // Built by hand so that writer and reader cannot agree on a wrong layout: count 4, ID 4,
        // text 1 + 2, float 4, double 8, bool 1, int 4, together 28 bytes.
        var expected = new List<byte>();
        expected.AddRange(BitConverter.GetBytes(1));
        expected.AddRange(BitConverter.GetBytes(5));
        expected.AddRange([2, (byte)'a', (byte)'b']);
        expected.AddRange(BitConverter.GetBytes(1.5f));
        expected.AddRange(BitConverter.GetBytes(-2.0));
        expected.Add(1);
        expected.AddRange(BitConverter.GetBytes(3));
        Assert.Equal(expected.ToArray(), bytes);
    }

    /// <summary>
    /// An int stands for a text of that many x's. Each prefix byte carries seven bits of the
    /// length, so it grows at 128 and at 16384 (2 to the 14th). "英雄" is two characters but six
    /// bytes, which gives 4 + 4 + 1 + 6 = 15.
    /// </summary>
    [Theory]
    [InlineData("", 1)]
    [InlineData("英雄", 1)]
    [InlineData(127, 1)]
    [InlineData(128, 2)]
    [InlineData(16383, 2)]
    [InlineData(16384, 3)]
    public void Text_length_prefix_counts_utf8_bytes(object text, int prefixBytes)
    {
        string value = text as string ?? new string('x', (int)text);
        byte[] bytes = TableBinaryWriter.Write([new NoIdRow { value = 1, text = value }]);

        Assert.Equal(4 + 4 + prefixBytes + Encoding.UTF8.GetByteCount(value), bytes.Length);
        var table = new Dictionary<int, NoIdRow>();
        Excel.ReadBin(bytes, table);
        Assert.Equal(value, table[0].text);
    }

    [Fact]
    public void Written_table_reads_back_the_same_rows_and_bytes()
    {
        KindsRow[] rows =
        [
            new() { ID = 101, name = "剑士", speed = 2.25f, life = 1e12, isBoss = false, level = 1 },
            new() { ID = -3, name = "", speed = float.MaxValue, life = double.Epsilon, isBoss = true, level = int.MinValue },
        ];
        byte[] bytes = TableBinaryWriter.Write(rows);

        var table = new Dictionary<int, KindsRow>();
        Excel.ReadBin(bytes, table);

        Assert.Equal([101, -3], table.Keys);
        Assert.Equal("剑士", table[101].name);
        Assert.Equal(double.Epsilon, table[-3].life);
        Assert.True(table[-3].isBoss);
        // The field is not stored, so the row read back holds its initial value of 7.
        Assert.Equal(7, table[101].notAColumn);
        // Writing again compares every column of every row at once, and also the order in which
        // the rows were read.
        Assert.Equal(bytes, TableBinaryWriter.Write(table.Values));
    }

    [Theory]
    [InlineData(3)]
    [InlineData(2000)]
    public void Small_tables_read_by_reflection_and_large_ones_compiled_give_the_same_rows(int count)
    {
        KindsRow[] rows = Enumerable.Range(1, count)
            .Select(i => new KindsRow { ID = i, name = "r" + i, speed = i / 4f, life = i * 1.5, isBoss = i % 2 == 0, level = -i })
            .ToArray();
        byte[] bytes = TableBinaryWriter.Write(rows);

        var table = new Dictionary<int, KindsRow>();
        Excel.ReadBin(bytes, table);

        Assert.Equal(count, table.Count);
        Assert.Equal("r" + count, table[count].name);
        Assert.Equal(-count, table[count].level);
        // The asserts above look only at the last row; the rewritten bytes cover the rest.
        Assert.Equal(bytes, TableBinaryWriter.Write(table.Values));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-5)]
    public void Count_of_zero_or_less_gives_an_empty_table(int count)
    {
        // The row put in beforehand shows that the old content is cleared even when there is
        // nothing to read.
        var table = new Dictionary<int, KindsRow> { [1] = new KindsRow() };
        Excel.ReadBin(BitConverter.GetBytes(count), table);
        Assert.Empty(table);
    }

    [Fact]
    public void Any_nonzero_boolean_byte_is_true()
    {
        byte[] bytes = TableBinaryWriter.Write([new KindsRow { ID = 1 }]);
        // Skips count, ID, the length byte of the empty name, speed and life: offset 21. It holds
        // only while the name is empty.
        int boolAt = 4 + 4 + 1 + 4 + 8;
        bytes[boolAt] = 2;

        var table = new Dictionary<int, KindsRow>();
        Excel.ReadBin(bytes, table);
        Assert.True(table[1].isBoss);
    }

    [Fact]
    public void A_cut_anywhere_gives_the_rows_before_it_and_an_end_of_data_error()
    {
        byte[] whole = TableBinaryWriter.Write([
            new KindsRow { ID = 1, name = "first" },
            new KindsRow { ID = 2, name = new string('y', 200) },
        ]);
        // Count 4, ID 4, prefix 1, "first" 5, speed 4, life 8, bool 1 and level 4 make 31. A cut
        // at 31 or later keeps row 1; row 2 never appears, because a row enters the table only
        // when complete.
        int firstRowEnd = 4 + 4 + 1 + 5 + 4 + 8 + 1 + 4;

        for (int cut = 0; cut < whole.Length; cut++)
        {
            var table = new Dictionary<int, KindsRow>();
            Assert.Throws<EndOfStreamException>(() => Excel.ReadBin(whole[..cut], table));
            Assert.Equal(cut >= firstRowEnd ? [1] : Array.Empty<int>(), table.Keys);
        }
    }

    [Fact]
    public void A_repeated_key_stops_the_load_and_keeps_the_rows_before()
    {
        // The third row repeats key 1, so the row with ID 3 is not reached.
        byte[] bytes = TableBinaryWriter.Write([new KindsRow { ID = 1 }, new KindsRow { ID = 2 }, new KindsRow { ID = 1 }, new KindsRow { ID = 3 }]);
        var table = new Dictionary<int, KindsRow>();

        Assert.Throws<InvalidDataException>(() => Excel.ReadBin(bytes, table));
        Assert.Equal([1, 2], table.Keys);
    }

    [Fact]
    public void A_record_without_an_ID_field_puts_rows_under_key_zero()
    {
        var table = new Dictionary<int, NoIdRow>();
        Excel.ReadBin(TableBinaryWriter.Write([new NoIdRow { value = 9 }]), table);
        Assert.Equal(9, table[0].value);

        // Two rows without an ID both want key 0, which counts as a repeated key. The JSON reader
        // uses −1 for such rows instead.
        Assert.Throws<InvalidDataException>(() => Excel.ReadBin(TableBinaryWriter.Write([new NoIdRow(), new NoIdRow()]), table));
    }

    [Fact]
    public void A_text_length_with_too_many_bytes_is_bad_data()
    {
        // One row with value 1, then a length whose first five bytes all say that another follows.
        // Five groups of seven bits already cover 32, so a sixth byte makes the length invalid
        // rather than merely cut short.
        byte[] bytes = [.. BitConverter.GetBytes(1), .. BitConverter.GetBytes(1), 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0x01];
        Assert.Throws<InvalidDataException>(() => Excel.ReadBin(bytes, new Dictionary<int, NoIdRow>()));
    }
}
