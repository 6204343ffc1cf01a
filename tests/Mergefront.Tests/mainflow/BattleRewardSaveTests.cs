using Mergefront.Battle.Pages;
using Mergefront.Board;
using Mergefront.Data;
using Mergefront.Engine;
using Mergefront.Engine.Resources;
using Mergefront.Engine.Storage;
using Mergefront.UI;

namespace Mergefront.Tests.MainFlow;

/// <summary>
/// A quit at any frame between a battle's end and the game-over page keeps the battle's reward with the stage
/// change, the HUD shows that reward once, and the next start always offers the player a move.
/// </summary>
public sealed class BattleRewardSaveTests : FlowFixture
{
    [Fact]
    public void Every_frame_after_the_first_two_stages_battles_stores_the_reward_and_leaves_a_move()
    {
        Open();
        var stored = new HashSet<string>();

        // Stage 1: the lone hero loses, and its reward is what pays the ranged recruit.
        WatchBattle(stored);
        CloseGameOver();
        Press(Page.addLongGoldBtn);
        Drag(3, 8, 13);
        WatchBattle(stored);
        CloseGameOver();

        // Stage 2: the melee recruit and the first merge.
        Press(Page.addShortGoldBtn);
        Drag(3, 13);
        Run(4.5f);
        NewRolePage shown = World.Scenes.FindObjectsOfType<NewRolePage>().Single();
        Press(shown.closeBtn);
        Run(0.2f);
        WatchBattle(stored);
        CloseGameOver();
        Assert.Equal(3, Stored().currentStage);

        Assert.All(stored, save => Assert.True(NextStartOffersAMove(save), "a start on this save offers no move: " + save));
    }

    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(2, 0, 1)]
    public void The_tutorial_shows_the_play_button_when_it_cannot_pay_the_recruit_it_asks_for(int stage, int lost, int recruits)
    {
        Ud.currentStage = stage;
        Ud.stageIndex = lost;
        Ud.stageNearIndex = recruits;
        Ud.stageFarIndex = recruits;
        Ud.gold = 0;
        Open();

        Assert.True(Showing(Page.playBtn!.GameObject));
        Assert.False(Showing(Page.addLongGoldBtn!.GameObject) || Showing(Page.addShortGoldBtn!.GameObject));
    }

    /// <summary>Plays the stage and checks the stored save after every frame from the battle's end to the page.</summary>
    private void WatchBattle(HashSet<string> stored)
    {
        // A fresh player has no save yet: the gold is the new game's.
        double goldBefore = Preferences.HasKey(DataManager.UserDataKey) ? Stored().gold : Ud.gold;
        int stageBefore = Ud.currentStage;
        Press(Page.playBtn);
        RunUntil(() => !Data.gameStart, BattleLimitSeconds);
        while (GameOver() == null)
        {
            string text = Preferences.GetString(DataManager.UserDataKey);
            UserData save = UserData.GetUserData(text)!;
            Assert.True(save.gold > goldBefore, "the reward is stored with the battle's end");
            Assert.True(save.currentStage > stageBefore || save.stageIndex > 0, "the result is stored with it");
            Assert.Equal(Ud.gold, save.gold);
            Assert.True(GameCommon.GetShowStr(save.gold) == Page.goldLabel!.Value, "the HUD counts the paid reward once: " + Page.goldLabel.Value + " for " + save.gold);
            stored.Add(text);
            World.Tick(Frame);
        }

        // The page shows what the battle paid and pays nothing twice.
        double paid = Stored().gold - goldBefore;
        Run(0.1f);
        Assert.Equal(paid, GameOver()!.rewardGold, 6);
        Assert.Equal(goldBefore + paid, Stored().gold, 6);
    }

    /// <summary>Starts the game on the save in a world of its own and looks for a button or drag the player can use.</summary>
    private static bool NextStartOffersAMove(string save)
    {
        return Task.Run(() =>
        {
            var store = new MemoryPreferenceStore();
            store.Save(new Dictionary<string, object> { [DataManager.UserDataKey] = save });
            using var world = new World(new Platform { PreferenceStore = store, DataFolder = Path.GetTempPath() });
            World.Current = world;
            world.Scenes.Register(SceneName, _ => BoardScene.Build());
            world.Scenes.LoadScene(SceneName);
            ResourcesManager.GetInstance().UseBundle(AssetBundle.LoadFromFile(Path.Combine(AppContext.BaseDirectory, "indata"))!);
            DataManager dm = DataManager.GetInstance();
            dm.LoadingJson();
            UIManager.GetInstance().InitScene(SceneName);
            ShowInfoPage page = UIManager.GetInstance().PushPage<ShowInfoPage>()!;
            world.Tick(Frame);
            double gold = dm.ud.gold;
            return Showing(page.playBtn?.GameObject)
                || Showing(page.moveAnimation)
                || (Showing(page.addLongGoldBtn?.GameObject) && page.GetLongCost() <= gold)
                || (Showing(page.addShortGoldBtn?.GameObject) && page.GetShortCost() <= gold);
        }).GetAwaiter().GetResult();
    }
}
