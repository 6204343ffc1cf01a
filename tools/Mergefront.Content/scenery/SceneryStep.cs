/*
 * Turns each scenery description into template bytes in the caller's asset dictionary, then holds
 * the stage table against the result. AddTo works in two passes joined by one set of scene paths:
 * the first deserializes, builds through SceneryTemplate and records the path, the second looks up
 * the scene of each stage. The tables must therefore be loaded before the call. The first problem
 * found ends the step with an exception.
 */
using System.Text;
using System.Text.Json;
using Mergefront.Content.Tables;

namespace Mergefront.Content.Scenery;

/// <summary>
/// The build step for battlefields: every description under content/scenery/ becomes the template at its
/// "scene" path, and every scenery the stage table names must be among them.
/// </summary>
public static class SceneryStep
{
    public const string Folder = "scenery";

    private static readonly JsonSerializerOptions Options = new() { PropertyNameCaseInsensitive = true, ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    public static void AddTo(string contentDir, ContentTables tables, Dictionary<string, byte[]> assets)
    {
        string dir = Path.Combine(contentDir, Folder);
        // Ordinal, so two scene paths that differ only in case count as two scenes.
        var built = new HashSet<string>(StringComparer.Ordinal);
        if (Directory.Exists(dir))
        {
            // Sorted so that the file blamed for a duplicate scene does not depend on the file
            // system's order.
            foreach (string file in Directory.EnumerateFiles(dir, "*.json").Order(StringComparer.Ordinal))
            {
                string where = "content/" + Folder + "/" + Path.GetFileName(file) + ": ";
                try
                {
                    // A file that holds only the JSON word null deserializes to null.
                    SceneryDescription d = JsonSerializer.Deserialize<SceneryDescription>(File.ReadAllText(file), Options)
                        ?? throw new FormatException("empty description");
                    if (!d.Scene.StartsWith("Scene/", StringComparison.Ordinal) || !d.Scene.EndsWith(".prefab", StringComparison.Ordinal))
                    {
                        throw new FormatException($"\"scene\" must be a bundle path like \"Scene/grassland.prefab\", not '{d.Scene}'");
                    }

                    if (!built.Add(d.Scene))
                    {
                        throw new FormatException($"another description already makes '{d.Scene}'");
                    }

                    assets[d.Scene] = Encoding.UTF8.GetBytes(SceneryTemplate.Build(d).ToJsonString(new JsonSerializerOptions { WriteIndented = false }));
                }
                catch (Exception e) when (e is FormatException or JsonException or KeyNotFoundException)
                {
                    throw new ContentException(where + e.Message);
                }
            }
        }

        // Runs even when the folder is absent, in which case the stage with the lowest ID is
        // reported.
        foreach (var stage in tables.Stages.Values.OrderBy(s => s.ID))
        {
            if (!built.Contains(stage.scene))
            {
                throw new ContentException($"content/{ContentTables.StageFile}:{tables.LineOf(ContentTables.StageFile, stage.ID)}: column scene: no description under content/{Folder}/ makes '{stage.scene}'");
            }
        }
    }
}
