namespace Mergefront.Studio.Storage;

/// <summary>
/// Everything the server keeps. The event part is append-only and keyed by day and device, so a studio that
/// outgrows one machine can move it as it is to a column store (or a log feeding one) behind this interface.
/// </summary>
public interface IStudioStore : IDisposable
{
    /// <summary>Whether any configuration was ever published for this project.</summary>
    bool HasProject(string project);

    /// <summary>The configuration in force for this project and version code (the last publication); empty if none.</summary>
    IReadOnlyList<ConfigEntry> Config(string project, int versionCode);

    /// <summary>Publishes a whole configuration at once: all of it is stored, or nothing.</summary>
    ConfigChange PublishConfig(string project, int versionCode, IReadOnlyList<ConfigEntry> entries, DateTime at);

    /// <summary>Publications for this project and version code, newest first.</summary>
    IReadOnlyList<ConfigChange> ConfigHistory(string project, int versionCode);

    /// <summary>Every project and version code that has a configuration.</summary>
    IReadOnlyList<(string Project, int VersionCode)> Configurations();

    long AddFeedback(FeedbackInput feedback, DateTime receivedAt);

    /// <summary>Feedback newest first, of one kind or all.</summary>
    IReadOnlyList<FeedbackRecord> Feedback(int? kind);

    /// <summary>Marks a feedback handled; false when there is none with that id.</summary>
    bool MarkHandled(long id);

    void AppendEvent(StoredEvent e);

    int EventCount();

    IReadOnlyList<DayCount> PlayersPerDay();

    IReadOnlyList<RetentionRow> Retention();

    /// <summary>The A/B groups players reported ("_chnl_ab", each player's latest), sorted.</summary>
    IReadOnlyList<string> Groups();

    /// <summary>The stage funnel of all players, or of one A/B group's.</summary>
    IReadOnlyList<FunnelRow> Funnel(string? group);

    IReadOnlyList<PlacementCount> RewardedByPlacement();
}
