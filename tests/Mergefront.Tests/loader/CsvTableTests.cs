/*
 * Fixes how ExcelManager reads CSV text. ParseLine splits one record into fields; ReadCsv takes a
 * whole text whose first three non-empty lines hold field names, type names and notes, and fills a
 * dictionary keyed by the first column. Columns find their fields by name and are converted by the
 * type line, so a header can disagree with the record class, and the tests settle each such case.
 * Rows read before a failure stay in the table.
 */
using Mergefront.Data;
using Mergefront.Engine.Logging;

namespace Mergefront.Tests.Loader;

public sealed class CsvTableTests : Mergefront.Testing.TestWorld
{
    /// <summary>
    /// The three leading lines for all columns of KindsRow; tests append data rows in this column
    /// order.
    /// </summary>
    private const string Header = "ID,name,speed,life,isBoss,level\r\nint,string,float,double,bool,int\r\nkey,display name,walk,health,boss,level\r\n";
    private static readonly ExcelManager Excel = ExcelManager.GetInstance();

    /// <summary>
    /// A quote closes a quoted field only before a comma or the line's end, so "a"b",c keeps its
    /// inner quote. A doubled quote gives one, a quote inside an unquoted field is plain text, and
    /// a trailing comma adds an empty field.
    /// </summary>
    [Theory]
    [InlineData("a,b,c", new[] { "a", "b", "c" })]
    [InlineData("\"a,b\",c", new[] { "a,b", "c" })]
    [InlineData("\"say \"\"hi\"\"\",x", new[] { "say \"hi\"", "x" })]
    [InlineData("\"q\",d,e", new[] { "q", "d", "e" })]
    [InlineData("a,\"last\"", new[] { "a", "last" })]
    [InlineData("a,b,", new[] { "a", "b", "" })]
    [InlineData("\"a\"b\",c", new[] { "a\"b", "c" })]
    [InlineData("x\"y,z", new[] { "x\"y", "z" })]
    [InlineData(",", new[] { "", "" })]
    [InlineData("\"\",1", new[] { "", "1" })]
    public void ParseLine_splits_fields(string line, string[] expected)
    {
        Assert.Equal(expected, Excel.ParseLine(line));
    }

    [Fact]
    public void ParseLine_of_an_empty_line_logs_and_gives_nothing()
    {
        using var log = new MemoryLog();
        Assert.Null(Excel.ParseLine(""));
        Assert.True(log.Contains(LogLevel.Error, "csv file error"));
    }

    /// <summary>
    /// Empty lines go before lines are counted: in the fourth row the note is the fifth line of the
    /// text but the third that counts, leaving 4 and 5 as data. The last line needs no line break.
    /// </summary>
    [Theory]
    [InlineData("", 0)]
    [InlineData("ID\r\nint\r\nnote\r\n", 0)]
    [InlineData("ID\r\nint\r\nnote\r\n4\r\n", 1)]
    [InlineData("ID\r\nint\r\n\r\n\r\nnote\r\n4\r\n\r\n5", 2)]
    [InlineData("ID\nint\nnote\n4\n5\n", 2)]
    public void Rows_start_on_line_four_after_dropping_empty_lines(string text, int rows)
    {
        // Row 99 must be gone afterwards, even when the text is empty.
        var table = new Dictionary<int, KindsRow> { [99] = new KindsRow() };
        Excel.ReadCsv(text, table);
        Assert.Equal(rows, table.Count);
    }

    [Fact]
    public void Columns_fill_fields_by_name_and_type()
    {
        var table = new Dictionary<int, KindsRow>();
        // Covers a comma inside quotes, an exponent (2e3 is 2000) and a capitalised boolean. The
        // second row ends after its name, and its missing columns keep their defaults.
        Excel.ReadCsv(Header + "7,\"Knight, brave\",1.5,2e3,TRUE,11\r\n8,Archer\r\n", table);

        KindsRow knight = table[7];
        Assert.Equal(("Knight, brave", 1.5f, 2000.0, true, 11), (knight.name, knight.speed, knight.life, knight.isBoss, knight.level));
        KindsRow archer = table[8];
        Assert.Equal(("Archer", 0f, false, 0), (archer.name, archer.speed, archer.isBoss, archer.level));
    }

    [Theory]
    [InlineData("\r\n")]
    [InlineData("\n")]
    public void A_line_break_inside_quotes_belongs_to_the_field(string lineEnd)
    {
        var table = new Dictionary<int, KindsRow>();
        // The break inside the quotes must stay exactly as written, while the records around it
        // end in a mix of both styles.
        Excel.ReadCsv(Header + "7,\"Knight" + lineEnd + "of \"\"the\"\" realm\",1.5" + lineEnd + "8,\"Archer\"\n9,Mage\r\n", table);

        Assert.Equal(["Knight" + lineEnd + "of \"the\" realm", "Archer", "Mage"], table.Values.Select(r => r.name));
        Assert.Equal(1.5f, table[7].speed);
    }

    [Fact]
    public void An_unknown_type_name_leaves_the_field_at_its_default_and_the_key_is_column_zero()
    {
        var table = new Dictionary<int, KindsRow>();
        // Type names are case-sensitive, so String is as unknown as key and long. The dictionary
        // key 12 comes from the first column itself, not from the ID field, which stays 0.
        Excel.ReadCsv("ID,level,name\r\nkey,long,String\r\nnotes\r\n12,5,zed\r\n", table);

        Assert.Equal(0, table[12].ID);
        Assert.Equal(0, table[12].level);
        Assert.Equal("", table[12].name);
    }

    [Fact]
    public void Columns_that_name_no_field_and_extra_columns_are_not_read()
    {
        var table = new Dictionary<int, KindsRow>();
        Excel.ReadCsv("ID,unknown\r\nint,int\r\nnotes\r\n3,4,5,6\r\n", table);
        Assert.Equal(3, table[3].ID);
    }

    /// <summary>
    /// In turn: a key that is no number, a repeated key, and a cell that does not convert. Key 3 of
    /// the last one is valid but absent afterwards, since a row is added only once its cells are
    /// read.
    /// </summary>
    [Theory]
    [InlineData("x,1\r\n")]
    [InlineData("2,1\r\n")]
    [InlineData("3,notanumber\r\n")]
    public void A_bad_row_stops_the_load_and_keeps_the_rows_before(string badRow)
    {
        var table = new Dictionary<int, KindsRow>();
        Exception e = Record.Exception(() => Excel.ReadCsv("ID,level\r\nint,int\r\nnotes\r\n1,1\r\n2,2\r\n" + badRow + "9,9\r\n", table));

        Assert.NotNull(e);
        Assert.Equal([1, 2], table.Keys);
    }

    [Fact]
    public void A_column_whose_type_differs_from_its_field_is_an_error()
    {
        // Here int is a known type but name is a string field, so the load fails instead of
        // skipping the column as it does for an unknown type.
        Assert.Throws<InvalidDataException>(() => Excel.ReadCsv("ID,name\r\nint,int\r\nnotes\r\n1,5\r\n", new Dictionary<int, KindsRow>()));
    }
}
