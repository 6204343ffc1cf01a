/*
 * Turns template JSON into a TemplateNode tree, or returns null when the load fails. Read parses
 * the bytes and hands the root object to ReadNode, which fills one node, has ReadComponent build
 * its components and calls itself for the children. Problems come in two grades: CheckKind and the
 * other warnings skip a value and go on, while Fail also sets a flag. That flag is looked at only
 * after the whole tree has been walked, so one load logs the fatal problems of all nodes. Text
 * that does not parse takes another path, where NodeAt scans it again to name the broken node.
 */
using System.Reflection;
using System.Text.Json;
using Mergefront.Engine.Logging;
using Mergefront.Engine.Objects;

namespace Mergefront.Engine.Templates;

/// <summary>
/// Reads a template file: a tree of nodes, each {"name", "active", "layer", "tag", "position", "rotation",
/// "scale", "components": [{"type": "Image", ...fields}], "children": [...]}. An unknown component or a file that
/// is not JSON fails the whole load; an unknown or ill-typed field is reported and skipped.
/// </summary>
internal sealed class TemplateReader
{
    private readonly string file;
    /// <summary>
    /// Set by Fail and not cleared again, so a reader serves one load; Read makes a new one per
    /// call.
    /// </summary>
    private bool failed;

    private TemplateReader(string file)
    {
        this.file = file;
    }

    public static TemplateNode? Read(string file, ReadOnlyMemory<byte> json)
    {
        JsonDocument doc;
        try
        {
            // NodeAt repeats these two leniencies. If the options differed, its scan could stop at
            // a comment or trailing comma accepted here and name the wrong node.
            doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            // The exception counts lines and bytes from zero; adding 1 gives the numbers an editor
            // shows.
            Log.Error($"template {file}: not valid JSON at node '{NodeAt(file, json.Span)}' (line {e.LineNumber + 1}, byte {e.BytePositionInLine + 1}): {e.Message}");
            return null;
        }

        // JsonElements are views into the document and die with it, so whatever a node keeps must
        // be copied out before this block ends.
        using (doc)
        {
            var reader = new TemplateReader(file);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Error($"template {file}: node $: the root must be an object");
                return null;
            }

            // A root without a "name" is called after its file: "ui/Shop.json" gives "Shop".
            string rootName = System.IO.Path.GetFileNameWithoutExtension(file);
            TemplateNode root = reader.ReadNode(doc.RootElement, rootName, parentPath: null);
            return reader.failed ? null : root;
        }
    }

    /// <summary>The path of the node whose text holds the first JSON error, from the names read up to it.</summary>
    private static string NodeAt(string file, ReadOnlySpan<byte> json)
    {
        // A stack with one entry per open object, null until that object's name has been read.
        var names = new List<string?>();
        var reader = new Utf8JsonReader(json, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        bool nameNext = false;
        try
        {
            while (reader.Read())
            {
                if (reader.TokenType == JsonTokenType.StartObject)
                {
                    names.Add(null);
                }
                else if (reader.TokenType == JsonTokenType.EndObject && names.Count > 0)
                {
                    // A closed object leaves the path, so finished siblings do not show up in it.
                    names.RemoveAt(names.Count - 1);
                }
                else if (reader.TokenType == JsonTokenType.String && nameNext && names.Count > 0 && names[^1] == null)
                {
                    names[^1] = reader.GetString();
                }

                // True only for the token right after a "name" key, so other strings are not taken
                // for names.
                nameNext = reader.TokenType == JsonTokenType.PropertyName && reader.ValueTextEquals("name"u8);
            }
        }
        catch (JsonException)
        {
            // Expected: the reader stops at the same error the parser found.
        }

        if (names.Count > 0 && names[0] == null)
        {
            names[0] = System.IO.Path.GetFileNameWithoutExtension(file);
        }

        // Objects without a name yet, such as components, are dropped from the path: an error in a
        // component of "Row" under "Shop" gives "Shop/Row".
        return names.Count == 0 ? System.IO.Path.GetFileNameWithoutExtension(file) : string.Join("/", names.Where(n => n != null));
    }

    /// <summary>
    /// Needs a JSON object, since TryGetProperty throws on other kinds; both callers check that
    /// first. The path grows with the depth ("Shop", then "Shop/Row") and serves to place a problem
    /// in the log.
    /// </summary>
    private TemplateNode ReadNode(JsonElement json, string defaultName, string? parentPath)
    {
        string name = json.TryGetProperty("name", out JsonElement n) && n.ValueKind == JsonValueKind.String ? n.GetString()! : defaultName;
        string path = parentPath == null ? name : parentPath + "/" + name;
        var node = new TemplateNode(name, path);
        foreach (JsonProperty p in json.EnumerateObject())
        {
            if (!IsNodeKey(p))
            {
                Log.Warning($"template {file}: node '{path}': unknown key '{p.Name}'");
            }
        }

        if (json.TryGetProperty("active", out JsonElement active))
        {
            // Only a literal false turns the node off. An ill-typed value such as "no" leaves it
            // active, and the check below merely warns.
            node.Active = active.ValueKind != JsonValueKind.False;
            CheckKind(active, path, "active", JsonValueKind.True, JsonValueKind.False);
        }

        if (json.TryGetProperty("layer", out JsonElement layer))
        {
            // The kind is tested first because TryGetInt32 throws on anything but a number. 1.5
            // and 32 both end in the warning, and the layer keeps its default.
            if (layer.ValueKind == JsonValueKind.Number && layer.TryGetInt32(out int l) && l is >= 0 and < 32)
            {
                node.Layer = l;
            }
            else
            {
                Log.Warning($"template {file}: node '{path}': layer must be a whole number from 0 to 31");
            }
        }

        if (json.TryGetProperty("tag", out JsonElement tag) && CheckKind(tag, path, "tag", JsonValueKind.String))
        {
            node.Tag = tag.GetString();
        }

        // A null means absent or malformed; either way the node keeps the value it was created
        // with.
        node.Position = ReadVector(json, "position", path) ?? node.Position;
        node.Rotation = ReadVector(json, "rotation", path) ?? node.Rotation;
        node.Scale = ReadVector(json, "scale", path) ?? node.Scale;

        var components = new List<TemplateComponent>();
        if (json.TryGetProperty("components", out JsonElement list) && CheckKind(list, path, "components", JsonValueKind.Array))
        {
            foreach (JsonElement c in list.EnumerateArray())
            {
                TemplateComponent? component = ReadComponent(c, path);
                // A null here has already marked the load as failed; the loop goes on so that
                // later components are checked too.
                if (component != null)
                {
                    components.Add(component);
                }
            }
        }

        var children = new List<TemplateNode>();
        if (json.TryGetProperty("children", out JsonElement kids) && CheckKind(kids, path, "children", JsonValueKind.Array))
        {
            foreach (JsonElement child in kids.EnumerateArray())
            {
                if (child.ValueKind != JsonValueKind.Object)
                {
                    Fail(path, "a child must be an object");
                    continue;
                }

                // A nameless child is called "GameObject", so several of them under one parent
                // share the same path in the log.
                children.Add(ReadNode(child, "GameObject", path));
            }
        }

        node.Components = components;
        node.Children = children;
        return node;
    }

    /// <summary>
    /// Finds the component's type by name, then matches each remaining key to a member of that type
    /// and converts the value to the member's type. A bad "type" fails the load and returns null,
    /// whereas a bad field only drops out of the list.
    /// </summary>
    private TemplateComponent? ReadComponent(JsonElement json, string path)
    {
        if (json.ValueKind != JsonValueKind.Object || !json.TryGetProperty("type", out JsonElement typeName) || typeName.ValueKind != JsonValueKind.String)
        {
            Fail(path, "a component must be an object with a \"type\"");
            return null;
        }

        if (!ComponentRegistry.TryFind(typeName.GetString()!, out Type? type, out string? problem))
        {
            Fail(path, problem!);
            return null;
        }

        var fields = new List<TemplateField>();
        foreach (JsonProperty p in json.EnumerateObject())
        {
            if (p.NameEquals("type"u8))
            {
                continue;
            }

            // Each read of a property's name decodes a new string: read once.
            string name = p.Name;
            MemberInfo? member = ComponentMembers.Find(type!, name);
            if (member == null)
            {
                Log.Warning($"template {file}: node '{path}': {type!.Name} has no field '{name}'");
                continue;
            }

            var site = new FieldSite(path, name);
            FieldValue? value = FieldValueReader.Read(p.Value, ComponentMembers.TypeOf(member), site, out string? why);
            if (value == null)
            {
                Log.Warning($"template {file}: node '{path}': field '{name}' of {type!.Name}: {why}");
                continue;
            }

            fields.Add(new TemplateField(member, value));
        }

        return new TemplateComponent(type!, fields);
    }

    /// <summary>
    /// Returns null silently when the key is absent, and with a warning when the value does not
    /// yield 2 or 3 numbers.
    /// </summary>
    private System.Numerics.Vector3? ReadVector(JsonElement json, string key, string path)
    {
        if (!json.TryGetProperty(key, out JsonElement e))
        {
            return null;
        }

        // Sized for the largest count the shared float reader can deliver, not for three, so a
        // longer value is still counted and then refused.
        Span<float> n = stackalloc float[FieldValueReader.MostFloats];
        int count = FieldValueReader.Floats(e, n);
        if (count == 3)
        {
            return new System.Numerics.Vector3(n[0], n[1], n[2]);
        }

        if (count == 2)
        {
            // Two numbers leave z neutral: [2, 3] becomes (2, 3, 0) as a position but (2, 3, 1) as
            // a scale, because a z scale of 0 would flatten the node.
            return new System.Numerics.Vector3(n[0], n[1], key == "scale" ? 1f : 0f);
        }

        Log.Warning($"template {file}: node '{path}': {key} must be an array of 2 or 3 numbers");
        return null;
    }

    /// <summary>Whether a node's key is one the reader knows, compared as bytes: every key of every node is checked.</summary>
    private static bool IsNodeKey(JsonProperty p) =>
        p.NameEquals("name"u8) || p.NameEquals("active"u8) || p.NameEquals("layer"u8) || p.NameEquals("tag"u8)
        || p.NameEquals("position"u8) || p.NameEquals("rotation"u8) || p.NameEquals("scale"u8)
        || p.NameEquals("components"u8) || p.NameEquals("children"u8);

    /// <summary>
    /// Warns without failing the load; callers use the result to decide whether the value may be
    /// read.
    /// </summary>
    private bool CheckKind(JsonElement e, string path, string key, params ReadOnlySpan<JsonValueKind> kinds)
    {
        if (kinds.Contains(e.ValueKind))
        {
            return true;
        }

        Log.Warning($"template {file}: node '{path}': {key} has the wrong kind of value ({e.ValueKind})");
        return false;
    }

    /// <summary>
    /// Does not throw: the caller must skip the bad item itself, and Read later turns the flag into
    /// a null result.
    /// </summary>
    private void Fail(string path, string problem)
    {
        Log.Error($"template {file}: node '{path}': {problem}");
        failed = true;
    }
}
