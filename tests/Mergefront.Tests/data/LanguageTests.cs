/*
 * Checks how the text language is chosen, how texts are looked up in it, and how a change reaches
 * what is on screen. The SetLanguage preference goes before the device language, and the manager
 * holds the result until OnLanguageChanged makes it read again. The LanguageChanged event drives
 * that: the manager's listener has to run before those of the labels, or they would fetch their
 * text in the old language.
 */
using Mergefront.Core;
using Mergefront.Data;
using Mergefront.Engine.Logging;
using Mergefront.Engine.Storage;

namespace Mergefront.Tests.Data;

public sealed class LanguageTests : DataFixture
{
    /// <summary>
    /// For Chinese the region or script decides, and a bare "zh" falls back to English, as does an
    /// unsupported language such as "it". Upper case and underscores are accepted. A name set in
    /// the preference wins over the device, and one that is not recognised gives English, not the
    /// device's language: "SimplifiedChinese" on a French device is an example, since the known
    /// name is "ChineseSimplified".
    /// </summary>
    [Theory]
    [InlineData("en", "", LanguageColumn.English)]
    [InlineData("it", "", LanguageColumn.English)]
    [InlineData("zh", "", LanguageColumn.English)]
    [InlineData("zh-CN", "", LanguageColumn.SimplifiedChinese)]
    [InlineData("zh_Hans_HK", "", LanguageColumn.SimplifiedChinese)]
    [InlineData("zh-TW", "", LanguageColumn.TraditionalChinese)]
    [InlineData("zh-Hant", "", LanguageColumn.TraditionalChinese)]
    [InlineData("pt-BR", "", LanguageColumn.Portuguese)]
    [InlineData("id", "", LanguageColumn.Indonesian)]
    [InlineData("vi", "", LanguageColumn.Vietnamese)]
    [InlineData("th", "", LanguageColumn.Thai)]
    [InlineData("es-MX", "", LanguageColumn.Spanish)]
    [InlineData("ja", "", LanguageColumn.Japanese)]
    [InlineData("ar", "", LanguageColumn.Arabic)]
    [InlineData("ru", "", LanguageColumn.Russian)]
    [InlineData("DE", "", LanguageColumn.German)]
    [InlineData("fr-CA", "", LanguageColumn.French)]
    [InlineData("ko", "", LanguageColumn.Korean)]
    [InlineData("", "", LanguageColumn.English)]
    [InlineData("en", "ChineseTraditional", LanguageColumn.TraditionalChinese)]
    [InlineData("en", "ChineseSimplified", LanguageColumn.SimplifiedChinese)]
    [InlineData("en", "French", LanguageColumn.French)]
    [InlineData("fr", "Korean", LanguageColumn.Korean)]
    [InlineData("fr", "English", LanguageColumn.English)]
    [InlineData("fr", "SimplifiedChinese", LanguageColumn.English)]
    [InlineData("fr", "Klingon", LanguageColumn.English)]
    public void LanguageComesFromTheOverrideOrTheDevice(string device, string setLanguage, LanguageColumn expected)
    {
        // Device and preference are set before the first GetInstance, so a manager that reads them
        // while it is being made sees these values.
        Device.Language = device;
        Preferences.SetString("SetLanguage", setLanguage);

        Assert.Equal(expected, DataManager.GetInstance().NowLanguage);
    }

    [Fact]
    public void TextsReadTheChosenColumn()
    {
        Device.Language = "it";
        DataManager dm = DataManager.GetInstance();
        dm.GetLanguageData()[1] = Row();

        Assert.Equal("Play", dm.GetLanguageByID(1));

        Preferences.SetString("SetLanguage", "ChineseTraditional");
        // Changing the preference alone is not enough; this call makes the manager read it again.
        dm.OnLanguageChanged();
        Assert.Equal("開始", dm.GetLanguageByID(1));
    }

    [Fact]
    public void AnEmptyCellGivesTheEmptyTextWithoutALogLine()
    {
        // The Korean cell of the row is empty. It is returned as it stands, with no fall back to
        // English and no log line, unlike an id that is missing from the table.
        Device.Language = "ko";
        DataManager dm = DataManager.GetInstance();
        dm.GetLanguageData()[1] = Row();

        Assert.Equal(string.Empty, dm.GetLanguageByID(1));
        Assert.Empty(LogLines.Lines);
    }

    [Fact]
    public void AnUnknownIdGivesTheEmptyTextAndIsLogged()
    {
        DataManager dm = DataManager.GetInstance();

        Assert.Equal(string.Empty, dm.GetLanguageByID(4242));
        Assert.True(LogLines.Contains(LogLevel.Error, "language key 4242 not exist!"));
    }

    private static Language Row() => new()
    {
        ID = 1,
        English = "Play",
        TraditionalChinese = "開始",
        SimplifiedChinese = "开始",
        Korean = string.Empty,
    };
}

public sealed class LanguageChangeTests : DataFixture
{
    [Fact]
    public void LanguageChangedReReadsTheLanguageBeforeTheLabelsRefresh()
    {
        DataManager dm = DataManager.GetInstance();
        dm.GetLanguageData()[1] = new Language { ID = 1, English = "Play", SimplifiedChinese = "开始" };
        string seenByLabel = string.Empty;
        void Label() => seenByLabel = dm.GetLanguageByID(1);
        // The label asks for its text inside its own listener. Getting the new text there proves
        // that the manager had already changed the language earlier in the same raise.
        EventManager.GetInstance().AddListener("LanguageChanged", Label, 0);

        Preferences.SetString("SetLanguage", "ChineseSimplified");
        EventManager.GetInstance().TriggerEvent("LanguageChanged");

        Assert.Equal("开始", seenByLabel);
        EventManager.GetInstance().RemoveListener("LanguageChanged", Label);
    }

    [Fact]
    public void AFreshWorldsManagerListensOnItsOwnBusOnly()
    {
        // An event without listeners has no entry in eventDic, so a missing key counts as zero.
        static int Count() => EventManager.GetInstance().eventDic.TryGetValue("LanguageChanged", out List<EventDelegate>? list) ? list.Count : 0;
        int before = Count();
        DataManager first = DataManager.GetInstance();
        // Making the manager adds one listener, and fetching it again returns the same object.
        Assert.Equal(before + 1, Count());
        Assert.Same(first, DataManager.GetInstance());

        // After the reset the bus is a new one with no listeners. The old manager does not follow,
        // and the first GetInstance makes another that registers there.
        Engine.World.Reset();
        Assert.Equal(0, Count());
        Assert.NotSame(first, DataManager.GetInstance());
        Assert.Equal(1, Count());
    }
}

public sealed class LanguageLabelTests : DataFixture
{
    [Fact]
    public void A_label_shows_its_text_when_shown_follows_a_language_change_and_stops_listening_when_destroyed()
    {
        DataManager dm = DataManager.GetInstance();
        dm.GetLanguageData()[10001] = new Language { ID = 10001, English = "Fight", French = "Combat" };
        var label = new Mergefront.Engine.Objects.GameObject("title");
        label.AddComponent<Mergefront.Engine.UI.Text>();
        LanguageLocalization localization = label.AddComponent<LanguageLocalization>();
        localization.key = 10001;
        // The key is set after the component was added, so hiding and showing the label makes it
        // show its text with the key in place.
        label.SetActive(false);
        label.SetActive(true);
        World.Tick(1f / 60f);
        Mergefront.Engine.UI.Text text = label.GetComponent<Mergefront.Engine.UI.Text>()!;
        Assert.Equal("Fight", text.Value);

        Device.Language = "fr";
        EventManager.GetInstance().TriggerEvent("LanguageChanged");
        Assert.Equal("Combat", text.Value);

        Mergefront.Engine.Objects.GameObject.Destroy(label);
        // The tick after Destroy lets the removal take effect before the event is raised again.
        World.Tick(1f / 60f);
        EventManager.GetInstance().TriggerEvent("LanguageChanged");
        // The manager still listens, so the entry for LanguageChanged exists and can be indexed.
        // No delegate in it may point to the destroyed label's component.
        Assert.DoesNotContain(
            EventManager.GetInstance().eventDic["LanguageChanged"],
            d => d.callback.Target == localization);
    }
}
