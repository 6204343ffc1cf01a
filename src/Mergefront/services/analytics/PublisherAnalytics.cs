using System.Globalization;
using System.Text;
using System.Text.Json;
using Mergefront.Engine.Logging;
using Mergefront.Engine.Storage;
using Mergefront.Engine.Time;

namespace Mergefront.Services;

/// <summary>
/// The desktop publisher layer's analytics: every event and user property becomes one JSON line appended to
/// "analytics.jsonl" in the data folder, parameters with their value types kept. When it is given the studio
/// client and that has an analytics address ("analyticsServer"), each line is also posted there; without one
/// nothing leaves the machine. Calls may come from any thread.
/// </summary>
public sealed class PublisherAnalytics : IPublisherAnalytics
{
    public const string FileName = "analytics.jsonl";

    /// <summary>The lines file is moved to "analytics.jsonl.1" at this size, so it never fills the player's disk.</summary>
    public const long MaxFileBytes = 4 * 1024 * 1024;
    public const string FirstLaunchKey = "analytics_first_launch";
    public const string LastLaunchDayKey = "analytics_last_launch_day";
    public const string LaunchCountKeyPrefix = "analytics_launch_count_";

    private readonly object gate = new();
    private readonly StudioClient? studio;
    private bool appOpenSent;
    private int pending;

    /// <param name="filePath">The lines file; "analytics.jsonl" in the data folder by default.</param>
    /// <param name="studio">The studio client the lines are posted through; none keeps every line local.</param>
    public PublisherAnalytics(string? filePath = null, StudioClient? studio = null)
    {
        FilePath = filePath ?? DataFolder.Combine(FileName);
        this.studio = studio;
    }

    public string FilePath { get; }

    /// <summary>Where lines are posted, or null when they stay local.</summary>
    public Uri? ServerAddress => studio?.AnalyticsAddress;

    /// <summary>Posts whose result has not come back to the main thread yet (tests wait for them).</summary>
    public int PendingPosts => pending;

    public void Event(string eventName, IReadOnlyDictionary<string, object> parameters)
    {
        DateTime now = WallClock.UtcNow;
        var all = new List<KeyValuePair<string, object>>(parameters.Count + 3);
        foreach (KeyValuePair<string, object> p in parameters)
        {
            if (p.Key is not ("_day" or "user_day" or "user_24h"))
            {
                all.Add(p);
            }
        }

        (int day, int userDay, int user24h) = CommonCounts(now);
        all.Add(new("_day", day));
        all.Add(new("user_day", userDay));
        all.Add(new("user_24h", user24h));

        Write(now, w =>
        {
            w.WriteString("kind", "event");
            w.WriteString("name", eventName);
            w.WriteStartObject("params");
            foreach (KeyValuePair<string, object> p in all)
            {
                WriteValue(w, p.Key, p.Value);
            }

            w.WriteEndObject();
            w.WriteStartObject("types");
            foreach (KeyValuePair<string, object> p in all)
            {
                w.WriteString(p.Key, TypeName(p.Value));
            }

            w.WriteEndObject();
        });
    }

    public void SetUserProperty(string key, object value)
    {
        Write(WallClock.UtcNow, w =>
        {
            w.WriteString("kind", "user_property");
            w.WriteString("key", key);
            WriteValue(w, "value", value);
            w.WriteString("type", TypeName(value));
        });
    }

    /// <summary>
    /// Sends "app_open" with this start's launch counters: launches of this version, first launch since install,
    /// first launch of the (UTC) day. Only the first call of a start sends.
    /// </summary>
    public void ReportAppOpen(string version)
    {
        lock (gate)
        {
            if (appOpenSent)
            {
                return;
            }

            appOpenSent = true;
        }

        DateTime now = WallClock.UtcNow;
        bool lifeFirst = !Preferences.HasKey(FirstLaunchKey);
        FirstLaunch(now);
        string today = now.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
        bool dayFirst = Preferences.GetString(LastLaunchDayKey) != today;
        int count = Preferences.GetInt(LaunchCountKeyPrefix + version) + 1;
        Preferences.SetInt(LaunchCountKeyPrefix + version, count);
        Preferences.SetString(LastLaunchDayKey, today);
        Preferences.Save();
        AnalyticsController.UploadLoadingStartEvent(count, lifeFirst, dayFirst);
    }

    /// <summary>
    /// "_day": calendar days (UTC) since the first launch, 0 on its day; "user_day": that day's number counting
    /// the first as 1; "user_24h": whole 24-hour periods since the first launch.
    /// </summary>
    public (int Day, int UserDay, int User24h) CommonCounts(DateTime now)
    {
        DateTime first = FirstLaunch(now);
        int day = Math.Max(0, (now.Date - first.Date).Days);
        int hours24 = (int)Math.Max(0, Math.Floor((now - first).TotalHours / 24));
        return (day, day + 1, hours24);
    }

    private DateTime FirstLaunch(DateTime now)
    {
        lock (gate)
        {
            string stored = Preferences.GetString(FirstLaunchKey);
            if (long.TryParse(stored, NumberStyles.Integer, CultureInfo.InvariantCulture, out long seconds))
            {
                return DateTimeOffset.FromUnixTimeSeconds(seconds).UtcDateTime;
            }

            long nowSeconds = new DateTimeOffset(now, TimeSpan.Zero).ToUnixTimeSeconds();
            Preferences.SetString(FirstLaunchKey, nowSeconds.ToString(CultureInfo.InvariantCulture));
            Preferences.Save();
            return DateTimeOffset.FromUnixTimeSeconds(nowSeconds).UtcDateTime;
        }
    }

    private void Write(DateTime now, Action<Utf8JsonWriter> body)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            w.WriteStartObject();
            w.WriteString("time", now.ToString("yyyy-MM-ddTHH:mm:ss.fffZ", CultureInfo.InvariantCulture));
            body(w);
            w.WriteEndObject();
        }

        string line = Encoding.UTF8.GetString(buffer.ToArray());
        lock (gate)
        {
            try
            {
                string? dir = Path.GetDirectoryName(FilePath);
                if (!string.IsNullOrEmpty(dir))
                {
                    Directory.CreateDirectory(dir);
                }

                FileRotation.RotateAt(FilePath, MaxFileBytes);
                File.AppendAllText(FilePath, line + "\n", new UTF8Encoding(false));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Analytics are fire and forget: a full disk must not reach the game.
                Log.Warning("kel analytics line not written: " + e.Message);
            }
        }

        if (studio?.AnalyticsAddress != null)
        {
            _ = PostAsync(studio, line);
        }
    }

    private async Task PostAsync(StudioClient client, string line)
    {
        // Fire and forget: the client logs a failure itself, and a lost line is not sent again.
        Interlocked.Increment(ref pending);
        try
        {
            await client.PostAnalytics(line).ConfigureAwait(false);
        }
        finally
        {
            Interlocked.Decrement(ref pending);
        }
    }

    private static void WriteValue(Utf8JsonWriter w, string key, object? value)
    {
        switch (value)
        {
            case int i:
                w.WriteNumber(key, i);
                break;
            case long l:
                w.WriteNumber(key, l);
                break;
            case float f when float.IsFinite(f):
                w.WriteNumber(key, f);
                break;
            case double d when double.IsFinite(d):
                w.WriteNumber(key, d);
                break;
            case bool b:
                w.WriteBoolean(key, b);
                break;
            case null:
                w.WriteNull(key);
                break;
            default:
                w.WriteString(key, Convert.ToString(value, CultureInfo.InvariantCulture));
                break;
        }
    }

    private static string TypeName(object? value) => value switch
    {
        int => "int",
        long => "long",
        float f when float.IsFinite(f) => "float",
        double d when double.IsFinite(d) => "double",
        bool => "bool",
        null => "null",
        _ => "string",
    };
}
