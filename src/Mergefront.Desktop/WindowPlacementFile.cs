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

    private static readonly JsonSerializerOptions Json = new(JsonSerializerDefaults.Web);

    /// <summary>The last run's placement, or null (missing, unreadable or nonsense: the window opens at its default).</summary>
    public static PixelBox? Load(string folder)
    {
        string path = Path.Combine(folder, FileName);
        if (!File.Exists(path))
        {
            return null;
        }

        try
        {
            Stored? stored = JsonSerializer.Deserialize<Stored>(File.ReadAllText(path), Json);
            if (stored is { Width: > 0, Height: > 0 })
            {
                return new PixelBox(stored.X, stored.Y, stored.Width, stored.Height);
            }

            Log.Warning($"{path} holds no window size; the window opens at its default");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            Log.Warning($"{path} cannot be read ({e.Message}); the window opens at its default");
        }

        return null;
    }

    /// <summary>Writes the placement whole (a temporary file renamed over the old one); a failure is only logged.</summary>
    public static void Save(string folder, PixelBox box)
    {
        string path = Path.Combine(folder, FileName);
        string temporary = path + ".tmp";
        try
        {
            File.WriteAllText(temporary, JsonSerializer.Serialize(new Stored(box.X, box.Y, box.Width, box.Height), Json));
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"the window's place cannot be kept in {path} ({e.Message})");
        }
    }

    private sealed record Stored(int X, int Y, int Width, int Height);
}
