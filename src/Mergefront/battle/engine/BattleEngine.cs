using Mergefront.Engine;
using Mergefront.Battle.Units;
using Mergefront.Data;
using Mergefront.Engine.Effects;
using Mergefront.Engine.Logging;
using Mergefront.Engine.Objects;
using Mergefront.Engine.Templates;

namespace Mergefront.Battle;

/// <summary>
/// Runs one stage battle over the board's unit lists: resets both sides, updates every unit and bullet once a
/// frame, keeps each side's health, answers the units' target searches, and ends the battle when a side has no
/// health left (see the other part of this class). The play screen starts it and drives it every frame.
/// </summary>
public sealed partial class BattleEngine : IRoleBattle
{
    public const string ActorNodeName = "actorNode";


    /// <summary>Bullets that were in flight when this frame's bullet step began (kept to avoid a copy a frame).</summary>
    private readonly List<Bullet> stepBullets = new(32);

    /// <summary>The stage being fought, set at the start of the battle.</summary>
    public StageData? sd;

    public double myselfTotalLife;
    public double enemyTotalLife;
    public double myselfNowLife;
    public double enemyNowLife;

    /// <summary>Gold earned by damage in this battle so far; the game-over page sets it back to 0 once paid.</summary>
    public double tempGold;

    /// <summary>The scene's "actorNode": the parent of units and bullets.</summary>
    public Transform? actorNode;

    /// <summary>Bullets in flight, in launch order.</summary>
    public List<Bullet> bulletList = new(32);

    /// <summary>
    /// No battle of sound content lasts this long; one that does can never end (no attack hurts, no unit reaches
    /// another) and counts as lost.
    /// </summary>
    public const float MaxBattleSeconds = 180f;

    /// <summary>Game seconds this battle has run.</summary>
    public float battleSeconds;

    /// <summary>Game time at which the battle started; the play screen sets it before <see cref="InitBattle"/>.</summary>
    public float startTime;

    /// <summary>The win effect (the unit node's child "win"), handed over by the play screen when it is made.</summary>
    public ParticleEffect? ps;

    /// <summary>The damage label's template, loaded ahead by the play screen so the first hit does not load it.</summary>
    public Template? attackedLabel;

    private BattleEngine()
    {
        actorNode = GameObject.FindInScenes(ActorNodeName)?.Transform;
    }

    /// <summary>The engine, created on first use; it becomes the battle the units report to.</summary>
    public static BattleEngine GetInstance()
    {
        World world = World.Current;
        if (world.TryGetService(out BattleEngine? made))
        {
            return made!;
        }

        BattleEngine engine = world.Service(static () => new BattleEngine());
        RoleBattle.Current = engine;
        return engine;
    }

    public StageData? Stage => sd;

    public double EnemyTotalLife => enemyTotalLife;

    public Transform? UnitNode => actorNode;

    public Template? AttackedLabel => attackedLabel;

    private static List<IBoardUnit> Mine => DataManager.GetInstance().mySelfActors;

    private static List<IBoardUnit> Enemies => DataManager.GetInstance().enemyActors;

    /// <summary>Prepares a battle of the board's units against the stage's enemies as they stand.</summary>
    public void InitBattle(int stageId)
    {
        RoleBattle.Current = this;
        myselfTotalLife = 0;
        enemyTotalLife = 0;
        sd = DataManager.GetInstance().GetStageByID(stageId);
        if (sd == null)
        {
            Log.Error("kel no stage " + stageId + " to fight: the battle pays no gold");
        }

        if (actorNode == null || !actorNode.GameObject.IsAlive())
        {
            actorNode = GameObject.FindInScenes(ActorNodeName)?.Transform;
        }

        // The fall's and the win's states are single instances made on first use: made now, not in the frame
        // of the first fall.
        _ = RoleStateDie.GetInstance();
        _ = RoleStateWin.GetInstance();
        myselfTotalLife = InitSide(Mine);
        enemyTotalLife = InitSide(Enemies);
        myselfNowLife = myselfTotalLife;
        enemyNowLife = enemyTotalLife;

        // Bullets of an earlier battle were destroyed when it ended; the list only forgets them.
        bulletList.Clear();
        FillBulletPools();
        tempGold = 0;
        battleSeconds = 0;
        Framing.BattleCamera.Current.Begin();
    }

    /// <summary>One battle frame: the player's units, the enemies, the bullets in flight, then the end check.</summary>
    public void Update(float deltaTime)
    {
        myselfNowLife = UpdateSide(Mine, deltaTime);
        enemyNowLife = UpdateSide(Enemies, deltaTime);

        // A bullet that lands removes itself from the list; stepping a snapshot keeps the others' turns.
        stepBullets.Clear();
        stepBullets.AddRange(bulletList);
        for (int i = 0; i < stepBullets.Count; i++)
        {
            Bullet bullet = stepBullets[i];
            if (!bullet.IsDestroyed)
            {
                bullet.update(deltaTime);
            }
        }

        stepBullets.Clear();
        battleSeconds += deltaTime;
        if (!(enemyTotalLife > 0))
        {
            // No enemy stood on the field: broken content, never a free win.
            Log.Error("kel battle of stage " + (sd?.ID.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? "?") + " had no enemies; it counts as lost");
            EndBattle(won: false);
            return;
        }

        if (myselfNowLife > 0 && enemyNowLife > 0)
        {
            if (battleSeconds >= MaxBattleSeconds)
            {
                Log.Error("kel battle of stage " + (sd?.ID.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? "?") + " did not end in " + MaxBattleSeconds + " s; it counts as lost");
                EndBattle(won: false);
            }

            return;
        }

        // Both sides falling in the same frame counts as a win.
        EndBattle(won: enemyNowLife <= 0);
    }

    /// <summary>Fill of the player's life bar; only meaningful during a battle.</summary>
    public float GetMySelfPercent() => (float)(myselfNowLife / myselfTotalLife);

    /// <summary>Fill of the enemies' life bar; only meaningful during a battle.</summary>
    public float GetEnemyPercent() => (float)(enemyNowLife / enemyTotalLife);

    public Role? GetNearestAliveOppositeRole(Role role) => RoleSearch.NearestAliveOpposite(role, Mine, Enemies);

    public Role? GetNearestAliveAheadFriendRole(Role role) => RoleSearch.NearestAliveAheadFriend(role, Mine, Enemies);

    public Role? GetNearestAliveFriendRole(Role role) => RoleSearch.NearestAliveFriend(role, Mine, Enemies);

    public bool IsHaveOppositeRole(Role role) => RoleSearch.AnyAliveOpposite(role, Mine, Enemies);

    public void AddTempGold(double gold) => tempGold += gold;

    public void AddBullet(Bullet bullet) => bulletList.Add(bullet);

    public void RemoveBullet(Bullet bullet) => bulletList.Remove(bullet);

    /// <summary>Destroys every bullet in flight and empties the list.</summary>
    public void CleanAllBullet()
    {
        for (int i = 0; i < bulletList.Count; i++)
        {
            Bullet bullet = bulletList[i];
            if (!bullet.IsDestroyed)
            {
                GameObject.Destroy(bullet.GameObject);
            }
        }

        bulletList.Clear();
    }

    private static double InitSide(List<IBoardUnit> side)
    {
        double total = 0;
        for (int i = 0; i < side.Count; i++)
        {
            if (side[i] is Role role)
            {
                role.InitBattle();
                total += role.life;
            }
        }

        return total;
    }

    private static double UpdateSide(List<IBoardUnit> side, float deltaTime)
    {
        double sum = 0;
        for (int i = 0; i < side.Count; i++)
        {
            if (side[i] is Role role)
            {
                role.update(deltaTime);
                sum += role.life;
            }
        }

        return sum;
    }
}
