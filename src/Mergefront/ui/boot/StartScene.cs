using System.Globalization;
using Mergefront.Data;
using Mergefront.Engine.Device;
using Mergefront.Engine.Logging;
using Mergefront.Engine.Objects;
using Mergefront.Engine.Settings;
using Mergefront.Engine.Storage;
using Mergefront.Engine.Time;
using Mergefront.Engine.Tweening;
using Mergefront.Engine.UI;
using Mergefront.Services;

namespace Mergefront.UI;

/// <summary>
/// The boot page, part of "StartScene" and never pushed: it draws the player's A/B number, counts the launch,
/// opens the bundle, loads the tables and preloads the models on the board and in the current stage, shows the
/// progress for at least <see cref="loadingTime"/>, then opens the play screen. It stays for the whole run and
/// reports the app leaving and coming back.
/// </summary>
public sealed partial class StartScene : UIPage
{
    public const string PageName = "StartScene";
    public const string StartTimesKey = "start_times";
    public const string IsFirstKey = "isfirst";
    public const string MusicPath = "Audio/Music.wav";
    public const string PercentFormat = "{0:P0}";

    /// <summary>Seconds after the first run at which the banner shows and the A/B label is reported.</summary>
    public const float BannerDelay = 3f;

    public float loadingTime = 3f;
    public float useTime;

    /// <summary>The loading bar (filled by fraction), its text and the whole loading screen, set by the scene.</summary>
    public Image? progress;
    public Text? loadingPercent;
    public GameObject? loadingNode;

    /// <summary>Where a failed load is explained to the player (the panel and its text), set by the scene.</summary>
    public GameObject? errorNode;
    public Text? loadingError;

    public int totalLoad = 2;
    public int tabCount = 1;
    public int currentLoad;
    public float oldPercent;
    public bool changed;
    public long startLoading;
    public long enterTime;

    /// <summary>What stopped the loading, or null while it goes on (or went well).</summary>
    public string? failure;

    public override string GetPageName() => PageName;

    /// <summary>A handler a control of the scene may be wired to; it only leaves a trace.</summary>
    public void ClickedAnyWhere() => Log.Info("kel ad ClickedAnyWhere");

    /// <summary>Now in whole seconds of UTC time.</summary>
    public static long NowSeconds() => (long)Math.Floor((WallClock.UtcNow - DateTime.UnixEpoch).TotalSeconds);

    /// <summary>The launch-date key: year, month and day in decimal, joined, without leading zeros ("202435").</summary>
    public static string LaunchDateKey(DateTime date) =>
        date.Year.ToString(CultureInfo.InvariantCulture) + date.Month.ToString(CultureInfo.InvariantCulture) + date.Day.ToString(CultureInfo.InvariantCulture);

    /// <summary>The key of this app version's launch counter.</summary>
    public static string StartTimesKeyForVersion() => StartTimesKey + BuildSettings.Current.GetString(AnalyticsStartup.VersionKey, "1.0.0");

    protected override void Awake()
    {
        if (DeviceFacts.Current.IsDevelopmentBuild)
        {
            // The debug-options package itself comes with the dev tools, which the desktop installs (and logs)
            // before this scene loads; the game never references them, it only says what it sees.
            Log.Info("kel debug options: development build");
        }
    }

    protected override void Start()
    {
        // The desktop has one pointer, so there is no multi-touch to turn off.
        oldPercent = 0f;
        Util.ratingPrompt = new RatingPrompt();
        DrawAbFlag();
        UIManager.GetInstance().InitScene(PageName);
        startLoading = NowSeconds();
        StartCoroutine(ResourcesManager.GetInstance().LoadAssetBundle(OnBundleOpen));
        CountLaunch();

        // Banner and A/B label wait until the start-up work has settled; real time, so pauses do not shift it.
        Tween.DelayedCall(BannerDelay, static () =>
        {
            AdsController.ShowBanner();
            AnalyticsController.SetABTest1GroupProperty(DataManager.GetInstance().abFlag);
        });
    }

    private static void DrawAbFlag()
    {
        int number = Preferences.GetInt(ConstType.ABTestFlag, -1);
        if (number == -1)
        {
            number = GameRandom.Range(0, 10);
            Preferences.SetInt(ConstType.ABTestFlag, number);
            Preferences.Save();
            Log.Info("kel abflag:" + number);
        }

        string flag = number > 4 ? "b" : "a";
        DataManager.GetInstance().abFlag = flag;
        Log.Info("kel abFlag is:" + flag);
    }

    private static void CountLaunch()
    {
        string key = StartTimesKeyForVersion();
        Preferences.SetInt(key, Preferences.GetInt(key, 0) + 1);
        Preferences.SetInt(IsFirstKey, 0);
        Preferences.SetInt(LaunchDateKey(DateTime.SpecifyKind(WallClock.UtcNow, DateTimeKind.Utc).ToLocalTime()), 0);
        Preferences.Save();
    }

    private void OnBundleOpen()
    {
        currentLoad++;
        StartCoroutine(Preload());
    }
}
