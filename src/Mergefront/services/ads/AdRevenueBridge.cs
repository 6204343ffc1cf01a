using System.Globalization;
using Mergefront.Engine.Logging;
using Mergefront.Services.AdNetwork;

namespace Mergefront.Services;

/// <summary>
/// The ad-revenue bridge: one track call per paid impression. On the desktop it writes a log line and keeps
/// the latest records (the status panel and tests read them).
/// </summary>
public static class AdRevenueBridge
{
    public const int Kept = 100;

    private static Queue<AdRevenueRecord> records => State.Records;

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

    /// <summary>Tracks one paid impression of an ad; the same values as the last one reuse its record.</summary>
    public static void Track(string attributionPlatform, string attributionUserId, AdInfo ad)
    {
        KeptRecords kept = State;
        AdRevenueRecord? last;
        lock (kept.Records)
        {
            last = kept.LastRecord;
        }

        bool same = last != null
            && last.AttributionPlatform == attributionPlatform
            && last.AttributionUserId == attributionUserId
            && last.NetworkName == ad.NetworkName
            && last.AdUnitIdentifier == ad.AdUnitIdentifier
            && last.AdFormat == ad.AdFormat
            && last.Placement == ad.Placement
            && last.Revenue.Equals(ad.Revenue)
            && last.RevenuePrecision == ad.RevenuePrecision;
        Track(same ? last! : new AdRevenueRecord(
            attributionPlatform,
            attributionUserId,
            ad.NetworkName,
            ad.AdUnitIdentifier,
            ad.AdFormat,
            ad.Placement,
            ad.Revenue,
            ad.RevenuePrecision));
    }

    public static void Track(AdRevenueRecord record)
    {
        KeptRecords kept = State;
        string line;
        lock (kept.Records)
        {
            kept.Records.Enqueue(record);
            while (kept.Records.Count > Kept)
            {
                kept.Records.Dequeue();
            }

            // A banner pays alike at every refresh: its line is made once, not every 30 s.
            if (!record.Equals(kept.LastRecord) || kept.LastLine == null)
            {
                kept.LastLine = string.Create(CultureInfo.InvariantCulture, $"kel ad revenue {record.AdFormat} {record.AdUnitIdentifier} {record.Revenue} ({record.RevenuePrecision}) via {record.AttributionPlatform}");
            }

            kept.LastRecord = record;
            line = kept.LastLine;
        }

        Log.Info(line);
    }

    private static KeptRecords State => Engine.World.Current.Service<KeptRecords>();

    /// <summary>The latest records of one world, and the last one's log line.</summary>
    private sealed class KeptRecords
    {
        public Queue<AdRevenueRecord> Records { get; } = new(Kept + 1);

        public AdRevenueRecord? LastRecord { get; set; }

        public string? LastLine { get; set; }
    }
}
