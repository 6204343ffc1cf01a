using System.Text.Json;
using System.Text.Json.Serialization;

namespace Mergefront.Engine.Raylib;

/// <summary>
/// "Fonts/fonts.json" in the built-in resources: the font files to merge into the one atlas, each with the
/// characters it should supply and a size factor (faces that draw small at the same size are scaled up).
/// </summary>
public sealed class FontManifest
{
    public const string FileName = "fonts.json";

    public List<Entry> Fonts { get; } = new();

    /// <summary>Reads the manifest; throws <see cref="JsonException"/> with a plain message on bad content.</summary>
    public static FontManifest Parse(string json)
    {
        List<Entry> entries = JsonSerializer.Deserialize(json, FontManifestJson.Default.ListEntry) ?? throw new JsonException("the font list is empty (null)");
        var manifest = new FontManifest();
        foreach (Entry e in entries)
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

    public sealed class Entry
    {
        [JsonPropertyName("file")]
        public string File { get; set; } = "";

        [JsonPropertyName("codepoints")]
        public string Codepoints { get; set; } = "";

        [JsonPropertyName("scale")]
        public float Scale { get; set; } = 1f;
    }
}
