/*
 * Looks up feature rows by id in the inherited index, which Init must first fill from items.
 */
namespace Mergefront.Data;

/// <summary>The asset-held table of features and their opening levels.</summary>
public sealed class FunctionOpenExcelData : ExcelDataBase<FunctionOpenExcelItem>
{
    public FunctionOpenExcelItem? GetFunctionOpenExcelItem(int id) => itemDic.TryGetValue(id, out FunctionOpenExcelItem? item) ? item : null;

    public string? GetName(int id) => GetFunctionOpenExcelItem(id)?.name;

    /// <summary>
    /// An unknown id gives 0, just like a stored level 0.
    /// </summary>
    public int GetLevel(int id) => GetFunctionOpenExcelItem(id)?.level ?? 0;

    protected override int IdOf(FunctionOpenExcelItem item) => item.id;
}
