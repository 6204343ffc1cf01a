/*
 * Checks the house ads twice, first as a list of creatives and then as the labels of a banner that
 * has loaded, so that neither names this game.
 */
using Mergefront.Engine.UI;
using Mergefront.Services.AdNetwork;

namespace Mergefront.Tests.Ads;

public sealed class HouseAdTests : AdsFixture
{
    [Fact]
    public void House_ads_promote_several_other_games_of_the_studio_never_this_one()
    {
        Assert.True(HouseAdCreative.All.Count >= 3);
        // Equal counts mean that no title appears twice.
        Assert.Equal(HouseAdCreative.All.Count, HouseAdCreative.All.Select(c => c.Title).Distinct().Count());
        Assert.All(HouseAdCreative.All, c => Assert.DoesNotContain("mergefront", c.Title + " " + c.Caption, StringComparison.OrdinalIgnoreCase));

        Mergefront.Services.AdsController.Init();
        Mergefront.Services.AdsController.ShowBanner();
        Seconds(1);
        BannerView banner = Assert.IsType<BannerView>(Network.BannerStrip);
        // Reads each label in the strip, hidden ones included, and so also covers words that come
        // from outside the creative.
        Assert.All(banner.GameObject.GetComponentsInChildren<Text>(includeInactive: true), t => Assert.DoesNotContain("mergefront", t.Value, StringComparison.OrdinalIgnoreCase));
        Assert.Contains(banner.GameObject.GetComponentsInChildren<Text>(includeInactive: true), t => t.Value == HouseAdCreative.All[0].Title);
    }
}
