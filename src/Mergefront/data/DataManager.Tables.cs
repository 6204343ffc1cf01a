using System.Globalization;
using Mergefront.Engine.Logging;

namespace Mergefront.Data;

public sealed partial class DataManager
{
    public const string LanguagePath = "Bin/Language.bytes";
    public const string RoleDataPath = "Bin/RoleData.bytes";
    public const string StageDataPath = "Bin/StageData.bytes";

    // Rows are shared and never changed after load; callers keep references to them.
    private readonly Dictionary<int, Language> languageConfig;
    private readonly Dictionary<int, RoleData> roleConfig;
    private readonly Dictionary<int, StageData> stageConfig;

    public RoleData? GetRoleByID(int id) => roleConfig.GetValueOrDefault(id);

    public StageData? GetStageByID(int id) => stageConfig.GetValueOrDefault(id);

    public Dictionary<int, StageData> GetStageData() => stageConfig;

    public Dictionary<int, RoleData> GetRoleData() => roleConfig;

    /// <summary>The text table, for the loader and the data checks.</summary>
    internal Dictionary<int, Language> GetLanguageData() => languageConfig;

    /// <summary>The enemy formation of a stage: board cell to role id. A malformed formation is logged and gives none.</summary>
    public Dictionary<int, int> GetEnemyInfo(StageData sd)
    {
        var formation = new Dictionary<int, int>();
        if (string.IsNullOrEmpty(sd.roleIds) || string.IsNullOrEmpty(sd.cellIndex))
        {
            Log.Error(sd.ID + " StageData 表错误，roleIds或者cellIndex");
            return formation;
        }

        string[] roles = sd.roleIds.Split(',');
        string[] cells = sd.cellIndex.Split(',');
        if (roles.Length != cells.Length)
        {
            Log.Error(sd.ID + "StageData 表错误，roleIds或者cellIndex长度不一致");
            return formation;
        }

        for (int i = 0; i < roles.Length; i++)
        {
            if (!TryParseId(cells[i], out int cell) || !TryParseId(roles[i], out int role))
            {
                // The rest of the formation is unreliable: stop here, keep what came before.
                Log.Error(sd.ID + " StageData 表错误，entry " + i + " is not an integer: " + roles[i] + " @ " + cells[i]);
                return formation;
            }

            if (!formation.TryAdd(cell, role))
            {
                Log.Error(sd.ID + " StageData 表错误，cell " + cell + " is named twice");
            }
        }

        return formation;
    }

    /// <summary>
    /// The gold price of the next recruit at a stage; the hero kind does not change it. A stage that does not
    /// exist has no price anyone can pay.
    /// </summary>
    public double GetBuyRoleNeed(int stageId, int heroType)
    {
        _ = heroType;
        StageData? stage = GetStageByID(stageId);
        if (stage == null)
        {
            Log.Error("stage " + stageId + " not exist!");
            return double.PositiveInfinity;
        }

        float bought = ud.nearIndex + ud.farIndex;
        float boughtThisStage = ud.stageFarIndex + ud.stageNearIndex - 2;
        return stage.buyCoefficient * bought + stage.buyRate * boughtThisStage * 0.5;
    }

    private static bool TryParseId(string text, out int value) =>
        int.TryParse(text.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);
}
