/*
 * Checks when the play screen's side buttons show and what a press on one does: the interstitial
 * check, the click sound, and then either a page or a warning in the log. The constructor swaps in
 * a recording audio backend and registers a prefab in memory, so that the probe page can be pushed
 * like a real one. While it is being pushed, the probe calls its Seen callback and stores the
 * answer in the static Opened list, which tells a test what had already happened by then. A test
 * therefore clears the list and sets the callback before it presses a button.
 */
using System.Text;
using Mergefront.Board;
using Mergefront.Engine.Audio;
using Mergefront.Engine.Logging;
using Mergefront.Engine.Resources;
using Mergefront.Engine.UI;
using Mergefront.Tests.UI;
using Mergefront.UI;

namespace Mergefront.Tests.Board;

public sealed class SideButtonsTests : BoardFixture
{
    private readonly RecordingAudio audio = new();

    public SideButtonsTests()
    {
        AudioDevice.Backend = audio;
        AlwaysAdHere.Create();
        BuiltinResources.AddInMemory(SidePageProbe.Path + ".json", Encoding.UTF8.GetBytes(SidePageProbe.Json));
    }

    private SideButtons Part => Page.Part<SideButtons>()!;

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(3, true)]
    public void The_side_buttons_show_together_once_the_tutorial_stages_are_behind(int stage, bool shown)
    {
        Ud.currentStage = stage;
        Open();

        Assert.All(new[] { Part.settingBtn, Part.handbookBtn, Part.callHeroBtn }, b => Assert.Equal(shown, Active(b)));
    }

    [Theory]
    [InlineData("settings", SideButtons.SettingPageName)]
    public void A_button_whose_page_this_build_lacks_still_checks_for_an_interstitial_clicks_and_says_so(string button, string pageName)
    {
        Ud.currentStage = 3;
        Open();
        Part.settingPage = Part.handbookPage = Part.summonPage = null;
        // One second past the threshold makes the interstitial due; the counter falling back to 0
        // below shows that the check ran.
        Data.stayShowInfoPage = ShowInfoPage.InsertAdAfterSeconds + 1;

        ButtonOf(button).OnClick.Invoke();

        Assert.Equal(0f, Data.stayShowInfoPage);
        Assert.Contains(Sent.Events, e => e.Parameters.TryGetValue("video_name", out object? v) && (string)v == ShowInfoPage.InsertAdPlacement);
        Assert.Contains("shot click", audio.Calls);
        Assert.True(LogLines.Contains(LogLevel.Warning, "kel " + pageName + " is not part of this build yet"));
    }

    [Theory]
    [InlineData("settings", false)]
    [InlineData("handbook", true)]
    [InlineData("summon", true)]
    public void A_button_opens_its_page_by_type_after_the_interstitial_check_with_its_click_before_or_after(string button, bool clickFirst)
    {
        Ud.currentStage = 3;
        Open();
        Part.settingPage = Part.handbookPage = Part.summonPage = typeof(SidePageProbe);
        Data.stayShowInfoPage = ShowInfoPage.InsertAdAfterSeconds + 1;
        // The list is static and outlives a theory case, so entries of an earlier case would break
        // the Assert.Single below.
        SidePageProbe.Opened.Clear();

        // Each push writes down what had happened by then.
        SidePageProbe.Seen = () => (Data.stayShowInfoPage, audio.Calls.Contains("shot click"));
        ButtonOf(button).OnClick.Invoke();

        (float stay, bool clicked) = Assert.Single(SidePageProbe.Opened);
        // The counter already reads 0 inside the push, so the interstitial check came before the
        // page.
        Assert.Equal(0f, stay);
        // Settings pushes its page first and clicks afterwards, so its probe sees no click;
        // handbook and summon click first.
        Assert.Equal(clickFirst, clicked);
        Assert.Contains("shot click", audio.Calls);
        Assert.NotNull(UIManager.GetInstance().GetActiveUIPageByName(SidePageProbe.PageName));
    }

    private Button ButtonOf(string name) => name switch
    {
        "settings" => Part.settingBtn!,
        "handbook" => Part.handbookBtn!,
        _ => Part.callHeroBtn!,
    };
}

/// <summary>Stands in for a side page that is not built yet.</summary>
public sealed class SidePageProbe : UIPage
{
    public const string PageName = "SidePageProbe";
    public const string Path = "Prefab/Test/SidePageProbe";
    public const string Json = """{"name": "SidePageProbe", "components": [{"type": "RectTransform"}]}""";

    public static List<(float Stay, bool Clicked)> Opened { get; } = new();

    public static Func<(float, bool)> Seen { get; set; } = () => (0f, false);

    public static string GetPrefabPath() => Path;

    public override string GetPageName() => PageName;

    /// <summary>
    /// Runs inside the push, so Seen is evaluated at that moment and not when the test reads the
    /// list.
    /// </summary>
    public override void OnReceiveData(params object?[] data) => Opened.Add(Seen());
}
