/*
 * Checks the unit table and collects each broken rule in a ProblemList, so one run can report
 * many. Check first walks the melee and ranged hero chains level by level through CheckChain, then
 * tests the rows one at a time, heroes and others alike. While doing so it gathers the longest
 * melee and shortest ranged reach, which it compares at the end. Text and resource references are
 * looked up in the loaded tables and in ResourceNames, so both must be ready beforehand.
 */
using Mergefront.Data;

namespace Mergefront.Content.Tables;

/// <summary>What the hero and enemy table must hold for the board, the battle and the hero pages to work.</summary>
public static class RoleRules
{
    /// <summary>
    /// Also the length of each hero chain: IsHero and CheckChain both derive their id ranges from
    /// it.
    /// </summary>
    public const int TopLevel = 11;

    /// <summary>Cells stand 3 units apart; a melee unit must not reach past its neighbour nor overlap it.</summary>
    public const float CellSpacing = 3f;

    /// <summary>Each level must be at least this much stronger than the one below, or merging is not worth it.</summary>
    public const double LevelGain = 1.2;

    private const string F = ContentTables.RoleFile;

    public static void Check(ContentTables t, ResourceNames names, ProblemList p)
    {
        foreach (int first in new[] { ConstType.nearLowestId, ConstType.farLowestId })
        {
            CheckChain(t, first, p);
        }

        // Starting values that the first melee or ranged row replaces.
        float meleeReach = 0;
        float rangedReach = float.MaxValue;
        foreach (RoleData r in t.Roles.Values)
        {
            int line = t.LineOf(F, r.ID);
            bool hero = IsHero(r.ID);
            if (r.type is not (RoleType.Melee or RoleType.Ranged))
            {
                p.Add(F, line, "type", "must be 1 (melee) or 2 (ranged), not " + r.type);
            }

            // The flag must match chain membership both ways: set for heroes, clear for other
            // rows.
            if (r.card != hero)
            {
                p.Add(F, line, "card", hero ? "every hero of the two chains is collectable" : "only heroes of the two chains are collectable");
            }

            if (r.level < 1 || r.level > TopLevel)
            {
                p.Add(F, line, "level", "must be 1 to " + TopLevel);
            }

            // One message covers all five values, and it names the lifeValue column whichever of
            // them is at fault.
            if (r.lifeValue <= 0 || r.attackValue <= 0 || r.speed <= 0 || r.radius <= 0 || r.attackDistance <= 0)
            {
                p.Add(F, line, "lifeValue", "health, attack, speed, radius and reach must all be positive");
            }

            if (!t.Texts.ContainsKey(r.roleName))
            {
                p.Add(F, line, "roleName", "text " + r.roleName + " is not in the text table");
            }

            if (r.type == RoleType.Melee)
            {
                meleeReach = Math.Max(meleeReach, r.attackDistance);
                // A reach of exactly 3 is already refused.
                if (r.attackDistance >= CellSpacing)
                {
                    p.Add(F, line, "attackDistance", "a melee reach of " + r.attackDistance + " reaches past the next cell (" + CellSpacing + " units)");
                }

                // A radius of 1.4 passes with 2.8 across; 1.5 makes 3 and fails.
                if (2 * r.radius >= CellSpacing)
                {
                    p.Add(F, line, "radius", "two units of radius " + r.radius + " on neighbouring cells would overlap");
                }
            }
            else if (r.type == RoleType.Ranged)
            {
                rangedReach = Math.Min(rangedReach, r.attackDistance);
                if (r.bulletFlySpeed <= 0)
                {
                    p.Add(F, line, "bulletFlySpeed", "a ranged unit needs a positive bullet speed");
                }

                // Asked of ranged rows only; melee rows may hold anything here.
                CheckAsset(names, p, line, "bulletEffect", r.bulletEffect);
            }

            CheckAsset(names, p, line, "model", r.model);
            CheckAsset(names, p, line, "icon", r.icon);
            CheckAsset(names, p, line, "iconoff", r.iconoff);
            CheckAsset(names, p, line, "buyIcon", r.buyIcon);
            CheckSound(names, p, line, "attackSound", r.attackSound);
            CheckSound(names, p, line, "dieSound", r.dieSound);
        }

        // Compares extremes over the whole table, so a single long melee reach can break it; equal
        // reaches fail too. The first test skips a table without ranged rows. Two rows are
        // involved, so no line is given.
        if (rangedReach != float.MaxValue && rangedReach <= meleeReach)
        {
            p.Add(F, "ranged units must outrange melee units (shortest ranged reach " + rangedReach + ", longest melee reach " + meleeReach + ")");
        }
    }

    /// <summary>
    /// True for the first id of either chain and the ten after it: a chain from 1001 would cover
    /// 1001 to 1011.
    /// </summary>
    public static bool IsHero(int id) => id is > ConstType.nearLowestId - 1 and < ConstType.nearLowestId + TopLevel
        or > ConstType.farLowestId - 1 and < ConstType.farLowestId + TopLevel;

    /// <summary>
    /// Expects consecutive ids, one per level, and compares each hero with the one before it.
    /// </summary>
    private static void CheckChain(ContentTables t, int first, ProblemList p)
    {
        RoleData? lower = null;
        for (int level = 1; level <= TopLevel; level++)
        {
            int id = first + level - 1;
            if (!t.Roles.TryGetValue(id, out RoleData? r))
            {
                p.Add(F, "hero " + id + " (level " + level + " of the chain from " + first + ") is missing");
                // After a gap the next hero has nothing to be compared with, so a missing row does
                // not cause further messages about growth.
                lower = null;
                continue;
            }

            int line = t.LineOf(F, id);
            // The links are 0 at the ends of the chain. In a chain from 1001, level 3 is 1003,
            // with 1004 above and 1002 below.
            int expectedUp = level == TopLevel ? 0 : id + 1;
            int expectedLow = level == 1 ? 0 : id - 1;
            int kind = first == ConstType.nearLowestId ? RoleType.Melee : RoleType.Ranged;
            if (r.level != level)
            {
                p.Add(F, line, "level", "hero " + id + " must be level " + level);
            }

            if (r.type != kind)
            {
                p.Add(F, line, "type", "hero " + id + " must be of type " + kind);
            }

            if (r.upgradeId != expectedUp)
            {
                p.Add(F, line, "upgradeId", "hero " + id + " must merge into " + expectedUp);
            }

            if (r.lowerId != expectedLow)
            {
                p.Add(F, line, "lowerId", "hero " + id + " must name " + expectedLow + " as the level below");
            }

            // Fighting values must grow by more than LevelGain; fight and price only have to be
            // higher than before.
            if (lower != null)
            {
                Rising(p, line, "lifeValue", r.lifeValue, lower.lifeValue, LevelGain);
                Rising(p, line, "attackValue", r.attackValue, lower.attackValue, LevelGain);
                Rising(p, line, "lifeValueShow", r.lifeValueShow, lower.lifeValueShow, LevelGain);
                Rising(p, line, "attackValueShow", r.attackValueShow, lower.attackValueShow, LevelGain);
                Rising(p, line, "fight", r.fight, lower.fight, 1);
                Rising(p, line, "price", r.price, lower.price, 1);
            }
            else if (level == 1 && r.price <= 0)
            {
                p.Add(F, line, "price", "the summon price must be positive");
            }

            lower = r;
        }
    }

    private static void Rising(ProblemList p, int line, string column, double value, double below, double factor)
    {
        // Strictly above: with 100 below and a factor of 1.2, 120 fails and 121 passes. The
        // negated form also reports a value that is not a number.
        if (!(value > below * factor))
        {
            p.Add(F, line, column, value + " must be above " + (factor == 1 ? string.Empty : factor + " x ") + "the level below (" + below + ")");
        }
    }

    /// <summary>
    /// The path must match a listed name exactly, including case.
    /// </summary>
    private static void CheckAsset(ResourceNames names, ProblemList p, int line, string column, string path)
    {
        if (!names.HasAsset(path))
        {
            p.Add(F, line, column, "\"" + path + "\" is not a resource of the bundle (content/" + ResourceNames.ListFile + ")");
        }
    }

    /// <summary>
    /// An empty path is reported as well, so both sounds are required of each row.
    /// </summary>
    private static void CheckSound(ResourceNames names, ProblemList p, int line, string column, string path)
    {
        if (!names.HasSound(path))
        {
            p.Add(F, line, column, "\"" + path + "\" is not a sound (no description under content/audio/)");
        }
    }
}
