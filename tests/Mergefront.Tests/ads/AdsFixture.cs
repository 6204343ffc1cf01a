using System.Numerics;
using Mergefront.Data;
using Mergefront.Engine;
using Mergefront.Engine.Logging;
using Mergefront.Engine.Settings;
using Mergefront.Engine.Storage;
using Mergefront.Engine.UI;
using Mergefront.Services;
using Mergefront.Services.AdNetwork;
using Mergefront.Tests.Analytics;
using Mergefront.UI;
using Timer = Mergefront.Core.Timer;

namespace Mergefront.Tests.Ads;

/// <summary>
/// A fresh world on the manual clock with the ads layer over its own local ad network (loads take 0.5 s, the
/// reward 5 s), ids from test settings, analytics and toasts recorded. Everything static is put back after.
/// </summary>
public abstract class AdsFixture : Mergefront.Testing.TestWorld
{
    public const string RewardedId = "test-rewarded";
    public const string InterstitialId = "test-interstitial";
    public const string BannerId = "test-banner";
    public const string AppOpenId = "test-app-open";

    protected AdsFixture()
    {
        BuildSettings.Current = BuildSettings.Parse(
            $$"""{ "ads.rewardedUnitId": "{{RewardedId}}", "ads.interstitialUnitId": "{{InterstitialId}}", "ads.bannerUnitId": "{{BannerId}}", "ads.appOpenUnitId": "{{AppOpenId}}", "haveAd": true }""",
            "test");
        SDKID.InitIDs();
        Network = new LocalAdNetwork(new LocalAdNetworkOptions { LoadLatencySeconds = 0.5f, InitSeconds = 0.1f, RewardSeconds = 5f });
        LocalAdNetwork.Instance = Network;
        AdsController.CreatePlatform = () => new AdsMaxPlatform(Network);
        AdsController.ShowToast = (id, seconds) => Toasts.Add((id, seconds));
        AnalyticsController.Publisher = Sent;
        Activity = new DesktopActivity();
        MainActivity.currentActivity = Activity;
        LogLines = new MemoryLog();
    }

    protected LocalAdNetwork Network { get; }

    private protected RecordingPublisher Sent { get; } = new();

    protected List<(int Id, float Seconds)> Toasts { get; } = new();

    protected DesktopActivity Activity { get; }

    protected MemoryLog LogLines { get; }

    /// <summary>The thread that runs the frames: the test's own (read when asked, as xUnit may build the class elsewhere).</summary>
    protected static int MainThreadId => Environment.CurrentManagedThreadId;

    /// <summary>The names of the ad events sent so far, in order.</summary>
    protected List<string> AdEvents => Sent.Events.Select(e => e.Name).Where(n => n.StartsWith("video_", StringComparison.Ordinal) || n.StartsWith("insert_", StringComparison.Ordinal)).ToList();

    protected override void Dispose(bool disposing)
    {
        LogLines.Dispose();
        base.Dispose(disposing);
    }

    protected void Frames(int n)
    {
        for (int i = 0; i < n; i++)
        {
            World.Tick(Frame);
        }
    }

    protected void Seconds(double seconds) => Frames((int)Math.Round(seconds * 60));

    /// <summary>Starts the ads layer and runs until the network is up and both full-screen units have loaded.</summary>
    protected void StartAdsAndLoad()
    {
        AdsController.Init();
        Seconds(3);
        Assert.True(AdsController.IsRewardAdReady());
    }

    /// <summary>Waits for the closes the network reported on its worker thread, then runs the frame that handles them.</summary>
    protected void DeliverCloses()
    {
        Assert.True(Network.WaitForCallbacks(TimeSpan.FromSeconds(5)));
        Frames(1);
    }

    /// <summary>Presses and releases the pointer over a graphic, one frame each, as a player's tap.</summary>
    protected void Tap(Graphic target)
    {
        Vector2 at = target.ScreenRect.Center;
        World.Pointer.Position = at;
        World.Pointer.SetButton(true);
        Frames(1);
        World.Pointer.SetButton(false);
        Frames(1);
    }
}
