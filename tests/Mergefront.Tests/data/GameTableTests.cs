/*
 * Checks how the role, stage and language tables are loaded from a resource bundle and what is
 * worked out from them. InstallTables writes rows in the binary table format into an in-memory
 * bundle, which has to be in place before LoadingJson reads it. The other tests hand a StageData
 * straight to the manager, to check how its two comma-separated lists become an enemy formation
 * and how its buy values become a recruit price.
 */
using Mergefront.Data;
using Mergefront.Engine.Logging;
using Mergefront.Engine.Resources;
using Mergefront.UI;

namespace Mergefront.Tests.Data;

public sealed class GameTableTests : DataFixture
{
    /// <summary>
    /// Stages past the end go to the last one, 60, and 0 goes to the first. A stage already inside
    /// the table stays as it is.
    /// </summary>
    [Theory]
    [InlineData(61, 60)]
    [InlineData(9999, 60)]
    [InlineData(0, 1)]
    [InlineData(30, 30)]
    public void A_saved_stage_outside_the_table_is_brought_back_into_it_and_stored(int saved, int loaded)
    {
        InstallTables(
            [new RoleData { ID = 101, level = 1 }],
            Enumerable.Range(1, 60).Select(id => new StageData { ID = id, roleIds = "101", cellIndex = "3" }).ToArray(),
            [new Language { ID = 10016, English = "Gold" }]);
        DataManager dm = DataManager.GetInstance();
        // The saved stage is set before the tables are loaded and is corrected by
        // KeepStageInTable, which needs the stage table to know the range.
        dm.ud.currentStage = saved;
        dm.LoadingJson();

        dm.KeepStageInTable();

        Assert.Equal(loaded, dm.ud.currentStage);
        // A correction must be stored with exactly one save, and a stage that was in range must
        // not cause that save.
        Assert.Equal(saved != loaded, Store.SaveCount == 1);
        if (saved != loaded)
        {
            // Reads the stored text back into a UserData, so the check covers what a later start
            // would load and not just the object in memory.
            Assert.Equal(loaded, UserData.GetUserData((string)Store.Load()[DataManager.UserDataKey])!.currentStage);
        }
    }

    [Fact]
    public void LoadingJsonFillsTheThreeTablesFromThePackage()
    {
        InstallTables(
            [new RoleData { ID = 101, level = 1, upgradeId = 102, model = "Model/near1.prefab" }, new RoleData { ID = 102, level = 2 }],
            [new StageData { ID = 1, roleIds = "101", cellIndex = "3", buyCoefficient = 10 }],
            [new Language { ID = 10016, English = "Gold", French = "Or" }]);
        DataManager dm = DataManager.GetInstance();

        dm.LoadingJson();

        Assert.Equal("Model/near1.prefab", dm.GetRoleByID(101)?.model);
        Assert.Equal(2, dm.GetRoleData().Count);
        Assert.Equal(10, dm.GetStageByID(1)?.buyCoefficient);
        Assert.Single(dm.GetStageData());
        Assert.Equal("Gold", dm.GetLanguageByID(10016));
        // Unknown role and stage ids give null, so callers have to check before they use the row.
        Assert.Null(dm.GetRoleByID(999));
        Assert.Null(dm.GetStageByID(2));
    }

    [Fact]
    public void AMissingTableFileReachesTheBoot()
    {
        // The bundle is installed but holds no entries, so the first table read fails and
        // LoadingJson lets the exception through to its caller.
        ResourcesManager.GetInstance().UseBundle(AssetBundle.FromEntries("indata", new Dictionary<string, byte[]>()));

        Assert.Throws<FileNotFoundException>(() => DataManager.GetInstance().LoadingJson());
    }

    /// <summary>
    /// The n-th cell goes with the n-th role, the cell being the key. Spaces around a number are
    /// accepted, as in "13,12 ,14".
    /// </summary>
    [Theory]
    [InlineData("101,102", "3,2", "3:101 2:102")]
    [InlineData("101", "15", "15:101")]
    [InlineData("301, 302,303", "13,12 ,14", "13:301 12:302 14:303")]
    public void FormationPairsCellsWithRoles(string roleIds, string cellIndex, string expected)
    {
        var stage = new StageData { ID = 4, roleIds = roleIds, cellIndex = cellIndex };

        Dictionary<int, int> formation = DataManager.GetInstance().GetEnemyInfo(stage);

        Assert.Equal(expected, string.Join(" ", formation.Select(kv => kv.Key + ":" + kv.Value)));
    }

    /// <summary>
    /// A trailing comma counts as one more entry: "3,2," has three against two roles and is
    /// refused. An empty list is reported with a message of its own, and each of these cases gives
    /// an empty formation.
    /// </summary>
    [Theory]
    [InlineData("101,102", "3", "7StageData 表错误，roleIds或者cellIndex长度不一致")]
    [InlineData("101,102", "3,2,", "7StageData 表错误，roleIds或者cellIndex长度不一致")]
    [InlineData("", "3", "7 StageData 表错误，roleIds或者cellIndex")]
    [InlineData("101", "", "7 StageData 表错误，roleIds或者cellIndex")]
    public void MalformedFormationIsLoggedAndEmpty(string roleIds, string cellIndex, string message)
    {
        var stage = new StageData { ID = 7, roleIds = roleIds, cellIndex = cellIndex };

        Assert.Empty(DataManager.GetInstance().GetEnemyInfo(stage));
        Assert.True(LogLines.Contains(LogLevel.Error, message));
    }

    [Fact]
    public void FormationStopsAtAnEntryThatIsNoInteger()
    {
        // The pair before "x" is kept and everything from it on is dropped, even the valid 103
        // with cell 3.
        var stage = new StageData { ID = 8, roleIds = "101,x,103", cellIndex = "1,2,3" };

        Dictionary<int, int> formation = DataManager.GetInstance().GetEnemyInfo(stage);

        Assert.Equal([1], formation.Keys);
        Assert.Contains(LogLines.Lines, l => l.Level == LogLevel.Error && l.Message.StartsWith("8 StageData", StringComparison.Ordinal));
    }

    [Fact]
    public void ACellNamedTwiceKeepsItsFirstRoleAndIsLogged()
    {
        // Both roles name cell 3. The first stays and the second is reported instead of replacing
        // it or throwing.
        var stage = new StageData { ID = 9, roleIds = "101,102", cellIndex = "3,3" };

        Assert.Equal(101, DataManager.GetInstance().GetEnemyInfo(stage)[3]);
        Assert.Contains(LogLines.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("cell 3", StringComparison.Ordinal));
    }

    /// <summary>
    /// The rows fit (near + far) * coefficient + (stageNear + stageFar - 2) * rate / 2. The second
    /// gives 5 * 10 + 3 * 4 / 2 = 56, and with both stage counters at 1 the rate adds nothing.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 1, 1, 10, 4, 20)]
    [InlineData(3, 2, 2, 3, 10, 4, 56)]
    [InlineData(1, 1, 5, 1, 2.5, 3, 11)]
    [InlineData(1, 1, 1, 1, 0.1, 0, 0.2)]
    public void RecruitPrice(int near, int far, int stageNear, int stageFar, double coefficient, double rate, double expected)
    {
        DataManager dm = DataManager.GetInstance();
        // The row is put straight into the loaded table, so no bundle is needed.
        dm.GetStageData()[5] = new StageData { ID = 5, buyCoefficient = coefficient, buyRate = rate };
        dm.ud.nearIndex = near;
        dm.ud.farIndex = far;
        dm.ud.stageNearIndex = stageNear;
        dm.ud.stageFarIndex = stageFar;

        Assert.Equal(expected, dm.GetBuyRoleNeed(5, RoleType.Melee));
        // Both role types get the same price, as it depends on the near and far counters together.
        Assert.Equal(expected, dm.GetBuyRoleNeed(5, RoleType.Ranged));
    }

    [Fact]
    public void RecruitAtAStageThatDoesNotExistCannotBePaid()
    {
        // No finite amount of gold reaches infinity, so a missing stage cannot turn into a free
        // recruit.
        Assert.Equal(double.PositiveInfinity, DataManager.GetInstance().GetBuyRoleNeed(99, RoleType.Melee));
        Assert.True(LogLines.Contains(LogLevel.Error, "stage 99 not exist!"));
    }

    /// <summary>
    /// Replaces the whole bundle with the three tables, each under its own asset path. A test
    /// passes all three because LoadingJson reads them together.
    /// </summary>
    private static void InstallTables(RoleData[] roles, StageData[] stages, Language[] texts) =>
        ResourcesManager.GetInstance().UseBundle(AssetBundle.FromEntries("indata", new Dictionary<string, byte[]>
        {
            ["Assets/AssetsPackage/Bin/RoleData.bytes"] = TableBinaryWriter.Write(roles),
            ["Assets/AssetsPackage/Bin/StageData.bytes"] = TableBinaryWriter.Write(stages),
            ["Assets/AssetsPackage/Bin/Language.bytes"] = TableBinaryWriter.Write(texts),
        }));
}
