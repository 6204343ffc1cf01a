/*
 * Implements IPublisherAnalytics by appending each call to one of two in-memory lists, so that
 * tests can read events and properties back by index in call order.
 */
using Mergefront.Services;

namespace Mergefront.Tests.Analytics;

/// <summary>Keeps what the controller hands to the publisher layer.</summary>
internal sealed class RecordingPublisher : IPublisherAnalytics
{
    public List<(string Name, IReadOnlyDictionary<string, object> Parameters)> Events { get; } = new();

    public List<(string Key, object Value)> Properties { get; } = new();

    /// <summary>
    /// Stores the map it is given, not a copy, which lets a test use Assert.Same on it.
    /// </summary>
    public void Event(string eventName, IReadOnlyDictionary<string, object> parameters) => Events.Add((eventName, parameters));

    public void SetUserProperty(string key, object value) => Properties.Add((key, value));
}
