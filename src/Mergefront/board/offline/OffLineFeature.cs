using System.Globalization;
using Mergefront.Core;
using Mergefront.Data;
using Mergefront.Engine.Storage;
using Mergefront.Engine.UI;
using Mergefront.UI;

namespace Mergefront.Board;

/// <summary>
/// Offline earnings' place on the play screen: the offline button, and the last-seen time that the hours away
/// are counted from, saved 5 s after the screen starts and then every 20 s, so at most 20 s of play count as
/// time away. While the screen is hidden (the first-time merge's show) the cadence waits with it.
/// </summary>
public sealed class OffLineFeature : PageFeature
{
    /// <summary>The last-seen time, whole seconds since 1970-01-01 UTC as decimal text.</summary>
    public const string LastTimeKey = "LAST_TIME";

    public Button? offlineBtn;

    /// <summary>Seconds between the saves of the last-seen time, and until the first one.</summary>
    public float checkGap = 20f;
    public float curCheck = 5f;

    /// <summary>Stores the current time as the last-seen time and flushes the preferences.</summary>
    public static void SaveLastTime()
    {
        Preferences.SetString(LastTimeKey, GameCommon.GetTimeGap().ToString(CultureInfo.InvariantCulture));
        Preferences.Save();
    }

    /// <summary>The waiting hours were collected: the button goes until hours wait again.</summary>
    public void OffLineRewarded() => offlineBtn?.GameObject.SetActive(false);

    protected override void Awake() => EventManager.GetInstance().AddListener(nameof(UserEventType.GetOffLineReward), OffLineRewarded);

    protected override void Update()
    {
        curCheck -= World.Time.DeltaTime;
        if (curCheck < 0)
        {
            curCheck += checkGap;
            SaveLastTime();
        }
    }

    protected override void OnDestroy() => EventManager.GetInstance().RemoveListener(nameof(UserEventType.GetOffLineReward), OffLineRewarded);
}
