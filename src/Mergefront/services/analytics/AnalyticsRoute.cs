namespace Mergefront.Services;

/// <summary>Where one world sends its analytics and how it reads the current stage, read through <see cref="AnalyticsController"/>.</summary>
public sealed class AnalyticsRoute
{
    public IPublisherAnalytics? publisher;
    public Func<int> CurrentLevelSource = () => 0;
}
