using System.Globalization;
using Mergefront.Studio.Storage;

namespace Mergefront.Studio.Game;

/// <summary>
/// The configuration a studio sets for one version code, as form fields and as the game's entries: key
/// V + "_config" = "threshold,startInsertTime,isShowInsert,extraAdSwitch", V + "_ad_interval_forNatural" and
/// V + "_ad_interval_forBuyer" = three intervals in seconds. The game reads every element as a whole number and
/// stops at the first it can't read, so only plain non-negative numbers in range are accepted here.
/// </summary>
public sealed record ConfigForm(int Threshold, int StartInsertTime, int ShowInsert, int ExtraAdSwitch, int[] Natural, int[] Buyer)
{
    public const int MaxSeconds = 86_400;

    /// <summary>The game's built-in values.</summary>
    public static ConfigForm Defaults => new(4, 25, 1, 1, [60, 60, 60], [60, 60, 60]);

    /// <summary>The form's field names, in the order the page shows them, with their labels.</summary>
    public static readonly (string Field, string Label)[] Fields =
    [
        ("threshold", "Rating prompt after this many stages passed"),
        ("startInsertTime", "Start insert time (s)"),
        ("isShowInsert", "Interstitials allowed (0 or 1)"),
        ("extraAdSwitch", "Main-screen interstitial slot (0 or 1)"),
        ("natural0", "Organic: interstitial interval (s)"),
        ("natural1", "Organic: interval after a rewarded ad (s)"),
        ("natural2", "Organic: super-recruit cool-down (s)"),
        ("buyer0", "Paid: interstitial interval (s)"),
        ("buyer1", "Paid: interval after a rewarded ad (s)"),
        ("buyer2", "Paid: super-recruit cool-down (s)"),
    ];

    public static bool IsProjectKey(string s) => s.Length is > 0 and <= 64 && s.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_' or '.');

    public string Value(string field) => (field switch
    {
        "threshold" => Threshold,
        "startInsertTime" => StartInsertTime,
        "isShowInsert" => ShowInsert,
        "extraAdSwitch" => ExtraAdSwitch,
        _ when field.StartsWith("natural", StringComparison.Ordinal) => Natural[field[^1] - '0'],
        _ => Buyer[field[^1] - '0'],
    }).ToString(CultureInfo.InvariantCulture);

    /// <summary>Reads the form's fields; every field is checked and each fault named.</summary>
    public static (ConfigForm? Form, IReadOnlyList<string> Faults) Read(Func<string, string?> field)
    {
        var faults = new List<string>();
        int Number(string name, string label, int max)
        {
            string text = (field(name) ?? string.Empty).Trim();
            if (text.Length == 0 || text.Length > 9 || !text.All(char.IsAsciiDigit))
            {
                faults.Add(label + ": a whole number from 0 to " + max.ToString(CultureInfo.InvariantCulture) + " is needed, not \"" + text + "\"");
                return 0;
            }

            int n = int.Parse(text, NumberStyles.None, CultureInfo.InvariantCulture);
            if (n > max)
            {
                faults.Add(label + ": at most " + max.ToString(CultureInfo.InvariantCulture));
            }

            return n;
        }

        int[] values = Fields.Select(f => Number(f.Field, f.Label, f.Field is "isShowInsert" or "extraAdSwitch" ? 1 : MaxSeconds)).ToArray();
        return faults.Count > 0
            ? (null, faults)
            : (new ConfigForm(values[0], values[1], values[2], values[3], values[4..7], values[7..10]), faults);
    }

    /// <summary>The entries the game reads for this version code.</summary>
    public IReadOnlyList<ConfigEntry> Entries(int versionCode)
    {
        string v = versionCode.ToString(CultureInfo.InvariantCulture);
        return
        [
            new(v + "_config", string.Join(",", new[] { Threshold, StartInsertTime, ShowInsert, ExtraAdSwitch }.Select(Text))),
            new(v + "_ad_interval_forNatural", string.Join(",", Natural.Select(Text))),
            new(v + "_ad_interval_forBuyer", string.Join(",", Buyer.Select(Text))),
        ];
    }

    /// <summary>The form again from published entries (what the page shows); the defaults where one is missing.</summary>
    public static ConfigForm FromEntries(IReadOnlyList<ConfigEntry> entries, int versionCode)
    {
        string v = versionCode.ToString(CultureInfo.InvariantCulture);
        int[] Parts(string key, int[] fallback)
        {
            ConfigEntry? e = entries.LastOrDefault(x => x.Key == key);
            if (e == null)
            {
                return fallback;
            }

            int[] parts = e.Value.Split(',').Select(p => int.TryParse(p, NumberStyles.None, CultureInfo.InvariantCulture, out int n) ? n : -1).ToArray();
            return parts.Length >= fallback.Length && parts.Take(fallback.Length).All(n => n >= 0) ? parts[..fallback.Length] : fallback;
        }

        ConfigForm d = Defaults;
        int[] main = Parts(v + "_config", [d.Threshold, d.StartInsertTime, d.ShowInsert, d.ExtraAdSwitch]);
        return new ConfigForm(main[0], main[1], main[2], main[3], Parts(v + "_ad_interval_forNatural", d.Natural), Parts(v + "_ad_interval_forBuyer", d.Buyer));
    }

    private static string Text(int n) => n.ToString(CultureInfo.InvariantCulture);
}
