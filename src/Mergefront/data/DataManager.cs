using Mergefront.Engine;
using Mergefront.Engine.Logging;
using Mergefront.Engine.Objects;
using Mergefront.Engine.Storage;

namespace Mergefront.Data;

/// <summary>
/// The one owner of the game tables, the player save, the settings and the run-time state that the board,
/// the battle and the pages share. Created on the first <see cref="GetInstance"/>; only <see cref="ud"/> is stored.
/// </summary>
public sealed partial class DataManager
{
    public const string UserDataKey = "USER_DATA";


    /// <summary>The player save; every change is followed by <see cref="SaveUserData"/>.</summary>
    public UserData ud;

    /// <summary>The player's units on the board, in the order they were placed.</summary>
    public List<IBoardUnit> mySelfActors;

    /// <summary>The current stage's enemy units.</summary>
    public List<IBoardUnit> enemyActors;

    /// <summary>A battle is running; board input is ignored meanwhile.</summary>
    public bool gameStart;

    /// <summary>Battles ended in this run.</summary>
    public int startIndex;

    public bool isPriorResultWin;

    /// <summary>Cool-down of the larger recruit ad, and whether it is running.</summary>
    public float superAdTimeCold;
    public bool reduceSuperAdTime;

    /// <summary>What the larger recruit ad offers now: "short", "long", or empty for none.</summary>
    public string superAdType;

    public float stayShowInfoPage;
    public float enterShowInfoTime;
    public float combineTime;
    public float fightTime;

    /// <summary>The player's A/B test group label.</summary>
    public string abFlag;

    /// <summary>Debug switches of the cheat panel.</summary>
    public bool showInsertAd;
    public bool showRewardAd;
    public bool showFPS;

    private DataManager()
    {
        gameStart = false;
        startIndex = 0;
        isPriorResultWin = false;
        superAdTimeCold = GlobalData.superAdTime;
        reduceSuperAdTime = false;
        superAdType = string.Empty;
        stayShowInfoPage = 0f;
        enterShowInfoTime = 0f;
        combineTime = 0f;
        fightTime = 0f;
        abFlag = string.Empty;
        showInsertAd = true;
        showRewardAd = true;
        showFPS = true;

        languageConfig = new Dictionary<int, Language>(32);
        roleConfig = new Dictionary<int, RoleData>(32);
        stageConfig = new Dictionary<int, StageData>(256);

        InitLanguage();
        ud = ReadUserData();

        InitModelCache();
        mySelfActors = new List<IBoardUnit>();
        enemyActors = new List<IBoardUnit>();

        startIndex = 0;
    }

    /// <summary>The current world's data manager, made on first use; a fresh world reads everything afresh.</summary>
    public static DataManager GetInstance() => World.Current.Service(static () => new DataManager());

    /// <summary>Writes the whole save under "USER_DATA" and flushes the preferences at once.</summary>
    public void SaveUserData()
    {
        Preferences.SetString(UserDataKey, ud.GetJsonString());
        Preferences.Save();
    }

    /// <summary>The first unit of the player's on <paramref name="index"/>, or none.</summary>
    public IBoardUnit? GetMySelfRoleByIndex(int index)
    {
        foreach (IBoardUnit role in mySelfActors)
        {
            if (role.BrickIndex == index)
            {
                return role;
            }
        }

        return null;
    }

    /// <summary>The id of the player's unit on <paramref name="index"/>, or 0 when the cell is empty.</summary>
    public int GetMySelfHeroIdByIndex(int index) => GetMySelfRoleByIndex(index)?.RoleData.ID ?? 0;

    /// <summary>Removes the first of the player's units on <paramref name="index"/>, if any.</summary>
    public void DeleteMyActor(int index)
    {
        IBoardUnit? role = GetMySelfRoleByIndex(index);
        if (role != null)
        {
            mySelfActors.Remove(role);
        }
    }

    partial void InitModelCache();

    private static UserData ReadUserData()
    {
        string text = Preferences.GetString(UserDataKey, string.Empty);
        if (string.IsNullOrEmpty(text))
        {
            // First launch: the new game is only written with the first change.
            return UserData.NewGame();
        }

        if (UserData.GetUserData(text) is UserData read)
        {
            return read;
        }

        string keptUnder = KeepUnreadable(text);
        Log.Error("kel the stored save could not be read; it is kept under " + keptUnder + " and a new game starts");
        return UserData.NewGame();
    }

    /// <summary>Moves an unreadable save aside, under a key of its own, before a new game can overwrite it.</summary>
    private static string KeepUnreadable(string text)
    {
        const string baseKey = "USER_DATA_UNREADABLE";
        string key = baseKey;
        for (int n = 1; Preferences.HasKey(key) && Preferences.GetString(key) != text; n++)
        {
            key = baseKey + "_" + n;
        }

        Preferences.SetString(key, text);
        Preferences.Save();
        return key;
    }
}
