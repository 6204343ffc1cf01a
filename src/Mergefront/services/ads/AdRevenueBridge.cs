using System.Globalization;
using Mergefront.Engine.Logging;

namespace Mergefront.Services;

/// <summary>
/// The ad-revenue bridge: one track call per paid impression. On the desktop it writes a log line and keeps
/// the latest records (the status panel and tests read them).
/// </summary>
public static class AdRevenueBridge
{
    public const int Kept = 100;

    private static Queue<AdRevenueRecord> records => Engine.World.Current.Service<KeptRecords>().Records;

    public static IReadOnlyList<AdRevenueRecord> Records
    {
        get
        {
            lock (records)
            {
                return records.ToArray();
            }
        }
    }

    public static void Track(AdRevenueRecord record)
    {
        lock (records)
        {
            records.Enqueue(record);
            while (records.Count > Kept)
            {
                records.Dequeue();
            }
        }

        Log.Info(string.Create(CultureInfo.InvariantCulture, $"kel ad revenue {record.AdFormat} {record.AdUnitIdentifier} {record.Revenue} ({record.RevenuePrecision}) via {record.AttributionPlatform}"));
    }

    /// <summary>The latest records of one world.</summary>
    private sealed class KeptRecords
    {
        public Queue<AdRevenueRecord> Records { get; } = new();
    }
}
