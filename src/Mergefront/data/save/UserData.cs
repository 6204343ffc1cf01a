namespace Mergefront.Data;

/// <summary>
/// The player's save. It is stored whole, as one JSON text under the preferences key "USER_DATA",
/// after every change. The field order is the order of the stored members.
/// </summary>
public sealed class UserData
{
    public double gold;
    public int diamond;
    public int currentStage = 1;
    public int longMaxLevel = 1;
    public int shortMaxLevel = 1;
    public int nearIndex = 1;
    public int farIndex = 1;
    public int stageFarIndex = 1;
    public int stageNearIndex = 1;
    public int stageIndex;
    public int useWheelTimes;
    public int longAdd2;
    public int longAdd4;
    public int shortAdd2;
    public int shortAdd4;

    /// <summary>The heroes on the board: cell (1 to 15) to <see cref="RoleData.ID"/>. Empty for a constructed save.</summary>
    public Dictionary<int, int> actorDict = new();

    /// <summary>
    /// Heroes of a new best level whose card the player has not closed yet, in the order they were made. The merge
    /// writes the id in its own save; the card's close removes it. Stored only while it holds one.
    /// </summary>
    public List<int> newRoleToShow = new();

    /// <summary>
    /// The hero an opened treasure box gave that is not on the board yet (0: none). Stored when the box opens, so a
    /// quit or a battle started before it lands does not take it away; it lands on a free cell as soon as it can.
    /// </summary>
    public int boxHeroToPlace;

    /// <summary>The battle whose game-over page is still to close, or null. Stored only while there is one.</summary>
    public ResultToShow? resultToShow;

    /// <summary>The save of a brand-new game: the lowest melee hero waits on cell 3.</summary>
    public static UserData NewGame()
    {
        var ud = new UserData();
        ud.actorDict[3] = ConstType.nearLowestId;
        return ud;
    }

    /// <summary>The stored form: one JSON object, members in field order, no whitespace.</summary>
    public string GetJsonString() => UserDataJson.Write(this);

    /// <summary>
    /// Reads a save from its stored form. Members are matched by name: a missing one keeps the
    /// constructor's value, an unknown one is ignored. Text that is no save gives null and logs why.
    /// </summary>
    public static UserData? GetUserData(string str) => UserDataJson.TryRead(str, out UserData? ud, out _) ? ud : null;
}
