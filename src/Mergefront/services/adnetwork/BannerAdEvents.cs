/*
 * Passes the banner's callbacks from the network to its subscribers. C# lets only the declaring
 * class raise an event, so the network calls the internal methods, which do nothing while no one
 * has subscribed.
 */
namespace Mergefront.Services.AdNetwork;

/// <summary>The banner's callbacks, all on the main thread. Loaded fires again after every refresh.</summary>
public sealed class BannerAdEvents
{
    public event Action<string, AdInfo>? OnAdLoadedEvent;
    public event Action<string, AdError>? OnAdLoadFailedEvent;
    public event Action<string, AdInfo>? OnAdClickedEvent;
    public event Action<string, AdInfo>? OnAdRevenuePaidEvent;
    public event Action<string, AdInfo>? OnAdExpandedEvent;
    public event Action<string, AdInfo>? OnAdCollapsedEvent;

    internal void Loaded(string unit, AdInfo info) => OnAdLoadedEvent?.Invoke(unit, info);

    internal void LoadFailed(string unit, AdError error) => OnAdLoadFailedEvent?.Invoke(unit, error);

    internal void Clicked(string unit, AdInfo info) => OnAdClickedEvent?.Invoke(unit, info);

    /// <summary>
    /// For a refresh of a visible banner this follows Loaded; otherwise it comes from the show that
    /// first makes a loaded banner visible.
    /// </summary>
    internal void RevenuePaid(string unit, AdInfo info) => OnAdRevenuePaidEvent?.Invoke(unit, info);

    internal void Expanded(string unit, AdInfo info) => OnAdExpandedEvent?.Invoke(unit, info);

    internal void Collapsed(string unit, AdInfo info) => OnAdCollapsedEvent?.Invoke(unit, info);
}
