namespace Mergefront.Data;

/// <summary>The text columns of the <see cref="Language"/> table, in file order.</summary>
public enum LanguageColumn
{
    SimplifiedChinese,
    TraditionalChinese,
    English,
    Portuguese,
    Indonesian,
    Vietnamese,
    Thai,
    Spanish,
    Japanese,
    Arabic,
    Russian,
    German,
    French,
    Korean,
}
