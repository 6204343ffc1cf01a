namespace Mergefront.Data;

/// <summary>A feature and the level at which it opens.</summary>
public sealed class FunctionOpenExcelItem : ExcelItemBase
{
    public int id;
    public string? name;
    public int level;
}
