using Mergefront.Battle;
using Mergefront.Battle.Units;
using Mergefront.Data;
using Mergefront.Engine;
using Mergefront.Engine.Objects;
using Mergefront.Engine.Resources;
using Mergefront.Engine.Storage;
using Mergefront.Engine.Templates;
using Mergefront.UI;
using ResourcesManager = Mergefront.UI.ResourcesManager;

namespace Mergefront.Bench.Battle;

/// <summary>A fresh world with the shipped tables and models and 15 heroes facing 15 enemies on the board.</summary>
internal static class BattleSetup
{
    public const float Frame = 1f / 60f;

    /// <summary>Back row ranged, the two front rows melee, on both sides.</summary>
    private static readonly int[] HeroIds = [205, 205, 205, 205, 205, 105, 105, 105, 105, 105, 105, 105, 105, 105, 105];
    private static readonly int[] EnemyIds = [405, 405, 405, 405, 405, 305, 305, 305, 305, 305, 305, 305, 305, 305, 305];

    public static World World { get; private set; } = null!;

    /// <summary>Builds the board; <paramref name="lifeScale"/> multiplies every unit's health (a long fight to measure).</summary>
    public static BattleEngine Build(double lifeScale)
    {
        World = World.Reset();
        AssetBundle bundle = AssetBundle.LoadFromFile(Path.Combine(AppContext.BaseDirectory, "indata"))
            ?? throw new InvalidOperationException("no indata bundle beside the benchmark");
        ResourcesManager.GetInstance().UseBundle(bundle);
        DataManager dm = DataManager.GetInstance();
        dm.LoadingJson();
        var actorNode = new GameObject(BattleEngine.ActorNodeName);
        BattleEngine engine = BattleEngine.GetInstance();
        engine.actorNode = actorNode.Transform;
        for (int cell = 1; cell <= 15; cell++)
        {
            Spawn(dm, actorNode.Transform, HeroIds[cell - 1], enemy: false, cell, lifeScale);
            Spawn(dm, actorNode.Transform, EnemyIds[cell - 1], enemy: true, cell, lifeScale);
        }

        engine.startTime = (float)World.Time.Time;
        engine.InitBattle(dm.ud.currentStage);
        dm.gameStart = true;
        return engine;
    }

    /// <summary>One frame as the play screen runs it: the battle, then the engine (animators fire the attacks).</summary>
    public static void Frame1(BattleEngine engine)
    {
        if (DataManager.GetInstance().gameStart)
        {
            engine.Update(Frame);
        }

        World.Tick(Frame);
    }

    private static void Spawn(DataManager dm, Transform parent, int id, bool enemy, int cell, double lifeScale)
    {
        RoleData row = dm.GetRoleByID(id)!;
        Template model = dm.GetActor(row.model) ?? throw new InvalidOperationException("no model " + row.model);
        GameObject go = model.Instantiate(parent);
        go.Name = (enemy ? "enemy_" : "self_") + row.type + "_" + row.ID + "|" + cell;
        Role role = go.AddComponent<Role>();
        (enemy ? dm.enemyActors : dm.mySelfActors).Add(role);
        role.Init(id, enemy, cell, GameCommon.GetPosByIndex(enemy, cell));
        role.createStageLifeScale *= lifeScale;
    }
}
