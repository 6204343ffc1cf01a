using System.Text.Json;

namespace Mergefront.Services;

/// <summary>
/// The configuration reply read into its entries, or why it can't be used. Accepted: one JSON object whose
/// "code" is 200 (a number or the string "200") and whose "data" is an array of objects with the string
/// members "configKey" and "configValue"; other members are ignored.
/// </summary>
public sealed class ConfigReply
{
    public const string CodeErrorLine = "配置获取失败，错误码：";
    public const string FormatErrorLine = "配置解析失败，请检查配置格式";

    private ConfigReply(bool ok, IReadOnlyList<CommonConfigData> entries, string reason)
    {
        Ok = ok;
        Entries = entries;
        Reason = reason;
    }

    public bool Ok { get; }

    /// <summary>The entries in the order the server sent them; empty on failure.</summary>
    public IReadOnlyList<CommonConfigData> Entries { get; }

    /// <summary>The line that says why the reply can't be used; "" on success.</summary>
    public string Reason { get; }

    public static ConfigReply Failure(string reason) => new(false, [], reason);

    public static ConfigReply Parse(string body)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(body);
        }
        catch (JsonException)
        {
            return Failure(FormatErrorLine);
        }

        using (doc)
        {
            JsonElement root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("code", out JsonElement code))
            {
                return Failure(FormatErrorLine);
            }

            string codeText = code.ValueKind == JsonValueKind.String ? code.GetString()! : code.GetRawText();
            if (codeText != "200")
            {
                return Failure(CodeErrorLine + codeText);
            }

            if (!root.TryGetProperty("data", out JsonElement data) || data.ValueKind != JsonValueKind.Array)
            {
                return Failure(FormatErrorLine);
            }

            var entries = new List<CommonConfigData>(data.GetArrayLength());
            foreach (JsonElement item in data.EnumerateArray())
            {
                if (!TryText(item, "configKey", out string key) || !TryText(item, "configValue", out string value))
                {
                    return Failure(FormatErrorLine);
                }

                entries.Add(new CommonConfigData(key, value));
            }

            return new ConfigReply(true, entries, string.Empty);
        }
    }

    private static bool TryText(JsonElement item, string name, out string text)
    {
        text = string.Empty;
        if (item.ValueKind != JsonValueKind.Object || !item.TryGetProperty(name, out JsonElement value) || value.ValueKind != JsonValueKind.String)
        {
            return false;
        }

        text = value.GetString()!;
        return true;
    }
}
