namespace Mergefront.Data;

/// <summary>Which text column a device language reads; languages without a column of their own read English.</summary>
public static class LanguageChoice
{
    /// <summary>
    /// Maps a language tag as the device reports it ("pt", "zh-TW", "zh_Hans_CN", ...). Chinese needs its script
    /// or a region that implies one; Chinese without either reads English.
    /// </summary>
    public static LanguageColumn FromDevice(string? tag)
    {
        if (string.IsNullOrWhiteSpace(tag))
        {
            return LanguageColumn.English;
        }

        string[] parts = tag.Trim().Replace('_', '-').ToLowerInvariant().Split('-', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0)
        {
            return LanguageColumn.English;
        }

        return parts[0] switch
        {
            "zh" => Chinese(parts),
            "pt" => LanguageColumn.Portuguese,
            "id" or "in" => LanguageColumn.Indonesian,
            "vi" => LanguageColumn.Vietnamese,
            "th" => LanguageColumn.Thai,
            "es" => LanguageColumn.Spanish,
            "ja" => LanguageColumn.Japanese,
            "ar" => LanguageColumn.Arabic,
            "ru" => LanguageColumn.Russian,
            "de" => LanguageColumn.German,
            "fr" => LanguageColumn.French,
            "ko" => LanguageColumn.Korean,
            _ => LanguageColumn.English,
        };
    }

    /// <summary>
    /// The value the settings page stores under "SetLanguage" for a language: "ChineseSimplified" and
    /// "ChineseTraditional" for the two Chinese columns, the column's own name for every other.
    /// </summary>
    public static string SettingName(LanguageColumn language) => language switch
    {
        LanguageColumn.SimplifiedChinese => "ChineseSimplified",
        LanguageColumn.TraditionalChinese => "ChineseTraditional",
        _ => language.ToString(),
    };

    /// <summary>The language a stored "SetLanguage" value names; a value that names none reads English.</summary>
    public static LanguageColumn FromSetting(string value)
    {
        foreach (LanguageColumn language in Enum.GetValues<LanguageColumn>())
        {
            if (SettingName(language) == value)
            {
                return language;
            }
        }

        return LanguageColumn.English;
    }

    private static LanguageColumn Chinese(string[] parts)
    {
        foreach (string part in parts.Skip(1))
        {
            switch (part)
            {
                case "hans" or "cn" or "sg":
                    return LanguageColumn.SimplifiedChinese;
                case "hant" or "tw" or "hk" or "mo":
                    return LanguageColumn.TraditionalChinese;
            }
        }

        return LanguageColumn.English;
    }
}
