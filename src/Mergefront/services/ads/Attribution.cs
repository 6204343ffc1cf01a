using Mergefront.Engine.Logging;
using Mergefront.Engine.Storage;

namespace Mergefront.Services;

/// <summary>
/// The desktop stand-in for the attribution SDK: a device id made once per installation and kept in the
/// preferences, and the ad-count milestones it is told of (logged and kept).
/// </summary>
public static class Attribution
{
    public const string DeviceIdKey = "attribution_device_id";

    /// <summary>Counts at which an ad counter is reported as a milestone.</summary>
    public static readonly IReadOnlyList<int> Milestones = [1, 5, 10, 20, 30, 50, 100];

    private static List<(string Key, int Count)> reported => Engine.World.Current.Service<Reported>().List;

    public static IReadOnlyList<(string Key, int Count)> ReportedMilestones
    {
        get
        {
            lock (reported)
            {
                return reported.ToArray();
            }
        }
    }

    /// <summary>The attribution device id (a random id, not derived from the machine).</summary>
    public static string GetDeviceId()
    {
        string id = Preferences.GetString(DeviceIdKey);
        if (id.Length == 0)
        {
            id = Guid.NewGuid().ToString("N");
            Preferences.SetString(DeviceIdKey, id);
            Preferences.Save();
        }

        return id;
    }

    public static void OnAdCount(string key, int count)
    {
        if (!Milestones.Contains(count))
        {
            return;
        }

        lock (reported)
        {
            reported.Add((key, count));
        }

        Log.Info("kel attribution milestone " + key + "=" + count);
    }

    /// <summary>The milestones one world has reported.</summary>
    private sealed class Reported
    {
        public List<(string Key, int Count)> List { get; } = new();
    }
}
