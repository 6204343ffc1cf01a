using System.Globalization;
using Mergefront.Core;
using Mergefront.Data;
using Mergefront.Engine.Logging;
using Mergefront.Engine.Storage;
using Mergefront.Engine.UI;
using Mergefront.Services;
using Mergefront.UI;

namespace Mergefront.Board;

/// <summary>
/// Offline earnings' place on the play screen. When the screen starts it counts the whole hours since the
/// last-seen time into the stored "OFFLINE" (at most <see cref="GlobalData.maxHour"/>), shows the offline button
/// while hours wait, and opens the offline page by itself once per run: at start, or after the first battle that
/// finds a rewarded ad ready. The last-seen time is saved 5 s after the screen starts and then every 20 s, so at
/// most 20 s of play count as time away; while the screen is hidden the cadence waits with it.
/// </summary>
public sealed class OffLineFeature : PageFeature
{
    /// <summary>The last-seen time, whole seconds since 1970-01-01 UTC as decimal text.</summary>
    public const string LastTimeKey = "LAST_TIME";

    /// <summary>The whole hours away waiting to be collected.</summary>
    public const string OfflineKey = "OFFLINE";

    public const float SecondsPerHour = 3600f;

    public Button? offlineBtn;

    /// <summary>Seconds between the saves of the last-seen time, and until the first one.</summary>
    public float checkGap = 20f;
    public float curCheck = 5f;

    /// <summary>The offline page has been opened by itself in this run.</summary>
    public bool isOffLineShowed;

    /// <summary>Stores the current time as the last-seen time and flushes the preferences.</summary>
    public static void SaveLastTime()
    {
        Preferences.SetDecimalText(LastTimeKey, GameCommon.GetTimeGap());
        Preferences.Save();
    }

    /// <summary>Counts the hours away into "OFFLINE" and shows the button (and perhaps the page) while hours wait.</summary>
    public void OffLine()
    {
        long now = GameCommon.GetTimeGap();
        string stored = Preferences.GetString(LastTimeKey, string.Empty);
        if (stored.Length == 0 || !long.TryParse(stored, NumberStyles.Integer, CultureInfo.InvariantCulture, out long last))
        {
            if (stored.Length > 0)
            {
                Log.Error("kel LAST_TIME is not a time: \"" + stored + "\"; counting starts again from now");
            }

            SaveLastTime();
            ShowButton(false);
            return;
        }

        // What is short of a whole hour is dropped: the last-seen time starts again from now.
        SaveLastTime();
        int hours = (int)MathF.Floor((now - last) / SecondsPerHour);

        // No lower bound: a clock set back lowers the waiting hours, even below 0.
        int total = Math.Min(Preferences.GetInt(OfflineKey, 0) + hours, GlobalData.maxHour);
        Preferences.SetInt(OfflineKey, total);
        Preferences.Save();
        if (total < 1)
        {
            ShowButton(false);
            return;
        }

        ShowButton(true);
        if (RewardAdReady())
        {
            Open(total);
            isOffLineShowed = true;
        }
    }

    /// <summary>The offline button: opens the page with the waiting hours, or hides itself when none wait.</summary>
    public void OnOffLineClicked()
    {
        int hours = Preferences.GetInt(OfflineKey, 0);
        if (hours <= 0)
        {
            ShowButton(false);
            return;
        }

        Open(hours);
    }

    /// <summary>The waiting hours were collected: the button goes until hours wait again.</summary>
    public void OffLineRewarded() => ShowButton(false);

    /// <summary>Back from a battle: the page opens by itself once per run, when hours wait and an ad is ready.</summary>
    public void OnBackFromBattle()
    {
        if (offlineBtn != null && offlineBtn.GameObject.ActiveSelf && !isOffLineShowed && RewardAdReady())
        {
            OnOffLineClicked();
            isOffLineShowed = true;
        }
    }

    protected override void Awake()
    {
        EventManager.GetInstance().AddListener(nameof(UserEventType.GetOffLineReward), OffLineRewarded);
        EventManager.GetInstance().AddListener(nameof(UserEventType.BackFromBattle), OnBackFromBattle);
    }

    protected override void Start()
    {
        offlineBtn?.OnClick.AddListener(OnOffLineClicked);
        OffLine();
    }

    protected override void Update()
    {
        curCheck -= World.Time.DeltaTime;
        if (curCheck < 0)
        {
            curCheck += checkGap;
            SaveLastTime();
        }
    }

    protected override void OnDestroy()
    {
        offlineBtn?.OnClick.RemoveListener(OnOffLineClicked);
        EventManager.GetInstance().RemoveListener(nameof(UserEventType.GetOffLineReward), OffLineRewarded);
        EventManager.GetInstance().RemoveListener(nameof(UserEventType.BackFromBattle), OnBackFromBattle);
    }

    private static bool RewardAdReady() => AdsController.adsInstance?.IsRewardAdReady() ?? false;

    private static void Open(int hours) => UIManager.GetInstance().PushPage<OffLinePage>(hours);

    private void ShowButton(bool show) => offlineBtn?.GameObject.SetActive(show);
}
