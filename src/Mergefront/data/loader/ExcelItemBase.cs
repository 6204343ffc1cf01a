namespace Mergefront.Data;

/// <summary>The base of a row of an asset-held table.</summary>
public class ExcelItemBase
{
}
