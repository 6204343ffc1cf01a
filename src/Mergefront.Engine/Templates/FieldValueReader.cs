/*
 * Converts one JSON value of a template into a FieldValue for a member whose type is already
 * known. Read tries null, plain values, node references, asset paths and lists in that order, and
 * calls itself for list items. Plain values are finished here and wrapped as constants, while
 * references and lists keep only what their Resolve needs to produce a value for each copy. A
 * value that does not fit gives null and a reason, which passes up through any enclosing lists.
 * The methods share no state; Floats can also be called directly to read number arrays.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Mergefront.Engine.Objects;
using Mergefront.Engine.Resources;
using Mergefront.Engine.Rendering;

namespace Mergefront.Engine.Templates;

/// <summary>Turns a JSON value of a template into the value of a field of a known type.</summary>
internal static class FieldValueReader
{
    /// <summary>The field's value, or null with <paramref name="problem"/> saying why the JSON does not fit the type.</summary>
    public static FieldValue? Read(JsonElement json, Type type, FieldSite site, out string? problem)
    {
        problem = null;
        Type? nullable = Nullable.GetUnderlyingType(type);
        if (json.ValueKind == JsonValueKind.Null)
        {
            // Reference types and nullable values accept null, so it suits a string or an int? but
            // is refused for an int.
            if (!type.IsValueType || nullable != null)
            {
                return new ConstantValue(site, null);
            }

            problem = $"null does not fit a {type.Name}";
            return null;
        }

        // From here an int? is read exactly as an int; boxing makes no difference between the two
        // when the member is set.
        type = nullable ?? type;
        // This must come before the list step so that [1, 2, 3] for a Vector3 becomes one value.
        // The same array for a List<float> matches no vector type and falls through to the list
        // step.
        if (TryPlain(json, type, out object? plain))
        {
            return new ConstantValue(site, plain);
        }

        if (type == typeof(GameObject) || type == typeof(Transform) || typeof(Component).IsAssignableFrom(type))
        {
            return ReadNodeRef(json, type, site, out problem);
        }

        if (AssetDecoders.IsAssetType(type) && json.ValueKind == JsonValueKind.String)
        {
            string path = json.GetString()!;
            // An empty path sets the member to null, whereas a path that finds no asset later
            // leaves the member's own value in place.
            return path.Length == 0 ? new ConstantValue(site, null) : new AssetRefValue(site, path, type);
        }

        Type? element = ElementType(type);
        if (element != null && json.ValueKind == JsonValueKind.Array)
        {
            var items = new List<FieldValue>();
            foreach (JsonElement item in json.EnumerateArray())
            {
                // Items carry the site of the whole list, so a warning while resolving names the
                // field and not the item.
                FieldValue? value = Read(item, element, site, out problem);
                if (value == null)
                {
                    // Only good items have been added, so the count is the index of the bad one: a
                    // failing third item reads "item 2: ...", and nested lists chain these
                    // prefixes.
                    problem = $"item {items.Count}: {problem}";
                    return null;
                }

                items.Add(value);
            }

            // An interface such as IList<int> cannot be instantiated, so a List<int> stands in,
            // which fits each of the accepted interfaces.
            Type collection = type.IsArray ? type : typeof(List<>).MakeGenericType(element);
            return new ListValue(site, collection, element, items.ToArray());
        }

        problem = $"{Describe(json)} does not fit a {type.Name}";
        return null;
    }

    /// <summary>
    /// Checks only the form of the reference and the component name. Whether the node exists is
    /// found out when NodeRefValue resolves against a copy.
    /// </summary>
    private static NodeRefValue? ReadNodeRef(JsonElement json, Type type, FieldSite site, out string? problem)
    {
        problem = null;
        if (json.ValueKind != JsonValueKind.Object || !json.TryGetProperty("ref", out JsonElement path) || path.ValueKind != JsonValueKind.String)
        {
            problem = $"a {type.Name} is given as {{\"ref\": \"path/from/root\"}}";
            return null;
        }

        Type? componentType = null;
        if (json.TryGetProperty("component", out JsonElement name))
        {
            if (name.ValueKind != JsonValueKind.String || !ComponentRegistry.TryFind(name.GetString()!, out componentType, out problem))
            {
                // A failed lookup has already given its reason; the text here serves a "component"
                // that is not a string, where the lookup did not run.
                problem ??= "\"component\" must be a component name";
                return null;
            }

            if (!type.IsAssignableFrom(componentType) && type != typeof(GameObject) && type != typeof(Transform))
            {
                problem = $"a {componentType!.Name} does not fit a {type.Name}";
                return null;
            }

            if (type == typeof(GameObject) || type == typeof(Transform))
            {
                // The name had to be a known component, but an object or transform reference
                // yields the node's own object or transform, so it is dropped.
                componentType = null;
            }
        }

        return new NodeRefValue(site, path.GetString()!, type, componentType);
    }

    /// <summary>
    /// False means either a type not handled here or a bad value for one that is; the caller then
    /// tries the other forms before reporting a misfit.
    /// </summary>
    private static bool TryPlain(JsonElement json, Type type, out object? value)
    {
        value = null;
        switch (json.ValueKind)
        {
            case JsonValueKind.True or JsonValueKind.False when type == typeof(bool):
                value = json.GetBoolean();
                return true;
            case JsonValueKind.String when type == typeof(string):
                value = json.GetString();
                return true;
            case JsonValueKind.String when type.IsEnum:
                return TryEnum(json.GetString()!, type, out value);
            case JsonValueKind.Number when type.IsEnum && json.TryGetInt32(out int raw):
                // ToObject does not check that the number has a name, so undefined values are
                // accepted.
                value = Enum.ToObject(type, raw);
                return true;
            case JsonValueKind.Number:
                return TryNumber(json, type, out value);
            case JsonValueKind.String when type == typeof(Color):
                bool ok = Color.TryParseHex(json.GetString(), out Color color);
                value = color;
                return ok;
            case JsonValueKind.Array:
                return TryVector(json, type, out value);
            default:
                return false;
        }
    }

    private static bool TryEnum(string text, Type type, out object? value)
    {
        // Only names: a number written as text is more likely a slip than an intent.
        value = null;
        if (text.Length == 0 || char.IsDigit(text[0]) || text[0] == '-')
        {
            return false;
        }

        // Case must match here, unlike member names. Several names separated by commas are
        // combined, as flags need.
        return Enum.TryParse(type, text, ignoreCase: false, out value);
    }

    /// <summary>
    /// The JSON number must fit the exact type: 300 for a byte or 1.5 for an int leaves the value
    /// null and so counts as a misfit.
    /// </summary>
    private static bool TryNumber(JsonElement json, Type type, out object? value)
    {
        value = null;
        if (type == typeof(int) && json.TryGetInt32(out int i))
        {
            value = i;
        }
        else if (type == typeof(float) && json.TryGetSingle(out float f))
        {
            value = f;
        }
        else if (type == typeof(double) && json.TryGetDouble(out double d))
        {
            value = d;
        }
        else if (type == typeof(long) && json.TryGetInt64(out long l))
        {
            value = l;
        }
        else if (type == typeof(short) && json.TryGetInt16(out short s))
        {
            value = s;
        }
        else if (type == typeof(byte) && json.TryGetByte(out byte b))
        {
            value = b;
        }
        else if (type == typeof(uint) && json.TryGetUInt32(out uint u))
        {
            value = u;
        }

        return value != null;
    }

    private static bool TryVector(JsonElement json, Type type, out object? value)
    {
        value = null;
        Span<float> n = stackalloc float[MostFloats];
        // A count of -1 matches no branch below, so five numbers or a text item end as a misfit
        // here.
        int count = Floats(json, n);
        if (type == typeof(Vector2) && count == 2)
        {
            value = new Vector2(n[0], n[1]);
        }
        else if (type == typeof(Vector3) && count == 3)
        {
            value = new Vector3(n[0], n[1], n[2]);
        }
        else if (type == typeof(Vector4) && count == 4)
        {
            value = new Vector4(n[0], n[1], n[2], n[3]);
        }
        else if (type == typeof(Quaternion) && count == 4)
        {
            // The four numbers need not have unit length: [0, 0, 0, 2] becomes (0, 0, 0, 1).
            value = Quaternion.Normalize(new Quaternion(n[0], n[1], n[2], n[3]));
        }
        else if (type == typeof(Quaternion) && count == 3)
        {
            // Three numbers are Euler angles in degrees, as node rotations are written.
            value = Transform.FromEuler(new Vector3(n[0], n[1], n[2]));
        }
        else if (type == typeof(Color) && count is 3 or 4)
        {
            // Without a fourth number alpha is 1.
            value = new Color(n[0], n[1], n[2], count == 4 ? n[3] : 1f);
        }

        return value != null;
    }

    /// <summary>The most numbers a vector, rotation or colour is written with.</summary>
    public const int MostFloats = 4;

    /// <summary>
    /// Reads a JSON array of numbers into <paramref name="into"/> (every node's position, rotation and scale is one,
    /// so nothing is allocated for them); the count, or -1 when it is no array of numbers or has more than fit.
    /// </summary>
    public static int Floats(JsonElement json, Span<float> into)
    {
        // The length test also keeps the writes below inside the span.
        if (json.ValueKind != JsonValueKind.Array || json.GetArrayLength() > into.Length)
        {
            return -1;
        }

        int i = 0;
        foreach (JsonElement item in json.EnumerateArray())
        {
            // On failure the span may already hold earlier items, so callers must go by the
            // returned count.
            if (item.ValueKind != JsonValueKind.Number || !item.TryGetSingle(out into[i++]))
            {
                return -1;
            }
        }

        return i;
    }

    private static Type? ElementType(Type type)
    {
        // ListValue fills by a single index, so arrays of higher rank are not treated as lists.
        if (type.IsArray && type.GetArrayRank() == 1)
        {
            return type.GetElementType();
        }

        if (type.IsGenericType)
        {
            Type definition = type.GetGenericTypeDefinition();
            // Definitions are compared exactly: a class derived from List<int> has no element type
            // here.
            if (definition == typeof(List<>) || definition == typeof(IList<>) || definition == typeof(IReadOnlyList<>) || definition == typeof(IEnumerable<>))
            {
                return type.GetGenericArguments()[0];
            }
        }

        return null;
    }

    private static string Describe(JsonElement json) => json.ValueKind switch
    {
        JsonValueKind.String => "the text \"" + json.GetString() + "\"",
        JsonValueKind.Number => "the number " + json.GetRawText(),
        JsonValueKind.Array => "an array of " + json.GetArrayLength().ToString(CultureInfo.InvariantCulture),
        JsonValueKind.Object => "an object",
        _ => json.ValueKind.ToString().ToLowerInvariant(),
    };
}
