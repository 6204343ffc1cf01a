/*
 * Checks the loaded stage table and reports each broken rule to the caller's ProblemList instead
 * of throwing. Check first proves that the ids run from 1 without gaps, since the rest looks
 * stages up by number. It then walks them in order, handing each row to CheckFormation and
 * comparing it with the previous one, and ends with totals over the whole table. Positive sets the
 * floor at stage 1 and Smooth carries it forward by refusing any fall.
 */
using System.Globalization;
using Mergefront.Data;

namespace Mergefront.Content.Tables;

/// <summary>What the stage table must hold: a long enough run, the stage strip, bosses, sceneries, smooth tuning, valid formations.</summary>
public static class StageRules
{
    public const int MinStages = 60;
    public const int GroupSize = 5;
    public const int SceneryRun = 10;
    public const int MinSceneries = 3;

    /// <summary>No tuning value may jump by more than this factor from one stage to the next.</summary>
    public const double MaxStep = 1.5;

    private const string F = ContentTables.StageFile;

    public static void Check(ContentTables t, ResourceNames names, ProblemList p)
    {
        int count = t.Stages.Count;
        for (int id = 1; id <= count; id++)
        {
            // With count entries, finding each id from 1 to count proves there are no others: ids
            // 1, 2, 4 give count 3 and fail at 3. The early return keeps the indexing below from
            // hitting a missing key.
            if (!t.Stages.ContainsKey(id))
            {
                p.Add(F, "stages must run from 1 without gaps: stage " + id + " is missing");
                return;
            }
        }

        if (count < MinStages)
        {
            p.Add(F, "the game needs at least " + MinStages + " stages, the table has " + count);
        }

        StageData? prev = null;
        for (int id = 1; id <= count; id++)
        {
            StageData s = t.Stages[id];
            int line = t.LineOf(F, id);
            bool boss = id % GroupSize == 0;
            CheckFormation(t, s, line, boss, p);
            // Integer division makes groups of five: stages 1 to 5 give 1, stage 6 gives 2.
            if (s.levelList != ((id - 1) / GroupSize) + 1)
            {
                p.Add(F, line, "levelList", "stage " + id + " belongs to group " + (((id - 1) / GroupSize) + 1) + " of the stage strip");
            }

            // Reports a boss stage without a picture and an ordinary stage with one; the resource
            // lookup runs only when a boss stage has a name to look up.
            if (boss != (s.bossIcon.Length > 0))
            {
                p.Add(F, line, "bossIcon", boss ? "the last stage of a group needs its boss picture" : "only the last stage of a group has a boss picture");
            }
            else if (boss && !names.HasAsset(s.bossIcon))
            {
                p.Add(F, line, "bossIcon", "\"" + s.bossIcon + "\" is not a resource of the bundle");
            }

            if (!names.HasAsset(s.scene))
            {
                p.Add(F, line, "scene", "\"" + s.scene + "\" is not a resource of the bundle");
            }

            // A new scene is accepted only where id - 1 divides by SceneryRun, as at 11 or 21. A
            // change at stage 15 is reported with 14 / 10 * 10 + 1 = 11 as the allowed place.
            if (prev != null && (id - 1) % SceneryRun != 0 && s.scene != prev.scene)
            {
                p.Add(F, line, "scene", "the scenery changes only every " + SceneryRun + " stages (at stage " + (((id - 1) / SceneryRun * SceneryRun) + 1) + ")");
            }

            if (id <= 2 && s.treasureBox)
            {
                p.Add(F, line, "treasureBox", "the tutorial stages 1 and 2 have no treasure box");
            }

            if (prev == null)
            {
                Positive(p, line, s);
            }
            else
            {
                Smooth(p, line, "bonus", s.bonus, prev.bonus);
                Smooth(p, line, "bonusBuff", s.bonusBuff, prev.bonusBuff);
                Smooth(p, line, "diamond", s.diamond, prev.diamond);
                Smooth(p, line, "buyRate", s.buyRate, prev.buyRate);
                Smooth(p, line, "buyCoefficient", s.buyCoefficient, prev.buyCoefficient);
                Smooth(p, line, "hpCoefficient", s.hpCoefficient, prev.hpCoefficient);
            }

            prev = s;
        }

        int later = t.Stages.Values.Count(s => s.ID >= 3);
        int boxes = t.Stages.Values.Count(s => s.ID >= 3 && s.treasureBox);
        // Exactly half is not enough: 60 stages leave 58 from stage 3 on, so 29 boxes fail and 30
        // pass.
        if (later > 0 && boxes * 2 <= later)
        {
            p.Add(F, "a treasure box should be possible on most stages from 3 on (" + boxes + " of " + later + ")");
        }

        int sceneries = t.Stages.Values.Select(s => s.scene).Distinct().Count();
        if (sceneries < MinSceneries)
        {
            p.Add(F, "the stages need at least " + MinSceneries + " sceneries, they have " + sceneries);
        }

        // The first stage is lost on purpose with one hero; what it pays must buy the ranged recruit.
        if (t.Stages.TryGetValue(1, out StageData? first) && 2 * first.buyCoefficient > first.bonus / 3)
        {
            // A stage 1 bonus of 300 pays 100 for a loss, so buyCoefficient may be at most 50.
            p.Add(F, t.LineOf(F, 1), "buyCoefficient", "a lost first attempt (a third of stage 1's bonus) must pay for the first recruit (2 x buyCoefficient)");
        }
    }

    /// <summary>
    /// Pairs roleIds and cellIndex by position, so entry i of one belongs to entry i of the other;
    /// unequal lengths end the check because no pairing can be relied on.
    /// </summary>
    private static void CheckFormation(ContentTables t, StageData s, int line, bool boss, ProblemList p)
    {
        string[] ids = s.roleIds.Split(',');
        string[] cells = s.cellIndex.Split(',');
        // Splitting an empty string still yields one element, so emptiness has to be tested on the
        // text itself.
        if (s.roleIds.Length == 0 || s.cellIndex.Length == 0)
        {
            p.Add(F, line, "roleIds", "stage " + s.ID + " has no enemies");
            return;
        }

        if (ids.Length != cells.Length)
        {
            p.Add(F, line, "cellIndex", ids.Length + " enemies but " + cells.Length + " cells");
            return;
        }

        var used = new HashSet<int>();
        bool hasBoss = false;
        for (int i = 0; i < ids.Length; i++)
        {
            if (!int.TryParse(ids[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out int id) || !t.Roles.TryGetValue(id, out RoleData? role))
            {
                p.Add(F, line, "roleIds", "\"" + ids[i] + "\" is not a unit of the role table");
                // An unknown unit also skips its cell, which is then neither range-checked nor
                // counted as used.
                continue;
            }

            hasBoss |= role.isBoss;
            if (role.card)
            {
                p.Add(F, line, "roleIds", "hero " + id + " cannot fight as an enemy");
            }

            if (!int.TryParse(cells[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out int cell) || cell < 1 || cell > 15)
            {
                p.Add(F, line, "cellIndex", "\"" + cells[i] + "\" is not a cell from 1 to 15");
            }
            else if (!used.Add(cell))
            {
                // Only cells within 1 to 15 reach the set, so an out-of-range cell is reported
                // once and not again as a duplicate.
                p.Add(F, line, "cellIndex", "cell " + cell + " is used twice");
            }
        }

        if (boss && !hasBoss)
        {
            p.Add(F, line, "roleIds", "the last stage of a group is a boss stage: it needs a boss unit");
        }
    }

    private static void Positive(ProblemList p, int line, StageData s)
    {
        if (s.bonus <= 0 || s.bonusBuff < 1 || s.diamond < 0 || s.buyRate < 0 || s.buyCoefficient <= 0 || s.hpCoefficient <= 0)
        {
            p.Add(F, line, "bonus", "bonus, bonusBuff, buyCoefficient and hpCoefficient must be positive, diamond and buyRate not negative");
        }
    }

    private static void Smooth(ProblemList p, int line, string column, double value, double prev)
    {
        // A rise of up to 1 passes whatever its factor, so small values can grow: 1 to 2 is fine,
        // 10 to 15 is fine, 10 to 16 is not. Equal values pass too.
        bool step = value - prev <= 1 || value <= prev * MaxStep;
        if (value < prev || !step)
        {
            p.Add(F, line, column, value + " after " + prev + ": tuning grows smoothly from stage to stage");
        }
    }
}
