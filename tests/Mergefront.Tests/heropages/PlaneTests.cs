/*
 * Follows the bonus plane from its flight to the page it opens and the gold that page pays.
 * FlyPlane starts a crossing, a tap or OutPlane ends it, and a tap also opens ExtraCashPage, whose
 * collect button pays with or without an ad. Time moves just when a test calls Tick or Run, so
 * positions can be checked at chosen moments. The later tests use FlyOver to bring the plane
 * across a HUD button, then check what is drawn on top there and what takes the tap.
 */
using System.Numerics;
using Mergefront.Battle;
using Mergefront.Board;
using Mergefront.Data;
using Mergefront.Engine.Objects;
using Mergefront.Engine.Rendering;
using Mergefront.Engine.UI;
using Mergefront.Tests.Board;
using Mergefront.UI;

namespace Mergefront.Tests.HeroPages;

/// <summary>The bonus plane: its crossings after battles, the tap that lands it, and the bonus-gold page it opens.</summary>
public sealed class PlaneTests : BoardFixture
{
    /// <summary>
    /// Looked up afresh at each use, so it is valid once Open has brought up the play screen.
    /// </summary>
    private PlaneFeature Part => Page.Part<PlaneFeature>()!;

    private GameObject Plane => Part.airplane!;

    [Fact]
    public void The_plane_waits_hidden_then_crosses_from_the_left_edge_to_the_right_in_12_s_and_a_landing_parks_it()
    {
        Open();
        Assert.Equal(PlaneFeature.PlaneLayer, Plane.Layer);
        Assert.False(Plane.ActiveSelf);
        Assert.Equal(PlaneFlight.StartX, Plane.Transform.LocalPosition.X);
        Vector3 start = Plane.Transform.LocalPosition;

        // The start is delayed: still hidden after 0.05 s, in the air after 0.11 s.
        Part.FlyPlane();
        Tick(0.05f);
        Assert.False(Plane.ActiveSelf);
        Tick(0.06f);
        Assert.True(Plane.ActiveSelf);
        // About half of the 12 s crossing, so the plane should be at or past the middle but short
        // of the right side.
        Run(6f);
        Assert.InRange(Plane.Transform.LocalPosition.X, 0f, 13f);
        // Brings the total to 12.21 s, just beyond the start delay plus the crossing, by which
        // time the plane has hidden itself.
        Run(6.1f);
        Assert.False(Plane.ActiveSelf);
        // It keeps its depth; its height follows the board's view, so the plane stays on the HUD's row.
        Assert.Equal(PlaneFlight.EndX, Plane.Transform.LocalPosition.X);
        Assert.Equal(start.Z, Plane.Transform.LocalPosition.Z);

        // A second flight, cut short after a second: OutPlane must park the plane at the same end
        // point as a full crossing.
        Part.FlyPlane();
        Run(1f);
        Part.OutPlane();
        Run(1f);
        Assert.False(Plane.ActiveSelf);
        Assert.Equal(PlaneFlight.EndX, Plane.Transform.LocalPosition.X);
    }

    /// <summary>
    /// Stage 3 stays without a plane even after a win and stage 4 has one even after a loss, so the
    /// stage decides and the result does not.
    /// </summary>
    [Theory]
    [InlineData(3, false, false)]
    [InlineData(3, true, false)]
    [InlineData(4, false, true)]
    [InlineData(4, true, true)]
    [InlineData(9, true, true)]
    public void From_stage_4_on_the_plane_flies_after_every_battle_won_or_lost(int stage, bool won, bool flies)
    {
        Ud.currentStage = stage;
        Open();
        Data.isPriorResultWin = won;

        // Sends the message that the closing of the game-over page brings, without playing a
        // battle.
        Page.OnUIMessage(UIMessageType.PopPage, GameOverPage.PageName);
        // Longer than the plane's start delay, so a plane that is coming is already visible.
        Run(0.2f);

        Assert.Equal(flies, Plane.ActiveSelf);
    }

    [Fact]
    public void A_tap_on_the_flying_plane_lands_it_and_opens_the_bonus_page_once_and_never_under_another_page()
    {
        Ud.currentStage = 5;
        Open();
        Part.FlyPlane();
        Run(3f);

        // Another page on top: the tap is ignored.
        Assert.NotNull(UIManager.GetInstance().PushPage<Mergefront.Battle.Pages.HandBookPage>());
        Tick();
        TapPlane();
        Assert.True(Plane.ActiveSelf);
        UIManager.GetInstance().PopPage(Mergefront.Battle.Pages.HandBookPage.PageName);
        Tick();

        // The same tap as before, now with nothing on top, so the page above was what blocked it.
        TapPlane();
        Assert.False(Plane.ActiveSelf);
        Assert.Equal(PlaneFlight.EndX, Plane.Transform.LocalPosition.X);
        Assert.NotNull(UIManager.GetInstance().GetActiveUIPageByName(ExtraCashPage.PageName));

        // Calls the handler directly, since the landed plane can no longer be tapped. Inactive
        // pages are searched too, so a hidden second page would be found.
        Part.OnPlaneClicked();
        Tick();
        Assert.Single(World.Scenes.FindObjectsOfType<ExtraCashPage>(includeInactive: true), p => !p.IsDestroyed);
    }

    [Fact]
    public void Collecting_without_ads_pays_one_recruit_price_once_opens_the_chest_and_closes_the_page()
    {
        Ud.currentStage = 6;
        Ud.gold = 10;
        // With ads switched off, the collect click pays at once.
        Data.showRewardAd = false;
        Open();
        ExtraCashPage page = OpenCash();
        // The reward is the dearer of the melee and ranged recruit prices at the save's stage, so
        // it buys either kind.
        double price = Math.Max(Data.GetBuyRoleNeed(6, RoleType.Melee), Data.GetBuyRoleNeed(6, RoleType.Ranged));
        Assert.Equal(price, page.rewardNum);
        Assert.Equal(GameCommon.GetShowStr(price), page.reward!.Value);
        Assert.True(page.closeBox!.ActiveSelf && !page.openBox!.ActiveSelf);
        Assert.Contains(Sent.Events, e => e.Name == "activity_start" && (string)e.Parameters["activity_name"] == ExtraCashPage.ActivityName);

        page.collectBtn!.OnClick.Invoke();
        // The second click comes before any frame has run, so the page must refuse it by its own
        // state and not by having closed.
        page.collectBtn.OnClick.Invoke();

        Assert.Equal(10 + price, Ud.gold);
        Assert.Equal(10 + price, Stored().gold);
        Assert.True(page.openBox.ActiveSelf && !page.closeBox.ActiveSelf);
        Assert.True(page.getGold!.IsPlaying);
        Assert.Single(Sent.Events, e => e.Name == "activity_reward");
        // The page stays up for a while after paying, then closes itself; the play screen's gold
        // label is checked once it is gone.
        Run(1.6f);
        Assert.True(page.IsDestroyed);
        Assert.Equal(GameCommon.GetShowStr(10 + price), Page.goldLabel!.Value);
    }

    [Fact]
    public void A_failed_ad_grants_nothing_and_leaves_only_the_close_button()
    {
        Ud.currentStage = 6;
        Ud.gold = 10;
        Open();
        ExtraCashPage page = OpenCash();

        // Past the ad controller's gap after start, so the request is made (and finds no ad).
        Run(3f);
        page.collectBtn!.OnClick.Invoke();
        Run(3f);
        // Counted after the first request has had time to fail; the second click must leave this
        // number as it is.
        int asked = AdRequests();
        page.collectBtn.OnClick.Invoke();
        Run(3f);

        Assert.Equal(10, Ud.gold);
        Assert.True(page.clicked);
        // The page stays open after the failure, so the player leaves with the close button.
        Assert.False(page.IsDestroyed);
        Assert.True(asked > 0);
        Assert.Equal(asked, AdRequests());
        page.closeBtn!.OnClick.Invoke();
        Tick();
        Assert.True(page.IsDestroyed);
    }

    [Fact]
    public void Where_the_plane_crosses_the_handbook_and_the_gear_it_is_drawn_over_them_and_under_a_page_on_top()
    {
        Ud.currentStage = 5;
        Open();
        Image gear = Page.Part<SideButtons>()!.settingBtn!.GetComponent<Image>()!;
        Image handbook = Page.Part<SideButtons>()!.handbookBtn!.GetComponent<Image>()!;
        Part.FlyPlane();

        // The crate it tows crosses the handbook button; the plane itself crosses the gear.
        foreach ((Image crossed, string part) in new[] { (handbook, "crate"), (gear, "fuselage") })
        {
            FlyOver(crossed, part);
            RenderList list = World.Service<RenderCollector>().Collect(World);
            int overlay = list.Ui.FindIndex(d => d.Kind == UiDrawKind.WorldOverlay);
            // The interface list is drawn in order, so a lower index lies underneath. The lower
            // bound of 0 also catches a button missing from the list, for which FindIndex gives
            // -1.
            Assert.InRange(list.Ui.FindIndex(d => d.Kind == UiDrawKind.Quad && d.Rect == crossed.ScreenRect), 0, overlay - 1);
            Assert.Equal(PlaneMeshes(), list.OverlayMeshes.Count);
            // The plane's meshes must not appear in the ordinary scene list as well, or they would
            // be drawn twice. They are matched by their world transform.
            Assert.DoesNotContain(list.Meshes, m => list.OverlayMeshes.Any(o => o.World == m.World));
        }

        SettingPage settings = UIManager.GetInstance().PushPage<SettingPage>()!;
        Tick();
        RenderList withPage = World.Service<RenderCollector>().Collect(World);
        Image close = settings.closeBtn!.GetComponent<Image>()!;
        // The page's close button comes after the overlay entry, so the plane passes beneath an
        // open page.
        Assert.True(withPage.Ui.FindIndex(d => d.Rect == close.ScreenRect) > withPage.Ui.FindIndex(d => d.Kind == UiDrawKind.WorldOverlay));
    }

    [Fact]
    public void A_tap_where_the_plane_crosses_the_gear_lands_the_plane_and_the_gear_opens_settings_everywhere_else()
    {
        Ud.currentStage = 5;
        Open();
        Button gear = Page.Part<SideButtons>()!.settingBtn!;
        Part.FlyPlane();
        FlyOver(gear.GetComponent<Image>()!, "fuselage");

        // The press goes to the plane's feature object although the gear lies under the same
        // point.
        Assert.Equal(Part.GameObject, TapWhereThePointerRests());
        Assert.NotNull(UIManager.GetInstance().GetActiveUIPageByName(ExtraCashPage.PageName));
        Assert.Null(UIManager.GetInstance().GetActiveUIPageByName(SideButtons.SettingPageName));
        // The bonus page has to go first, or it would cover the gear for the next tap.
        UIManager.GetInstance().PopPage(ExtraCashPage.PageName);
        Tick();

        // The plane has landed: the same spot is the gear's again.
        Assert.Equal(gear.GameObject, TapWhereThePointerRests());
        Assert.NotNull(UIManager.GetInstance().GetActiveUIPageByName(SideButtons.SettingPageName));
    }

    /// <summary>Lets the plane fly on until the middle of its part is over the image, with the pointer resting there.</summary>
    private void FlyOver(Image target, string part)
    {
        Camera camera = Camera.Main(World)!;
        Transform aim = Plane.Transform.Find(part)!;
        // At most 780 frames, so a plane that misses the button ends in a clear failure instead of
        // an endless loop.
        for (int frame = 0; frame < 13 * 60; frame++)
        {
            Tick();
            Vector3 screen = camera.WorldToScreenPoint(aim.Position);
            var at = new Vector2(screen.X, screen.Y);
            // The plane must be visible too: hidden at its start or end point it cannot be tapped.
            if (Plane.ActiveSelf && target.ScreenRect.Contains(at))
            {
                World.Pointer.Position = at;
                // One more frame with the pointer in place, so hit testing and drawing have caught
                // up before the caller looks.
                Tick();
                return;
            }
        }

        Assert.Fail("the plane never crossed " + target.GameObject.Name);
    }

    /// <summary>A press and release without moving; says what took the press.</summary>
    private GameObject? TapWhereThePointerRests()
    {
        World.Pointer.SetButton(true);
        Tick();
        // Read between press and release, while the event system still holds the pressed object.
        GameObject? pressed = World.Service<EventSystem>().CurrentObject;
        World.Pointer.SetButton(false);
        Run(0.2f);
        return pressed;
    }

    private int PlaneMeshes() => Plane.GetComponentsInChildren<MeshRenderer>().Count;

    /// <summary>
    /// Counts analytics events that carry this page's name as the video name. TryGetValue is used
    /// because other events have no such entry.
    /// </summary>
    private int AdRequests() => Sent.Events.Count(e => e.Parameters.TryGetValue("video_name", out object? v) && (string)v == ExtraCashPage.ActivityName);

    private ExtraCashPage OpenCash()
    {
        // Skips the flight and goes straight to the click handler; Single then fails if there is
        // no bonus page or more than one.
        Part.OnPlaneClicked();
        Run(0.1f);
        return World.Scenes.FindObjectsOfType<ExtraCashPage>().Single();
    }

    /// <summary>Holds the pointer over the plane's middle for a frame, as a finger on the screen would.</summary>
    private void TapPlane()
    {
        Camera camera = Camera.Main(World)!;
        // The plane lives in the world, not on the canvas, so its position has to be turned into a
        // screen point before the pointer can meet it.
        Vector3 screen = camera.WorldToScreenPoint(Plane.Transform.Position);
        World.Pointer.Position = new Vector2(screen.X, screen.Y);
        World.Pointer.SetButton(true);
        Tick();
        World.Pointer.SetButton(false);
        Tick();
    }
}
