using Mergefront.Core;
using Mergefront.Data;
using Mergefront.Engine.Hosting;
using Mergefront.Engine.Objects;
using Mergefront.Engine.Storage;
using Mergefront.Engine.UI;
using Mergefront.UI;

namespace Mergefront.Tests.Settings;

public sealed class SettingPageTests : SettingsFixture
{
    private readonly List<int> effectChanges = new();

    public SettingPageTests() =>
        EventManager.GetInstance().AddListener<int>(nameof(UserEventType.EffectSettingChange), effectChanges.Add);

    private static float KnobX(Toggle toggle) => toggle.Transform.Find("Checkmark")!.GameObject.GetComponent<RectTransform>()!.AnchoredPosition.X;

    private static bool BackgroundShown(Toggle toggle) => toggle.Transform.Find("Background")!.GameObject.ActiveSelf;

    [Theory]
    [InlineData(SettingType.Sound, 0)]
    [InlineData(SettingType.Sound, 1)]
    [InlineData(SettingType.Effect, 0)]
    [InlineData(SettingType.Vibrate, 0)]
    public void Each_switch_opens_as_stored_with_its_knob_its_on_look_and_its_icons(SettingType type, int stored)
    {
        Data.SetSettingByType(type, stored);

        SettingPage page = Open();

        (Toggle toggle, GameObject on, GameObject off) = Row(page, type);
        bool isOn = stored == 1;
        Assert.Equal(isOn, toggle.IsOn);
        Assert.Equal(isOn ? page.rightPos : page.leftPos, KnobX(toggle));
        Assert.Equal(isOn, BackgroundShown(toggle));
        Assert.Equal((isOn, !isOn), (on.ActiveSelf, off.ActiveSelf));
        Assert.Equal("set", LastEvent("ui_open")["ui_name"]);
    }

    [Fact]
    public void The_music_switch_slides_stores_and_pauses_then_resumes_the_music()
    {
        SettingPage page = Open();
        Toggle music = page.musicToggle!;

        music.IsOn = false;

        Assert.Equal(0, Data.GetSettingByType(SettingType.Sound));
        Assert.Equal((false, true), (page.musicon!.ActiveSelf, page.musicoff!.ActiveSelf));
        Assert.True(BackgroundShown(music), "the on look stays until the knob has arrived");
        Run(0.25f);
        Assert.Equal(page.leftPos, KnobX(music), 3);
        Assert.False(BackgroundShown(music));

        music.IsOn = true;
        Run(0.25f);

        Assert.Equal(1, Data.GetSettingByType(SettingType.Sound));
        Assert.Equal(page.rightPos, KnobX(music), 3);
        Assert.True(BackgroundShown(music));
        Assert.Equal(2, Clicks);
        Assert.Contains("play Music loop", Audio.Calls);
        Assert.Equal((true, false), (page.musicon.ActiveSelf, page.musicoff.ActiveSelf));
    }

    [Fact]
    public void The_effects_switch_clicks_before_it_stores_so_turning_effects_on_is_silent_and_both_changes_are_told()
    {
        SettingPage page = Open();

        page.effectToggle!.IsOn = false;
        Assert.Equal(1, Clicks);
        page.effectToggle.IsOn = true;

        Assert.Equal(1, Clicks);
        Assert.Equal([0, 1], effectChanges);
        Assert.Equal(1, Data.GetSettingByType(SettingType.Effect));
        Assert.Equal((true, false), (page.soundon!.ActiveSelf, page.soundoff!.ActiveSelf));
    }

    [Fact]
    public void The_vibration_switch_stores_its_value_and_shows_its_icon()
    {
        SettingPage page = Open();

        page.vibrateToggle!.IsOn = false;
        Run(0.25f);

        Assert.Equal(0, Data.GetSettingByType(SettingType.Vibrate));
        Assert.Equal((false, true), (page.shakeon!.ActiveSelf, page.shakeoff!.ActiveSelf));
        Assert.Equal(page.leftPos, KnobX(page.vibrateToggle), 3);
        Assert.Equal(1, Clicks);
    }

    [Fact]
    public void The_full_screen_switch_sets_the_window_and_the_choice_holds_at_the_next_start()
    {
        SettingPage page = Open();
        Assert.False(page.fullScreenToggle!.IsOn);
        Assert.Equal((false, true), (page.fullscreenon!.ActiveSelf, page.fullscreenoff!.ActiveSelf));

        page.fullScreenToggle.IsOn = true;

        Assert.True(WindowMode.Current.IsFullScreen);
        Assert.Equal((true, false), (page.fullscreenon.ActiveSelf, page.fullscreenoff.ActiveSelf));
        Assert.Equal(1, Preferences.GetInt(SettingPage.FullScreenKey, 0));

        // F11 while the page is open: the switch and its sign follow the window, and nothing clicks.
        int clicks = Clicks;
        SettingPage.SetFullScreen(false);
        Run(0.05f);
        Assert.False(page.fullScreenToggle.IsOn);
        Assert.Equal((false, true), (page.fullscreenon.ActiveSelf, page.fullscreenoff.ActiveSelf));
        Assert.Equal(clicks, Clicks);
        page.fullScreenToggle.IsOn = true;

        // The next start: a window that opens windowed goes full screen before the first frame.
        WindowMode.Current = new HeadlessWindowMode();
        SettingPage.ApplyStoredWindowMode();
        Assert.True(WindowMode.Current.IsFullScreen);
        Assert.True(Open().fullScreenToggle!.IsOn);
    }

    [Theory]
    [InlineData(LanguageColumn.French, "French", "Réglages")]
    [InlineData(LanguageColumn.SimplifiedChinese, "ChineseSimplified", "设置")]
    [InlineData(LanguageColumn.English, "English", "Settings")]
    public void Choosing_a_language_stores_it_and_relabels_the_texts_at_once(LanguageColumn language, string stored, string title)
    {
        Device.Language = "de";
        SettingPage page = Open();
        Assert.Equal(14, page.languageOptions.Length);
        LanguageOption option = page.languageOptions.Single(o => o.language == language);

        Click(option.button);

        Assert.Equal(stored, Preferences.GetString(DataManager.SetLanguageKey, string.Empty));
        Assert.Equal(language, Data.NowLanguage);
        Assert.Equal(title, page.Transform.Find("panel/title")!.GameObject.GetComponent<Text>()!.Value);
        Assert.Equal(option.chosenColor, option.GetComponent<Image>()!.Color);
        Assert.All(page.languageOptions.Where(o => o != option), o => Assert.Equal(o.normalColor, o.GetComponent<Image>()!.Color));
    }

    [Fact]
    public void Each_language_is_listed_by_its_own_name()
    {
        Device.Language = "en";
        SettingPage page = Open();

        string Name(LanguageColumn c) => page.languageOptions.Single(o => o.language == c).Transform.Find("name")!.GameObject.GetComponent<Text>()!.Value;

        Assert.Equal(("Deutsch", "日本語", "繁體中文"), (Name(LanguageColumn.German), Name(LanguageColumn.Japanese), Name(LanguageColumn.TraditionalChinese)));
    }

    [Fact]
    public void The_privacy_button_clicks_and_opens_the_privacy_page_and_close_pops_the_page()
    {
        SettingPage page = Open();

        Click(page.privacyBtn);
        Assert.Equal(["https://studio.example/privacy"], Opened);

        Click(page.closeBtn);
        Tick();
        Assert.Equal(2, Clicks);
        Assert.Null(UIManager.GetInstance().GetActiveUIPageByName(SettingPage.PageName));
    }

    [Fact]
    public void The_play_screen_settings_button_finds_this_page()
    {
        Assert.Equal(typeof(SettingPage), PageTypes.Find(Mergefront.Board.SideButtons.SettingPageName));
    }

    private SettingPage Open()
    {
        SettingPage? page = UIManager.GetInstance().PushPage<SettingPage>();
        Assert.NotNull(page);
        Tick();
        return page;
    }

    private static (Toggle, GameObject, GameObject) Row(SettingPage page, SettingType type) => type switch
    {
        SettingType.Sound => (page.musicToggle!, page.musicon!, page.musicoff!),
        SettingType.Effect => (page.effectToggle!, page.soundon!, page.soundoff!),
        _ => (page.vibrateToggle!, page.shakeon!, page.shakeoff!),
    };
}
