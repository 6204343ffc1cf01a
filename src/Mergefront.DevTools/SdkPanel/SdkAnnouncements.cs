using Mergefront.Engine;
using Mergefront.Services;

namespace Mergefront.DevTools.SdkPanel;

/// <summary>
/// What the event centre announced since the tools were installed, so a status panel opened later shows the
/// services that came up before it.
/// </summary>
public sealed class SdkAnnouncements
{
    private readonly List<SDKInitSuccessType> heard = new();

    public IReadOnlyList<SDKInitSuccessType> Heard => heard;

    public static SdkAnnouncements Of(World world) => world.Service<SdkAnnouncements>();

    /// <summary>Starts listening in the current world.</summary>
    public void Listen() => SDKEventCenter.Announced += OnAnnounced;

    private void OnAnnounced(SDKInitType kind, SDKInitSuccessType what)
    {
        if (kind == SDKInitType.InitSuccess && !heard.Contains(what))
        {
            heard.Add(what);
        }
    }
}
