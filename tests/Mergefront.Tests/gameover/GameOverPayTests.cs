/*
 * Checks what opening the game-over page does to the save, the labels and the wheel after a won or
 * lost battle. A test fills the stage table with AddStage, sets the save fields and switches it
 * needs, then calls the fixture's Open, which writes stage, stageIndex and gold to the save, opens
 * the page and runs one frame. The asserts then read the page's public fields and Dm, which the
 * page pays into, so setup has to come before Open. The last test goes round Open, because that
 * helper's own frame would hide when the labels are filled.
 */
using Mergefront.Battle;
using Mergefront.Battle.Units;
using Mergefront.Engine.Objects;
using Mergefront.Engine.Storage;
using Mergefront.Data;

namespace Mergefront.Tests.GameOver;

/// <summary>What the page pays and shows as soon as it starts, and the face of its wheel.</summary>
public sealed class GameOverPayTests : GameOverFixture
{
    /// <summary>
    /// With gold starting at 500, a multiplier of 3 gives 500 + 3 * 1000 = 3500 and shows the past
    /// node; a multiplier of 1 gives 1500 and keeps that node hidden.
    /// </summary>
    [Theory]
    [InlineData(3, "+3000", "x3", true)]
    [InlineData(1, "+1000", "x1", false)]
    public void A_win_pays_the_stage_just_won_times_its_multiplier_and_its_diamonds(int buff, string shown, string multiplier, bool past)
    {
        // Both stages pay the same base, but stage 6 keeps the multiplier of 1, so in the x3 row
        // paying the wrong stage would show up in the gold.
        AddStage(5, buff);
        AddStage(6);
        Dm.ud.diamond = 7;
        ((RoleBattle)RoleBattle.Current).tempGold = 420;

        // The battle has moved the save on to stage 6.
        GameOverPage page = Open(won: true, share: 1f, currentStage: 6, stageIndex: 0);

        Assert.Equal(5, page.currentStage);
        Assert.Equal(500 + (1000.0 * buff), Dm.ud.gold);
        // The 7 diamonds held before plus the stage's 2; the multiplier does not touch them.
        Assert.Equal(9, Dm.ud.diamond);
        Assert.Equal((shown, multiplier, "+2"), (page.victoryReward!.Value, page.scaleText!.Value, page.diamondCount!.Value));
        Assert.Equal(past, Shown(page.pastNode));
        Assert.Equal((true, true, false, false), (Shown(page.victoryNode), Shown(page.victoryIcon), Shown(page.failNode), Shown(page.failedIcon)));
        Assert.True(Dm.isPriorResultWin);
        // The 420 put in before opening must be gone, so the battle's running gold is not carried
        // past the payout.
        Assert.Equal(0, ((RoleBattle)RoleBattle.Current).tempGold);
        Assert.Contains(("_current_level", (object)5), Sent.Properties);

        // Paid means saved: a fresh read of the preferences has the gold.
        Assert.Equal(Dm.ud.gold, UserData.GetUserData(Preferences.GetString(DataManager.UserDataKey))!.gold);
    }

    /// <summary>
    /// After a loss the save still points at the stage just fought, so stage 4 is both the current
    /// stage and the one paid, unlike the win, which pays currentStage - 1.
    /// </summary>
    [Fact]
    public void A_loss_pays_the_damage_share_of_the_stage_and_shows_the_whole_percent()
    {
        AddStage(4);

        GameOverPage page = Open(won: false, share: 0.379f, currentStage: 4, stageIndex: 1, gold: 0);

        Assert.Equal(4, page.currentStage);
        // Compared to three decimals because the share is a float. The percent label cuts rather
        // than rounds: 37.9 shows as 37%.
        Assert.Equal(1000 * 0.379f, Dm.ud.gold, 3);
        Assert.Equal(("+379", "37%"), (page.failedReward!.Value, page.percentText!.Value));
        Assert.Equal(0.379f, page.failProgress!.FillAmount, 4);
        Assert.Equal((false, false, true, true), (Shown(page.victoryNode), Shown(page.victoryIcon), Shown(page.failNode), Shown(page.failedIcon)));
        Assert.False(Dm.isPriorResultWin);
        Assert.Equal(0, Dm.ud.diamond);
    }

    /// <summary>
    /// After a loss, stageIndex 1 and 3 give the blue face and 2 and 4 the orange one; the won row
    /// has index 0 and is blue although 0 is even.
    /// </summary>
    [Theory]
    [InlineData(true, 0, true)]
    [InlineData(false, 1, true)]
    [InlineData(false, 2, false)]
    [InlineData(false, 3, true)]
    [InlineData(false, 4, false)]
    public void The_orange_face_with_its_ten_comes_after_an_even_number_of_losses(bool won, int stageIndex, bool blue)
    {
        // The won row pays stage 2, one below currentStage, and the lost rows pay stage 3, so both
        // must exist.
        AddStage(2);
        AddStage(3);

        GameOverPage page = Open(won, won ? 1f : 0.5f, currentStage: 3, stageIndex);

        Assert.Equal(blue, page.isFive);
        Assert.Equal((blue, !blue), (Shown(page.blue), Shown(page.orange)));
        // The spin is killed before the angle is set, or the next frame would move the pointer off
        // 0 degrees. That angle lies in sector 0, the one place where the two faces differ (5
        // against 10).
        PointAt(page, 0f);
        World.Tick(Frame);
        Assert.Equal(blue ? 5 : 10, page.GetScale());
        Assert.Equal(page.rewardGold * page.scale, page.rewardAdGold);
    }

    [Fact]
    public void The_shipped_template_binds_every_widget_of_the_page()
    {
        AddStage(1);
        GameOverPage page = Open(won: false, share: 0.5f, currentStage: 1, stageIndex: 1);

        // Walks the page's public instance fields by type, so a widget field added later is
        // covered without touching this test. The names are collected so that a failure lists the
        // fields left null.
        var unbound = typeof(GameOverPage).GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Instance)
            .Where(f => f.FieldType == typeof(GameObject) || f.FieldType == typeof(Transform) || typeof(Component).IsAssignableFrom(f.FieldType))
            .Where(f => f.Name != nameof(GameOverPage.tween) && f.GetValue(page) == null)
            .Select(f => f.Name);
        Assert.Empty(unbound);
    }

    [Fact]
    public void A_stage_missing_from_the_table_pays_nothing_and_says_so()
    {
        // No AddStage comes first, so the lookup of stage 99 misses. The page must still open, pay
        // 0 and leave the 500 gold that Open puts in by default.
        GameOverPage page = Open(won: false, share: 0.5f, currentStage: 99, stageIndex: 1);

        Assert.Equal(0, page.rewardGold);
        Assert.Equal(500, Dm.ud.gold);
        Assert.Contains(LogLines.Lines, l => l.Message.Contains("no stage 99", StringComparison.Ordinal));
    }

    /// <summary>
    /// Both groups turn to the same end angle, so doubling the duration halves the speed. 200,000
    /// seconds is about 2.3 days, long enough that the spin is still active after the half second
    /// run here.
    /// </summary>
    [Theory]
    [InlineData("", 200_000f)]
    [InlineData("b", 400_000f)]
    public void The_pointer_turns_clockwise_for_days_and_half_as_fast_in_group_b(string group, float seconds)
    {
        AddStage(1);
        // The group is set before Open because the spin has already begun by the time Open
        // returns.
        Dm.abFlag = group;

        GameOverPage page = Open(won: false, share: 0.5f, currentStage: 1, stageIndex: 1);
        float before = page.pointer!.LocalEulerAngles.Z;
        Run(0.5f);

        Assert.Equal(seconds, page.tween!.Duration);
        Assert.Equal(GameOverPage.SpinTargetDegrees, ((Engine.Tweening.RotationTween)page.tween).End.Z);
        Assert.NotEqual(before, page.pointer.LocalEulerAngles.Z);
        Assert.True(page.tween.IsActive);
    }

    [Fact]
    public void With_sound_effects_off_the_wheel_sound_object_goes()
    {
        AddStage(1);
        Dm.SetSettingByType(SettingType.Effect, 0);

        GameOverPage page = Open(won: false, share: 0.5f, currentStage: 1, stageIndex: 1);
        // A second frame runs before looking, so the check is made on the settled page: both the
        // field and the child node have to be gone.
        World.Tick(Frame);

        Assert.Null(page.audio);
        Assert.Null(page.Transform.Find("audio@"));
    }

    [Fact]
    public void A_page_opened_during_a_frame_shows_its_rewards_in_that_frame_and_the_wheel_gold_in_short_form()
    {
        AddStage(5, 3);
        AddStage(6);
        // Set by hand because the fixture's Open is not used; as after a win, stage 5 with its
        // multiplier of 3 is the one paid.
        Dm.ud.currentStage = 6;
        GameOverPage? page = null;

        // Opened from a frame step, as the battle's delayed call opens it: drawn at the end of that frame.
        new GameObject("opener").AddComponent<Opener>().Open = () => page = GameOverPage.Open(true, 1f);
        World.Tick(Frame);

        Assert.NotNull(page);
        Assert.Equal("+3000", page!.victoryReward!.Value);
        Assert.Equal(GameCommon.GetShowStr(page.rewardAdGold), page.adGold!.Value);
        // The wheel's gold is written without the plus sign that the victory reward carries.
        Assert.DoesNotContain("+", page.adGold.Value, StringComparison.Ordinal);
    }

    /// <summary>
    /// Runs an action from inside a frame's update step, which a direct call from the test cannot
    /// do.
    /// </summary>
    private sealed class Opener : Component
    {
        public Action? Open { get; set; }

        protected override void Update()
        {
            Open?.Invoke();
            // Cleared after the call so that a later frame does not open a second page.
            Open = null;
        }
    }
}
