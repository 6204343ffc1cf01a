/*
 * Compares screen rectangles to prove that nothing on the play screen gets in the way of anything
 * else. OpenFullBoard fixes window, stage and save before the page opens; Controls then collects
 * the visible HUD, and CellBox projects a cell through the main camera and adds the marks of the
 * unit on it. Overlaps and Inside judge the rectangles with half a pixel of slack. Rectangles
 * follow the last layout, so the tests call World.Tick after a change before they measure. The
 * resize test uses the same opening but follows the camera root instead.
 */
using System.Numerics;
using Mergefront.Battle.Units;
using Mergefront.Board;
using Mergefront.Data;
using Mergefront.Engine.Objects;
using Mergefront.Engine.Rendering;
using Mergefront.Engine.UI;

namespace Mergefront.Tests.Board;

/// <summary>
/// The play screen in windows of every shape: the buttons, labels and the hover card keep off the board's cells
/// and the heroes standing on them (as the camera sees them), and everything stays inside the window.
/// </summary>
public sealed class ScreenFitTests : BoardFixture
{
    /// <summary>Portrait phone shapes, a small old one, the smallest window the game allows, a tall one, landscape desktops and an ultra-wide one.</summary>
    public static readonly TheoryData<int, int> Windows = new()
    {
        { 540, 960 },
        { 320, 480 },
        { 180, 320 },
        { 2560, 1080 },
        { 720, 1280 },
        { 1080, 2400 },
        { 1280, 720 },
        { 1280, 1024 },
        { 1920, 1080 },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void No_button_or_label_covers_a_cell_or_a_hero_and_all_of_them_stay_in_the_window(int width, int height)
    {
        // The last stage: a boss and its escort.
        OpenFullBoard(width, height, 60);
        // Switched on by hand because Controls passes over hidden objects, and this button would
        // then go unchecked.
        Page.Part<OffLineFeature>()!.offlineBtn!.GameObject.SetActive(true);
        World.Tick(Frame);
        List<(string What, RectF Box)> cells = CellBoxes();
        List<(string What, RectF Box)> controls = Controls();
        // Controls silently drops what is missing or hidden, so this floor keeps the test from
        // passing on a nearly empty list; the message names what was found.
        Assert.True(controls.Count >= 9, string.Join(", ", controls.Select(c => c.What)));

        // The strip reserved at the bottom is not part of the usable window, so its height comes
        // off.
        var window = new RectF(0, 0, width, height - World.Screen.ReservedBottom);
        foreach ((string what, RectF box) in controls.Concat(cells))
        {
            Assert.True(Inside(box, window), $"{what} {box} leaves the window {window}");
        }

        foreach ((string control, RectF box) in controls)
        {
            foreach ((string cell, RectF seen) in cells)
            {
                Assert.False(Overlaps(box, seen), $"{control} {box} covers {cell} {seen} in {width}x{height}");
            }
        }

        // The recruit slots' big-reward buttons (in the gold buttons' place while their ads are offered) and the
        // cooldown circle on their corner keep off the board too.
        Page.addShortGoldBtn!.GameObject.SetActive(false);
        Page.addLongGoldBtn!.GameObject.SetActive(false);
        foreach ((Button? button, GameObject? circle) in new[] { (Page.addShortSuperAdBtn, Page.shortProgress), (Page.addLongSuperAdBtn, Page.longProgress) })
        {
            button!.GameObject.SetActive(true);
            circle!.SetActive(true);
        }

        World.Tick(Frame);
        // The cell boxes measured earlier still serve here, since only buttons were switched and
        // the window kept its size.
        foreach (Graphic g in new[] { Page.addShortSuperAdBtn!.GetComponent<Image>()!, Page.shortProgress!.GetComponentInChildren<Image>()!, Page.addLongSuperAdBtn!.GetComponent<Image>()!, Page.longProgress!.GetComponentInChildren<Image>()! })
        {
            foreach ((string cell, RectF seen) in cells)
            {
                Assert.False(Overlaps(g.ScreenRect, seen), $"{g.GameObject.Name} {g.ScreenRect} covers {cell} {seen} in {width}x{height}");
            }
        }

        // Nor does one cover another (the boss node belongs on its strip).
        for (int i = 0; i < controls.Count; i++)
        {
            // Starting at i + 1 takes each pair once and never compares a control with itself.
            for (int j = i + 1; j < controls.Count; j++)
            {
                // This works in one order only: Controls must list the strip before the boss node,
                // or the pair would be reported as a collision.
                bool strip = controls[i].What == "the stage strip" && controls[j].What == "the boss node";
                Assert.False(!strip && Overlaps(controls[i].Box, controls[j].Box), $"{controls[i].What} {controls[i].Box} covers {controls[j].What} {controls[j].Box} in {width}x{height}");
            }
        }
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_hover_card_leaves_the_hud_and_the_hovered_hero_in_sight(int width, int height)
    {
        OpenFullBoard(width, height, 7);
        UnitHover hover = Page.Part<UnitHover>()!;
        // Taken before any hovering, so the card itself is not in the list.
        List<(string What, RectF Box)> hud = Controls();
        Camera camera = Camera.Main(World)!;
        var units = new List<(string What, Role Unit, bool Enemy)>();
        // A sample spread over the board. Cell 15 must stay out of it, as OpenFullBoard leaves
        // that cell empty and there would be no hero to hover.
        foreach (int cell in new[] { 1, 3, 5, 11, 13, 14 })
        {
            units.Add(($"the hero of cell {cell}", (Role)Data.GetMySelfRoleByIndex(cell)!, false));
        }

        units.AddRange(Data.enemyActors.Cast<Role>().Select(e => ($"the enemy of cell {e.BrickIndex}", e, true)));
        foreach ((string what, Role unit, bool enemy) in units)
        {
            Vector3 foot = camera.WorldToScreenPoint(unit.Transform.Position);
            Vector3 bar = camera.WorldToScreenPoint(unit.Transform.Find(Role.CanvasPath)?.Position ?? unit.Transform.Position + (Vector3.UnitY * 2f));
            // Halfway between feet and life bar the pointer is on the body. A unit without the
            // canvas node gets a point two units above its feet instead.
            World.Pointer.Position = Vector2.Lerp(new Vector2(foot.X, foot.Y), new Vector2(bar.X, bar.Y), 0.5f);
            World.Tick(Frame);
            // Makes sure the card measured next belongs to this unit and not to a neighbour
            // standing in front of it.
            Assert.Same(unit, hover.Hovered);
            World.Tick(Frame); // the card is where the last layout put it
            RectF card = hover.card!.GetComponent<Image>()!.ScreenRect;
            Assert.True(Inside(card, new RectF(0, 0, width, height - World.Screen.ReservedBottom)), $"the card {card} for {what} leaves the window");
            foreach ((string control, RectF box) in hud)
            {
                Assert.False(Overlaps(card, box), $"the card {card} for {what} covers {control} {box} in {width}x{height}");
            }

            // Measured anew for each unit, with its badge and life bar, so the card may hide
            // neither.
            RectF seen = CellBox(unit.BrickIndex, enemy);
            Assert.False(Overlaps(card, seen), $"the card {card} covers {what} {seen} in {width}x{height}");
        }
    }

    [Fact]
    public void A_window_resized_on_the_play_screen_brings_the_board_to_its_new_framing_smoothly()
    {
        OpenFullBoard(540, 960, 7);
        BoardFraming framing = Page.Part<BoardFraming>()!;
        Transform root = GameObject.FindInScenes(ShowInfoPage.CameraRootName)!.Transform;
        Vector3 before = root.Position;
        // The camera must start at rest, or the movement measured below would mix with one still
        // under way.
        Assert.Equal(before, framing.Rest);

        Window(1280, 720);
        Vector3 wanted = BoardFraming.RestFor(1280, 720, World.Screen.ReservedBottom, 60f, BoardScene.DesignAspect)!.Value;
        // A precondition for the rest: if both shapes had nearly the same framing, a jump could
        // not be told from a glide.
        Assert.True(Vector3.Distance(before, wanted) > 0.3f, $"another shape, another view: {before} and {wanted}");
        World.Tick(Frame);
        float first = Vector3.Distance(before, root.Position);
        // One frame must move the camera, but by no more than a fifth of the way; a jump straight
        // to the goal would give the whole distance.
        Assert.InRange(first, 1e-4f, 0.2f * Vector3.Distance(before, wanted));

        Run(2f);
        Assert.Equal(wanted, framing.Rest);
        Assert.True(Vector3.Distance(wanted, root.Position) < 1e-3f, $"at rest: {root.Position}, framed for {wanted}");
    }

    /// <summary>
    /// Everything is set before Open, which builds the page from it. Odd cells get ids from 101 and
    /// even cells from 201, raised by (c * 5) % 11: cell 1 holds 106, cell 2 holds 211, cell 11
    /// holds 101. Cell 15 stays free, since a full board would hide the recruit buttons.
    /// </summary>
    private void OpenFullBoard(int width, int height, int stage)
    {
        Window(width, height);
        Ud.currentStage = stage;
        Ud.gold = 1e8;
        // Five digits, so the counter is measured with a long number in it.
        Ud.diamond = 98765;

        // Fourteen heroes (the recruit buttons show), from the smallest to the tallest of both kinds.
        SaveBoard(Enumerable.Range(1, 14).Select(c => (c, (c % 2 == 0 ? 200 : 100) + 1 + ((c * 5) % 11))).ToArray());
        Open();
        Run(0.5f);
    }

    /// <summary>What the play screen shows over the board while merging: every one must keep off the cells.</summary>
    private List<(string What, RectF Box)> Controls()
    {
        var list = new List<(string, RectF)>();
        void Add(string what, Component? c) => AddObject(what, c?.GameObject);
        void AddObject(string what, GameObject? go)
        {
            // Parts that are null, inactive or without a graphic are left out, so callers may pass
            // optional ones directly.
            if (go != null && go.ActiveInHierarchy && go.GetComponent<Graphic>() is Graphic g)
            {
                RectF box = g.ScreenRect;
                // Only the vertical offset counts, turned into screen pixels: an offset of -6 at a
                // scale of 0.5 makes the box 3 pixels higher.
                if (go.GetComponent<Shadow>() is Shadow shadow)
                {
                    // A drop shadow hides the board as much as the button does.
                    box = box with { Height = box.Height + MathF.Abs(shadow.EffectDistance.Y * g.ScreenScale.Y) };
                }

                list.Add((what, box));
            }
        }

        SideButtons side = Page.Part<SideButtons>()!;
        Add("the settings button", side.settingBtn);
        Add("the handbook button", side.handbookBtn);
        Add("the summon button", side.callHeroBtn);
        Add("the offline button", Page.Part<OffLineFeature>()!.offlineBtn);
        UnitHover hover = Page.Part<UnitHover>()!;
        Add("the power label", hover.myPower);
        Add("the enemy's power label", hover.enemyPower);
        StageStrip strip = Page.Part<StageStrip>()!;
        Add("the stage strip", strip.gray);
        // The boss nodes are found by the start of their name among the strip's children, so
        // renaming them would drop them from the checks without an error.
        foreach (Image node in strip.green!.GameObject.GetComponentsInChildren<Image>().Where(i => i.GameObject.Name.StartsWith("nodeBoss", StringComparison.Ordinal)))
        {
            Add("the boss node", node);
        }

        Add("the stage label", Page.stageLabel);
        AddObject("the gold counter", Page.goldbg);
        AddObject("the diamond counter", Page.diamondbg);
        Add("the play button", Page.playBtn);
        Add("the melee recruit button", Page.addShortGoldBtn);
        Add("the ranged recruit button", Page.addLongGoldBtn);
        return list;
    }

    /// <summary>Each cell as the camera sees it: its tile, and the level badge and life bar of the unit on it.</summary>
    private List<(string What, RectF Box)> CellBoxes()
    {
        var list = new List<(string, RectF)>();
        // Cells are numbered from 1, and both sides use the same numbers.
        for (int cell = 1; cell <= ShowInfoPage.CellCount; cell++)
        {
            list.Add(($"own cell {cell}", CellBox(cell, false)));
            list.Add(($"enemy cell {cell}", CellBox(cell, true)));
        }

        return list;
    }

    /// <summary>
    /// Projects the four corners of the tile's top face and takes the rectangle around them,
    /// because perspective turns the tile into a slanted shape. An empty cell yields the tile
    /// alone.
    /// </summary>
    private RectF CellBox(int cell, bool enemy)
    {
        Camera camera = Camera.Main(World)!;
        Vector3 at = GameCommon.GetPosByIndex(enemy, cell) with { Y = BoardScene.CellSize.Y };
        float x = BoardScene.CellSize.X / 2, z = BoardScene.CellSize.Z / 2;
        RectF box = default;
        // A default rectangle sits at the screen's origin, and joining it would stretch every box
        // to that corner; so the first point replaces it.
        bool first = true;
        foreach (Vector3 corner in new[] { new Vector3(-x, 0, -z), new Vector3(x, 0, -z), new Vector3(-x, 0, z), new Vector3(x, 0, z) })
        {
            Vector3 p = camera.WorldToScreenPoint(at + corner);
            box = first ? new RectF(p.X, p.Y, 0, 0) : Union(box, new RectF(p.X, p.Y, 0, 0));
            first = false;
        }

        List<IBoardUnit> side = enemy ? Data.enemyActors : Data.mySelfActors;
        if (side.FirstOrDefault(u => u.BrickIndex == cell) is IBoardUnit unit)
        {
            // Only active marks count, as a hidden badge or bar covers nothing on the screen.
            foreach (Image mark in unit.Transform.GameObject.GetComponentsInChildren<Image>()
                .Where(i => i.GameObject.Name is LevelBadge.NodeName or LifeBarName && i.GameObject.ActiveInHierarchy))
            {
                box = Union(box, mark.ScreenRect);
            }
        }

        return box;
    }

    /// <summary>
    /// The smallest rectangle holding both. Sizeless ones count as points: (10, 10) and (30, 25)
    /// give a box at (10, 10), 20 wide and 15 high.
    /// </summary>
    private static RectF Union(RectF a, RectF b)
    {
        float x = MathF.Min(a.X, b.X), y = MathF.Min(a.Y, b.Y);
        return new RectF(x, y, MathF.Max(a.XMax, b.XMax) - x, MathF.Max(a.YMax, b.YMax) - y);
    }

    private static bool Overlaps(RectF a, RectF b)
    {
        RectF o = a.Intersect(b);
        // Both sides must exceed half a pixel, so touching edges and rounding do not count: a
        // common strip of 40 by 0.4 is no overlap.
        return o.Width > 0.5f && o.Height > 0.5f;
    }

    /// <summary>
    /// Each edge may stick out by half a pixel, which absorbs rounding in the projection and
    /// layout.
    /// </summary>
    private static bool Inside(RectF box, RectF window) =>
        box.X >= window.X - 0.5f && box.Y >= window.Y - 0.5f && box.XMax <= window.XMax + 0.5f && box.YMax <= window.YMax + 0.5f;
}
