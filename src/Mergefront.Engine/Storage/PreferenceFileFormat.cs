/*
 * Turns preference values into indented JSON bytes and back for FilePreferenceStore. Write picks a
 * type label from each value's runtime type; Read checks the outer shape, then passes each entry
 * to ReadValue, which accepts a value only when its label and JSON kind agree. One bad entry fails
 * the whole read, and FilePreferenceStore.Load then turns to its backup. A type added to Write
 * therefore needs a matching case in ReadValue.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Mergefront.Engine.Storage;

/// <summary>
/// The text form of the preferences file: each value is kept with its type so an int stays an int and a float a
/// float when read back. {"format":1,"values":{"key":{"type":"int","value":3}, ...}}
/// </summary>
internal static class PreferenceFileFormat
{
    public const int Version = 1;

    public static byte[] Write(IReadOnlyDictionary<string, object> values)
    {
        using var buffer = new MemoryStream();
        // The writer holds output back until it is disposed, so this block must end before the
        // buffer is turned into an array.
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteNumber("format", Version);
            json.WriteStartObject("values");
            // Ordinal order makes equal values give equal bytes, whatever the dictionary's
            // insertion order or the machine's culture.
            foreach (var (key, value) in values.OrderBy(p => p.Key, StringComparer.Ordinal))
            {
                json.WriteStartObject(key);
                switch (value)
                {
                    case int i:
                        json.WriteString("type", "int");
                        json.WriteNumber("value", i);
                        break;
                    // A float such as 3f is written as the bare number 3, so only the label brings
                    // it back as a float.
                    case float f when float.IsFinite(f):
                        json.WriteString("type", "float");
                        json.WriteNumber("value", f);
                        break;
                    case float f:
                        // JSON has no NaN or infinity; they are kept as their invariant text.
                        json.WriteString("type", "float");
                        json.WriteString("value", f.ToString(CultureInfo.InvariantCulture));
                        break;
                    case string s:
                        json.WriteString("type", "string");
                        json.WriteString("value", s);
                        break;
                    default:
                        // FilePreferenceStore.Save catches this before it has written any file, so
                        // the save is reported as failed and the stored file stays as it was.
                        throw new ArgumentException($"Preference '{key}' holds a {value?.GetType().Name ?? "null"}; only int, float and string are stored.");
                }

                json.WriteEndObject();
            }

            json.WriteEndObject();
            json.WriteEndObject();
        }

        return buffer.ToArray();
    }

    /// <summary>Reads the file's values; throws <see cref="FormatException"/> when it is not a preferences file.</summary>
    public static Dictionary<string, object> Read(byte[] bytes)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(bytes);
        }
        catch (JsonException e)
        {
            throw new FormatException("not JSON (" + e.Message + ")", e);
        }

        using (doc)
        {
            JsonElement root = doc.RootElement;
            // The kind is tested first because TryGetProperty throws on anything but an object.
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("values", out JsonElement values) || values.ValueKind != JsonValueKind.Object)
            {
                throw new FormatException("no \"values\" object");
            }

            var result = new Dictionary<string, object>(StringComparer.Ordinal);
            foreach (JsonProperty entry in values.EnumerateObject())
            {
                // When a key occurs twice, the later entry wins.
                result[entry.Name] = ReadValue(entry);
            }

            return result;
        }
    }

    private static object ReadValue(JsonProperty entry)
    {
        JsonElement e = entry.Value;
        if (e.ValueKind != JsonValueKind.Object
            || !e.TryGetProperty("type", out JsonElement type)
            || type.ValueKind != JsonValueKind.String
            || !e.TryGetProperty("value", out JsonElement value))
        {
            throw new FormatException($"entry '{entry.Name}' has no type and value");
        }

        switch (type.GetString())
        {
            // A number that is no 32-bit integer, such as 3.5 or 3000000000, fails the guard and
            // ends in the default case.
            case "int" when value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out int i):
                return i;
            case "float" when value.ValueKind == JsonValueKind.Number && value.TryGetSingle(out float f):
                return f;
            // Takes back the text Write uses for non-finite floats, such as "NaN"; ordinary number
            // text like "1.5" parses here too.
            case "float" when value.ValueKind == JsonValueKind.String
                && float.TryParse(value.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out float special):
                return special;
            case "string" when value.ValueKind == JsonValueKind.String:
                return value.GetString()!;
            default:
                throw new FormatException($"entry '{entry.Name}' has a value that does not match its type");
        }
    }
}
