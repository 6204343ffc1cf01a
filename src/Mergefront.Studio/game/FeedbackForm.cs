/*
 * Checks a feedback upload and turns it into a FeedbackInput, or into a Refusal naming the first
 * fault. Read goes from the outside in: valid JSON, an object, no unknown members, the kind, then
 * the four strings through Text, and last the rules that length alone can't express. The device id
 * must pass EventLine.IsDeviceId, so feedback and analytics name devices alike. Storing and rate
 * limiting are left to the endpoint that calls it.
 */
using System.Text.Json;
using Mergefront.Studio.Storage;

namespace Mergefront.Studio.Game;

/// <summary>
/// Reads a feedback upload: {"kind", "contact", "text", "appVersion", "deviceId"}, nothing else. The kind is 1
/// to 4 (improvement, complaint, other, bug), the text 1 to 240 characters, the contacts (up to three inputs
/// with their tags) at most 400.
/// </summary>
public static class FeedbackForm
{
    /// <summary>
    /// Enforced by the endpoint while it reads the body, not by Read.
    /// </summary>
    public const int MaxBytes = 8 * 1024;
    public const int MaxText = 240;
    public const int MaxContact = 400;
    public const int MaxVersion = 32;
    /// <summary>
    /// Shared with EventLine.IsDeviceId, so changing it also changes which devices analytics lines
    /// and the device header may name.
    /// </summary>
    public const int MaxDeviceId = 64;

    private static readonly string[] Members = ["kind", "contact", "text", "appVersion", "deviceId"];

    public static (FeedbackInput? Feedback, Refusal? Refusal) Read(ReadOnlySpan<byte> body)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(body.ToArray());
        }
        catch (JsonException)
        {
            return (null, Refusal.Bad("the body is not JSON"));
        }

        using (doc)
        {
            JsonElement root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                return (null, Refusal.Bad("the body is not a JSON object"));
            }

            // Runs before the values are read, so a misspelt member is reported by its own name
            // and not as a missing one.
            foreach (JsonProperty p in root.EnumerateObject())
            {
                if (!Members.Contains(p.Name, StringComparer.Ordinal))
                {
                    return (null, Refusal.Bad("unknown member \"" + p.Name + "\""));
                }
            }

            // A fractional number such as 2.5 or one beyond 32 bits fails here; the range is
            // checked separately below to give a clearer reason.
            if (!root.TryGetProperty("kind", out JsonElement kindValue) || kindValue.ValueKind != JsonValueKind.Number || !kindValue.TryGetInt32(out int kind))
            {
                return (null, Refusal.Bad("\"kind\" must be a whole number"));
            }

            if (kind is < 1 or > 4)
            {
                return (null, Refusal.Bad("\"kind\" must be 1 (improvement), 2 (complaint), 3 (other) or 4 (bug)"));
            }

            // Set beforehand because the chain below may stop before it has filled them all.
            string text = string.Empty, contact = string.Empty, version = string.Empty, device = string.Empty;
            // Each ?? calls the next Text only if the one before returned null, so the first
            // refusal ends the chain. Contact and version may be empty strings but must be
            // present.
            Refusal? refusal = Text(root, "text", 1, MaxText, out text)
                ?? Text(root, "contact", 0, MaxContact, out contact)
                ?? Text(root, "appVersion", 0, MaxVersion, out version)
                ?? Text(root, "deviceId", 1, MaxDeviceId, out device);
            if (refusal != null)
            {
                return (null, refusal);
            }

            // A text of blanks alone passes the minimum length of 1, so it is caught here. Trim
            // serves the test only: accepted text is stored with its outer blanks.
            if (text.Trim().Length == 0)
            {
                return (null, Refusal.Bad("\"text\" is empty"));
            }

            if (!EventLine.IsDeviceId(device))
            {
                return (null, Refusal.Bad("\"deviceId\" may hold only letters, digits, '-' and '_'"));
            }

            return (new FeedbackInput(kind, contact, text, version, device), null);
        }
    }

    /// <summary>A string member of <paramref name="min"/> to <paramref name="max"/> characters (code points, as a player counts them).</summary>
    private static Refusal? Text(JsonElement root, string name, int min, int max, out string value)
    {
        value = string.Empty;
        if (!root.TryGetProperty(name, out JsonElement e) || e.ValueKind != JsonValueKind.String)
        {
            return Refusal.Bad("\"" + name + "\" must be a string");
        }

        value = e.GetString()!;
        // Counts code points, not UTF-16 units: an emoji stored as a surrogate pair counts as 1
        // towards the 240, where Length would say 2.
        int length = value.EnumerateRunes().Count();
        if (length < min)
        {
            return Refusal.Bad("\"" + name + "\" is empty");
        }

        return length > max ? Refusal.Bad("\"" + name + "\" is longer than " + max + " characters") : null;
    }
}
