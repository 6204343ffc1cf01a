/*
 * Checks the card that appears when the mouse points at a unit, the power labels of both sides,
 * and the draw order of the play screen. The tests place the pointer by projecting a unit's world
 * position through the main camera, then tick the world, since the hovered unit is worked out
 * during a frame. PointAtHero prepares the common case of one hero on cell 3 with the mouse on it,
 * but leaves the first tick to its caller. From there each test changes one thing, such as the
 * unit's place, the language or a page on top, and looks at the card or the labels again.
 */
using System.Numerics;
using Mergefront.Battle.Units;
using Mergefront.Board;
using Mergefront.Core;
using Mergefront.Data;
using Mergefront.Engine.Objects;
using Mergefront.Engine.Rendering;
using Mergefront.Engine.Storage;
using Mergefront.UI;

namespace Mergefront.Tests.Board;

public sealed class UnitHoverTests : BoardFixture
{
    [Fact]
    public void Hovering_a_unit_shows_its_name_level_health_and_attack_and_the_sides_power_stands_over_the_boards()
    {
        Ud.currentStage = 3;
        // Two heroes on the player's side make the power label a real sum instead of one hero's
        // value.
        SaveBoard((3, 102), (8, 201));
        Open();
        UnitHover hover = Page.Part<UnitHover>()!;
        Assert.NotNull(hover);
        Camera camera = Camera.Main(World)!;
        var hero = (Role)Data.GetMySelfRoleByIndex(3)!;

        World.Pointer.Position = ScreenOf(camera, hero.Transform.Position);
        World.Tick(Frame);

        Assert.Same(hero, hover.Hovered);
        Assert.True(hover.card!.ActiveSelf);
        RoleData row = Data.GetRoleByID(102)!;
        Assert.Equal(Data.GetLanguageByID(row.roleName), hover.nameText!.Value);
        // Health comes from the live unit and attack from its table row; both pass through
        // GetShowStr, so the expected text is shortened the same way as the card's.
        Assert.Equal($"Level {row.level}   Health {GameCommon.GetShowStr(hero.life)}   Attack {GameCommon.GetShowStr(row.attackValue)}", hover.statsText!.Value);

        // A side's power is the sum of the fight column over its units, so 102 and 201 together
        // give the player's number.
        int mine = Data.mySelfActors.Sum(u => ((Role)u).RoleData.fight);
        int enemy = Data.enemyActors.Sum(u => ((Role)u).RoleData.fight);
        Assert.Equal("Power " + GameCommon.GetShowStr(mine), hover.myPower!.Value);
        Assert.Equal("Power " + GameCommon.GetShowStr(enemy), hover.enemyPower!.Value);

        // Pointed at the body, well above the foot on screen, it is the same unit.
        Vector2 foot = ScreenOf(camera, hero.Transform.Position);
        Vector2 bar = ScreenOf(camera, hero.Transform.Find(Role.CanvasPath)!.Position);
        // Screen Y grows downwards here, so the higher life bar has the smaller Y; the check makes
        // sure the next point is clearly off the foot.
        Assert.True(foot.Y - bar.Y > 20f, "the life bar stands well above the foot");
        // Six tenths of the way from foot to bar, which with a gap above 20 pixels is more than 12
        // pixels over the foot.
        World.Pointer.Position = Vector2.Lerp(foot, bar, 0.6f);
        World.Tick(Frame);
        Assert.Same(hero, hover.Hovered);

        // Off the window the mouse points at nothing; away from every unit the card goes; pressed (a drag) it never shows.
        World.Pointer.InWindow = false;
        // Only the InWindow flag changed and the position still lies on the hero, so the flag
        // alone must clear the hover.
        World.Tick(Frame);
        Assert.Null(hover.Hovered);
        World.Pointer.InWindow = true;
        World.Tick(Frame);
        Assert.Same(hero, hover.Hovered);
        World.Pointer.Position = new Vector2(2, 2);
        World.Tick(Frame);
        Assert.Null(hover.Hovered);
        Assert.False(hover.card.ActiveSelf);
        World.Pointer.Position = ScreenOf(camera, hero.Transform.Position);
        // The pointer is back on the hero, so only the pressed button can keep the card hidden.
        World.Pointer.SetButton(true);
        World.Tick(Frame);
        Assert.False(hover.card.ActiveSelf);
    }

    [Fact]
    public void A_unit_that_leaves_a_still_mouse_takes_its_card_along()
    {
        (UnitHover hover, Role hero) = PointAtHero(stage: 3);
        World.Tick(Frame);
        Assert.Same(hero, hover.Hovered);

        // The mouse stays; the unit walks off (a battle) or the camera flies (the start, a new scenery).
        hero.Transform.Position += new Vector3(30f, 0f, 0f);
        // The pointer did not move, so the hover must be worked out anew in each frame and not
        // only on mouse movement.
        World.Tick(Frame);

        Assert.Null(hover.Hovered);
        Assert.False(hover.card!.ActiveSelf);
    }

    [Fact]
    public void The_card_waits_for_the_boss_banner_which_stands_where_the_card_shows()
    {
        (UnitHover hover, Role hero) = PointAtHero(stage: 5);
        BossBanner banner = Page.Part<BossBanner>()!;
        Run(0.1f);
        Assert.True(banner.banner!.ActiveSelf);
        // The mouse is on the hero all along; it is the banner that holds the card back.
        Assert.False(hover.card!.ActiveSelf);

        // Added to the 0.1 seconds already run, this passes the end of the banner's time, and the
        // card comes up without a mouse move.
        Run(BossBanner.ShowSeconds);
        Assert.False(banner.banner.ActiveSelf);
        Assert.Same(hero, hover.Hovered);
        Assert.True(hover.card.ActiveSelf);
    }

    [Fact]
    public void The_power_labels_follow_a_change_of_language()
    {
        (UnitHover hover, _) = PointAtHero(stage: 3);
        World.Tick(Frame);
        Assert.StartsWith("Power ", hover.myPower!.Value, StringComparison.Ordinal);

        Preferences.SetString(DataManager.SetLanguageKey, LanguageChoice.SettingName(LanguageColumn.German));
        // The setting is written before the event is raised, so listeners that read it find the
        // new language.
        EventManager.GetInstance().TriggerEvent(nameof(UserEventType.LanguageChanged));
        World.Tick(Frame);

        string power = Data.GetLanguageByID(UnitHover.PowerTextId);
        // Were the German word also "Power", the two checks below would pass without the labels
        // having changed.
        Assert.NotEqual("Power", power);
        Assert.StartsWith(power + " ", hover.myPower.Value, StringComparison.Ordinal);
        Assert.StartsWith(power + " ", hover.enemyPower!.Value, StringComparison.Ordinal);
    }

    [Fact]
    public void A_page_over_the_board_takes_the_card_away_from_the_units_under_it()
    {
        (UnitHover hover, Role hero) = PointAtHero(stage: 3);
        World.Tick(Frame);
        Assert.Same(hero, hover.Hovered);

        Assert.NotNull(UIManager.GetInstance().PushPage<SettingPage>());
        Run(0.5f);

        // The pointer still lies over the hero's place on screen, so it is the page on top that
        // ends the hover.
        Assert.Null(hover.Hovered);
        Assert.False(hover.card!.ActiveSelf);
    }

    [Theory]
    [InlineData(LanguageColumn.SimplifiedChinese, "等级 2")]
    [InlineData(LanguageColumn.Japanese, "レベル 2")]
    [InlineData(LanguageColumn.Vietnamese, "Cấp 2")]
    [InlineData(LanguageColumn.English, "Level 2")]
    public void The_card_names_a_heros_level_not_a_stage(LanguageColumn language, string level)
    {
        Preferences.SetString(DataManager.SetLanguageKey, LanguageChoice.SettingName(language));
        // The language is applied before the board opens, so the card is built in it from the
        // start; hero 102 supplies the level 2 in the expected texts.
        Data.SetNowLanguage();
        (UnitHover hover, _) = PointAtHero(stage: 3);
        World.Tick(Frame);

        // The three separating spaces are part of the match, so "Level 2" cannot pass for "Level
        // 20".
        Assert.StartsWith(level + "   ", hover.statsText!.Value, StringComparison.Ordinal);
    }

    [Fact]
    public void Nothing_of_the_play_screen_draws_over_its_black_cover()
    {
        Ud.currentStage = 3;
        Open();
        Transform root = Page.Transform;
        // Single throws unless exactly one direct child of the page is the cover; its sibling
        // index is where the search below starts, as later siblings draw on top.
        int black = Enumerable.Range(0, root.ChildCount).Single(i => root.GetChild(i).GameObject == Page.black);

        // The cover hides the cut to the game-over page: what comes after it under the page would show through.
        for (int i = black + 1; i < root.ChildCount; i++)
        {
            GameObject later = root.GetChild(i).GameObject;
            // Inactive graphics count too, because one that is hidden now would draw over the
            // cover once switched on.
            Assert.Empty(later.GetComponentsInChildren<Mergefront.Engine.UI.Graphic>(includeInactive: true));
        }
    }

    /// <summary>Opens the stage with one hero on cell 3 and puts the mouse on it.</summary>
    private (UnitHover Hover, Role Hero) PointAtHero(int stage)
    {
        Ud.currentStage = stage;
        // The stage and the board are set before Open, which builds the units from them; the hero
        // can be fetched only afterwards.
        SaveBoard((3, 102));
        Open();
        var hero = (Role)Data.GetMySelfRoleByIndex(3)!;
        World.Pointer.Position = ScreenOf(Camera.Main(World)!, hero.Transform.Position);
        return (Page.Part<UnitHover>()!, hero);
    }

    private static Vector2 ScreenOf(Camera camera, Vector3 world)
    {
        Vector3 p = camera.WorldToScreenPoint(world);
        // The depth in Z is dropped, as the pointer works in flat screen coordinates.
        return new Vector2(p.X, p.Y);
    }
}
