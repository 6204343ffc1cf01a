/*
 * Compares the words on the ad overlay and the banner with the language table. Speak stores a
 * language and has DataManager take it up, Text fetches the expected words by id, and Label reads
 * the shown words from the text object of a given name. The language is set before the views are
 * made, except in the test that switches it while the banner is up and then triggers
 * LanguageChanged.
 */
using Mergefront.Core;
using Mergefront.Data;
using Mergefront.Engine.Storage;
using Mergefront.Engine.UI;
using Mergefront.Services;
using Mergefront.Services.AdNetwork;
using Mergefront.Tests.Data;

namespace Mergefront.Tests.Ads;

/// <summary>The ad views speak the player's language: every word of the overlay and the banner comes from the text table.</summary>
public sealed class AdTextTests : AdsFixture
{
    /// <summary>
    /// The base constructor has already run, so the tables are loaded into the fresh world.
    /// </summary>
    public AdTextTests() => ShippedTables.Load();

    /// <summary>
    /// Taken from the enum, so a language added there is tested without a change here.
    /// </summary>
    public static TheoryData<LanguageColumn> Languages => new(Enum.GetValues<LanguageColumn>());

    [Theory]
    [MemberData(nameof(Languages))]
    public void The_rewarded_overlay_counts_down_and_pays_in_the_players_language(LanguageColumn language)
    {
        Speak(language);
        StartAdsAndLoad();
        AdsController.PlayRewardAd(() => { }, "结算翻倍");
        FullscreenAdOverlay overlay = Assert.IsType<FullscreenAdOverlay>(Network.Showing);
        // The reward takes 5 s, so after 2 s the countdown text must hold a 3.
        Seconds(2);

        Assert.Equal(Text(AdText.CloseId), overlay.CloseLabel!.Value);
        Assert.Equal(Text(AdText.RewardInId).Replace("{0}", "3", StringComparison.Ordinal), Label(overlay, "countdown"));
        Assert.Equal(Text(AdText.AdTagId), Label(overlay, "text"));
        Assert.Equal(Text(overlay.Creative!.CaptionId), Label(overlay, "caption"));
        // Brings the total to 5.1 s, just past the moment the reward is earned.
        Seconds(3.1);
        Assert.Equal(Text(AdText.ClaimId), overlay.CloseLabel.Value);
        Assert.Equal(Text(AdText.RewardEarnedId), Label(overlay, "countdown"));
        Assert.DoesNotContain(LogLines.Lines, l => l.Message.StartsWith("language key", StringComparison.Ordinal));
    }

    [Fact]
    public void The_interstitial_says_play_now_and_the_banner_follows_a_change_of_language()
    {
        Speak(LanguageColumn.French);
        StartAdsAndLoad();
        AdsController.ShowBanner();
        Seconds(1);
        BannerView banner = Assert.IsType<BannerView>(Network.BannerStrip);
        Assert.Equal("JOUER", Label(banner, "label"));

        Speak(LanguageColumn.German);
        // The banner already stands with its French words, and Speak only changes the setting, so
        // the test raises the event itself.
        EventManager.GetInstance().TriggerEvent(nameof(UserEventType.LanguageChanged));
        Assert.Equal("SPIELEN", Label(banner, "label"));
        Assert.Equal(Text(HouseAdCreative.All[0].CaptionId), Label(banner, "caption"));

        Assert.True(Network.IsInterstitialReady(InterstitialId));
        // Shown through the network directly, since AdsController.PlayInsertAd reports the slot
        // without opening an overlay.
        Network.ShowInterstitial(InterstitialId);
        FullscreenAdOverlay overlay = Assert.IsType<FullscreenAdOverlay>(Network.Showing);
        Assert.Equal("Jetzt spielen!", Label(overlay, "play"));
        Assert.Equal("Schließen", overlay.CloseLabel!.Value);
        Assert.DoesNotContain(LogLines.Lines, l => l.Message.StartsWith("language key", StringComparison.Ordinal));
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void The_ad_tags_word_stays_whole_on_one_line_in_the_banner_and_the_overlay(LanguageColumn language)
    {
        Speak(language);
        StartAdsAndLoad();
        AdsController.ShowBanner();
        Seconds(1);
        AdsController.PlayRewardAd(() => { }, "结算翻倍");

        foreach (Mergefront.Engine.Objects.Component view in new Mergefront.Engine.Objects.Component[] { Assert.IsType<BannerView>(Network.BannerStrip), Assert.IsType<FullscreenAdOverlay>(Network.Showing) })
        {
            Text tag = view.GameObject.GetComponentsInChildren<Text>(includeInactive: true).Single(t => t.GameObject.Name == "text");
            // The layout is worked out again with the label's own font, sizes and box. A word
            // broken over two lines would give a list that differs from the single whole word.
            RectTransform box = tag.GetComponent<RectTransform>()!;
            (_, List<string> lines) = TextLayout.Fit(tag.Value, tag.Font, tag.MaxSize, tag.MinSize, box.SizeDelta.X, box.SizeDelta.Y, tag.LineSpacing, tag.Wrap);
            Assert.Equal([Text(AdText.AdTagId)], lines);
        }
    }

    private static void Speak(LanguageColumn language)
    {
        // Stored first, because SetNowLanguage takes no argument and has to find the choice in the
        // preferences.
        Preferences.SetString(DataManager.SetLanguageKey, LanguageChoice.SettingName(language));
        DataManager.GetInstance().SetNowLanguage();
    }

    private static string Text(int id)
    {
        string text = DataManager.GetInstance().GetLanguageByID(id);
        // An empty table entry would otherwise match an empty label and let a missing translation
        // pass.
        Assert.NotEmpty(text);
        return text;
    }

    /// <summary>
    /// Hidden labels count too, and Single throws when no label or more than one has the name.
    /// </summary>
    private static string Label(Mergefront.Engine.Objects.Component view, string name) =>
        view.GameObject.GetComponentsInChildren<Text>(includeInactive: true).Single(t => t.GameObject.Name == name).Value;
}
