using System.Text.Encodings.Web;
using Mergefront.Data;
using Mergefront.Engine.Objects;
using Mergefront.Engine.Resources;
using Mergefront.Engine.Settings;
using Mergefront.Engine.Storage;
using Mergefront.Engine.UI;
using Mergefront.Services;
using Mergefront.Studio.Storage;
using Mergefront.UI;

namespace Mergefront.Studio.Tests;

/// <summary>
/// The game's rating page and feedback panel, headless in this process over the shipped templates, with the
/// game's studio client pointing at a real studio server: the autoplay bot declines the rating page, so the
/// panel is driven here as a player would, through its buttons and inputs.
/// </summary>
public sealed class FeedbackPanelTests : Mergefront.Testing.TestWorld
{
    private const string SceneName = "StartScene";

    public FeedbackPanelTests()
    {
        World.Scenes.Register(SceneName, _ => new GameObject(UIManager.CanvasName).AddComponent<Canvas>());
        World.Scenes.LoadScene(SceneName);
        AssetBundle? bundle = AssetBundle.LoadFromFile(Path.Combine(AppContext.BaseDirectory, "indata"));
        Assert.NotNull(bundle);
        ResourcesManager.GetInstance().UseBundle(bundle);
        DataManager.GetInstance().LoadingJson();
        UIManager.GetInstance().InitScene(SceneName);
        AlwaysAdHere.Create();
        Tick();
    }

    [Fact]
    public async Task A_low_rating_s_feedback_written_in_the_panel_arrives_in_the_studio_s_inbox()
    {
        await using StudioHost host = await StudioHost.Start();
        Preferences.SetString(Attribution.DeviceIdKey, "5d3c1b2a49e34f6e8a7b0c9d1e2f3a4b");
        StudioClient.GetInstance().Configure(BuildSettings.Parse(
            "{\"runMode\":\"Debug\",\"studioServer.test\":\"" + host.Address + "\",\"versionName\":\"1.4.2\"}", "test"));

        RatePage? rating = UIManager.GetInstance().PushPage<RatePage>();
        Assert.NotNull(rating);
        Tick();
        Press(rating.b2);
        Tick();
        FeedBackPanel panel = Assert.Single(UIManager.GetInstance().GetCanvas()!.GetComponentsInChildren<FeedBackPanel>());
        panel.bugToggle!.IsOn = true;
        panel.adviceInput!.Value = "The wheel stops before the 3× slice — every time";
        panel.emailInput!.Value = "ana@example.com";
        Press(panel.submitBtn);
        await Until(() => panel.IsDestroyed);

        Assert.True(panel.IsDestroyed, "the panel did not close within 10 s");
        FeedbackRecord received = Assert.Single(host.Server.Store.Feedback(null));
        Assert.Equal(
            new FeedbackInput(4, "ana@example.com(Email)", "The wheel stops before the 3× slice — every time", "1.4.2", "5d3c1b2a49e34f6e8a7b0c9d1e2f3a4b"),
            received.Input);
        Assert.False(received.Handled);
        Assert.Empty(FeedbackOutbox.GetInstance().Pending);

        string inbox = await (await host.Admin(HttpMethod.Get, "/dashboard/inbox")).Content.ReadAsStringAsync();
        Assert.Contains(HtmlEncoder.Default.Encode("ana@example.com(Email)"), inbox, StringComparison.Ordinal);
    }

    private static void Press(Button? button)
    {
        Assert.NotNull(button);
        button.OnClick.Invoke();
    }

    /// <summary>Steps frames while the exchange runs on the thread pool, for at most 10 s of wall time.</summary>
    private async Task Until(Func<bool> done)
    {
        DateTime until = DateTime.UtcNow.AddSeconds(10);
        while (!done() && DateTime.UtcNow < until)
        {
            Tick();
            await Task.Delay(5);
        }
    }
}
