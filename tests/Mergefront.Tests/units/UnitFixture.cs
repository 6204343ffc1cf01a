using Mergefront.Battle.Units;
using Mergefront.Data;
using Mergefront.Engine.Objects;
using Mergefront.Engine.Resources;
using Mergefront.Engine.Templates;
using Mergefront.Tests.Data;
using Mergefront.UI;

namespace Mergefront.Tests.Units;

/// <summary>
/// The shipped tables and unit models, an "actorNode" to stand units under, and a battle frame that updates
/// units and bullets the way the battle does, then lets the engine step the animators.
/// </summary>
public abstract class UnitFixture : DataFixture
{
    protected UnitFixture()
    {
        Data = ShippedTables.Load();
        ActorNode = new GameObject("actorNode").Transform;
        Battle = (RoleBattle)RoleBattle.Current;
        Battle.actorNode = ActorNode;
    }

    protected DataManager Data { get; }

    protected Transform ActorNode { get; }

    protected RoleBattle Battle { get; }

    /// <summary>Makes a unit from its model the way the board does and puts it on a cell.</summary>
    protected Role Spawn(int id, bool enemy, int cell)
    {
        RoleData row = Data.GetRoleByID(id)!;
        Template? model = Data.GetActor(row.model);
        Assert.NotNull(model);
        GameObject go = model.Instantiate(ActorNode);
        Role role = go.AddComponent<Role>();
        go.Name = (enemy ? "enemy_" : "self_") + row.type + "_" + row.ID + "|" + cell;
        (enemy ? Data.enemyActors : Data.mySelfActors).Add(role);
        role.Init(id, enemy, cell, GameCommon.GetPosByIndex(enemy, cell));
        return role;
    }

    /// <summary>Starts a battle over every unit placed so far.</summary>
    protected void StartBattle()
    {
        foreach (Role r in Data.mySelfActors.Concat(Data.enemyActors).Cast<Role>())
        {
            r.InitBattle();
        }

        Battle.CountEnemyLife();
        Data.gameStart = true;
    }

    /// <summary>One battle frame for the given units (all when none are named), their bullets, then the engine.</summary>
    protected void Step(params Role[] only)
    {
        IEnumerable<Role> units = only.Length > 0 ? only : Data.mySelfActors.Concat(Data.enemyActors).Cast<Role>();
        foreach (Role r in units.ToList())
        {
            r.update(Frame);
        }

        foreach (Bullet b in Battle.bulletList.ToList())
        {
            b.update(Frame);
        }

        World.Tick(Frame);
    }

    protected void StepFor(float seconds, params Role[] only)
    {
        for (float t = 0; t < seconds; t += Frame)
        {
            Step(only);
        }
    }
}
