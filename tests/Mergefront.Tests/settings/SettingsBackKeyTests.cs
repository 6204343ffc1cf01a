using Mergefront.UI;

namespace Mergefront.Tests.Settings;

/// <summary>Escape leaves the settings, the rating page and the feedback form by their own close paths.</summary>
public sealed class SettingsBackKeyTests : SettingsFixture
{
    [Fact]
    public void Escape_closes_the_settings_page()
    {
        Assert.NotNull(UIManager.GetInstance().PushPage<SettingPage>());
        Run(0.5f);
        int clicks = Clicks;

        Escape();

        Assert.Null(UIManager.GetInstance().GetActiveUIPageByName(SettingPage.PageName));
        Assert.Equal(clicks + 1, Clicks);
    }

    [Fact]
    public void Escape_closes_the_rating_page_as_no_rating_and_then_the_feedback_form_it_opened()
    {
        RatePage? page = UIManager.GetInstance().PushPage<RatePage>();
        Assert.NotNull(page);
        Run(0.5f);
        Escape();
        Assert.Null(UIManager.GetInstance().GetActiveUIPageByName(RatePage.PageName));
        Assert.Equal("0", LastEvent("activity_complete")["activity_param1"]);

        page = UIManager.GetInstance().PushPage<RatePage>();
        Run(0.5f);
        Click(page!.b2);
        Run(0.5f);
        Assert.Single(UIManager.GetInstance().GetCanvas()!.GetComponentsInChildren<FeedBackPanel>());
        Assert.False(Banner.Shown);

        Escape();

        Assert.Empty(UIManager.GetInstance().GetCanvas()!.GetComponentsInChildren<FeedBackPanel>());
        Assert.True(Banner.Shown);
    }

    private void Escape()
    {
        // The shell hears the key in the next frame, as in the window.
        World.Pointer.EscapePressed = true;
        Run(0.5f);
    }
}
