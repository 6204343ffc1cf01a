/*
 * Loads the font list and checks it against the text table. Load turns a missing or malformed list
 * into a ContentException, while Check adds its findings to the caller's problem list. Coverage
 * goes by the characters the list declares; font files are tested for existence but not opened.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;
using Mergefront.Content.Tables;
using Mergefront.Data;

namespace Mergefront.Content.Output;

/// <summary>
/// content/fonts/fonts.json: the font files and the characters each supplies, as the window reads it from
/// "Resources/Fonts/fonts.json". Every character of the text table must be supplied by one of them.
/// </summary>
public sealed class FontManifest
{
    public const string FontsDir = "fonts";
    public const string FileName = "fonts.json";

    public required List<FontEntry> Fonts { get; init; }

    public static FontManifest Load(string contentDir)
    {
        string path = Path.Combine(contentDir, FontsDir, FileName);
        if (!File.Exists(path))
        {
            throw new ContentException("content/fonts/" + FileName + ": the file is missing (run tools/fonts/make-fonts.sh)");
        }

        List<FontEntry>? fonts;
        try
        {
            fonts = JsonSerializer.Deserialize<List<FontEntry>>(File.ReadAllText(path));
        }
        catch (JsonException e)
        {
            throw new ContentException("content/fonts/" + FileName + ": " + e.Message);
        }

        // A list holding the JSON literal null becomes an empty one, so Check then reports the
        // texts' characters as missing.
        return new FontManifest { Fonts = fonts ?? [] };
    }

    /// <summary>Characters of the texts that no listed font supplies (controls and spaces other than ' ' aside).</summary>
    public static IEnumerable<int> Missing(IEnumerable<Language> texts, IEnumerable<FontEntry> fonts)
    {
        var supplied = new HashSet<int>(fonts.SelectMany(f => Codepoints(f.Codepoints)));
        return texts.SelectMany(row => Enum.GetValues<LanguageColumn>().SelectMany(c => Codepoints(row.GetText(c))))
            .Where(c => !supplied.Contains(c) && !char.IsControl((char)Math.Min(c, char.MaxValue)))
            .Distinct()
            .Order();
    }

    public static IEnumerable<int> Codepoints(string text)
    {
        // A surrogate pair takes two chars, so "A" followed by U+1F600 is three chars but gives
        // two values. A lone surrogate makes ConvertToUtf32 throw.
        for (int i = 0; i < text.Length; i += char.IsSurrogatePair(text, i) ? 2 : 1)
        {
            yield return char.ConvertToUtf32(text, i);
        }
    }

    public void Check(string contentDir, ContentTables tables, ProblemList p)
    {
        string file = FontsDir + "/" + FileName;
        foreach (FontEntry f in Fonts.Where(f => !File.Exists(Path.Combine(contentDir, FontsDir, f.File))))
        {
            p.Add(file, "font \"" + f.File + "\" is listed but missing");
        }

        // A font reported above as missing still counts here with its declared characters.
        List<int> missing = Missing(tables.Texts.Values, Fonts).ToList();
        if (missing.Count > 0)
        {
            p.Add(file, "no font supplies " + string.Join(" ", missing.Select(c => "U+" + c.ToString("X4", CultureInfo.InvariantCulture) + " " + char.ConvertFromUtf32(c)))
                + " (run tools/fonts/make-fonts.sh)");
        }
    }
}

/// <summary>
/// Load uses the default JSON options, so these property names must match in case.
/// </summary>
public sealed class FontEntry
{
    [JsonPropertyName("file")]
    public string File { get; set; } = string.Empty;

    [JsonPropertyName("codepoints")]
    public string Codepoints { get; set; } = string.Empty;

    [JsonPropertyName("scale")]
    public double Scale { get; set; } = 1;
}
