namespace Mergefront.Services;

/// <summary>
/// The publisher layer's event centre for start-up announcements (an ad unit has loaded, attribution is up).
/// The service status panel listens here.
/// </summary>
public static class SDKEventCenter
{
    public static event Action<SDKInitType, SDKInitSuccessType>? Announced;

    public static void Announce(SDKInitType kind, SDKInitSuccessType what) => Announced?.Invoke(kind, what);

    /// <summary>Drops every listener (tests).</summary>
    public static void Reset() => Announced = null;
}
