namespace Mergefront.Services;

/// <summary>The publisher layer's analytics side: where events and user properties leave the game.</summary>
public interface IPublisherAnalytics
{
    /// <summary>Sends an event; the layer adds its common integers "_day", "user_day" and "user_24h".</summary>
    void Event(string eventName, IReadOnlyDictionary<string, object> parameters);

    /// <summary>Sets a user property (an int or a string) held for the player.</summary>
    void SetUserProperty(string key, object value);
}
