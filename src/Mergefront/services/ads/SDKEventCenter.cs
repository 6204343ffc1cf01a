namespace Mergefront.Services;

/// <summary>
/// The publisher layer's event centre for start-up announcements (an ad unit has loaded, attribution is up).
/// The service status panel listens here.
/// </summary>
public static class SDKEventCenter
{
    /// <summary>The current world's announcements.</summary>
    public static event Action<SDKInitType, SDKInitSuccessType>? Announced
    {
        add => State.Announced += value;
        remove => State.Announced -= value;
    }

    public static void Announce(SDKInitType kind, SDKInitSuccessType what) => State.Announced?.Invoke(kind, what);

    private static Listeners State => Engine.World.Current.Service<Listeners>();

    private sealed class Listeners
    {
        public Action<SDKInitType, SDKInitSuccessType>? Announced;
    }
}
