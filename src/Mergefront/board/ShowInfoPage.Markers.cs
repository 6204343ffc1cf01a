/*
 * Turns marker children on and off under the cell objects in selectDict. The highlight is only
 * toggled, while the twin and partner markers are instantiated on first show and then found again
 * by name. A press swaps twin markers for partner markers around the held hero, and a release
 * swaps them back.
 */
using Mergefront.Battle.Units;
using Mergefront.Data;
using Mergefront.Engine.Objects;
using Mergefront.Engine.Templates;

namespace Mergefront.Board;

/// <summary>The cell markers: the drop-target highlight, the twin marker and the merge-partner marker.</summary>
public sealed partial class ShowInfoPage
{
    public const string SelectName = "select";
    public const string SameNoticeName = "sameNotice";
    public const string CombineNoticeName = "combineNotice";

    /// <summary>Marks every own hero that has an equal twin and can still merge.</summary>
    public void ShowSameNotice()
    {
        // Groups by hero ID, so heroes 101, 101 and 102 give the set {101}.
        HashSet<int> twins = Dm.mySelfActors.GroupBy(u => u.RoleData.ID).Where(g => g.Count() >= 2).Select(g => g.Key).ToHashSet();
        // The loop below only turns markers on, so cells whose hero moved or merged must be
        // cleared first.
        HideSameNotice();
        foreach (IBoardUnit unit in Dm.mySelfActors)
        {
            if (twins.Contains(unit.RoleData.ID) && unit.RoleData.level != ConstType.maxRoleLevel)
            {
                ShowSameIndex(unit.BrickIndex, true);
            }
        }
    }

    public void HideSameNotice() => HideMarker(SameNoticeName);

    /// <summary>Marks the cells whose hero can take the held one.</summary>
    public void ShowCombineNotice(Role role)
    {
        HideCombineNotice();
        foreach (IBoardUnit unit in Dm.mySelfActors)
        {
            // The reference check leaves out the held hero itself, which would otherwise match its
            // own ID.
            if (unit != role && unit.RoleData.ID == role.roleData.ID && unit.RoleData.level != ConstType.maxRoleLevel)
            {
                ShowCombineIndex(unit.BrickIndex, true);
            }
        }
    }

    public void HideCombineNotice() => HideMarker(CombineNoticeName);

    public void ShowSameIndex(int cell, bool isShow) => ShowMarker(cell, isShow, SameNoticeName, static dm => dm.SameNotice);

    public void ShowCombineIndex(int cell, bool isShow) => ShowMarker(cell, isShow, CombineNoticeName, static dm => dm.CombineNotice);

    /// <summary>Highlights the one cell <paramref name="index"/>; -1 clears every highlight.</summary>
    public void ShowSelectIndex(int index)
    {
        // One pass lights the new cell and darkens the previous one, so callers need not clear
        // first.
        foreach ((int cell, GameObject go) in selectDict)
        {
            go.Find(SelectName)?.SetActive(cell == index);
        }
    }

    private void ShowMarker(int cell, bool isShow, string name, Func<DataManager, Template?> template)
    {
        if (!selectDict.TryGetValue(cell, out GameObject? go))
        {
            return;
        }

        if (go.Find(name) is GameObject marker)
        {
            marker.SetActive(isShow);
            return;
        }

        // Hiding a marker that was never made creates nothing, and a null template leaves the cell
        // unmarked.
        if (isShow && template(Dm) is Template made)
        {
            // Later lookups go by this name; without it each show would add another copy that
            // HideMarker could not find.
            made.Instantiate(go.Transform).Name = name;
        }
    }

    private void HideMarker(string name)
    {
        foreach (GameObject go in selectDict.Values)
        {
            go.Find(name)?.SetActive(false);
        }
    }
}
