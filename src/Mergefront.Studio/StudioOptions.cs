using System.Text.Json;

namespace Mergefront.Studio;

/// <summary>
/// How one studio server runs: its data folder, the addresses it listens on, the admin token if one is set, and
/// the per-device limits. Read from the command line, then the environment, then "settings.json" in the data
/// folder; the defaults keep it on the loopback address.
/// </summary>
public sealed record StudioOptions
{
    public const string DefaultUrls = "http://127.0.0.1:5280";
    public const string TokenVariable = "MERGEFRONT_STUDIO_TOKEN";
    public const string DataDirVariable = "MERGEFRONT_STUDIO_DATA_DIR";
    public const string UrlsVariable = "MERGEFRONT_STUDIO_URLS";
    public const string SettingsFileName = "settings.json";

    public required string DataDir { get; init; }

    /// <summary>Addresses to listen on, separated by ";" (Kestrel's form; port 0 picks a free one).</summary>
    public string Urls { get; init; } = DefaultUrls;

    /// <summary>The admin token from a setting or the environment; null makes (or reads back) one in the data folder.</summary>
    public string? AdminToken { get; init; }

    /// <summary>Feedbacks one device may send in an hour.</summary>
    public int FeedbackPerHour { get; init; } = 10;

    /// <summary>Analytics lines one device may post in a minute (a game posts every event, and autoplay is fast).</summary>
    public int EventsPerMinute { get; init; } = 3000;

    /// <summary>Wrong admin tokens one address may try in ten minutes before it is refused until the window ends.</summary>
    public int WrongTokensPerTenMinutes { get; init; } = 10;

    /// <summary>The server's clock (tests pin it).</summary>
    public Func<DateTime> Clock { get; init; } = () => DateTime.UtcNow;

    public static string DefaultDataDir() => DefaultDataDir(
        Environment.GetEnvironmentVariable,
        Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create));

    /// <summary>
    /// The default folder from the environment and the user's local data folder. A relative folder is never used,
    /// so the database never lands beside wherever the server was started: a relative XDG_DATA_HOME is ignored
    /// and, with no local data folder at all, the temporary folder holds it under the user's name.
    /// </summary>
    internal static string DefaultDataDir(Func<string, string?> environment, string localData)
    {
        string? xdg = environment("XDG_DATA_HOME");
        string root = !string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg) ? xdg
            : !string.IsNullOrWhiteSpace(localData) && Path.IsPathRooted(localData) ? localData
            : Path.Combine(Path.GetTempPath(), "MergefrontStudio-" + Environment.UserName);
        return Path.Combine(root, "MergefrontStudio");
    }

    /// <summary>Reads the options; a bad option or settings file throws <see cref="ArgumentException"/> with the reason.</summary>
    public static StudioOptions From(string[] args, Func<string, string?> environment)
    {
        string? dataDir = null;
        string? urls = null;
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            if (a is "--data-dir" or "--urls")
            {
                if (i + 1 >= args.Length)
                {
                    throw new ArgumentException(a + " needs a value");
                }

                if (a == "--data-dir")
                {
                    dataDir = args[++i];
                }
                else
                {
                    urls = args[++i];
                }
            }
            else if (a is "--help" or "-h")
            {
                throw new ArgumentException(Usage);
            }
            else
            {
                throw new ArgumentException("unknown option " + a + "\n" + Usage);
            }
        }

        dataDir ??= NonEmpty(environment(DataDirVariable)) ?? DefaultDataDir();
        (string? settingUrls, string? settingToken) = ReadSettings(Path.Combine(dataDir, SettingsFileName));
        return new StudioOptions
        {
            DataDir = Path.GetFullPath(dataDir),
            Urls = urls ?? NonEmpty(environment(UrlsVariable)) ?? settingUrls ?? DefaultUrls,
            AdminToken = NonEmpty(environment(TokenVariable)) ?? settingToken,
        };
    }

    public const string Usage = """
        usage: dotnet run --project src/Mergefront.Studio [-- --data-dir DIR] [--urls URLS]
          --data-dir DIR  the database and the admin token live here (or MERGEFRONT_STUDIO_DATA_DIR)
          --urls URLS     where to listen, default http://127.0.0.1:5280 (or MERGEFRONT_STUDIO_URLS)
        The admin token comes from MERGEFRONT_STUDIO_TOKEN or "adminToken" in DIR/settings.json;
        without either the server makes one at first start and keeps it in DIR/admin-token.
        """;

    private static (string? Urls, string? Token) ReadSettings(string path)
    {
        if (!File.Exists(path))
        {
            return (null, null);
        }

        try
        {
            using JsonDocument doc = JsonDocument.Parse(File.ReadAllText(path));
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                throw new ArgumentException(path + " is not a JSON object");
            }

            return (Text(doc.RootElement, "urls", path), Text(doc.RootElement, "adminToken", path));
        }
        catch (JsonException e)
        {
            throw new ArgumentException(path + " is not JSON: " + e.Message, e);
        }
    }

    private static string? Text(JsonElement root, string name, string path)
    {
        if (!root.TryGetProperty(name, out JsonElement value))
        {
            return null;
        }

        return value.ValueKind == JsonValueKind.String
            ? NonEmpty(value.GetString())
            : throw new ArgumentException(path + ": \"" + name + "\" must be a string");
    }

    private static string? NonEmpty(string? s) => string.IsNullOrWhiteSpace(s) ? null : s.Trim();
}
