using Mergefront.Engine.Logging;
using Mergefront.Engine.Storage;

namespace Mergefront.Data;

public sealed partial class DataManager
{
    /// <summary>
    /// Leaves out what was still to show but names a hero or a stage the tables no longer have (a save of another
    /// build), with a log line each, so nothing opens on a missing row. Saves when it left something out.
    /// </summary>
    public void KeepToShowInTables()
    {
        bool changed = false;
        for (int i = ud.newRoleToShow.Count - 1; i >= 0; i--)
        {
            int id = ud.newRoleToShow[i];
            if (GetRoleByID(id) == null)
            {
                Log.Warning("kel the card of hero " + id + " is left out: the hero table has no such hero");
                ud.newRoleToShow.RemoveAt(i);
                changed = true;
            }
        }

        if (ud.boxHeroToPlace != 0 && GetRoleByID(ud.boxHeroToPlace) == null)
        {
            Log.Warning("kel the treasure box's hero " + ud.boxHeroToPlace + " is left out: the hero table has no such hero");
            ud.boxHeroToPlace = 0;
            changed = true;
        }

        if (ud.resultToShow is ResultToShow result && GetStageByID(result.stage) == null)
        {
            Log.Warning("kel the result of stage " + result.stage + " is left out: the stage table has no such stage");
            ud.resultToShow = null;
            changed = true;
        }

        if (changed)
        {
            SaveUserData();
        }
    }

    /// <summary>Puts the save in the preferences without flushing them, for a change that must reach the disk with the next flush.</summary>
    public void PutUserData() => Preferences.SetString(UserDataKey, ud.GetJsonString());
}
