using System.Globalization;
using Mergefront.Board;
using Mergefront.Engine.Storage;
using Mergefront.Services;
using Mergefront.Tests.MainFlow;
using Mergefront.UI;

namespace Mergefront.Tests.Offline;

public sealed class OffLineFlowTests : FlowFixture
{
    [Fact]
    public void Back_from_a_real_battle_the_waiting_hours_open_their_page_once_an_ad_is_ready()
    {
        var ads = new AdProbe();
        AdsController.InitAds(ads);
        SaveBoard((3, 105));
        Preferences.SetString(OffLineFeature.LastTimeKey, ((long)(Now.AddHours(-2) - DateTime.UnixEpoch).TotalSeconds).ToString(CultureInfo.InvariantCulture));
        Open();
        Assert.Null(UIManager.GetInstance().GetActiveUIPageByName(OffLinePage.PageName));

        ads.Ready = true;
        PlayStage();
        CloseGameOver();

        var page = Assert.IsType<OffLinePage>(UIManager.GetInstance().GetActiveUIPageByName(OffLinePage.PageName));
        Assert.Equal(2, page.hour);
        Assert.True(Page.isOffLineShowed);
    }
}
