using Mergefront.Data;
using Mergefront.Engine.Audio;
using Mergefront.Engine.Logging;
using Mergefront.Engine.Objects;
using Mergefront.Engine.Resources;
using Mergefront.Engine.Settings;
using Mergefront.Engine.UI;
using Mergefront.Services;
using Mergefront.Tests.Analytics;
using Mergefront.Tests.UI;
using Mergefront.UI;

namespace Mergefront.Tests.Settings;

/// <summary>
/// A fresh world with the game's scene canvas, the shipped tables and templates, the app shell on a recording
/// sound device, analytics recorded, the browser helper recording what it is asked to open and a banner probe.
/// </summary>
public abstract class SettingsFixture : Mergefront.Testing.TestWorld
{
    public const string SceneName = "StartScene";

    protected SettingsFixture(string settings = """{ "packageId": "com.mergefront.game", "privacyAddress": "https://studio.example/privacy" }""")
        : base(p => p with { Build = BuildSettings.Parse(settings, "test") })
    {
        AudioDevice.Backend = Audio;
        AnalyticsController.Publisher = Sent;
        MainActivity.currentActivity = new DesktopActivity("market", uri =>
        {
            Opened.Add(uri.OriginalString);
            return true;
        });
        World.Scenes.Register(SceneName, _ => new GameObject(UIManager.CanvasName).AddComponent<Canvas>());
        World.Scenes.LoadScene(SceneName);
        AssetBundle? bundle = AssetBundle.LoadFromFile(Path.Combine(AppContext.BaseDirectory, "indata"));
        Assert.NotNull(bundle);
        ResourcesManager.GetInstance().UseBundle(bundle);
        Data = DataManager.GetInstance();
        Data.LoadingJson();
        UIManager.GetInstance().InitScene(SceneName);
        AlwaysAdHere.Create();
        AdsController.InitAds(Banner);
        Tick();
    }

    protected DataManager Data { get; }

    protected RecordingAudio Audio { get; } = new();

    protected MemoryLog LogLines { get; } = new();

    protected List<string> Opened { get; } = new();

    protected BannerProbe Banner { get; } = new();

    private protected RecordingPublisher Sent { get; } = new();

    protected int Clicks => Audio.Calls.Count(c => c == "shot click");

    protected IReadOnlyDictionary<string, object> LastEvent(string name) => Sent.Events.Last(e => e.Name == name).Parameters;

    protected void Run(float seconds)
    {
        for (int i = 0; i < (int)MathF.Round(seconds / Frame); i++)
        {
            Tick();
        }
    }

    /// <summary>Adds the feedback panel as the rating page does and runs its first frame.</summary>
    protected FeedBackPanel OpenFeedback()
    {
        GameObject? made = UIManager.GetInstance().AddCommonPage(FeedBackPanel.TemplatePath);
        FeedBackPanel? panel = made?.GetComponent<FeedBackPanel>();
        Assert.NotNull(panel);
        Tick();
        return panel;
    }

    protected static string ToastText() =>
        UIManager.GetInstance().GetCanvas()!.GetComponentsInChildren<Toast>().Last().GetComponentInChildren<Text>()!.Value;

    protected static void Click(Button? button)
    {
        Assert.NotNull(button);
        button.OnClick.Invoke();
    }

    protected override void Dispose(bool disposing)
    {
        LogLines.Dispose();
        base.Dispose(disposing);
    }
}

/// <summary>An ads adapter whose banner is always ready; it only notes whether the banner shows.</summary>
public sealed class BannerProbe : AdsPlatformBase
{
    public bool Shown { get; private set; }

    public override bool IsBannerReady() => true;

    public override void ShowBanner()
    {
        base.ShowBanner();
        Shown = true;
    }

    public override void HideBanner()
    {
        base.HideBanner();
        Shown = false;
    }
}
