namespace Mergefront.Studio.Storage;

/// <summary>One setting of a published configuration.</summary>
public sealed record ConfigEntry(string Key, string Value);

/// <summary>One publication of a project's configuration for one version code, with what it set.</summary>
public sealed record ConfigChange(long Id, string Project, int VersionCode, DateTime At, IReadOnlyList<ConfigEntry> Entries);

/// <summary>A player's feedback as the game uploads it.</summary>
public sealed record FeedbackInput(int Kind, string Contact, string Text, string AppVersion, string DeviceId);

/// <summary>A stored feedback.</summary>
public sealed record FeedbackRecord(long Id, FeedbackInput Input, DateTime ReceivedAt, bool Handled);

/// <summary>
/// One analytics line as stored: keyed by its day and device, with the facts the dashboard counts pulled out
/// ("_day", the stage, the ad placement, a user property's value) and the line itself kept whole.
/// </summary>
public sealed record StoredEvent(
    string Day,
    string Device,
    DateTime ReceivedAt,
    string Time,
    string Kind,
    string Name,
    int? DayIndex,
    int? Stage,
    string? Placement,
    string? PropertyValue,
    string Line);

/// <summary>Players seen on one day.</summary>
public sealed record DayCount(string Day, int Players);

/// <summary>Players whose first launch was on <paramref name="FirstDay"/>, and how many came back on day 1 and day 7.</summary>
public sealed record RetentionRow(string FirstDay, int Players, int Day1, int Day7);

/// <summary>
/// One stage of the funnel: players who reached it, battles won and lost there, and the players for whom it is the
/// furthest stage yet (where they stopped, or are still playing).
/// </summary>
public sealed record FunnelRow(int Stage, int Players, int Won, int Lost, int Furthest);

/// <summary>Rewarded ads watched to their reward at one placement.</summary>
public sealed record PlacementCount(string Placement, int Watched);
