using System.Globalization;
using Mergefront.Data;
using Mergefront.Engine.Settings;
using Mergefront.Engine.Templates;
using Mergefront.Engine.UI;
using Mergefront.Services;

namespace Mergefront.UI;

/// <summary>
/// The one-time rating prompt: five stars, a button over each. Four or five stars pay <see cref="RateReward"/>
/// gold and open the game's store page; one to three open the feedback panel instead, with the banner hidden
/// while it is up. Closing without a rating reports "0".
/// </summary>
public sealed class RatePage : UIPage, IBackKey
{
    public const string PageName = "RatePage";
    public const string ClickSound = "Audio/click.wav";
    public const double RateReward = 1500;
    public const string PackageIdKey = "packageId";
    public const string StorePageAddressKey = "storePageAddress";
    public const string StoreAddressPrefix = "market://details?id=";
    public const string ActivityName = "praise";

    /// <summary>The thanks that tells the player what a good rating paid ("{0}" is the gold).</summary>
    public const int ThanksTextId = 10240;
    public const float ThanksSeconds = 3f;

    public Toggle? toggle1;
    public Toggle? toggle2;
    public Toggle? toggle3;
    public Toggle? toggle4;
    public Toggle? toggle5;

    /// <summary>The five stars in order, filled from the five fields when the page first runs.</summary>
    [NotBound]
    public Toggle?[] toggles = new Toggle?[5];

    public Button? b1;
    public Button? b2;
    public Button? b3;
    public Button? b4;
    public Button? b5;
    public Button? closeBtn;

    /// <summary>The chosen rating; 0 until a star is tapped (the template may start it elsewhere).</summary>
    public int rate;

    public static string GetPrefabPath() => "Prefab/Stay/RatePage";

    public override string GetPageName() => PageName;

    /// <summary>Where a good rating sends the player: the build's store page, else the store app's page of the package.</summary>
    public static string StoreAddress()
    {
        string page = BuildSettings.Current.GetString(StorePageAddressKey).Trim();
        string package = BuildSettings.Current.GetString(PackageIdKey).Trim();
        return page.Length > 0 ? page.Replace("{0}", package, StringComparison.Ordinal) : StoreAddressPrefix + package;
    }

    /// <summary>Star i (1 to 5) is on exactly when i ≤ <paramref name="count"/>.</summary>
    public void SetStar(int count)
    {
        for (int i = 0; i < toggles.Length; i++)
        {
            toggles[i]?.SetIsOnWithoutNotify(i + 1 <= count);
        }
    }

    public void OnButtonClicked(int rate)
    {
        PlayClick();
        this.rate = rate;
        SetStar(rate);
        AnalyticsController.Event(AnalyticsEvents.ActivityComplete, "activity_name", ActivityName, "activity_param1", rate.ToString(CultureInfo.InvariantCulture));
        UIManager.GetInstance().PopPage(PageName, AnimationType.None);
        if (rate < 4)
        {
            UIManager.GetInstance().AddCommonPage(FeedBackPanel.TemplatePath);
            AdsController.HideBanner();
            return;
        }

        DataManager dm = DataManager.GetInstance();
        dm.ud.gold += RateReward;
        dm.SaveUserData();
        UIManager.GetInstance().ShowToast(ThanksText(), ThanksSeconds);
        Util.OpenURL(StoreAddress());
    }

    protected override void Start()
    {
        closeBtn?.OnClick.AddListener(OnCloseClicked);
        Buttons((b, handler) => b?.OnClick.AddListener(handler));
        toggles = [toggle1, toggle2, toggle3, toggle4, toggle5];
        SetStar(rate);
        AnalyticsController.Event(AnalyticsEvents.ActivityStart, "activity_name", ActivityName);
    }

    protected override void OnDestroy()
    {
        closeBtn?.OnClick.RemoveListener(OnCloseClicked);
        Buttons((b, handler) => b?.OnClick.RemoveListener(handler));
    }

    private void OnCloseClicked()
    {
        PlayClick();
        UIManager.GetInstance().PopPage(PageName, AnimationType.None);
        AnalyticsController.Event(AnalyticsEvents.ActivityComplete, "activity_name", ActivityName, "activity_param1", "0");
    }

    private void Star1() => OnButtonClicked(1);

    private void Star2() => OnButtonClicked(2);

    private void Star3() => OnButtonClicked(3);

    private void Star4() => OnButtonClicked(4);

    private void Star5() => OnButtonClicked(5);

    private void Buttons(Action<Button?, Action> each)
    {
        each(b1, Star1);
        each(b2, Star2);
        each(b3, Star3);
        each(b4, Star4);
        each(b5, Star5);
    }

    public static string ThanksText() =>
        LanguageLocalization.TextOr(ThanksTextId, "Thanks for rating! +{0} gold").Replace("{0}", GameCommon.GetShowStr(RateReward), StringComparison.Ordinal);

    private static void PlayClick() => AlwaysAdHere.GetInstance()?.PlayEffect(ClickSound);

    /// <summary>The back key closes the page as its close button does (which sends the rating "0").</summary>
    public void OnBackKey() => BackKey.Press(closeBtn);
}
