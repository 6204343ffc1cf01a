using Mergefront.Battle;
using Mergefront.Battle.Units;
using Mergefront.Core;
using Mergefront.Data;
using Mergefront.Engine.Objects;
using Mergefront.Services;
using Mergefront.Tests.Analytics;
using Mergefront.Tests.Units;
using Timer = Mergefront.Core.Timer;

namespace Mergefront.Tests.Battle;

/// <summary>
/// The unit fixture with the battle engine in charge: analytics, the "HideShowInfoPage" event and the
/// game-over page's opening are recorded, and a frame is the play screen's (engine first, then the world).
/// </summary>
public abstract class BattleFixture : UnitFixture
{
    protected BattleFixture()
    {
        AnalyticsController.Publisher = Sent;
        Engine = BattleEngine.GetInstance();
        Engine.actorNode = ActorNode;
        Engine.OpenGameOverPage = (won, share, _) => GameOvers.Add((won, share));
        EventManager.GetInstance().AddListener(nameof(UserEventType.HideShowInfoPage), () => HideAt.Add(World.Time.RealTime));
    }

    protected BattleEngine Engine { get; }

    private protected RecordingPublisher Sent { get; } = new();

    protected List<(bool Won, float Share)> GameOvers { get; } = new();

    protected List<double> HideAt { get; } = new();

    /// <summary>The one analytics event of that name.</summary>
    protected IReadOnlyDictionary<string, object> SentEvent(string name) => Assert.Single(Sent.Events, e => e.Name == name).Parameters;

    /// <summary>Starts the battle the way the play screen does.</summary>
    protected void Play()
    {
        Engine.startTime = (float)World.Time.Time;
        Engine.InitBattle(Data.ud.currentStage);
        Data.gameStart = true;
    }

    /// <summary>One frame of the play screen during a battle: the engine's frame, then the world's.</summary>
    protected void BattleFrame()
    {
        if (Data.gameStart)
        {
            Engine.Update(Frame);
        }

        World.Tick(Frame);
    }

    /// <summary>Runs frames until the battle ends; fails when it runs longer than <paramref name="limitSeconds"/>.</summary>
    protected void RunBattle(float limitSeconds = 120f)
    {
        for (int i = 0; Data.gameStart; i++)
        {
            Assert.True(i < limitSeconds * 60, "the battle did not end in " + limitSeconds + " s");
            BattleFrame();
        }
    }

    protected void Wait(float seconds)
    {
        for (int i = 0; i < (int)MathF.Round(seconds * 60); i++)
        {
            World.Tick(Frame);
        }
    }

    /// <summary>Places the stage's enemy formation on the enemy side.</summary>
    protected List<Role> SpawnFormation(int stageId)
    {
        StageData stage = Data.GetStageByID(stageId)!;
        int[] ids = stage.roleIds.Split(',').Select(int.Parse).ToArray();
        int[] cells = stage.cellIndex.Split(',').Select(int.Parse).ToArray();
        return ids.Select((id, i) => Spawn(id, enemy: true, cells[i])).ToList();
    }

    /// <summary>A bullet of <paramref name="shooter"/> at <paramref name="target"/>, <paramref name="away"/> from its hit point.</summary>
    protected Bullet ShootFrom(Role shooter, Role target, float away, float speed)
    {
        var go = new GameObject("bullet");
        go.Transform.SetParent(ActorNode, worldPositionStays: false);
        go.Transform.LocalPosition = target.GetBeatPos() + new System.Numerics.Vector3(away, 0, 0);
        Bullet bullet = go.AddComponent<Bullet>();
        bullet.Init(shooter, target, speed);
        Engine.AddBullet(bullet);
        return bullet;
    }
}
