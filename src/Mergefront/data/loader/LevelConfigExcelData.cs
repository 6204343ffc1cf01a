/*
 * Finds level rows by id in the inherited index, which goes stale until Init reruns after items
 * changes.
 */
namespace Mergefront.Data;

/// <summary>The asset-held table of level names.</summary>
public sealed class LevelConfigExcelData : ExcelDataBase<LevelConfigExcelItem>
{
    public LevelConfigExcelItem? GetLevelConfigExcelItem(int id) => itemDic.TryGetValue(id, out LevelConfigExcelItem? item) ? item : null;

    /// <summary>
    /// Null means an unknown id or a row without a name.
    /// </summary>
    public string? GetLevel_name(int id) => GetLevelConfigExcelItem(id)?.level_name;

    protected override int IdOf(LevelConfigExcelItem item) => item.id;
}
