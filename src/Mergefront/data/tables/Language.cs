namespace Mergefront.Data;

/// <summary>
/// One text in every language, a row of "Bin/Language.bytes". The public fields are the
/// file's columns in file order (the table loader reads them by declaration order).
/// </summary>
public sealed class Language
{
    public int ID;
    public string SimplifiedChinese = string.Empty;
    public string TraditionalChinese = string.Empty;
    public string English = string.Empty;
    public string Portuguese = string.Empty;
    public string Indonesian = string.Empty;
    public string Vietnamese = string.Empty;
    public string Thai = string.Empty;
    public string Spanish = string.Empty;
    public string Japanese = string.Empty;
    public string Arabic = string.Empty;
    public string Russian = string.Empty;
    public string German = string.Empty;
    public string French = string.Empty;
    public string Korean = string.Empty;

    /// <summary>The text in one column; a null cell (never from the loader) reads as empty.</summary>
    public string GetText(LanguageColumn column)
    {
        string? text = column switch
        {
            LanguageColumn.SimplifiedChinese => SimplifiedChinese,
            LanguageColumn.TraditionalChinese => TraditionalChinese,
            LanguageColumn.Portuguese => Portuguese,
            LanguageColumn.Indonesian => Indonesian,
            LanguageColumn.Vietnamese => Vietnamese,
            LanguageColumn.Thai => Thai,
            LanguageColumn.Spanish => Spanish,
            LanguageColumn.Japanese => Japanese,
            LanguageColumn.Arabic => Arabic,
            LanguageColumn.Russian => Russian,
            LanguageColumn.German => German,
            LanguageColumn.French => French,
            LanguageColumn.Korean => Korean,
            _ => English,
        };
        return text ?? string.Empty;
    }
}
