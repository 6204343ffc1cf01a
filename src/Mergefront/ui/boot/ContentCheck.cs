using Mergefront.Data;
using Mergefront.Engine.Resources;

namespace Mergefront.UI;

/// <summary>
/// What the boot checks in the loaded content before anyone plays on it: a hero and a stage table with rows, a
/// formation on every stage made of heroes the table has, and a model in the bundle for every hero. Broken content
/// would otherwise turn into battles without enemies, won for free and stored in the player's save.
/// </summary>
public static class ContentCheck
{
    /// <summary>The first problem as the file it is in and what is wrong, or null when the content is sound.</summary>
    public static (string File, string Reason)? FirstProblem(DataManager dm, AssetBundle bundle)
    {
        Dictionary<int, RoleData> heroes = dm.GetRoleData();
        Dictionary<int, StageData> stages = dm.GetStageData();
        if (heroes.Count == 0)
        {
            return (DataManager.RoleDataPath, "the hero table has no rows");
        }

        if (stages.Count == 0)
        {
            return (DataManager.StageDataPath, "the stage table has no rows");
        }

        foreach (int id in new[] { ConstType.nearLowestId, ConstType.farLowestId })
        {
            if (!heroes.ContainsKey(id))
            {
                return (DataManager.RoleDataPath, "the hero table has no hero " + id + ", the first recruit");
            }
        }

        foreach (StageData stage in stages.Values.OrderBy(s => s.ID))
        {
            Dictionary<int, int> formation = dm.GetEnemyInfo(stage);
            if (formation.Count == 0)
            {
                return (DataManager.StageDataPath, "stage " + stage.ID + " has no enemies");
            }

            foreach (int hero in formation.Values)
            {
                if (!heroes.ContainsKey(hero))
                {
                    return (DataManager.StageDataPath, "stage " + stage.ID + " names hero " + hero + ", which the hero table does not have");
                }
            }
        }

        foreach (RoleData hero in heroes.Values.OrderBy(h => h.ID))
        {
            if (string.IsNullOrEmpty(hero.model) || !bundle.Contains(ResourcesManager.PackageRoot + hero.model))
            {
                return (ResourcesManager.PackageRoot + hero.model, "hero " + hero.ID + " has no model in the bundle");
            }
        }

        return null;
    }
}
