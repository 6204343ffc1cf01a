/*
 * Brings battles to their end and checks what each result changes: the saved counters, the events
 * sent, the timing of the game-over steps and the request for an interstitial. A test sets the
 * save and spawns units, calls Play, then usually forces the result by setting life values instead
 * of fighting it out. Engine.Update(Frame) runs the single battle frame that notices the result,
 * and Wait lets the delayed steps come due. BattleFixture supplies the engine, the recorded events
 * in Sent, and the HideAt and GameOvers lists.
 */
using Mergefront.Battle;
using Mergefront.Battle.Units;
using Mergefront.Data;
using Mergefront.Engine.Storage;
using Mergefront.Services;

namespace Mergefront.Tests.Battle;

public sealed class BattleEndTests : BattleFixture
{
    [Fact]
    public void A_win_moves_the_stage_on_books_the_recruits_and_reports_every_key()
    {
        Data.ud.currentStage = 3;
        // With stage counters of 3 and 2, the win takes nearIndex from 10 to 12 and farIndex from
        // 20 to 21, each by one less than its stage counter. Both stage counters then go back to
        // 1.
        Data.ud.stageNearIndex = 3;
        Data.ud.stageFarIndex = 2;
        Data.ud.nearIndex = 10;
        Data.ud.farIndex = 20;
        Spawn(101, enemy: false, cell: 3);
        Spawn(201, enemy: false, cell: 2);
        Spawn(102, enemy: false, cell: 4);
        Role foe = Spawn(301, enemy: true, cell: 13);
        // This second passes before Play and must not count: _duration is 2, from the 2.5 s after
        // Play with the fraction dropped. Counted from here it would be 3.
        Wait(1f);
        Play();
        Wait(2.5f);

        // The last enemy falls: the next frame wins.
        foe.life = 0;
        Engine.Update(Frame);

        Assert.False(Data.gameStart);
        Assert.Equal(1, Data.startIndex);
        UserData ud = Data.ud;
        Assert.Equal((4, 12, 21, 1, 1, 0), (ud.currentStage, ud.nearIndex, ud.farIndex, ud.stageNearIndex, ud.stageFarIndex, ud.stageIndex));
        // Reads the save back from the preferences, so the win must be stored at once and not only
        // changed in memory.
        UserData stored = UserData.GetUserData(Preferences.GetString(DataManager.UserDataKey))!;
        Assert.Equal((4, 12, 21), (stored.currentStage, stored.nearIndex, stored.farIndex));

        // 101 and 102 are the melee heroes and 201 the ranged one; mode_level_score is the sum of
        // both parts.
        int melee = Data.GetRoleByID(101)!.fight + Data.GetRoleByID(102)!.fight;
        int ranged = Data.GetRoleByID(201)!.fight;
        var expected = new Dictionary<string, object>
        {
            ["mode_level"] = 3,
            ["activity_param1"] = "首次",
            ["mode_level_score"] = melee + ranged,
            ["model_level_param4"] = melee,
            ["model_level_param3"] = ranged,
            ["model_level_param1"] = 1,
            ["model_level_param2"] = 2,
            ["_duration"] = 2,
        };
        // Compares the whole map: a missing key, an extra one or a number of another type fails.
        Assert.Equal(expected, SentEvent("game_complete"));
        Assert.DoesNotContain(Sent.Events, e => e.Name == "game_fail");
    }

    [Fact]
    public void A_second_try_win_reports_other_and_a_loss_leaves_the_recruit_counters_alone()
    {
        // Two failed attempts at this stage. The event then says "其他" where a stageIndex of 0
        // gives "首次", and the win sets the counter back to 0.
        Data.ud.stageIndex = 2;
        Data.ud.stageNearIndex = 4;
        Spawn(101, enemy: false, cell: 3);
        Role foe = Spawn(301, enemy: true, cell: 13);
        Play();
        foe.life = 0;
        Engine.Update(Frame);
        Assert.Equal("其他", SentEvent("game_complete")["activity_param1"]);
        Assert.Equal((1, 0), (Data.ud.stageNearIndex, Data.ud.stageIndex));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_battle_with_no_enemies_or_that_can_never_end_counts_as_lost_and_says_so(bool enemyThere)
    {
        Data.ud.currentStage = 5;
        Role hero = Spawn(101, enemy: false, cell: 3);
        Role? foe = enemyThere ? Spawn(301, enemy: true, cell: 13) : null;
        Play();

        // Nothing on the field can hurt the other side: no attack lands, as with attacks of 0.
        for (int i = 0; i < (BattleEngine.MaxBattleSeconds * 60) + 2 && Data.gameStart; i++)
        {
            // Full health before each frame keeps damage from adding up, so only the time limit
            // can end a battle with an enemy. The loop runs at most 180 * 60 + 2 = 10802 frames,
            // just past that limit, and stops early once the battle is over.
            hero.life = hero.MaxLife;
            if (foe != null)
            {
                foe.life = foe.MaxLife;
            }

            Engine.Update(Frame);
        }

        Assert.False(Data.gameStart);
        // The stage does not move on and the failed attempt is counted, even when there was no
        // enemy left to beat.
        Assert.Equal((5, 1), (Data.ud.currentStage, Data.ud.stageIndex));
        Assert.Single(Sent.Events, e => e.Name == "game_fail");
        Assert.Contains(LogLines.Lines, l => l.Message == (enemyThere
            ? "kel battle of stage 5 did not end in 180 s; it counts as lost"
            : "kel battle of stage 5 had no enemies; it counts as lost"));
    }

    [Fact]
    public void A_loss_gives_the_share_of_enemy_health_removed_and_counts_the_attempt()
    {
        Data.ud.currentStage = 5;
        Data.ud.stageNearIndex = 3;
        Data.ud.stageFarIndex = 2;
        Role hero = Spawn(101, enemy: false, cell: 3);
        Role a = Spawn(301, enemy: true, cell: 13);
        Role b = Spawn(301, enemy: true, cell: 12);
        Play();
        Wait(3.4f);

        // The enemies keep a quarter of their health; the hero falls.
        a.life = 0;
        // With a at 0, a quarter of the enemies' total health remains, so 1 - 0.25 = 0.75 was
        // removed. That is the share the game-over page receives below.
        b.life = Engine.enemyTotalLife / 4;
        hero.life = 1;
        // The hero falls to a hit from b that takes its last point of life, so the loss comes
        // through the normal damage path.
        hero.OnAttack(b);
        Engine.Update(Frame);

        Assert.False(Data.gameStart);
        UserData ud = Data.ud;
        // Only stageIndex changes, from 0 to 1; the stage and the recruit counters stay as they
        // were before the battle.
        Assert.Equal((5, 3, 2, 1, 1, 1), (ud.currentStage, ud.stageNearIndex, ud.stageFarIndex, ud.stageIndex, ud.nearIndex, ud.farIndex));
        Assert.Equal(1, UserData.GetUserData(Preferences.GetString(DataManager.UserDataKey))!.stageIndex);
        var expected = new Dictionary<string, object>
        {
            ["mode_level"] = 5,
            ["mode_level_score"] = hero.roleData.fight,
            ["_duration"] = 3,
        };
        Assert.Equal(expected, SentEvent("game_fail"));

        // The battle display goes at 0.5 s, the game-over page comes at 2 s, each once.
        double end = World.Time.RealTime;
        // The waits add up to 0.45, 0.55, 1.95 and 2.05 s after the end, which brackets each step
        // closely from both sides.
        Wait(0.45f);
        Assert.Empty(HideAt);
        Wait(0.1f);
        Assert.Single(HideAt);
        Wait(1.4f);
        Assert.Empty(GameOvers);
        Wait(0.1f);
        Assert.Equal((false, 0.75f), Assert.Single(GameOvers));
        // Three more seconds would reveal a delayed step that repeats.
        Wait(3f);
        Assert.Single(HideAt);
        // The tolerance leaves room for the step to fall on a frame boundary near 0.5 s.
        Assert.InRange(HideAt[0] - end, 0.49, 0.52);
    }

    /// <summary>
    /// The stage that counts is the one after the result: winning stage 3 leads to 4 and qualifies,
    /// winning stage 2 leads to 3 and does not, and losing stage 4 stays at 4. The battle just
    /// ended is counted too: 1 before makes 2, which is even, while 0 and 2 before make 1 and 3.
    /// </summary>
    public static TheoryData<int, bool, int, bool, bool> InsertAdCases => new()
    {
        // stage fought, won, battles ended before, cheat switch on, slot asked
        { 3, true, 1, true, true },
        { 3, true, 0, true, false },
        { 2, true, 1, true, false },
        { 4, false, 1, true, true },
        { 4, false, 2, true, false },
        { 3, true, 1, false, false },
    };

    [Theory]
    [MemberData(nameof(InsertAdCases))]
    public void The_interstitial_slot_comes_from_stage_4_on_every_second_battle(int stage, bool won, int startIndex, bool switchOn, bool asked)
    {
        Data.ud.currentStage = stage;
        Data.startIndex = startIndex;
        Data.showInsertAd = switchOn;
        // Any value other than 0 would do: asking for the slot sets it to 0, so an unchanged 5
        // shows that nobody asked.
        AdsController.lastAdOverTime = 5f;
        Role hero = Spawn(101, enemy: false, cell: 3);
        Role foe = Spawn(301, enemy: true, cell: 13);
        Play();
        if (won)
        {
            foe.life = 0;
        }
        else
        {
            hero.life = 0;
        }

        Engine.Update(Frame);
        // The slot is asked for about 0.5 s after the end, so it must be missing at 0.45 s and
        // present at 0.55 s.
        Wait(0.45f);
        Assert.DoesNotContain(Sent.Events, e => e.Name == "insert_all");
        Wait(0.1f);

        var slots = Sent.Events.Where(e => e.Name == "insert_all").ToList();
        Assert.Equal(asked ? 1 : 0, slots.Count);
        Assert.Equal(asked ? 0f : 5f, AdsController.lastAdOverTime);
        if (asked)
        {
            Assert.Equal("对战关卡结束", slots[0].Parameters["video_name"]);
        }
    }

    [Fact]
    public void When_both_sides_fall_in_the_same_frame_the_battle_is_won()
    {
        Role archer = Spawn(201, enemy: false, cell: 3);
        Role enemy = Spawn(401, enemy: true, cell: 13);
        Play();
        // One point of life each, so a single bullet is enough for either side.
        archer.life = 1;
        enemy.life = 1;
        // 0.01 away at a speed of 1 is 0.01 s of flight, so both bullets land within the next
        // frame.
        ShootFrom(archer, enemy, away: 0.01f, speed: 1f);
        ShootFrom(enemy, archer, away: 0.01f, speed: 1f);

        // The bullets land after the units' sums are taken: the next frame sees both sides at 0.
        Engine.Update(Frame);
        Assert.Equal((0d, 0d), (archer.life, enemy.life));
        Assert.True(Data.gameStart);
        Engine.Update(Frame);

        // Both sides stand at 0 in this frame, and the fallen enemy decides: the result is a win
        // and the stage goes from 1 to 2.
        Assert.False(Data.gameStart);
        Assert.Equal(2, Data.ud.currentStage);
        Assert.Single(Sent.Events, e => e.Name == "game_complete");
        Assert.Empty(Engine.bulletList);
    }

    [Fact]
    public void Two_bullets_landing_in_one_frame_both_hit_and_a_third_behind_them_still_flies()
    {
        Role archer = Spawn(201, enemy: false, cell: 3);
        Role enemy = Spawn(302, enemy: true, cell: 13);
        Play();
        double full = enemy.life;
        // Two bullets next to each other in the list land in the same frame. If removing the first
        // made the loop step over its neighbour, the second hit would be lost.
        ShootFrom(archer, enemy, away: 0.01f, speed: 1f);
        ShootFrom(archer, enemy, away: 0.01f, speed: 1f);
        // 2 away at a speed of 1 needs 2 s, so this one is still in the air after a single frame.
        Bullet third = ShootFrom(archer, enemy, away: 2f, speed: 1f);
        // Taken before the update, because the bullet object itself changes as it flies.
        System.Numerics.Vector3 thirdFrom = third.Transform.LocalPosition;
        float thirdTime = third.flyTime;

        Engine.Update(Frame);

        Assert.Equal(full - (2 * archer.roleData.attackValue), enemy.life);
        Assert.Equal([third], Engine.bulletList);
        // flyTime is the time left and falls by one frame; it is compared to 5 decimals because of
        // float rounding.
        Assert.Equal(thirdTime - Frame, third.flyTime, 5);
        Assert.NotEqual(thirdFrom, third.Transform.LocalPosition);
        Assert.True(Data.gameStart);
    }
}
