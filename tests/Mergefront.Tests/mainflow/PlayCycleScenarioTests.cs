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

/// <summary>From launch through the tutorial: the boot scene, the first two stages by presses and drags, then the save, the analytics lines and the pages.</summary>
public sealed class PlayCycleScenarioTests : BootFixture
{
    [Fact]
    public void A_fresh_player_boots_and_plays_the_first_two_stages_through_the_tutorial()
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
