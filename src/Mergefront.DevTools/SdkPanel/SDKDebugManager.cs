using Mergefront.Data;
using Mergefront.Engine.Logging;
using Mergefront.Engine.Objects;
using Mergefront.Engine.Rendering;
using Mergefront.Services;
using Text = Mergefront.Engine.UI.Text;

namespace Mergefront.DevTools.SdkPanel;

/// <summary>
/// The service status panel: one row per outside service, "成功" once it has started and "失败" until then;
/// buttons that vibrate, ask for ads and log the network type; the device's details written to the log when
/// it first runs.
/// </summary>
public sealed class SDKDebugManager : Component
{
    public const string Success = "成功";
    public const string Failure = "失败";

    public static readonly Color SuccessColor = new(0.12f, 0.65f, 0.05f, 1f);
    public static readonly Color FailureColor = new(0.65f, 0.05f, 0.07f, 1f);

    public Text? buglyStateText;
    public Text? afStateText;
    public Text? firebaseStateText;
    public Text? orbStateText;
    public Text? tpStateText;
    public Text? rewardAdStateText;
    public Text? insertAdStateText;
    public Text? bannerStateText;

    public bool buglyState;
    public bool afState;
    public bool firebaseState;
    public bool orbState;
    public bool tpState;
    public bool rewardAdState;
    public bool insertAdState;
    public bool bannerState;

    private bool subscribed;

    /// <summary>The device's details, label and value, in the order they are logged.</summary>
    public static IReadOnlyList<(string Label, string Value)> DeviceDetails(DeviceQueries device) =>
    [
        ("设备ID：", device.DeviceId()),
        ("设备制造商：", device.Manufacturer()),
        ("设备品牌：", device.Brand()),
        ("设备处理器：", device.Board()),
        ("设备型号：", device.Model()),
        ("国家：", device.Country()),
        ("是否是平板：", device.IsTablet()),
        ("当前网络类型：", device.NetworkType()),
        ("服务提供商：", device.NetworkOperator()),
        ("设备内存：", device.MemorySize()),
        ("项目发行渠道：", "Google"),
        ("系统语言：", device.SystemLanguage()),
    ];

    /// <summary>Paints one row: its word and colour for the flag.</summary>
    public static void SetTextState(Text? comp, bool state)
    {
        if (comp == null)
        {
            return;
        }

        comp.Value = state ? Success : Failure;
        comp.Color = state ? SuccessColor : FailureColor;
    }

    /// <summary>An announcement of the publisher layer's event centre; a flag once set stays set.</summary>
    public void SetSDKState(SDKInitType kind, SDKInitSuccessType adType)
    {
        if (kind != SDKInitType.InitSuccess)
        {
            return;
        }

        switch (adType)
        {
            case SDKInitSuccessType.AfInitSuccess:
                afState = true;
                break;
            case SDKInitSuccessType.RewardInitSuccess:
                tpState = true;
                rewardAdState = true;
                break;
            case SDKInitSuccessType.InsertInitSuccess:
                tpState = true;
                insertAdState = true;
                break;
            case SDKInitSuccessType.BannerInitSuccess:
                tpState = true;
                bannerState = true;
                break;
        }
    }

    public void OnClickPlayShortVibrateButton() => Util.doVibrator((long)VibrationKind.Short);

    public void OnClickPlayMidVibrateButton() => Util.doVibrator((long)VibrationKind.Medium);

    public void OnClickPlayLongVibrateButton() => Util.doVibrator((long)VibrationKind.Long);

    public void OnClickPlayInsertAdButton() => AdsController.PlayInsertAd(string.Empty);

    public void OnClickPlayRewardAdButton() => AdsController.PlayRewardAd(() => { }, string.Empty);

    public void OnClickGetNetworkButton() => Log.Info("当前网络类型：" + new DeviceQueries().NetworkType());

    protected override void Start()
    {
        firebaseState = true;
        orbState = true;

        // Announcements made before the panel first showed were kept for it by the tool.
        foreach (SDKInitSuccessType earlier in SdkAnnouncements.Of(World).Heard)
        {
            SetSDKState(SDKInitType.InitSuccess, earlier);
        }

        SDKEventCenter.Announced += SetSDKState;
        subscribed = true;
        foreach ((string label, string value) in DeviceDetails(new DeviceQueries()))
        {
            Log.Info(label + value);
        }
    }

    protected override void Update()
    {
        if (!buglyState)
        {
            buglyState = CrashReporter.IsInitialised;
        }

        SetTextState(buglyStateText, buglyState);
        SetTextState(afStateText, afState);
        SetTextState(firebaseStateText, firebaseState);
        SetTextState(orbStateText, orbState);
        SetTextState(tpStateText, tpState);
        SetTextState(rewardAdStateText, rewardAdState);
        SetTextState(insertAdStateText, insertAdState);
        SetTextState(bannerStateText, bannerState);
    }

    protected override void OnDestroy()
    {
        if (subscribed)
        {
            SDKEventCenter.Announced -= SetSDKState;
        }
    }
}
