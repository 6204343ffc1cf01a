/*
 * Scrolls the melee lists of the summon page and the handbook through the pointer, not by setting
 * their position. OpenList brings a page up with a long list; Wheel and Point then put one pointer
 * state into the world and run a frame, so a gesture is a series of such calls. The result is read
 * from the normalized position, where 1 is the top and 0 the end.
 */
using System.Numerics;
using Mergefront.Battle.Pages;
using Mergefront.Engine.UI;
using Mergefront.Tests.Board;
using Mergefront.UI;

namespace Mergefront.Tests.HeroPages;

/// <summary>The summon page's and the handbook's lists under a player's pointer: the wheel and a drag scroll them.</summary>
public sealed class ListScrollTests : BoardFixture
{
    public ListScrollTests() => AlwaysAdHere.Create();

    public static TheoryData<string> Pages => [SummonPage.PageName, HandBookPage.PageName];

    [Theory]
    [MemberData(nameof(Pages))]
    public void The_wheel_over_the_list_scrolls_it_to_its_ends_and_no_further(string pageName)
    {
        ScrollRect list = OpenList(pageName);
        World.Pointer.Position = Over(list);
        Assert.Equal(1f, list.VerticalNormalizedPosition, 3);

        // Wheel down shows what is below; past the end it stays at the end.
        Wheel(-1f);
        float step = list.VerticalNormalizedPosition;
        // One notch has to move the list without reaching its end, or the loops below would prove
        // little.
        Assert.InRange(step, 0.01f, 0.99f);
        // Sixty more notches are far more than the list needs, so landing on exactly 0 shows that
        // the surplus is held back.
        for (int i = 0; i < 60; i++)
        {
            Wheel(-1f);
        }

        Assert.Equal(0f, list.VerticalNormalizedPosition, 3);
        for (int i = 0; i < 60; i++)
        {
            Wheel(1f);
        }

        Assert.Equal(1f, list.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void A_drag_that_starts_on_a_summon_button_scrolls_the_list_and_summons_nothing()
    {
        // Plenty for a summon, so an unchanged count means the button did not fire, not that the
        // price was out of reach.
        Ud.diamond = 1000;
        ScrollRect list = OpenList(SummonPage.PageName);
        SummonCell first = ((SummonPage)UIManager.GetInstance().GetActiveUIPageByName(SummonPage.PageName)!).Entries<SummonCell>(melee: true)[0];
        Vector2 from = first.summonBtn!.GetComponent<Graphic>()!.ScreenRect.Center;
        // Guards the setup: a press outside the list's visible area would not test a drag over it.
        Assert.True(list.GetComponent<Graphic>()!.ScreenRect.Contains(from), "the first entry's button is in sight");

        Point(from, true);
        // Y falls by 30 a frame with the button held, 240 in eight steps, and the release comes at
        // that last point. Moving in steps lets the drag be recognised before the button goes up.
        for (int step = 1; step <= 8; step++)
        {
            Point(from - new Vector2(0, 30 * step), true);
        }

        Point(from - new Vector2(0, 240), false);
        Assert.True(list.VerticalNormalizedPosition < 0.99f, "the list moved up under the drag");
        Assert.Equal(1000, Ud.diamond);
    }

    private ScrollRect OpenList(string pageName)
    {
        Ud.currentStage = 3;
        // A best level of 11 fills the summon list with eleven heroes, so there is something to
        // scroll.
        Ud.shortMaxLevel = 11;
        Open();
        UIPage? page = pageName == SummonPage.PageName ? UIManager.GetInstance().PushPage<SummonPage>() : UIManager.GetInstance().PushPage<HandBookPage>();
        Assert.NotNull(page);
        Run(0.3f);
        ScrollRect list = ((HeroTabsPage)page).shortSV!;
        Assert.True(list.GameObject.ActiveInHierarchy, "the melee list shows first");
        return list;
    }

    private static Vector2 Over(ScrollRect list) => list.GetComponent<Graphic>()!.ScreenRect.Center;

    /// <summary>
    /// One frame with the given turn; negative goes towards the end of the list.
    /// </summary>
    private void Wheel(float notches)
    {
        World.Pointer.Scroll = notches;
        Tick();
    }

    private void Point(Vector2 at, bool down)
    {
        World.Pointer.Position = at;
        World.Pointer.SetButton(down);
        Tick();
    }
}
