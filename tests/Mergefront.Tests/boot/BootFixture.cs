using Mergefront.Core;
using Mergefront.Data;
using Mergefront.Engine;
using Mergefront.Engine.Audio;
using Mergefront.Engine.Device;
using Mergefront.Engine.Logging;
using Mergefront.Engine.Resources;
using Mergefront.Engine.Settings;
using Mergefront.Engine.Storage;
using Mergefront.Engine.Time;
using Mergefront.Services;
using Mergefront.Services.AdNetwork;
using Mergefront.Tests.Analytics;
using Mergefront.UI;
using Timer = Mergefront.Core.Timer;

namespace Mergefront.Tests.Boot;

/// <summary>
/// The real "StartScene" on a fresh world and a manual clock, over the shipped resources and bundle, with the
/// data folder in a temporary directory and analytics recorded once the services have started.
/// </summary>
public abstract class BootFixture : IDisposable
{
    public const float Frame = 1f / 60f;

    private readonly string dir = Directory.CreateTempSubdirectory("mf-boot").FullName;

    protected BootFixture()
    {
        World.Reset(new Platform
        {
            DataFolder = dir,
            Build = BuildSettings.Parse("""{ "versionName": "2.3.4", "haveAd": true, "ads.initSeconds": 0.1, "ads.loadLatencySeconds": 0.1 }""", "test"),
            Clock = () => Now,
        });
        LocalAdNetwork.Instance = new LocalAdNetwork(new LocalAdNetworkOptions { LoadLatencySeconds = 0.1f, InitSeconds = 0.1f });
        AdsController.CreatePlatform = () => new AdsMaxPlatform(LocalAdNetwork.Instance);
        LogLines = new MemoryLog();
    }

    /// <summary>The current world (a test of a second launch makes a fresh one).</summary>
    protected static World World => World.Current;

    protected MemoryLog LogLines { get; }

    private protected RecordingPublisher Sent { get; } = new();

    /// <summary>The calendar time the game sees; tests move it.</summary>
    protected DateTime Now { get; set; } = new(2024, 3, 5, 10, 0, 0, DateTimeKind.Utc);

    protected StartScene Boot { get; private set; } = null!;

    /// <summary>Loads the scene and runs its first frame (the boot page's first run), then records analytics.</summary>
    protected void LoadScene(string? bundlePath = null)
    {
        if (bundlePath != null)
        {
            ResourcesManager.GetInstance().BundlePath = bundlePath;
        }

        StartSceneBuilder.Register(World);
        World.Scenes.LoadScene(StartSceneBuilder.SceneName);
        AnalyticsController.Publisher = Sent;
        Boot = World.Scenes.FindObjectsOfType<StartScene>().Single();
        World.Tick(Frame);
    }

    /// <summary>Runs frames of no time until the bundle's background open has ended, so the game clock stays put.</summary>
    protected void WaitForBundle()
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (Boot.currentLoad == 0 && watch.Elapsed < TimeSpan.FromSeconds(10))
        {
            World.Tick(0f);
            Thread.Sleep(1);
        }

        Assert.True(Boot.currentLoad > 0, "the bundle opened");
    }

    protected void Frames(int n)
    {
        for (int i = 0; i < n; i++)
        {
            World.Tick(Frame);
        }
    }

    protected void Seconds(double seconds) => Frames((int)Math.Round(seconds * 60));

    protected IReadOnlyDictionary<string, object> LastEvent(string name) => Sent.Events.Last(e => e.Name == name).Parameters;

    protected int Count(string name) => Sent.Events.Count(e => e.Name == name);

    /// <summary>
    /// Quits and starts the game again on the same machine: a fresh world on the same platform, so only what
    /// was saved (and the data folder) carries over.
    /// </summary>
    protected static void Relaunch()
    {
        World.Current.Quit();
        World.Reset(World.Current.Platform);
    }

    public void Dispose()
    {
        LogLines.Dispose();
        World.Current.Dispose();
        Directory.Delete(dir, true);
        GC.SuppressFinalize(this);
    }
}
