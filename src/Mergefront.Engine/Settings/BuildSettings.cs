using System.Globalization;
using System.Text.Json;
using Mergefront.Engine.Logging;

namespace Mergefront.Engine.Settings;

/// <summary>
/// The settings shipped with a build (settings.json beside the executable): identifiers of outside services,
/// server addresses, web addresses, the package id and the run mode. They live here so that no code carries
/// them as constants. Keys the game and the desktop read (settings.default.json holds each with its default):
/// <list type="bullet">
/// <item>"runMode": "Debug" or "Release" (Release selects the production server and forces ads on).</item>
/// <item>"packageId", "versionName", "versionCode", "organicInstall".</item>
/// <item>"studioServer.production", "studioServer.test": base addresses of the studio server (online configuration, feedback).</item>
/// <item>"analyticsServer": where analytics events are also posted; empty sends nothing.</item>
/// <item>"privacyAddress", "storePageAddress" ("{0}" is the package id), "storeScheme".</item>
/// <item>"haveAd", "ads.appKey", "ads.rewardedUnitId", "ads.interstitialUnitId", "ads.bannerUnitId", "ads.appOpenUnitId".</item>
/// <item>"ads.loadLatencySeconds", "ads.initSeconds", "ads.noFill", "ads.failure", "ads.rewardSeconds",
/// "ads.bannerRefreshSeconds", "ads.impressionRevenue": how the desktop's local ad network behaves.</item>
/// <item>"ads.mediationAppId", "ads.networkAppId", "sdk.projectId", "crash.appId", "publisher.id", "publisher.androidClassName".</item>
/// <item>"attribution.appId", "attribution.devKey", "ios.chinese.attribution.devKey", "ios.overseas.attribution.devKey".</item>
/// </list>
/// </summary>
public sealed class BuildSettings
{
    public const string FileName = "settings.json";

    private readonly Dictionary<string, JsonElement> values;
    private readonly HashSet<string> warned = new(StringComparer.Ordinal);

    private BuildSettings(string source, Dictionary<string, JsonElement> values)
    {
        Source = source;
        this.values = values;
    }

    /// <summary>The settings of the current world's platform; empty (every getter gives its default) until the desktop loads the file.</summary>
    public static BuildSettings Current
    {
        get => World.Current.Platform.Build;
        set => World.Current.Platform = World.Current.Platform with { Build = value };
    }

    /// <summary>Where the settings came from (for log lines).</summary>
    public string Source { get; }

    public IEnumerable<string> Keys => values.Keys;

    public static BuildSettings Empty(string source = "no settings") => new(source, new Dictionary<string, JsonElement>(StringComparer.Ordinal));

    /// <summary>Reads a settings file; a missing or unreadable file gives empty settings and a log line.</summary>
    public static BuildSettings Load(string path)
    {
        if (!File.Exists(path))
        {
            Log.Warning($"build settings {path} not found: every setting takes its default");
            return Empty(path);
        }

        try
        {
            return Parse(File.ReadAllText(path), path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"build settings {path} cannot be read: {e.Message}; every setting takes its default");
            return Empty(path);
        }
    }

    /// <summary>Reads settings from JSON text: one object of string keys to strings, numbers and booleans.</summary>
    public static BuildSettings Parse(string json, string source)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            Log.Error($"build settings {source} are not valid JSON ({e.Message}); every setting takes its default");
            return Empty(source);
        }

        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Error($"build settings {source} must be one JSON object; every setting takes its default");
                return Empty(source);
            }

            var result = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
            foreach (JsonProperty p in doc.RootElement.EnumerateObject())
            {
                if (p.Value.ValueKind is JsonValueKind.String or JsonValueKind.Number or JsonValueKind.True or JsonValueKind.False)
                {
                    result[p.Name] = p.Value.Clone();
                }
                else
                {
                    Log.Warning($"build settings {source}: \"{p.Name}\" must be a string, number or boolean; ignored");
                }
            }

            return new BuildSettings(source, result);
        }
    }

    public bool Has(string key) => values.ContainsKey(key);

    /// <summary>The value as text (numbers and booleans as written), or the default when absent.</summary>
    public string GetString(string key, string defaultValue = "")
    {
        if (!values.TryGetValue(key, out JsonElement e))
        {
            return defaultValue;
        }

        return e.ValueKind switch
        {
            JsonValueKind.String => e.GetString()!,
            JsonValueKind.True => "true",
            JsonValueKind.False => "false",
            _ => e.GetRawText(),
        };
    }

    // A boolean where a number belongs is not a number: it falls to the default like any other wrong value.
    public int GetInt(string key, int defaultValue = 0) => Get(key, defaultValue, "a whole number", (JsonElement e, out int v) =>
        e.ValueKind switch
        {
            JsonValueKind.Number => e.TryGetInt32(out v),
            JsonValueKind.String => int.TryParse(e.GetString(), NumberStyles.Integer, CultureInfo.InvariantCulture, out v),
            _ => Fail(out v),
        });

    public double GetDouble(string key, double defaultValue = 0) => Get(key, defaultValue, "a number", (JsonElement e, out double v) =>
        e.ValueKind switch
        {
            JsonValueKind.Number => e.TryGetDouble(out v),
            JsonValueKind.String => double.TryParse(e.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out v),
            _ => Fail(out v),
        });

    public bool GetBool(string key, bool defaultValue = false) => Get(key, defaultValue, "true or false", (JsonElement e, out bool v) =>
    {
        switch (e.ValueKind)
        {
            case JsonValueKind.True or JsonValueKind.False:
                v = e.GetBoolean();
                return true;
            case JsonValueKind.Number when e.TryGetInt32(out int n) && n is 0 or 1:
                v = n == 1;
                return true;
            case JsonValueKind.String:
                return bool.TryParse(e.GetString(), out v);
            default:
                v = false;
                return false;
        }
    });

    private delegate bool Reader<T>(JsonElement element, out T value);

    private static bool Fail<T>(out T value)
    {
        value = default!;
        return false;
    }

    private T Get<T>(string key, T defaultValue, string expected, Reader<T> read)
    {
        if (!values.TryGetValue(key, out JsonElement e) || e.ValueKind == JsonValueKind.Null)
        {
            return defaultValue;
        }

        if (e.ValueKind is JsonValueKind.Number or JsonValueKind.String or JsonValueKind.True or JsonValueKind.False && read(e, out T value))
        {
            return value;
        }

        if (warned.Add(key))
        {
            Log.Warning($"build settings {Source}: \"{key}\" is {GetString(key)}, not {expected}; using {defaultValue}");
        }

        return defaultValue;
    }
}
