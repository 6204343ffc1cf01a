using Mergefront.Board;
using Mergefront.Data;
using Mergefront.Engine;
using Mergefront.Engine.Logging;
using Mergefront.Engine.Objects;
using Mergefront.Engine.Resources;
using Mergefront.UI;

namespace Mergefront.DevTools.Previews;

/// <summary>
/// The play screen on its board until the boot scene pushes it: the board scene with the bundle and tables
/// loaded, and <see cref="ShowInfoPage"/> opened on the player's save (a fresh one in a fresh data folder).
/// With MERGEFRONT_BOARD_SHOWCASE=1 the save is first replaced by a later stage with heroes of many levels.
/// </summary>
public static class BoardPlayScene
{
    public const string Name = "BoardPlay";
    public const string Option = SceneNames.BoardPlay;
    public const string ShowcaseVariable = "MERGEFRONT_BOARD_SHOWCASE";

    public static void Register(World world) => world.Scenes.Register(Name, _ => Build());

    private static void Build()
    {
        BoardScene.Build();
        DataManager? dm = SceneBuilding.LoadShippedContent("board scene");
        if (dm == null)
        {
            return;
        }

        if (Environment.GetEnvironmentVariable(ShowcaseVariable) == "1")
        {
            Showcase(dm);
        }

        new GameObject("pageOpener").AddComponent<PageOpener>();
    }

    /// <summary>Stage 5 with twins, a merge pair and heroes of both kinds up to level 9.</summary>
    private static void Showcase(DataManager dm)
    {
        UserData ud = UserData.NewGame();
        ud.currentStage = 5;
        ud.gold = 40;
        ud.diamond = 120;
        ud.shortMaxLevel = 9;
        ud.longMaxLevel = 7;
        int[][] board = [[3, 101], [2, 101], [4, 103], [1, 201], [5, 202], [8, 105], [7, 204], [9, 204], [6, 107], [10, 206], [13, 109], [12, 203]];
        foreach (int[] pair in board)
        {
            ud.actorDict[pair[0]] = pair[1];
        }

        dm.ud = ud;
        dm.SaveUserData();
    }

    /// <summary>Opens the play screen once the app shell has registered the scene with the page manager.</summary>
    private sealed class PageOpener : Component
    {
        protected override void Start()
        {
            UIManager.GetInstance().PushPage<ShowInfoPage>();
            GameObject.Destroy(GameObject);
        }
    }
}
