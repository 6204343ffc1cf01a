/*
 * Builds the JSON nodes of an object template. Pivot makes a node that groups children, while
 * Shape makes a leaf with a single mesh renderer. Both send their vectors through Vec and Round,
 * so numbers are written the same short way everywhere.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;

namespace Mergefront.Content.Scenery;

/// <summary>Writes template nodes: pivots that carry children, and primitives with their colour.</summary>
public static class TemplateJson
{
    public static JsonObject Pivot(string name, Vector3 position, float yawDegrees, float scale, IEnumerable<JsonObject> children)
    {
        var node = new JsonObject { ["name"] = name, ["position"] = Vec(position) };
        // Zero yaw and a scale of exactly 1 are left out to keep the node short.
        if (yawDegrees != 0)
        {
            node["rotation"] = Vec(new Vector3(0, yawDegrees, 0));
        }

        if (scale != 1)
        {
            node["scale"] = Vec(new Vector3(scale));
        }

        // A JSON node can have one parent only, so the same child object cannot be passed to two
        // pivots.
        node["children"] = new JsonArray(children.Select(c => (JsonNode)c).ToArray());
        return node;
    }

    public static JsonObject Shape(string name, string shape, Vector3 position, Vector3 scale, string color, Vector3? rotation = null, bool glow = false)
    {
        var node = new JsonObject { ["name"] = name, ["position"] = Vec(position) };
        if (rotation is Vector3 r && r != Vector3.Zero)
        {
            node["rotation"] = Vec(r);
        }

        node["scale"] = Vec(scale);
        var renderer = new JsonObject { ["type"] = "MeshRenderer", ["Shape"] = shape, ["color"] = color };
        if (glow)
        {
            renderer["Unlit"] = true;
        }

        node["components"] = new JsonArray(renderer);
        return node;
    }

    private static JsonArray Vec(Vector3 v) => new(Round(v.X), Round(v.Y), Round(v.Z));

    /// <summary>
    /// Widening 0.1f straight to double would write 0.10000000149011612; going through its shortest
    /// text gives 0.1.
    /// </summary>
    private static JsonValue Round(float f) => JsonValue.Create(double.Parse(MathF.Round(f, 3).ToString("R", CultureInfo.InvariantCulture), CultureInfo.InvariantCulture));
}
