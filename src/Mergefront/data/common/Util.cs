using Mergefront.Engine.Logging;
using Mergefront.Engine.Objects;
using Mergefront.Engine.Storage;

namespace Mergefront.Data;

/// <summary>
/// The bridge to the platform side (network, vibration, permissions, gallery, pages), the tuning values the
/// online configuration may replace, and the rule that decides when to ask for a rating.
/// </summary>
public static class Util
{
    public const string SavePicKey = "SAVE_PIC";
    public const string RateSeeKey = "RATE_SEE";
    public const string CameraPermission = "android.permission.CAMERA";
    public const string StoragePermission = "android.permission.READ_EXTERNAL_STORAGE";

    /// <summary>A rewarded ad has just been watched to the end.</summary>
    public static bool isRewardAdOver
    {
        get => Tuning.isRewardAdOver;
        set => Tuning.isRewardAdOver = value;
    }

    /// <summary>Passed stages after which the rating prompt is offered.</summary>
    public static int savedThreshold
    {
        get => Tuning.savedThreshold;
        set => Tuning.savedThreshold = value;
    }

    /// <summary>Organic players: interstitial gap, interstitial gap after a rewarded ad, larger recruit ad cool-down (seconds).</summary>
    public static int[] nature
    {
        get => Tuning.nature;
        set => Tuning.nature = value;
    }

    /// <summary>The same three times for all other players.</summary>
    public static int[] buyer
    {
        get => Tuning.buyer;
        set => Tuning.buyer = value;
    }

    /// <summary>Interstitial ads allowed (1) or not.</summary>
    public static int isShowInsert
    {
        get => Tuning.isShowInsert;
        set => Tuning.isShowInsert = value;
    }

    /// <summary>Set by the online configuration; no rule of the game reads it.</summary>
    public static float startInsertTime
    {
        get => Tuning.startInsertTime;
        set => Tuning.startInsertTime = value;
    }

    /// <summary>The extra interstitial of the merge phase is allowed only when this is 1.</summary>
    public static int extraAdSwitch
    {
        get => Tuning.extraAdSwitch;
        set => Tuning.extraAdSwitch = value;
    }

    /// <summary>Whether the publisher layer counts this player as an organic install; set by that layer at start.</summary>
    public static Func<bool> IsOrganicUser
    {
        get => Tuning.isOrganicUser;
        set => Tuning.isOrganicUser = value;
    }

    /// <summary>How the rating is asked for; installed by the page layer.</summary>
    public static IRatingPrompt? ratingPrompt
    {
        get => Tuning.ratingPrompt;
        set => Tuning.ratingPrompt = value;
    }

    private static TuningValues Tuning => Engine.World.Current.Service<TuningValues>();

    public static bool IsNetWorkReachable() => MainActivity.currentActivity?.isNetworkConnected() ?? false;

    public static void doVibrator(long time) => MainActivity.currentActivity?.doVibrator(time);

    public static void cancelVibrator() => MainActivity.currentActivity?.cancelVibrator();

    public static void refreshGallery(string path) => MainActivity.currentActivity?.refreshGallery(path);

    public static void turnLightStaus(bool isOn) => MainActivity.currentActivity?.turnLightStaus(isOn);

    public static void goToSetting() => MainActivity.currentActivity?.goToSetting();

    public static bool isHavePermission(string permissionName) => MainActivity.currentActivity?.havePermission(permissionName) ?? false;

    public static void requestPermission(string permissionName) => MainActivity.currentActivity?.requestPermission(permissionName);

    public static void OpenGallery() => MainActivity.currentActivity?.OpenGallery();

    public static bool isHaveCameraPermission() => isHavePermission(CameraPermission);

    public static bool isHaveLocalStoragePermission() => isHavePermission(StoragePermission);

    public static void requestStoragePermission() => requestPermission(StoragePermission);

    /// <summary>Opens a web page or the store page; only http, https and the build's store scheme are opened.</summary>
    public static bool OpenURL(string url)
    {
        if (MainActivity.currentActivity is not IGameActivity activity)
        {
            Log.Warning("kel no activity to open " + url);
            return false;
        }

        return activity.OpenUrl(url);
    }

    /// <summary>Counts a passed stage and, once the count reaches the threshold, offers the rating prompt once.</summary>
    public static void PassStage()
    {
        int count = Preferences.GetInt(SavePicKey, 0) + 1;
        Preferences.SetInt(SavePicKey, count);
        Preferences.Save();
        if (count < savedThreshold || Preferences.GetInt(RateSeeKey, 0) != 0)
        {
            return;
        }

        Preferences.SetInt(RateSeeKey, 1);
        Preferences.Save();
        if (ratingPrompt == null)
        {
            Log.Error("kel no rating prompt installed");
            return;
        }

        if (IsOrganicUser())
        {
            ratingPrompt.OpenInAppReview();
        }
        else
        {
            ratingPrompt.PushRatePage();
        }
    }

    /// <summary>Shows a check box's mark and hides its background when on, the reverse when off.</summary>
    public static void changeShape(bool value, Transform trans)
    {
        trans.Find("Background")?.GameObject.SetActive(!value);
        trans.Find("Checkmark")?.GameObject.SetActive(value);
    }

}
