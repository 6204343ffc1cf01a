/*
 * Loads tables in the three forms through ExcelManager from an in-memory asset bundle, then checks
 * tables that hold their own items. The loaders take a path relative to the package folder, and
 * the constructor installs the bundle before each test. Items held in an asset can be looked up by
 * id only after Init() has built the index.
 */
using System.Text;
using Mergefront.Data;
using Mergefront.Engine.Resources;
using Mergefront.UI;

namespace Mergefront.Tests.Loader;

/// <summary>Tables fetched from the asset bundle by their path inside the package.</summary>
public sealed class PackagedTableTests : Mergefront.Testing.TestWorld
{
    private static readonly ExcelManager Excel = ExcelManager.GetInstance();

    public PackagedTableTests()
    {
        // The entries carry the full asset path, while the tests ask for "Bin/Kinds.bytes": the
        // loader adds the "Assets/AssetsPackage/" part.
        ResourcesManager.GetInstance().UseBundle(AssetBundle.FromEntries("indata", new Dictionary<string, byte[]>
        {
            ["Assets/AssetsPackage/Bin/Kinds.bytes"] = TableBinaryWriter.Write([new KindsRow { ID = 3, name = "c" }]),
            ["Assets/AssetsPackage/Csv/Kinds.csv"] = Encoding.UTF8.GetBytes("ID,name\r\nint,string\r\nx\r\n5,e\r\n"),
            ["Assets/AssetsPackage/Json/Kinds.json"] = Encoding.UTF8.GetBytes("[{\"ID\":6}]"),
        }));
    }


    [Fact]
    public void Each_form_loads_from_the_package()
    {
        var table = new Dictionary<int, KindsRow>();
        Excel.LoadDataBin("Bin/Kinds.bytes", ref table);
        Assert.Equal("c", table[3].name);

        Excel.LoadDataCsv("Csv/Kinds.csv", table);
        Assert.Equal("e", table[5].name);

        Excel.LoadDataJson("Json/Kinds.json", table);
        // All three loads share one table, so finding 6 alone shows that a load replaces the rows
        // of the one before.
        Assert.Equal([6], table.Keys);
    }

    [Fact]
    public void A_missing_file_is_an_error_and_only_the_binary_form_empties_the_table_first()
    {
        var table = new Dictionary<int, KindsRow> { [1] = new KindsRow() };
        // The CSV and JSON forms fetch the file before touching the table, so row 1 survives both
        // failures. The binary form clears first, and a caller whose file is missing loses the old
        // rows.
        Assert.Throws<FileNotFoundException>(() => Excel.LoadDataCsv("Csv/None.csv", table));
        Assert.Throws<FileNotFoundException>(() => Excel.LoadDataJson("Json/None.json", table));
        Assert.Single(table);

        Assert.Throws<FileNotFoundException>(() => Excel.LoadDataBin("Bin/None.bytes", table));
        Assert.Empty(table);
    }

    [Fact]
    public void Asset_held_tables_index_their_items_by_id()
    {
        var open = new FunctionOpenExcelData { items = [new() { id = 1, name = "summon", level = 5 }] };
        Assert.Empty(open.itemDic);
        open.Init();
        Assert.Equal(("summon", 5), (open.GetName(1), open.GetLevel(1)));
        // An unknown id gives null and 0, not an exception.
        Assert.Equal((null, 0), (open.GetName(2), open.GetLevel(2)));

        // Init stops at the second item with id 2, and the first remains in the index.
        var levels = new LevelConfigExcelData { items = [new() { id = 2, level_name = "forest" }, new() { id = 2 }] };
        Assert.Throws<InvalidDataException>(levels.Init);
        Assert.Equal("forest", levels.GetLevel_name(2));
        // Init may run again: with null items it clears the index, so "forest" is gone and the
        // lookup gives null.
        levels.items = null;
        levels.Init();
        Assert.Null(levels.GetLevelConfigExcelItem(2));
    }
}
