/*
 * Fixes how ExcelManager.ReadJson fills a dictionary from a JSON array of rows, with getDataID
 * supplying the key. Parsing comes before the table is cleared: broken text leaves the old rows,
 * while an empty array or null removes them. Rows without an ID share key −1, so only one of them
 * fits.
 */
using System.Text.Json;
using Mergefront.Data;
using Mergefront.Engine.Logging;

namespace Mergefront.Tests.Loader;

public sealed class JsonTableTests : Mergefront.Testing.TestWorld
{
    private static readonly ExcelManager Excel = ExcelManager.GetInstance();

    [Fact]
    public void An_empty_array_gives_an_empty_table()
    {
        var table = new Dictionary<int, KindsRow> { [1] = new KindsRow() };
        Excel.ReadJson("[]", table);
        Assert.Empty(table);
    }

    [Fact]
    public void Null_for_the_rows_gives_an_empty_table_and_a_log_line()
    {
        using var log = new MemoryLog();
        var table = new Dictionary<int, KindsRow> { [1] = new KindsRow() };

        Excel.ReadJson("null", table);

        Assert.Empty(table);
        // Null is valid JSON and does not throw; the log line is what tells it from an empty
        // array.
        Assert.True(log.Contains(LogLevel.Error, "kel json table holds null instead of rows; the table is empty"));
    }

    [Fact]
    public void Rows_are_keyed_by_their_ID_in_list_order()
    {
        var table = new Dictionary<int, KindsRow>();
        Excel.ReadJson("[{\"ID\":4,\"name\":\"a\",\"isBoss\":true},{\"ID\":2,\"speed\":0.5}]", table);

        Assert.Equal([4, 2], table.Keys);
        Assert.True(table[4].isBoss);
        Assert.Equal(0.5f, table[2].speed);
    }

    [Fact]
    public void Rows_without_an_ID_go_under_minus_one_and_a_second_one_is_a_repeated_key()
    {
        using var log = new MemoryLog();
        var table = new Dictionary<int, KindsRow>();
        // An ID of −1 written in the data cannot be told from a missing one, so it logs the same
        // error, yet the row is still stored.
        Excel.ReadJson("[{\"ID\":-1}]", table);
        Assert.Equal([-1], table.Keys);
        Assert.True(log.Contains(LogLevel.Error, "配置表不包含ID字段，请修改Excel结构"));

        var noId = new Dictionary<int, NoIdRow>();
        Assert.Throws<InvalidDataException>(() => Excel.ReadJson("[{\"value\":1},{\"value\":2}]", noId));
        Assert.Equal([-1], noId.Keys);
    }

    [Fact]
    public void Text_that_is_no_json_leaves_the_table_as_it_was()
    {
        var table = new Dictionary<int, KindsRow> { [1] = new KindsRow() };
        // The text ends in mid-row. ThrowsAny is needed because the parser throws a type derived
        // from JsonException.
        Assert.ThrowsAny<JsonException>(() => Excel.ReadJson("[{\"ID\":", table));
        Assert.Equal([1], table.Keys);
    }

    [Fact]
    public void getDataID_reads_the_ID_field()
    {
        Assert.Equal(17, Excel.getDataID(new KindsRow { ID = 17 }));
        // A record type with no ID field gives −1 rather than an exception.
        Assert.Equal(-1, Excel.getDataID(new NoIdRow()));
    }
}
