using Mergefront.Battle;
using Mergefront.Data;
using Mergefront.Engine;
using Mergefront.Engine.Logging;
using Mergefront.Engine.Objects;
using Mergefront.Engine.Rendering;
using Mergefront.Engine.Resources;
using Mergefront.Engine.Storage;
using Mergefront.Engine.UI;
using Mergefront.UI;

namespace Mergefront.DevTools.Previews;

/// <summary>
/// A look at the game-over page over a battlefield ("--scene gameover") until the battle opens it for real: a win
/// of stage 3 (blue wheel) from frame 12, closed by its close button at frame 240, then a second loss in a row at
/// stage 4 with 37.9% of the enemies' health removed (orange wheel) from frame 300 on. The progress lives in memory only.
/// </summary>
public static class GameOverPreviewScene
{
    public const string Name = "GameOverPreview";
    public const string Option = SceneNames.GameOver;

    /// <summary>Frames into the scene of the three steps (frames, so a --frames screenshot always shows the same).</summary>
    public const int WinAt = 12;
    public const int CloseAt = 240;
    public const int LossAt = 300;

    public const int WonStage = 3;
    public const float LossShare = 0.379f;

    private static readonly Color Sky = new(0.62f, 0.84f, 0.98f);

    public static void Register(World world) => world.Scenes.Register(Name, _ => Build());

    private static void Build()
    {
        // The page pays and saves; a preview must never touch the player's real progress.
        Preferences.Use(new MemoryPreferenceStore());
        SceneBuilding.AddCamera(SceneBuilding.CameraPosition, SceneBuilding.CameraTarget, Sky);
        _ = new GameObject(GameCommon.SceneNodeName);
        Canvas canvas = new GameObject(UIManager.CanvasName).AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.ScreenSpaceOverlay;
        canvas.ReferenceResolution = Canvas.DefaultReferenceResolution;

        DataManager? dm = SceneBuilding.LoadShippedContent("game-over preview");
        if (dm == null)
        {
            return;
        }


        // As the battle leaves the save after winning stage 3.
        dm.ud.currentStage = WonStage + 1;
        dm.ud.stageIndex = 0;
        dm.ud.gold = 1200;
        dm.showRewardAd = false;
        GameCommon.InitScene();
        new GameObject("gameOverPreview").AddComponent<Driver>();
    }

    private sealed class Driver : Component
    {
        private int frame;
        private int step;

        protected override void Update()
        {
            int t = ++frame;
            DataManager dm = DataManager.GetInstance();
            if (step == 0 && t >= WinAt)
            {
                step = 1;
                GameOverPage.Open(true, 1f);
            }
            else if (step == 1 && t >= CloseAt)
            {
                step = 2;
                (UIManager.GetInstance().GetActiveUIPageByName(GameOverPage.PageName) as GameOverPage)?.ThankBtnClicked();
            }
            else if (step == 2 && t >= LossAt)
            {
                // The second loss in a row at the new stage.
                step = 3;
                dm.ud.stageIndex = 2;
                GameOverPage.Open(false, LossShare);
            }
        }
    }
}
