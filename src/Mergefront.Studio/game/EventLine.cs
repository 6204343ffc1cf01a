/*
 * Turns the bytes of one posted analytics line into a StoredEvent or a Refusal, with the other
 * half of the result null. Read parses the JSON, lets "kind" choose which members are permitted,
 * settles the time and the device, then hands the same root element to ReadEvent or ReadProperty.
 * Both check values against their declared types through Fits, and ReadEvent also lifts out the
 * few parameters the store's reports query. The first fault found ends the reading, so a sender
 * learns of one at a time. No state is kept between calls.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using Mergefront.Studio.Storage;

namespace Mergefront.Studio.Game;

/// <summary>
/// Reads one analytics line as the game writes it: an event {"time", "kind": "event", "name", "params", "types"}
/// or a user property {"time", "kind": "user_property", "key", "value", "type"}, each value of the type its
/// "types" entry names. A "deviceId" member may name the player; without it the sender's header or address does.
/// </summary>
public static class EventLine
{
    /// <summary>
    /// Not checked in this class: the analytics endpoint passes it to its body reader, so a longer
    /// line is turned away before Read runs.
    /// </summary>
    public const int MaxBytes = 4 * 1024;
    public const int MaxName = 64;
    public const int MaxParams = 64;
    /// <summary>
    /// Limits string values only, in UTF-16 units; Fits applies it to event parameters and user
    /// properties alike.
    /// </summary>
    public const int MaxText = 256;

    /// <summary>
    /// The permitted top-level members for each kind. Read refuses a line holding any other, so a
    /// new member must be added here before senders may use it.
    /// </summary>
    private static readonly string[] EventMembers = ["time", "kind", "name", "params", "types", "deviceId"];
    private static readonly string[] PropertyMembers = ["time", "kind", "key", "value", "type", "deviceId"];
    private static readonly string[] TypeNames = ["int", "long", "float", "double", "bool", "null", "string"];

    /// <summary>
    /// The endpoint applies the same rule to the device header, so both ways of naming a device
    /// accept the same ids. Only ASCII passes, which makes Length the true character count: 64 are
    /// accepted, 65 are not.
    /// </summary>
    public static bool IsDeviceId(string s) => s.Length is > 0 and <= FeedbackForm.MaxDeviceId && s.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_');

    /// <param name="fallbackDevice">Who sent it when the line names no device (a header, else the peer's address).</param>
    public static (StoredEvent? Event, Refusal? Refusal) Read(ReadOnlySpan<byte> body, string fallbackDevice, DateTime receivedAt)
    {
        JsonDocument doc;
        try
        {
            // Parse takes memory rather than a span, hence the copy.
            doc = JsonDocument.Parse(body.ToArray());
        }
        catch (JsonException)
        {
            return (null, Refusal.Bad("the line is not JSON"));
        }

        // The JsonElements below are views into doc and die with it, so what is returned has to be
        // plain strings and numbers by then.
        using (doc)
        {
            JsonElement root = doc.RootElement;
            // TryGetProperty throws on anything but an object, so this check must come before the
            // first lookup.
            if (root.ValueKind != JsonValueKind.Object)
            {
                return (null, Refusal.Bad("the line is not a JSON object"));
            }

            // A missing or non-string kind becomes an empty string, which falls to the empty list
            // below and gets the same refusal as an unknown kind.
            string kind = root.TryGetProperty("kind", out JsonElement k) && k.ValueKind == JsonValueKind.String ? k.GetString()! : string.Empty;
            string[] members = kind switch
            {
                "event" => EventMembers,
                "user_property" => PropertyMembers,
                _ => [],
            };
            if (members.Length == 0)
            {
                return (null, Refusal.Bad("\"kind\" must be \"event\" or \"user_property\""));
            }

            // Names are compared by case, so "Time" is refused. A repeated permitted name passes,
            // and the lookups then take its last occurrence.
            foreach (JsonProperty p in root.EnumerateObject())
            {
                if (!members.Contains(p.Name, StringComparer.Ordinal))
                {
                    return (null, Refusal.Bad("unknown member \"" + p.Name + "\""));
                }
            }

            // The fraction is either exactly three digits or absent. Both styles keep the result
            // in UTC, so the server's time zone can't shift the day derived from it.
            if (!root.TryGetProperty("time", out JsonElement t) || t.ValueKind != JsonValueKind.String
                || !DateTime.TryParseExact(t.GetString(), ["yyyy-MM-ddTHH:mm:ss.fffZ", "yyyy-MM-ddTHH:mm:ssZ"], CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out DateTime time))
            {
                return (null, Refusal.Bad("\"time\" must be a UTC time such as 2024-03-01T22:00:00.000Z"));
            }

            // A device in the line wins over the fallback, but one that is present and malformed
            // is refused rather than replaced by the fallback.
            string device = fallbackDevice;
            if (root.TryGetProperty("deviceId", out JsonElement d))
            {
                if (d.ValueKind != JsonValueKind.String || !IsDeviceId(d.GetString()!))
                {
                    return (null, Refusal.Bad("\"deviceId\" may hold only letters, digits, '-' and '_' (at most 64)"));
                }

                device = d.GetString()!;
            }

            // The day comes from the sender's time, not from receivedAt: 2024-03-01T22:00:00.000Z
            // is filed under 2024-03-01 even if it arrives a day later.
            string day = time.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
            string line = Encoding.UTF8.GetString(body);
            return kind == "event"
                ? ReadEvent(root, day, device, receivedAt, t.GetString()!, line)
                : ReadProperty(root, day, device, receivedAt, t.GetString()!, line);
        }
    }

    private static (StoredEvent?, Refusal?) ReadEvent(JsonElement root, string day, string device, DateTime at, string time, string line)
    {
        if (!root.TryGetProperty("name", out JsonElement n) || n.ValueKind != JsonValueKind.String || n.GetString()!.Length > MaxName)
        {
            return (null, Refusal.Bad("\"name\" must be a string of at most " + MaxName + " characters"));
        }

        if (!root.TryGetProperty("params", out JsonElement ps) || ps.ValueKind != JsonValueKind.Object
            || !root.TryGetProperty("types", out JsonElement types) || types.ValueKind != JsonValueKind.Object)
        {
            return (null, Refusal.Bad("\"params\" and \"types\" must be objects"));
        }

        int count = 0;
        // Each parameter needs a declared type that its value fits. Counting comes first, so the
        // 65th parameter is refused before its type is looked at.
        foreach (JsonProperty p in ps.EnumerateObject())
        {
            if (++count > MaxParams)
            {
                return (null, Refusal.Bad("more than " + MaxParams + " parameters"));
            }

            if (!types.TryGetProperty(p.Name, out JsonElement type) || type.ValueKind != JsonValueKind.String)
            {
                return (null, Refusal.Bad("parameter \"" + p.Name + "\" has no type"));
            }

            if (!Fits(p.Value, type.GetString()!))
            {
                return (null, Refusal.Bad("parameter \"" + p.Name + "\" is not of its type \"" + type.GetString() + "\""));
            }
        }

        // The reverse check: after both loops, params and types hold the same set of names.
        foreach (JsonProperty type in types.EnumerateObject())
        {
            if (!ps.TryGetProperty(type.Name, out _))
            {
                return (null, Refusal.Bad("type \"" + type.Name + "\" names no parameter"));
            }
        }

        // A missing, negative or non-integer "_day" is stored as null instead of refusing the
        // event, and the retention query skips such rows. Zero is kept.
        int? dayIndex = Int(ps, "_day") is int di && di >= 0 ? di : null;
        // Like "_day" and "mode_level", this is optional: a non-string "video_name" leaves the
        // placement null, while the full line still holds it.
        string? placement = ps.TryGetProperty("video_name", out JsonElement v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;
        return (new StoredEvent(day, device, at, time, "event", n.GetString()!, dayIndex, Int(ps, "mode_level"), placement, null, line), null);
    }

    private static (StoredEvent?, Refusal?) ReadProperty(JsonElement root, string day, string device, DateTime at, string time, string line)
    {
        // Unlike an event's name, the key may not be empty.
        if (!root.TryGetProperty("key", out JsonElement key) || key.ValueKind != JsonValueKind.String || key.GetString()!.Length is 0 or > MaxName)
        {
            return (null, Refusal.Bad("\"key\" must be a string of 1 to " + MaxName + " characters"));
        }

        // The order matters: Fits runs only once "type" is known to be a string and "value" to
        // exist.
        if (!root.TryGetProperty("type", out JsonElement type) || type.ValueKind != JsonValueKind.String
            || !root.TryGetProperty("value", out JsonElement value) || !Fits(value, type.GetString()!))
        {
            return (null, Refusal.Bad("\"value\" must be of the type \"type\" names"));
        }

        // Strings are stored without their quotes, other values as written in the JSON: "b" gives
        // b, 12 gives 12, true gives true, and a JSON null gives the text null, not a missing
        // value.
        string text = value.ValueKind == JsonValueKind.String ? value.GetString()! : value.GetRawText();
        return (new StoredEvent(day, device, at, time, "user_property", key.GetString()!, null, null, null, text, line), null);
    }

    /// <summary>
    /// The name check comes first so that the last arm of the switch can stand for "string" alone;
    /// a type added to TypeNames needs its own arm.
    /// </summary>
    private static bool Fits(JsonElement value, string type)
    {
        if (!TypeNames.Contains(type, StringComparer.Ordinal))
        {
            return false;
        }

        // Whole-number types are range-checked: 3000000000 fits "long" but not "int", and 1.5 fits
        // neither. "float" and "double" take any JSON number.
        return type switch
        {
            "int" => value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out _),
            "long" => value.ValueKind == JsonValueKind.Number && value.TryGetInt64(out _),
            "float" or "double" => value.ValueKind == JsonValueKind.Number,
            "bool" => value.ValueKind is JsonValueKind.True or JsonValueKind.False,
            "null" => value.ValueKind == JsonValueKind.Null,
            _ => value.ValueKind == JsonValueKind.String && value.GetString()!.Length <= MaxText,
        };
    }

    /// <summary>
    /// Looks at the JSON value, not the declared type, so a 3 declared "long" or "double" still
    /// counts. A missing, fractional or out-of-range number gives null.
    /// </summary>
    private static int? Int(JsonElement ps, string name) =>
        ps.TryGetProperty(name, out JsonElement e) && e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out int i) ? i : null;
}
