using Mergefront.Data;

namespace Mergefront.Content.Tables;

/// <summary>
/// The three tables read from their CSV sources with the game's own reader, with the source line of every
/// row so that a broken rule can name the line a designer has to fix.
/// </summary>
public sealed class ContentTables
{
    public const string RoleFile = "tables/RoleData.csv";
    public const string StageFile = "tables/StageData.csv";
    public const string LanguageFile = "tables/Language.csv";

    public Dictionary<int, RoleData> Roles { get; } = [];

    public Dictionary<int, StageData> Stages { get; } = [];

    public Dictionary<int, Language> Texts { get; } = [];

    /// <summary>Table file, then row key, to the row's line number in its CSV file.</summary>
    public Dictionary<string, Dictionary<int, int>> Lines { get; } = [];

    /// <summary>Reads the three CSV files under a content folder; a file the reader rejects is an error here.</summary>
    public static ContentTables Load(string contentDir)
    {
        var t = new ContentTables();
        t.Read(contentDir, LanguageFile, t.Texts);
        t.Read(contentDir, RoleFile, t.Roles);
        t.Read(contentDir, StageFile, t.Stages);
        return t;
    }

    public int LineOf(string file, int key) => Lines.TryGetValue(file, out var rows) && rows.TryGetValue(key, out int line) ? line : 0;

    private void Read<T>(string contentDir, string file, Dictionary<int, T> container)
        where T : class, new()
    {
        string path = Path.Combine(contentDir, file);
        if (!File.Exists(path))
        {
            throw new ContentException("content/" + file + ": the file is missing");
        }

        string text = File.ReadAllText(path);
        try
        {
            ExcelManager.GetInstance().ReadCsv(text, container);
        }
        catch (Exception e) when (e is FormatException or ArgumentException or OverflowException)
        {
            throw new ContentException("content/" + file + ": " + e.Message);
        }

        Lines[file] = KeyLines(text);
    }

    private static Dictionary<int, int> KeyLines(string text)
    {
        var lines = new Dictionary<int, int>();
        string[] all = text.Split('\n');
        int kept = 0;
        for (int i = 0; i < all.Length; i++)
        {
            string line = all[i].TrimEnd('\r');
            if (line.Length == 0)
            {
                continue;
            }

            kept++;
            int comma = line.IndexOf(',');
            if (kept > 3 && int.TryParse(comma < 0 ? line : line[..comma], out int key))
            {
                lines.TryAdd(key, i + 1);
            }
        }

        return lines;
    }
}
