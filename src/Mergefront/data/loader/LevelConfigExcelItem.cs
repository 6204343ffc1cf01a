namespace Mergefront.Data;

/// <summary>A level and its display name.</summary>
public sealed class LevelConfigExcelItem : ExcelItemBase
{
    public int id;
    public string? level_name;
}
