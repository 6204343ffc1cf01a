using System.Text.Json;

namespace Mergefront.Engine.Raylib;

/// <summary>
/// "Fonts/fonts.json" in the built-in resources: the font files to merge into the one atlas, each with the
/// characters it should supply and a size factor (faces that draw small at the same size are scaled up).
/// </summary>
public sealed class FontManifest
{
    public const string FileName = "fonts.json";

    public List<Entry> Fonts { get; } = new();

    /// <summary>
    /// Reads the manifest (names in any case, comments allowed, unknown names skipped); throws
    /// <see cref="JsonException"/> with a plain message on bad content. Read by hand over a parsed document: the
    /// serializer's machinery would be loaded at start for this file alone.
    /// </summary>
    public static FontManifest Parse(string json)
    {
        using JsonDocument doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip });
        var manifest = new FontManifest();
        foreach (Entry e in Entries(doc.RootElement))
        {
            if (string.IsNullOrWhiteSpace(e.File))
            {
                throw new JsonException("a font entry has no \"file\"");
            }

            if (Path.IsPathRooted(e.File) || e.File.Split('/', '\\').Contains(".."))
            {
                throw new JsonException($"font file '{e.File}' is outside the fonts folder");
            }

            if (!(e.Scale > 0f) || float.IsInfinity(e.Scale))
            {
                throw new JsonException($"font file '{e.File}' has an invalid scale {e.Scale}");
            }

            manifest.Fonts.Add(e);
        }

        return manifest;
    }

    private static List<Entry> Entries(JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Array)
        {
            throw new JsonException(root.ValueKind == JsonValueKind.Null ? "the font list is empty (null)" : "the font list must be an array of entries");
        }

        var entries = new List<Entry>();
        foreach (JsonElement item in root.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.Object)
            {
                throw new JsonException("a font entry must be an object with a \"file\"");
            }

            var entry = new Entry();
            foreach (JsonProperty p in item.EnumerateObject())
            {
                switch (p.Name.ToLowerInvariant())
                {
                    case "file":
                        entry.File = Text(p)!;
                        break;
                    case "codepoints":
                        entry.Codepoints = Text(p) ?? throw new JsonException("a font entry's \"codepoints\" must be text, not null");
                        break;
                    case "scale":
                        entry.Scale = p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetSingle(out float scale)
                            ? scale
                            : throw new JsonException($"a font entry's \"scale\" must be a number, not {p.Value.GetRawText()}");
                        break;
                }
            }

            entries.Add(entry);
        }

        return entries;
    }

    private static string? Text(JsonProperty p) => p.Value.ValueKind switch
    {
        JsonValueKind.String => p.Value.GetString(),
        JsonValueKind.Null => null,
        _ => throw new JsonException($"a font entry's \"{p.Name}\" must be text, not {p.Value.GetRawText()}"),
    };

    public sealed class Entry
    {
        public string File { get; set; } = "";

        public string Codepoints { get; set; } = "";

        public float Scale { get; set; } = 1f;
    }
}
