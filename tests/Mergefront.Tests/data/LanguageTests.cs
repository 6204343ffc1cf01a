using Mergefront.Data;
using Mergefront.Engine.Logging;
using Mergefront.Engine.Storage;

namespace Mergefront.Tests.Data;

public sealed class LanguageTests : DataFixture
{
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
    [InlineData("fr", "French", LanguageColumn.English)]
    [InlineData("ko", "Korean", LanguageColumn.English)]
    public void LanguageComesFromTheOverrideOrTheDevice(string device, string setLanguage, LanguageColumn expected)
    {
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
        dm.OnLanguageChanged();
        Assert.Equal("開始", dm.GetLanguageByID(1));
    }

    [Fact]
    public void AnEmptyCellGivesTheEmptyTextWithoutALogLine()
    {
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
