/*
 * Exercises the page manager through Ui: opening, closing and finding pages, messages between
 * pages, toasts, and the errors logged when something is missing. The constructor registers page
 * templates by path, then each test pushes pages and reads the outcome from the returned page, the
 * children of Canvas, or LogLines. Animations and toasts move on only as the test runs time
 * forward, so the checks sit just before and just after the expected end. Tests that compare the
 * complete log clear it right before the call they measure.
 */
using System.Numerics;
using Mergefront.Engine.Logging;
using Mergefront.Engine.Objects;
using Mergefront.Engine.Rendering;
using Mergefront.Engine.UI;
using Mergefront.UI;

namespace Mergefront.Tests.UI;

public sealed class UIManagerTests : PageFixture
{
    /// <summary>
    /// xUnit builds a new instance for each test, so the templates are registered again every time.
    /// A page type pushed from here needs its template under the same path its type reports.
    /// PathlessPage is left out because its push must fail before a template matters.
    /// </summary>
    public UIManagerTests()
    {
        AddTemplate(BoundPage.Path, BoundPage.Json);
        AddTemplate(CarriedPage.Path, CarriedPage.Json);
        AddTemplate(ListenerPage.Path, ListenerPage.Json);
        AddTemplate(TwiceMarkedPage.Path, TwiceMarkedPage.Json);
    }

    [Fact]
    public void A_pushed_page_is_named_last_under_the_canvas_found_by_name_and_bound_from_its_marks()
    {
        // Another page goes in first, so that being the last child and the top page is a real
        // result and not just the outcome of being alone.
        Ui.PushPage<ListenerPage>();
        BoundPage page = Ui.PushPage<BoundPage>(7, "seven")!;

        Assert.Equal("BoundPage", page.GameObject.Name);
        Assert.Same(page.GameObject, Canvas.Transform.GetChild(Canvas.Transform.ChildCount - 1).GameObject);
        Assert.Same(page, Ui.GetActiveUIPageByName("BoundPage"));
        Assert.Same(page, Ui.GetPageByNameOrTop());
        Assert.Equal(new object?[] { 7, "seven" }, page.received);

        // Binding is checked from both sides: close must be the very object at panel/close@ and
        // title must hold a live text, while icon stays null and untouched keeps its 5.
        Assert.Same(page.GameObject.Find("panel/close@"), page.close);
        Assert.Equal("Hello", page.title!.Value);
        Assert.Null(page.icon);
        Assert.Equal(5, page.untouched);
    }

    [Fact]
    public void A_page_type_found_by_name_opens_like_a_typed_push_and_a_type_that_is_no_page_only_logs()
    {
        Type? type = PageTypes.Find("BoundPage");
        Assert.Equal(typeof(BoundPage), type);
        Assert.Null(PageTypes.Find("NoSuchPage"));
        // Image is an existing type, so a null here shows that the search accepts page types only
        // and does not match on the name alone.
        Assert.Null(PageTypes.Find("Image"));

        var page = Ui.PushPage(type!, 3) as BoundPage;

        Assert.NotNull(page);
        Assert.Same(page, Ui.GetActiveUIPageByName("BoundPage"));
        Assert.NotNull(page.title);
        Assert.Equal(new object?[] { 3 }, page.received);
        Assert.Null(Ui.PushPage(typeof(Image)));
        Assert.Contains(LogLines.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("is not a page type", StringComparison.Ordinal));
    }

    [Fact]
    public void A_template_that_carries_the_page_keeps_its_fields_unbound()
    {
        CarriedPage page = Ui.PushPage<CarriedPage>()!;

        // The label still has the template's value, so the push did not bind over it. The single
        // component shows that the page already on the template was used and no second one was
        // added.
        Assert.Equal("from template", page.label);
        Assert.Single(page.GameObject.GetComponents<CarriedPage>());
    }

    [Fact]
    public void Scale_pop_keeps_the_page_on_top_for_the_animation_and_tells_listeners_at_its_end()
    {
        ListenerPage listener = Ui.PushPage<ListenerPage>()!;
        BoundPage page = Ui.PushPage<BoundPage>()!;
        Ui.RegisterUIMessage("BoundPage", UIMessageType.PopPage, listener);
        World.Tick(Frame);

        Ui.PopPage("BoundPage", AnimationType.Scale);
        // This pop comes while the first is still animating. It must neither close the listener
        // page beneath nor send a second message; the checks after the animation prove both.
        Ui.PopPage(null, AnimationType.Scale);
        // The animation has to end between 0.15 s and 0.25 s of running time: here the page is
        // still on top and nobody has been told, and 0.1 s later it is gone.
        Run(0.15f);
        Assert.Same(page, Ui.GetPageByNameOrTop());
        Assert.Empty(listener.heard);
        Assert.InRange(page.GameObject.Find("bg")!.GetComponent<Image>()!.Color.A, 0f, 0.5f);

        Run(0.1f);
        // One entry only, although PopPage was called twice.
        Assert.Equal([(UIMessageType.PopPage, "BoundPage", false)], listener.heard);
        Assert.Same(listener, Ui.GetPageByNameOrTop());
        Assert.True(page.GameObject.IsDestroyed);
    }

    [Fact]
    public void Scale_push_grows_from_nothing_while_its_backdrop_fades_in_over_the_whole_window()
    {
        // The window gets a known size before the push, so that the backdrop's rectangle can be
        // compared with exact numbers.
        World.Screen.Width = 1280;
        World.Screen.Height = 720;
        BoundPage page = Ui.PushPageWithAnimation<BoundPage>(AnimationType.Scale)!;
        Image backdrop = page.GameObject.Find("bg")!.GetComponent<Image>()!;
        // The backdrop is a child of the page that is being scaled. With this flag its rectangle
        // must cover the full 1280 by 720 even while the page is smaller than its final size.
        backdrop.RectTransform.FillsWindow = true;

        // Read before any time has passed: the push itself must set scale and alpha to zero, or
        // the page would show at full size for a frame.
        Assert.Equal(Vector3.Zero, page.Transform.LocalScale);
        Assert.Equal(0f, backdrop.Color.A);
        Run(0.1f);
        // The range leaves out both ends, so a page that has not started or has jumped straight to
        // full size fails.
        Assert.InRange(page.Transform.LocalScale.X, 0.1f, 0.99f);
        Assert.InRange(backdrop.Color.A, 0.1f, 0.99f);
        Assert.Equal(new RectF(0, 0, 1280, 720), backdrop.ScreenRect);
        Run(0.15f);
        // Exact equality is meant: the animation has to finish on the end values and not on the
        // last interpolated step.
        Assert.Equal(Vector3.One, page.Transform.LocalScale);
        Assert.Equal(1f, backdrop.Color.A);
    }

    [Fact]
    public void Pop_without_a_name_closes_the_top_page_and_an_empty_list_only_logs()
    {
        ListenerPage bottom = Ui.PushPage<ListenerPage>()!;
        Ui.PushPage<BoundPage>();

        Ui.PopPage();
        Assert.Same(bottom, Ui.GetPageByNameOrTop());
        Ui.PopPage();
        // The two pops above have emptied the list. The log is cleared so that the line of the
        // third pop can be compared as the entire log.
        LogLines.Clear();
        Ui.PopPage();

        Assert.Equal([(LogLevel.Info, "current scene don't have any page")], LogLines.Lines);
    }

    [Fact]
    public void A_lookup_by_name_finds_the_lower_of_two_pages_of_that_name()
    {
        BoundPage lower = Ui.PushPage<BoundPage>()!;
        BoundPage upper = Ui.PushPage<BoundPage>()!;

        Assert.NotSame(lower, upper);
        Assert.Same(lower, Ui.GetActiveUIPageByName("BoundPage"));
        // With a name given, this lookup goes by name as well and does not prefer the top page,
        // which would be the upper one.
        Assert.Same(lower, Ui.GetPageByNameOrTop("BoundPage"));
    }

    [Fact]
    public void Registering_twice_logs_and_keeps_one_registration()
    {
        BoundPage page = Ui.PushPage<BoundPage>()!;
        Ui.RegisterUIMessage("ListenerPage", UIMessageType.PushPage, page);
        Ui.RegisterUIMessage("ListenerPage", UIMessageType.PushPage, page);
        // The push is what triggers the message. Had the second registration been stored,
        // page.messages would hold two entries.
        Ui.PushPage<ListenerPage>();

        Assert.True(LogLines.Contains(LogLevel.Error, "please do not register ListenerPage PushPage again"));
        Assert.Equal([(UIMessageType.PushPage, "ListenerPage")], page.messages);

        // The first call removes the registration, the second finds the page no longer registered,
        // and the third asks for a name that was never registered for that message type. The last
        // two log different texts.
        Ui.UnRegisterUIMessage("ListenerPage", UIMessageType.PushPage, page);
        Ui.UnRegisterUIMessage("ListenerPage", UIMessageType.PushPage, page);
        Ui.UnRegisterUIMessage("Nobody", UIMessageType.PopScene, page);
        Assert.True(LogLines.Contains(LogLevel.Error, "BoundPage don't registered PushPage ListenerPage"));
        Assert.True(LogLines.Contains(LogLevel.Error, "the PopScene don;t have Nobody registered"));
    }

    [Fact]
    public void Failures_are_logged_with_their_texts_and_return_nothing()
    {
        Assert.Null(Ui.PushPage<PathlessPage>());
        Assert.True(LogLines.Contains(LogLevel.Error, "kel error page Mergefront.Tests.UI.PathlessPage don't have static GetPrefabPath method!"));

        Assert.Null(Ui.PushPage<TwiceMarkedPage>());
        Assert.Null(Ui.GetActiveUIPageByName("TwiceMarked"));

        Ui.PushPage<BoundPage>();
        // BoundPage is open at this point, so null shows that an unknown name does not fall back
        // to the top page.
        Assert.Null(Ui.GetPageByNameOrTop("Missing"));
        Assert.True(LogLines.Contains(LogLevel.Error, "can't find the uipage by the name:Missing"));
        Ui.RefreshPageByName("Missing");
        Assert.True(LogLines.Contains(LogLevel.Error, "can't find the uipage by the name"));

        // A page object renamed away from its page name cannot be found under the canvas.
        Ui.GetActiveUIPageByName("BoundPage")!.GameObject.Name = "renamed";
        Ui.PopPage("BoundPage");
        Assert.True(LogLines.Contains(LogLevel.Error, "poppage can't find BoundPage"));

        // Without the page record of the scene, both the push and the lookup of the top page
        // return null, each with its own text in the log.
        Ui.scenePageInfo.Clear();
        Assert.Null(Ui.PushPage<BoundPage>());
        Assert.True(LogLines.Contains(LogLevel.Error, "can't find scene page info " + BoundPage.Path));
        Assert.Null(Ui.GetPageByNameOrTop());
        Assert.True(LogLines.Contains(LogLevel.Error, "can't find scene page info poppage"));

        // The canvas goes last because nothing can be shown after it. The tick lets the
        // destruction take effect before the next calls look for a canvas.
        GameObject.Destroy(Canvas);
        World.Tick(Frame);
        LogLines.Clear();
        Assert.Null(Ui.PushPage<BoundPage>());
        Ui.ShowToast("hi");
        Assert.Null(Ui.AddCommonPage(BoundPage.Path));
        // One identical line is expected from each of the three calls: the push, the toast and the
        // common page.
        Assert.Equal(3, LogLines.Lines.Count(l => l == (LogLevel.Error, "that scene don't have canvas")));
    }

    [Fact]
    public void A_toast_shows_its_text_over_the_pages_and_goes_after_its_time()
    {
        Ui.PushPage<BoundPage>();
        Ui.ShowToast("Merged!", 1f);
        Ui.ShowToast("Again", 1f);

        Toast[] toasts = Canvas.GetComponentsInChildren<Toast>().ToArray();
        Assert.Equal(["Merged!", "Again"], toasts.Select(t => t.text!.Value));
        // The newest toast is the last child of the canvas, so it is drawn above the page and
        // above the earlier toast.
        Assert.Same(toasts[1].GameObject, Canvas.Transform.GetChild(Canvas.Transform.ChildCount - 1).GameObject);
        // The two runs bracket the 1 s life: at 0.9 s the first toast still exists, at 1.1 s both
        // are gone.
        Run(0.9f);
        Assert.False(toasts[0].GameObject.IsDestroyed);
        Run(0.2f);
        Assert.All(toasts, t => Assert.True(t.GameObject.IsDestroyed));
    }

    [Fact]
    public void The_shipped_network_page_binds_its_texts_and_dims_behind_its_panel()
    {
        CheckNetWorkPage page = Ui.PushPage<CheckNetWorkPage>()!;

        Assert.NotNull(page.title);
        Assert.NotNull(page.message);
        // The first child lies beneath its siblings, so it serves as the backdrop. Its alpha must
        // be high enough to dim what is behind and below 1 so that this still shows through.
        Image background = page.Transform.GetChild(0).GameObject.GetComponent<Image>()!;
        Assert.True(background.Color.A is > 0.3f and < 1f);
    }
}
