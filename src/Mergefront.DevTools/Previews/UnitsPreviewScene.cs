using System.Numerics;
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
/// A look at the units until the play screen exists: all 22 heroes in two ranks (melee in front), a few enemies
/// and bosses across the line, one hero held with its outline, one enemy flashing from a hit, bullets in flight,
/// a gold label, the board markers and the merge effect playing again and again.
/// </summary>
public static class UnitsPreviewScene
{
    public const string Name = "UnitsPreview";
    public const string Option = SceneNames.Units;

    private const float Spacing = 2.5f;

    public static void Register(World world) => world.Scenes.Register(Name, _ => Build());

    private static void Build()
    {
        SceneBuilding.AddCamera(new Vector3(0, 24, -30), new Vector3(0, 0, -3), new Color(0.62f, 0.82f, 0.98f));
        SceneBuilding.Add("ground", PrimitiveShape.Plane, Vector3.Zero, new Vector3(40, 1, 50), BoardPreviewScene.GroundColor);
        SceneBuilding.Add("midline", PrimitiveShape.Box, new Vector3(0, 0.02f, 0), new Vector3(26, 0.04f, 0.3f), new Color(1f, 1f, 1f, 0.6f));
        DataManager? dm = SceneBuilding.LoadShippedContent("units preview");
        if (dm == null)
        {
            return;
        }

        Transform actorNode = new GameObject("actorNode").Transform;

        var melee = new List<Role>();
        var ranged = new List<Role>();
        for (int level = 1; level <= ConstType.maxRoleLevel; level++)
        {
            // Four ranks: melee 1-6 and 7-11 in front, ranged 1-6 and 7-11 behind.
            int rank = level <= 6 ? 0 : 1;
            float x = (rank == 0 ? level - 3.5f : level - 9f) * Spacing;
            melee.Add(Place(dm, actorNode, ConstType.nearLowestId + level - 1, false, new Vector3(x, 0, -3.5f - (3.5f * rank))));
            ranged.Add(Place(dm, actorNode, ConstType.farLowestId + level - 1, false, new Vector3(x, 0, -11f - (3.5f * rank))));
        }

        int[] enemyIds = [301, 306, 311, 401, 406, 411];
        var enemies = new List<Role>();
        for (int i = 0; i < enemyIds.Length; i++)
        {
            enemies.Add(Place(dm, actorNode, enemyIds[i], true, new Vector3((i - 2.5f) * 2.6f, 0, 4)));
        }

        enemies.Add(Place(dm, actorNode, 502, true, new Vector3(-3.5f, 0, 9)));
        enemies.Add(Place(dm, actorNode, 504, true, new Vector3(3.5f, 0, 9)));

        // The held hero: lifted, outlined, its partner marked, twins marked.
        Role held = melee[4];
        held.anim?.SetTrigger("jump");
        held.SetBodyFloat(Material.OutlineParameter, 1f);
        held.HideLifeStatus();
        Mark(dm, "Effect/combineNotice.prefab", melee[3].Transform.LocalPosition, actorNode);
        Mark(dm, "Effect/sameNotice.prefab", melee[1].Transform.LocalPosition, actorNode);
        Mark(dm, "Effect/sameNotice.prefab", ranged[2].Transform.LocalPosition, actorNode);

        // A hit: the flash and the gold it earned.
        enemies[1].SetBodyFloat(Material.HitParameter, 1f);
        enemies[1].life *= 0.6;
        enemies[1].AddShowLabel(12500);
        enemies[3].life *= 0.3;

        foreach (Role r in melee.Concat(ranged).Concat(enemies))
        {
            r.update(0f);
        }

        ranged[8].anim?.SetTrigger("attack");
        Shot(dm, "Effect/bullet_magic.prefab", ranged[8], enemies[2], 0.55f, actorNode);
        Shot(dm, "Effect/bullet_arrow.prefab", ranged[1], enemies[0], 0.4f, actorNode);
        Shot(dm, "Effect/bullet_dark.prefab", enemies[4], ranged[6], 0.5f, actorNode);
        melee[9].anim?.SetTrigger("attack");
        melee[10].anim?.SetTrigger("win");

        var merge = new GameObject("mergeShow", actorNode);
        merge.Transform.LocalPosition = melee[7].Transform.LocalPosition + new Vector3(0, 1.5f, 0);
        merge.AddComponent<EffectLoop>().template = dm.GetActor("Effect/change.prefab");
    }

    private static Role Place(DataManager dm, Transform parent, int id, bool enemy, Vector3 at)
    {
        RoleData row = dm.GetRoleByID(id)!;
        GameObject go = dm.GetActor(row.model)!.Instantiate(parent);
        go.Name = (enemy ? "enemy_" : "self_") + row.type + "_" + row.ID;
        Role role = go.AddComponent<Role>();
        role.Init(id, enemy, 1, at);
        return role;
    }

    private static void Mark(DataManager dm, string path, Vector3 at, Transform parent)
    {
        GameObject? go = dm.GetActor(path)?.Instantiate(parent);
        if (go != null)
        {
            go.Transform.LocalPosition += at;
        }
    }

    /// <summary>A bullet part of the way from its shooter to its target, aimed as the game aims it.</summary>
    private static void Shot(DataManager dm, string path, Role from, Role to, float along, Transform parent)
    {
        GameObject? go = dm.GetActor(path)?.Instantiate(parent);
        if (go == null)
        {
            return;
        }

        Vector3 start = from.Transform.LocalPosition + new Vector3(0, 1.6f, 0);
        go.Transform.LocalPosition = Vector3.Lerp(start, to.GetBeatPos(), along);
        Bullet.Aim(go.Transform, to.GetBeatPos());
    }

    /// <summary>Plays an effect template again every few seconds, as merges would.</summary>
    private sealed class EffectLoop : Component
    {
        public Template? template;
        private float wait = 0.9f;

        protected override void Update()
        {
            wait -= World.Time.DeltaTime;
            if (wait > 0 || template == null)
            {
                return;
            }

            wait = 2.2f;
            GameObject.Destroy(template.Instantiate(Transform), 2f);
        }
    }
}
