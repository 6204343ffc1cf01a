/*
 * Registers a scene that sets up camera, ground and midline, loads the bundle and tables, and
 * hands over to a driver component on the battle's actor node. The driver rebuilds both sides for
 * each round, passes them to the battle engine through the lists in DataManager, and raises
 * gameStart. While that shared flag is up it forwards each frame's delta time to the engine; once
 * the flag is down it counts off a pause and begins again.
 */
using System.Numerics;
using Mergefront.Battle;
using Mergefront.Battle.Units;
using Mergefront.Data;
using Mergefront.Engine;
using Mergefront.Engine.Logging;
using Mergefront.Engine.Objects;
using Mergefront.Engine.Rendering;
using Mergefront.Engine.Resources;
using Mergefront.Engine.Templates;
using Mergefront.UI;

namespace Mergefront.DevTools.Previews;

/// <summary>
/// A real battle until the play screen exists: a full board of heroes against stage 12's formation on the
/// grassland, started at once and driven by the battle engine every frame, with its bullets, hit flashes,
/// falling units and the gold labels rising over the hit enemies. When it ends a new one starts.
/// </summary>
public static class BattlePreviewScene
{
    public const string Name = "BattlePreview";
    public const string Option = "battle";
    public const int Stage = 12;

    /// <summary>
    /// Indexed by cell minus one: the first entry (204) goes to cell 1 and the fifteenth (103) to
    /// cell 15. Begin places one hero per entry, so a longer list would need more cells.
    /// </summary>
    private static readonly int[] HeroIds = [204, 205, 204, 205, 204, 104, 105, 106, 105, 104, 103, 104, 105, 104, 103];

    public static void Register(World world) => world.Scenes.Register(Name, _ => Build());

    private static void Build()
    {
        SceneBuilding.AddCamera(SceneBuilding.CameraPosition, SceneBuilding.CameraTarget, new Color(0.62f, 0.82f, 0.98f));
        SceneBuilding.Add("ground", PrimitiveShape.Plane, Vector3.Zero, new Vector3(26, 1, 44), BoardPreviewScene.GroundColor);
        SceneBuilding.Add("midline", PrimitiveShape.Box, new Vector3(0, 0.02f, 0), new Vector3(17, 0.04f, 0.3f), new Color(1f, 1f, 1f, 0.6f));
        DataManager? dm = SceneBuilding.LoadShippedContent("battle preview");
        // Without the bundle no driver is added, so the scene stays on the bare ground and
        // midline.
        if (dm == null)
        {
            return;
        }

        dm.ud.currentStage = Stage;
        // The driver's own transform becomes the engine's actorNode and the parent of the units it
        // creates.
        var actorNode = new GameObject(BattleEngine.ActorNodeName);
        actorNode.AddComponent<Driver>();
    }

    /// <summary>Builds both sides, starts the battle, drives it every frame as the play screen does, and starts again.</summary>
    private sealed class Driver : Component
    {
        /// <summary>
        /// Seconds left before the next round. It falls only while gameStart is false, so the 3
        /// seconds set in Begin are still whole when a battle ends.
        /// </summary>
        private float restartIn;

        protected override void Start() => Begin();

        protected override void Update()
        {
            DataManager dm = DataManager.GetInstance();
            if (dm.gameStart)
            {
                BattleEngine.GetInstance().Update(World.Time.DeltaTime);
                return;
            }

            restartIn -= World.Time.DeltaTime;
            if (restartIn <= 0f)
            {
                Begin();
            }
        }

        private void Begin()
        {
            DataManager dm = DataManager.GetInstance();
            // Old units are destroyed before the lists are cleared, because the lists are how this
            // method finds them.
            foreach (IBoardUnit unit in dm.mySelfActors.Concat(dm.enemyActors))
            {
                if (unit is Role role)
                {
                    GameObject.Destroy(role.GameObject);
                }
            }

            dm.mySelfActors.Clear();
            dm.enemyActors.Clear();
            dm.ud.currentStage = Stage;
            for (int cell = 1; cell <= HeroIds.Length; cell++)
            {
                Place(dm, HeroIds[cell - 1], enemy: false, cell);
            }

            StageData? stage = dm.GetStageByID(Stage);
            if (stage != null)
            {
                string[] ids = stage.roleIds.Split(',');
                string[] cells = stage.cellIndex.Split(',');
                // Ids and cells are parallel lists matched by position. The shorter one ends the
                // loop: three ids with two cells place two enemies.
                for (int i = 0; i < ids.Length && i < cells.Length; i++)
                {
                    Place(dm, int.Parse(ids[i], System.Globalization.CultureInfo.InvariantCulture), enemy: true, int.Parse(cells[i], System.Globalization.CultureInfo.InvariantCulture));
                }
            }

            BattleEngine engine = BattleEngine.GetInstance();
            engine.actorNode = Transform;
            engine.startTime = (float)World.Time.Time;
            // Both lists are filled before the engine is initialised, and gameStart goes up only
            // afterwards, so Update never drives a half-built round.
            engine.InitBattle(Stage);
            dm.gameStart = true;
            restartIn = 3f;
        }

        private void Place(DataManager dm, int id, bool enemy, int cell)
        {
            RoleData? row = dm.GetRoleByID(id);
            Template? model = row == null ? null : dm.GetActor(row.model);
            // A missing table row or model costs only this unit: its cell stays empty and the
            // remaining units are still placed.
            if (row == null || model == null)
            {
                Log.Error("kel the battle preview has no model for " + id);
                return;
            }

            GameObject go = model.Instantiate(Transform);
            go.Name = (enemy ? "enemy_" : "self_") + row.type + "_" + row.ID + "|" + cell;
            Role role = go.AddComponent<Role>();
            (enemy ? dm.enemyActors : dm.mySelfActors).Add(role);
            role.Init(id, enemy, cell, GameCommon.GetPosByIndex(enemy, cell));
        }
    }
}
