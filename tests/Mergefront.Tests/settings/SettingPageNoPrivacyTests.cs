using Mergefront.UI;

namespace Mergefront.Tests.Settings;

/// <summary>A build that ships no privacy page address.</summary>
public sealed class SettingPageNoPrivacyTests() : SettingsFixture("""{ "packageId": "com.mergefront.game", "privacyAddress": " " }""")
{
    [Fact]
    public void A_build_with_no_privacy_page_shows_no_privacy_link_that_would_do_nothing()
    {
        SettingPage? page = UIManager.GetInstance().PushPage<SettingPage>();
        Assert.NotNull(page);
        Tick();

        Assert.False(page.privacyBtn!.GameObject.ActiveInHierarchy);
        Assert.True(page.closeBtn!.GameObject.ActiveInHierarchy);
    }
}
