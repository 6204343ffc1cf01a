using System.Text.Json;
using Mergefront.Battle;
using Mergefront.Battle.Pages;
using Mergefront.Board;
using Mergefront.Core;
using Mergefront.Data;
using Mergefront.Engine.Storage;
using Mergefront.Engine.UI;
using Mergefront.Services;
using Mergefront.Tests.Boot;

namespace Mergefront.Tests.MainFlow;

/// <summary>From launch through the tutorial (the boot scene, the first two stages by presses and drags, the save, the analytics lines and the pages), then a treasure box after a lost battle and a hero bought with diamonds.</summary>
public sealed class PlayCycleScenarioTests : BootFixture
{
    [Fact]
    public void A_fresh_player_plays_through_the_tutorial_opens_a_treasure_box_after_a_loss_and_summons_a_hero_for_diamonds()
    {
        LoadScene();
        WaitForBundle();
        var lines = new PublisherAnalytics();
        AnalyticsController.Publisher = lines;
        DataManager.GetInstance().showRewardAd = false;
        Seconds(3.2);
        ShowInfoPage page = World.Scenes.FindObjectsOfType<ShowInfoPage>().Single();
        Assert.True(Boot.changed);

        // Stage 1: the lone hero loses, and its share of the reward pays for the ranged recruit.
        Press(page.playBtn);
        Battle();
        Close();
        Press(page.addLongGoldBtn);
        Drag(3, 8, 13);
        Press(page.playBtn);
        Battle();
        Close();

        // Stage 2: a melee recruit dragged onto its twin makes the first level-2 hero, shown on its page.
        Press(page.addShortGoldBtn);
        Drag(3, 13);
        Seconds(4.5);
        NewRolePage shown = World.Scenes.FindObjectsOfType<NewRolePage>().Single();
        Assert.Equal(102, shown.newRoleId);
        Press(shown.closeBtn);
        Seconds(0.2);
        Press(page.playBtn);
        Battle();
        Close();

        UserData saved = UserData.GetUserData(Preferences.GetString(DataManager.UserDataKey))!;
        Assert.Equal(3, saved.currentStage);
        Assert.Equal(new Dictionary<int, int> { [2] = 201, [13] = 102 }, saved.actorDict);
        Assert.Equal(2, saved.shortMaxLevel);
        Assert.Equal(0, saved.stageIndex);
        Assert.True(saved.gold > 0);
        Assert.Equal("LEVEL3", page.stageLabel!.Value);
        Assert.True(page.info!.ActiveSelf && !page.fight!.ActiveSelf);
        Assert.Empty(World.Scenes.FindObjectsOfType<GameOverPage>());

        List<(string Name, JsonElement Line)> sent = File.ReadAllLines(lines.FilePath)
            .Select(l => JsonDocument.Parse(l).RootElement)
            .Where(e => e.GetProperty("kind").GetString() == "event")
            .Select(e => (e.GetProperty("name").GetString()!, e))
            .ToList();
        Assert.Equal(
            new[] { "game_start", "game_fail", "game_start", "game_complete", "game_start", "game_complete" },
            sent.Select(s => s.Name).Where(n => n is "game_start" or "game_fail" or "game_complete"));
        Assert.Equal(4, sent.Count(s => s.Name == "game_unlock"));
        Assert.Contains(sent, s => s.Line.GetRawText().Contains("第1关拖动棋子", StringComparison.Ordinal));
        Assert.Contains(sent, s => s.Line.GetRawText().Contains("第2关拖动棋子", StringComparison.Ordinal));

        // Stage 3 brings boxes: battles until one is lost, then the box on the board opens by a tap into a hero.
        TreasureBoxFeature boxes = page.Part<TreasureBoxFeature>()!;
        for (int tries = 0; tries < 3 && boxes.treasureBox == null; tries++)
        {
            Press(page.playBtn);
            Battle();
            Close();
        }

        var box = Assert.IsType<TreasureBox>(boxes.treasureBox);
        int boxCell = box.index;

        // The box takes the press as the pointer's system hands it over (this machine's no-network page covers the screen).
        box.OnPointerDown(new Engine.UI.PointerEventData());
        Seconds(1.2);
        Assert.True(box.IsDestroyed);
        Assert.Contains(DataManager.GetInstance().ud.actorDict[boxCell], ShowInfoPage.BoxPool);

        // The diamonds the won stages pay buy the cheapest melee hero on the summon page.
        UserData ud = DataManager.GetInstance().ud;
        for (int battles = 0; battles < 10 && ud.diamond < 5; battles++)
        {
            Recruit(page);
            Press(page.playBtn);
            Battle();
            Close();
        }

        int diamonds = ud.diamond;
        Assert.True(diamonds >= 5, "the stages paid diamonds: " + diamonds);
        int heroes = ud.actorDict.Count;
        Press(page.Part<SideButtons>()!.callHeroBtn);
        Seconds(0.3);
        SummonPage summon = World.Scenes.FindObjectsOfType<SummonPage>().Single();
        SummonCell recruit = summon.Entries<SummonCell>(melee: true).Single(c => c.rd!.ID == 101);
        Press(recruit.summonBtn);
        Seconds(0.3);
        Assert.Equal(diamonds - 5, ud.diamond);
        Assert.Equal(heroes + 1, ud.actorDict.Count);
        Assert.Empty(World.Scenes.FindObjectsOfType<SummonPage>());
        Assert.Equal(ud.diamond.ToString(System.Globalization.CultureInfo.InvariantCulture), page.diamondLabel!.Value);
    }

    /// <summary>Spends the gold on recruits of both kinds, as a player between battles would.</summary>
    private static void Recruit(ShowInfoPage page)
    {
        UserData ud = DataManager.GetInstance().ud;
        for (int i = 0; i < 6; i++)
        {
            bool melee = i % 2 == 0;
            Button? gold = melee ? page.addShortGoldBtn : page.addLongGoldBtn;
            if (gold != null && gold.GameObject.ActiveInHierarchy && gold.Interactable && ud.gold >= (melee ? page.GetShortCost() : page.GetLongCost()))
            {
                gold.OnClick.Invoke();
            }
        }
    }

    private static void Press(Button? button)
    {
        Assert.NotNull(button);
        Assert.True(button.GameObject.ActiveInHierarchy && button.Interactable, button.Name + " can be pressed");
        button.OnClick.Invoke();
    }

    private static void Drag(int from, params int[] over)
    {
        EventManager events = EventManager.GetInstance();
        events.TriggerEvent(nameof(UserEventType.FloorPointerDown), from);
        foreach (int cell in over)
        {
            events.TriggerEvent(nameof(UserEventType.FloorPointerEnter), cell);
        }

        events.TriggerEvent(nameof(UserEventType.FloorPointerUp), over[^1]);
    }

    private void Battle()
    {
        for (int i = 0; i < 60 * 60 && World.Scenes.FindObjectsOfType<GameOverPage>().Count == 0; i++)
        {
            Frames(1);
        }

        Assert.Single(World.Scenes.FindObjectsOfType<GameOverPage>());
    }

    private void Close()
    {
        GameOverPage over = World.Scenes.FindObjectsOfType<GameOverPage>().Single();
        Seconds(2.1);
        Press(over.thankBtn);
        Seconds(2.4);
    }
}
