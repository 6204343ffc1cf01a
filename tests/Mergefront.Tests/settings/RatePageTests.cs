using Mergefront.Data;
using Mergefront.Engine.Storage;
using Mergefront.Engine.UI;
using Mergefront.Services;
using Mergefront.UI;

namespace Mergefront.Tests.Settings;

public sealed class RatePageTests : SettingsFixture
{
    public RatePageTests()
    {
        Data.ud.gold = 200;
        AdsController.ShowBanner();
        Assert.True(Banner.Shown);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void A_low_rating_opens_the_feedback_panel_and_hides_the_banner_without_paying(int stars)
    {
        RatePage page = Open();

        Click(Star(page, stars));

        Assert.Equal(stars.ToString(System.Globalization.CultureInfo.InvariantCulture), LastEvent("activity_complete")["activity_param1"]);
        Assert.Equal("praise", LastEvent("activity_complete")["activity_name"]);
        Assert.Equal(Enumerable.Range(1, 5).Select(i => i <= stars), page.toggles.Select(t => t!.IsOn));
        Tick();
        Assert.Null(UIManager.GetInstance().GetActiveUIPageByName(RatePage.PageName));
        Assert.Single(UIManager.GetInstance().GetCanvas()!.GetComponentsInChildren<FeedBackPanel>());
        Assert.False(Banner.Shown);
        Assert.Equal(200, Data.ud.gold);
        Assert.Empty(Opened);
        Assert.Equal(1, Clicks);
        Assert.Empty(UIManager.GetInstance().GetCanvas()!.GetComponentsInChildren<Toast>());
    }

    [Theory]
    [InlineData(4)]
    [InlineData(5)]
    public void A_good_rating_pays_the_bonus_into_the_save_and_opens_the_store_page(int stars)
    {
        Click(Star(Open(), stars));
        Tick();

        Assert.Equal(1700, Data.ud.gold);
        Assert.Contains("\"gold\":1700", Preferences.GetString(DataManager.UserDataKey, string.Empty).Replace(" ", string.Empty, StringComparison.Ordinal));
        Assert.Equal(["https://play.google.com/store/apps/details?id=com.mergefront.game"], Opened);
        Assert.Empty(UIManager.GetInstance().GetCanvas()!.GetComponentsInChildren<FeedBackPanel>());
        Assert.True(Banner.Shown);
        Assert.Equal("Thanks for rating! +1500 gold", ToastText());
    }

    [Fact]
    public void Closing_without_a_rating_reports_zero_and_pays_nothing()
    {
        RatePage page = Open();
        Assert.Equal("praise", LastEvent("activity_start")["activity_name"]);
        Assert.All(page.toggles, t => Assert.False(t!.IsOn));

        Click(page.closeBtn);
        Tick();

        Assert.Equal("0", LastEvent("activity_complete")["activity_param1"]);
        Assert.Null(UIManager.GetInstance().GetActiveUIPageByName(RatePage.PageName));
        Assert.Empty(UIManager.GetInstance().GetCanvas()!.GetComponentsInChildren<FeedBackPanel>());
        Assert.Equal(200, Data.ud.gold);
        Assert.Equal(1, Clicks);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Passing_the_threshold_opens_the_rating_page_once_for_every_player(bool organic)
    {
        Util.ratingPrompt = new RatingPrompt();
        Util.IsOrganicUser = () => organic;
        Util.savedThreshold = 2;

        Util.PassStage();
        Assert.Null(UIManager.GetInstance().GetActiveUIPageByName(RatePage.PageName));
        Util.PassStage();
        Util.PassStage();

        Assert.Single(UIManager.GetInstance().scenePageInfo[SceneName], p => p is RatePage);
    }

    [Theory]
    [InlineData("https://store.example/mergefront", "https://store.example/mergefront")]
    [InlineData("https://store.example/app/{0}", "https://store.example/app/x")]
    public void A_store_page_address_in_the_settings_is_opened_instead_of_the_store_app(string setting, string opened)
    {
        World.Platform = World.Platform with { Build = Engine.Settings.BuildSettings.Parse("{ \"packageId\": \"x\", \"storePageAddress\": \"" + setting + "\" }", "test") };

        Click(Star(Open(), 5));

        Assert.Equal([opened], Opened);
    }

    private RatePage Open()
    {
        RatePage? page = UIManager.GetInstance().PushPage<RatePage>();
        Assert.NotNull(page);
        Tick();
        return page;
    }

    private static Button? Star(RatePage page, int n) => n switch
    {
        1 => page.b1,
        2 => page.b2,
        3 => page.b3,
        4 => page.b4,
        _ => page.b5,
    };
}
