using System.Globalization;
using System.Text.Json;
using Mergefront.Engine.Logging;
using Mergefront.Engine.Raylib;

namespace Mergefront.Desktop;

/// <summary>
/// "window.json" in the data folder: where the window was and how big, outside full screen, when the last run
/// ended. Whether it was full screen is the player's setting and lives with the other settings in the save.
/// </summary>
public static class WindowPlacementFile
{
    public const string FileName = "window.json";

    private static readonly string[] Names = ["x", "y", "width", "height"];

    /// <summary>
    /// The last run's placement, or null (missing, unreadable or nonsense: the window opens at its default, and
    /// <paramref name="problem"/> says why, for the log). Read before the log is open, so it logs nothing itself.
    /// </summary>
    public static PixelBox? Load(string folder, out string? problem)
    {
        problem = null;
        string path = Path.Combine(folder, FileName);
        if (!File.Exists(path))
        {
            return null;
        }

        try
        {
            // Read on the main thread before the window opens: the JSON library's first use (its searches are
            // compiled then) costs less here than on the start's worker beside the window's opening, where the
            // compilation slows the driver's loading more than it takes here.
            using JsonDocument document = JsonDocument.Parse(File.ReadAllBytes(path));
            int[] values = new int[Names.Length];
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                throw new JsonException("not an object");
            }

            foreach (JsonProperty p in document.RootElement.EnumerateObject())
            {
                int i = Array.FindIndex(Names, n => string.Equals(n, p.Name, StringComparison.OrdinalIgnoreCase));
                if (i >= 0 && !ReadWhole(p.Value, out values[i]))
                {
                    throw new JsonException($"{p.Name} is not a whole number");
                }
            }

            if (values[2] > 0 && values[3] > 0)
            {
                return new PixelBox(values[0], values[1], values[2], values[3]);
            }

            problem = $"{path} holds no window size; the window opens at its default";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            problem = $"{path} cannot be read ({e.Message}); the window opens at its default";
        }

        return null;
    }

    // Numbers written as strings were read before, and still are.
    private static bool ReadWhole(JsonElement value, out int whole)
    {
        whole = 0;
        return value.ValueKind switch
        {
            JsonValueKind.Number => value.TryGetInt32(out whole),
            JsonValueKind.String => int.TryParse(value.GetString(), NumberStyles.Integer, CultureInfo.InvariantCulture, out whole),
            _ => false,
        };
    }

    /// <summary>Writes the placement whole (a temporary file renamed over the old one); a failure is only logged.</summary>
    public static void Save(string folder, PixelBox box)
    {
        string path = Path.Combine(folder, FileName);
        string temporary = path + ".tmp";
        try
        {
            using (FileStream stream = File.Create(temporary))
            using (var json = new Utf8JsonWriter(stream))
            {
                json.WriteStartObject();
                int[] values = [box.X, box.Y, box.Width, box.Height];
                for (int i = 0; i < Names.Length; i++)
                {
                    json.WriteNumber(Names[i], values[i]);
                }

                json.WriteEndObject();
            }

            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"the window's place cannot be kept in {path} ({e.Message})");
        }
    }
}
