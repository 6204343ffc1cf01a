/*
 * Opens the SDK debug panel in a test world and reads its status rows as text, 成功 for a service
 * that is up and 失败 for one that is not. SDKEventCenter.Announce stands for the services reporting
 * in, and it is called before or after SdkPanelTool.Open to cover both orders. Install comes first
 * in those tests. Analytics events end up in a RecordingPublisher, where the button test reads
 * them.
 */
using Mergefront.DevTools.SdkPanel;
using Mergefront.Engine.Logging;
using Mergefront.Services;
using Mergefront.Testing;

namespace Mergefront.DevTools.Tests;

public sealed class SdkPanelTests : TestWorld
{
    private readonly RecordingPublisher sent = new();

    public SdkPanelTests()
    {
        Device.IsDevelopmentBuild = true;
        // Publisher is static, so it is replaced for each test; the runner builds a new instance
        // per test and the recorder starts out empty.
        AnalyticsController.Publisher = sent;
    }

    /// <summary>
    /// The order matters to callers: [4..] cuts out the last four rows, which are tp, rewarded ad,
    /// interstitial and banner.
    /// </summary>
    private static string[] Rows(SDKDebugManager m) =>
    [
        m.buglyStateText!.Value, m.afStateText!.Value, m.firebaseStateText!.Value, m.orbStateText!.Value,
        m.tpStateText!.Value, m.rewardAdStateText!.Value, m.insertAdStateText!.Value, m.bannerStateText!.Value,
    ];

    [Fact]
    public void The_ad_rows_fail_until_the_first_rewarded_ad_loads_and_then_stay_green()
    {
        new SdkPanelTool().Install(World);
        using var log = new MemoryLog();
        SDKDebugManager panel = SdkPanelTool.Open(World);
        Tick();

        // This row depends on whether the crash reporter was initialised, so the expectation
        // follows that state.
        string crash = CrashReporter.IsInitialised ? "成功" : "失败";
        Assert.Equal([crash, "失败", "成功", "成功", "失败", "失败", "失败", "失败"], Rows(panel));
        Assert.Equal(SDKDebugManager.FailureColor, panel.tpStateText!.Color);

        SDKEventCenter.Announce(SDKInitType.InitSuccess, SDKInitSuccessType.RewardInitSuccess);
        Tick();
        Tick();
        // The rewarded ad's success turns two rows green, tp and rewarded; interstitial and banner
        // still wait for their own events.
        Assert.Equal(["成功", "成功", "失败", "失败"], Rows(panel)[4..]);
        Assert.Equal(new Engine.Rendering.Color(0.12f, 0.65f, 0.05f, 1f), panel.rewardAdStateText!.Color);

        // The device's details went to the log in their order, each label with its value.
        string[] labels = ["设备ID：", "设备制造商：", "设备品牌：", "设备处理器：", "设备型号：", "国家：", "是否是平板：", "当前网络类型：", "服务提供商：", "设备内存：", "项目发行渠道：", "系统语言："];
        List<string> lines = log.Messages.Where(m => labels.Any(l => m.StartsWith(l, StringComparison.Ordinal))).ToList();
        // Mapping the found lines back to their labels and comparing with the full list proves
        // order and count together: a missing, repeated or swapped line fails.
        Assert.Equal(labels, lines.Select(l => labels.First(x => l.StartsWith(x, StringComparison.Ordinal))));
        Assert.Contains("项目发行渠道：Google", lines);
        Assert.Contains("设备内存：4096 MB", lines);
        Assert.Contains("系统语言：en", lines);
    }

    [Fact]
    public void Services_that_came_up_before_the_panel_first_showed_are_green_when_it_does()
    {
        new SdkPanelTool().Install(World);
        SDKEventCenter.Announce(SDKInitType.InitSuccess, SDKInitSuccessType.BannerInitSuccess);
        SDKEventCenter.Announce(SDKInitType.InitSuccess, SDKInitSuccessType.AfInitSuccess);
        SDKDebugManager panel = SdkPanelTool.Open(World);
        Tick();
        Assert.Equal(["成功", "失败", "失败", "成功"], Rows(panel)[4..]);
        Assert.Equal("成功", panel.afStateText!.Value);
    }

    [Fact]
    public void The_interstitial_button_sends_only_the_first_step()
    {
        SDKDebugManager panel = SdkPanelTool.Open(World);
        Tick();
        // Drops whatever opening the panel sent, leaving the click's own events.
        sent.Events.Clear();
        panel.OnClickPlayInsertAdButton();
        Tick();
        Assert.Equal(["insert_all"], sent.Events);
    }
}
