/*
 * Drives the feedback panel by its inputs, toggles and buttons, and checks its look, the request
 * it sends and what is kept when sending fails. A loopback server takes the uploads: it records
 * each request and answers with the status a test sets. An upload runs across frames, so tests
 * tick the world with Frames.Until before they look at the result. A failed upload goes to
 * FeedbackOutbox, which outlives the world and is sent after the next PublisherLayer.Init.
 */
using System.Numerics;
using System.Text.Json;
using Mergefront.Engine;
using Mergefront.Engine.Objects;
using Mergefront.Engine.Rendering;
using Mergefront.Engine.UI;
using Mergefront.Services;
using Mergefront.Tests.OnlineConfig;
using Mergefront.Tests.Studio;
using Mergefront.UI;

namespace Mergefront.Tests.Settings;

/// <summary>The feedback panel over the shipped template, sending to a real server on the loopback address.</summary>
public sealed class FeedBackPanelTests : SettingsFixture
{
    private readonly LoopbackServer server;

    /// <summary>
    /// The server must exist before the base constructor runs, because its address goes into the
    /// configuration passed there; the private constructor receives it and keeps it for the tests.
    /// </summary>
    public FeedBackPanelTests()
        : this(new LoopbackServer())
    {
    }

    private FeedBackPanelTests(LoopbackServer server)
        : base($$"""{ "runMode": "Debug", "studioServer.test": "{{server.Address}}", "versionName": "1.2.0" }""")
    {
        this.server = server;
        // The banner starts hidden, so a test that later finds it shown knows that closing the
        // panel did it.
        AdsController.HideBanner();
    }

    /// <summary>
    /// The scale is the canvas's long side over its short side, measured against 16:9. For 2048 by
    /// 1536 that is 1.333 / 1.778 = 0.75, while 1920 by 1080 gives exactly 1.
    /// </summary>
    [Theory]
    [InlineData(2048, 1536, "HorizontalRoot", 0.75f)]
    [InlineData(1536, 2048, "VerticalRoot", 0.75f)]
    [InlineData(1080, 1920, "VerticalRoot", 1f)]
    [InlineData(1920, 1080, "HorizontalRoot", 1f)]
    public void The_layout_follows_the_shape_of_its_canvas_and_shrinks_on_canvases_squarer_than_16_by_9(int width, int height, string layout, float scale)
    {
        World.Screen.Width = width;
        World.Screen.Height = height;
        // The canvas takes the window's own size as its reference, so its shape is the one under
        // test and not that of the usual portrait column.
        UIManager.GetInstance().GetCanvas()!.GetComponent<Canvas>()!.ReferenceResolution = new Vector2(width, height);

        FeedBackPanel panel = OpenFeedback();

        Assert.Equal(layout, panel.root!.Name);
        Assert.True(panel.root.ActiveSelf);
        string other = layout == "VerticalRoot" ? "HorizontalRoot" : "VerticalRoot";
        Assert.False(panel.Transform.Find(other)!.GameObject.ActiveSelf);
        Assert.Equal(new Vector3(scale), panel.root.Transform.LocalScale);
        Assert.NotNull(panel.submitBtn);
        Assert.NotNull(panel.returnBtn);
        Assert.NotNull(panel.phoneInput);
        Assert.Equal("0/240", panel.countText!.Value);
    }

    [Fact]
    public void A_landscape_window_keeps_the_portrait_form_in_the_portrait_column_the_pages_stand_in()
    {
        // Only the window changes here, not the canvas's reference resolution. Going by the
        // window, 1280 by 1024 would give the horizontal form, shrunk; the panel must go by its
        // canvas.
        World.Screen.Width = 1280;
        World.Screen.Height = 1024;

        FeedBackPanel panel = OpenFeedback();

        Assert.Equal("VerticalRoot", panel.root!.Name);
        Assert.Equal(Vector3.One, panel.root.Transform.LocalScale);
    }

    [Fact]
    public void The_counter_follows_the_text_and_the_text_stops_at_240_characters()
    {
        FeedBackPanel panel = OpenFeedback();

        panel.adviceInput!.Value = "Great game";
        Assert.Equal("10/240", panel.countText!.Value);

        // Text set from code is cut as well: of 300 characters the first 240 stay, and the counter
        // shows the cut length.
        panel.adviceInput.Value = new string('a', 300);
        Assert.Equal(240, panel.adviceInput.Value.Length);
        Assert.Equal("240/240", panel.countText.Value);
    }

    [Fact]
    public void A_kind_turning_on_is_the_kind_sent_and_its_label_takes_the_chosen_colour()
    {
        FeedBackPanel panel = OpenFeedback();
        Assert.Equal(1, panel.toggleType);
        Assert.Equal(panel.checkColor, panel.improveText!.Color);

        // Only the new toggle is set; the old one must go off by itself, so that exactly one kind
        // is chosen. The kind goes from 1, improve, to 4, bug.
        panel.bugToggle!.IsOn = true;

        Assert.False(panel.improveToggle!.IsOn);
        Assert.Equal(4, panel.toggleType);
        Assert.Equal(panel.checkColor, panel.bugText!.Color);
        Assert.All(new[] { panel.improveText, panel.complainText!, panel.otherText! }, t => Assert.Equal(panel.normalColor, t.Color));
    }

    /// <summary>
    /// Parts come in a fixed order, Facebook, email, phone, with no separator but the tag itself.
    /// An empty input leaves out its tag too, so three empty inputs give an empty text.
    /// </summary>
    [Theory]
    [InlineData("", "me@example.com", "", "me@example.com(Email)")]
    [InlineData("fb.me/ann", "", "+49 30 1234", "fb.me/ann(Facebook)+49 30 1234(Phone)")]
    [InlineData("ann", "a@b.c", "12", "ann(Facebook)a@b.c(Email)12(Phone)")]
    [InlineData("", "", "", "")]
    public void The_contact_text_is_each_filled_input_followed_by_its_tag(string facebook, string email, string phone, string contact) =>
        Assert.Equal(contact, FeedBackPanel.ContactText(facebook, email, phone));

    [Fact]
    public void An_empty_feedback_sends_nothing_and_the_panel_stays_with_the_submit_button_dimmed_until_there_is_text()
    {
        FeedBackPanel panel = OpenFeedback();
        Image look = panel.submitBtn!.GetComponent<Image>()!;
        Assert.Equal(FeedBackPanel.NothingToSendLook, look.Color);
        panel.emailInput!.Value = "me@example.com";

        // Contacts alone are nothing to send: the button says so.
        Assert.Equal(FeedBackPanel.NothingToSendLook, look.Color);
        Assert.False(panel.submitBtn.IsInteractable());
        // The click goes to a button that isn't interactable; the run after it gives a wrongly
        // started upload time to reach the server.
        Click(panel.submitBtn);
        Run(0.2f);

        Assert.Empty(server.Requests);
        Assert.False(panel.IsDestroyed);
        Assert.False(panel.submitted);

        panel.adviceInput!.Value = "Hi";
        Assert.Equal(Color.White, look.Color);
        Assert.True(panel.submitBtn.IsInteractable());
        // The look follows the text both ways, so clearing the advice dims the button again.
        panel.adviceInput.Value = string.Empty;
        Assert.Equal(FeedBackPanel.NothingToSendLook, look.Color);
    }

    [Fact]
    public void A_sent_feedback_reaches_the_server_once_closes_the_panel_and_brings_the_banner_back()
    {
        FeedBackPanel panel = OpenFeedback();
        Assert.Equal("feedback", LastEvent("ui_open")["ui_name"]);
        panel.complainToggle!.IsOn = true;
        // The quotes check that the text is escaped in the JSON body and comes back unchanged when
        // parsed.
        panel.adviceInput!.Value = "Too many \"ads\"";
        panel.facebookInput!.Value = "ann";
        panel.phoneInput!.Value = "12";

        Click(panel.submitBtn);
        // The second click comes while the first upload is still under way and must not send
        // again; the single request below proves it.
        Click(panel.submitBtn);
        Frames.Until(World, () => panel.IsDestroyed);

        var request = Assert.Single(server.Requests);
        Assert.Equal(("POST", StudioClient.FeedbackPath), (request.Method, request.Path));
        using JsonDocument body = JsonDocument.Parse(request.Body);
        Assert.Equal(2, body.RootElement.GetProperty("kind").GetInt32());
        Assert.Equal("ann(Facebook)12(Phone)", body.RootElement.GetProperty("contact").GetString());
        Assert.Equal("Too many \"ads\"", body.RootElement.GetProperty("text").GetString());
        Assert.True(Banner.Shown);
        Assert.Empty(FeedbackOutbox.GetInstance().Pending);
        Assert.Equal("Thanks for your feedback!", ToastText());
    }

    [Fact]
    public void A_failed_upload_is_kept_and_sent_at_the_next_start()
    {
        // The server still records the request, but the answer counts as a failure, so the item
        // has to be kept.
        server.Status = 503;
        FeedBackPanel panel = OpenFeedback();
        panel.adviceInput!.Value = "The boss of stage 12 is too strong";
        panel.emailInput!.Value = "me@example.com";

        Click(panel.submitBtn);
        Frames.Until(World, () => panel.IsDestroyed);

        Assert.Equal("Your feedback will be sent later.", ToastText());
        Assert.True(Banner.Shown);
        FeedbackItem kept = Assert.Single(FeedbackOutbox.GetInstance().Pending);
        Assert.Equal((1, "me@example.com(Email)", "The boss of stage 12 is too strong"), (kept.kind, kept.contact, kept.text));

        // The next start, on the same machine, with the server back.
        server.Status = 200;
        World.Quit();
        // The new world gets the old one's platform, and with it the same stored files, so the
        // kept item is still there.
        World next = World.Reset(World.Platform);
        PublisherLayer.Init(Engine.Settings.BuildSettings.Current);
        // Two requests in all: the one that failed and the one sent again at the start. Waiting
        // for the outbox too makes sure that the answer has been handled before the file is
        // checked.
        Frames.Until(next, () => server.Requests.Count == 2 && FeedbackOutbox.GetInstance().Pending.Count == 0);

        // Equal bodies show that the kind, contact and text came through storage unchanged.
        Assert.Equal(server.Requests[0].Body, server.Requests[1].Body);
        Assert.False(File.Exists(FeedbackOutbox.FilePath));
    }

    [Fact]
    public void An_upload_asked_for_outside_a_frame_answers_on_the_main_thread_in_a_frame()
    {
        // Asked from a thread whose context is not the main thread's (the test runner's own, or none).
        int? answeredOn = null;
        SynchronizationContext? before = SynchronizationContext.Current;
        // Without a context, an await in the upload has nothing to bring it back to this thread,
        // so the answer gets here only if the layer hands it over to a frame itself.
        SynchronizationContext.SetSynchronizationContext(null);
        try
        {
            PublisherLayer.UploadFeedback(1, string.Empty, "The plane is hard to tap", _ => answeredOn = Environment.CurrentManagedThreadId);
        }
        finally
        {
            // Restored even on a throw, since the test runner goes on using this thread.
            SynchronizationContext.SetSynchronizationContext(before);
        }

        Frames.Until(World, () => answeredOn != null);

        // Frames.Until ticks the world on this thread, so an equal id means that the answer came
        // from within a frame and not from a pool thread.
        Assert.Equal(Environment.CurrentManagedThreadId, answeredOn);
    }

    [Fact]
    public void The_return_button_closes_the_panel_and_shows_the_banner_again()
    {
        FeedBackPanel panel = OpenFeedback();

        Click(panel.returnBtn);
        // The destroy asked for by the click is carried out in a frame, so one must pass before
        // the check.
        Tick();

        Assert.True(panel.IsDestroyed);
        Assert.True(Banner.Shown);
        Assert.Empty(server.Requests);
    }

    protected override void Dispose(bool disposing)
    {
        // The server is this class's own, not the fixture's, so it is closed here before the base
        // takes the world down.
        server.Dispose();
        base.Dispose(disposing);
    }
}
