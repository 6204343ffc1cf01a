using Mergefront.Services;

namespace Mergefront.DevTools.Tests;

/// <summary>Keeps the analytics events handed to the publisher layer.</summary>
internal sealed class RecordingPublisher : IPublisherAnalytics
{
    public List<string> Events { get; } = new();

    public void Event(string eventName, IReadOnlyDictionary<string, object> parameters) => Events.Add(eventName);

    public void SetUserProperty(string key, object value)
    {
    }
}
