/*
 * Holds the player's save to its exact text and to its behaviour when the text is damaged. Most
 * tests put a string under DataManager.UserDataKey first and only then call GetInstance, because
 * the manager reads the save as it is created. The result is compared through GetJsonString, the
 * preferences and the log. Damage falls into two classes: a bad entry among those left to show is
 * dropped with a warning, while other unreadable text is put aside whole and a new game starts.
 */
using Mergefront.Data;
using Mergefront.Engine.Logging;
using Mergefront.Engine.Storage;

namespace Mergefront.Tests.Data;

public sealed class UserDataTests : DataFixture
{
    /// <summary>
    /// The exact text of a new game, with one actor, 101, at position 3. Order of entries and the
    /// form of gold (0.0, not 0) count, since the tests compare whole strings. newRoleToShow,
    /// boxHeroToPlace and resultToShow are absent because they are written only when there is
    /// something to show.
    /// </summary>
    private const string NewGameText =
        "{\"gold\":0.0,\"diamond\":0,\"currentStage\":1,\"longMaxLevel\":1,\"shortMaxLevel\":1,\"nearIndex\":1," +
        "\"farIndex\":1,\"stageFarIndex\":1,\"stageNearIndex\":1,\"stageIndex\":0,\"useWheelTimes\":0,\"longAdd2\":0," +
        "\"longAdd4\":0,\"shortAdd2\":0,\"shortAdd4\":0,\"actorDict\":{\"3\":101}}";

    [Fact]
    public void FirstLaunchStartsANewGameAndWritesNothing()
    {
        UserData ud = DataManager.GetInstance().ud;

        Assert.Equal(NewGameText, ud.GetJsonString());
        // Starting a new game only fills memory; the key appears with the first save.
        Assert.Equal(0, Store.SaveCount);
        Assert.False(Preferences.HasKey(DataManager.UserDataKey));
    }

    [Fact]
    public void SaveIsWrittenWholeAndFlushed()
    {
        DataManager dm = DataManager.GetInstance();
        dm.ud.gold = 12;
        dm.SaveUserData();

        Assert.Equal(1, Store.SaveCount);
        // Only gold may differ from the new game, so the comparison also catches an entry that is
        // lost or moved by the save.
        Assert.Equal(NewGameText.Replace("\"gold\":0.0", "\"gold\":12.0"), Store.Load()[DataManager.UserDataKey]);
    }

    /// <summary>
    /// The rows cover gold in exponent form, an empty board, positions out of numeric order (15
    /// before 1, which must not be sorted) and the entries left to show.
    /// </summary>
    [Theory]
    [InlineData("{\"gold\":2.5,\"diamond\":7,\"currentStage\":9,\"longMaxLevel\":3,\"shortMaxLevel\":4,\"nearIndex\":5,\"farIndex\":6,\"stageFarIndex\":2,\"stageNearIndex\":3,\"stageIndex\":1,\"useWheelTimes\":8,\"longAdd2\":1,\"longAdd4\":2,\"shortAdd2\":3,\"shortAdd4\":4,\"actorDict\":{\"3\":102,\"7\":201}}")]
    [InlineData("{\"gold\":1E+20,\"diamond\":0,\"currentStage\":1,\"longMaxLevel\":1,\"shortMaxLevel\":1,\"nearIndex\":1,\"farIndex\":1,\"stageFarIndex\":1,\"stageNearIndex\":1,\"stageIndex\":0,\"useWheelTimes\":0,\"longAdd2\":0,\"longAdd4\":0,\"shortAdd2\":0,\"shortAdd4\":0,\"actorDict\":{}}")]
    [InlineData("{\"gold\":0.1,\"diamond\":-3,\"currentStage\":60,\"longMaxLevel\":11,\"shortMaxLevel\":11,\"nearIndex\":1,\"farIndex\":1,\"stageFarIndex\":1,\"stageNearIndex\":1,\"stageIndex\":0,\"useWheelTimes\":0,\"longAdd2\":0,\"longAdd4\":0,\"shortAdd2\":0,\"shortAdd4\":0,\"actorDict\":{\"15\":111,\"1\":211}}")]
    [InlineData("{\"gold\":3.0,\"diamond\":1,\"currentStage\":5,\"longMaxLevel\":1,\"shortMaxLevel\":3,\"nearIndex\":1,\"farIndex\":1,\"stageFarIndex\":1,\"stageNearIndex\":1,\"stageIndex\":0,\"useWheelTimes\":0,\"longAdd2\":0,\"longAdd4\":0,\"shortAdd2\":0,\"shortAdd4\":0,\"actorDict\":{\"3\":103},\"newRoleToShow\":[103],\"boxHeroToPlace\":203,\"resultToShow\":{\"won\":false,\"share\":0.375,\"stage\":4,\"gold\":37.5,\"diamonds\":0,\"counted\":true}}")]
    public void StoredFormReadsBackByteForByte(string stored)
    {
        UserData? ud = UserData.GetUserData(stored);

        Assert.NotNull(ud);
        Assert.Equal(stored, ud.GetJsonString());
    }

    [Fact]
    public void ReadSaveKeepsItsValues()
    {
        // Entries missing from the text keep their new-game values, such as currentStage 1, and
        // the unknown entry extra does not stop the load.
        Preferences.SetString(DataManager.UserDataKey, "{\"gold\":2.5,\"actorDict\":{\"3\":102,\"7\":201},\"extra\":[1,2]}");

        UserData ud = DataManager.GetInstance().ud;

        Assert.Equal(2.5, ud.gold);
        Assert.Equal(new Dictionary<int, int> { [3] = 102, [7] = 201 }, ud.actorDict);
        Assert.Equal(1, ud.currentStage);
        Assert.Equal(1, ud.nearIndex);
    }

    [Fact]
    public void AnOlderSaveHasNothingLeftToShowAndKeepsItsText()
    {
        // A save without the entries left to show must load with them empty and be written back
        // without them.
        string older = NewGameText.Replace("\"gold\":0.0", "\"gold\":9.5");
        Preferences.SetString(DataManager.UserDataKey, older);

        UserData ud = DataManager.GetInstance().ud;

        Assert.Empty(ud.newRoleToShow);
        Assert.Null(ud.resultToShow);
        Assert.Equal(0, ud.boxHeroToPlace);
        Assert.Equal(9.5, ud.gold);
        Assert.Equal(older, ud.GetJsonString());
    }

    /// <summary>
    /// Each row damages one entry by a wrong type or a missing part. A list with one bad item is
    /// dropped whole: [102,"x"] does not leave 102 behind.
    /// </summary>
    [Theory]
    [InlineData("\"newRoleToShow\":{\"a\":1}", "newRoleToShow")]
    [InlineData("\"newRoleToShow\":[102,\"x\"]", "newRoleToShow")]
    [InlineData("\"resultToShow\":{\"won\":true,\"stage\":4}", "resultToShow")]
    [InlineData("\"resultToShow\":7", "resultToShow")]
    [InlineData("\"boxHeroToPlace\":\"203\"", "boxHeroToPlace")]
    public void AnEntryLeftToShowThatCannotBeReadIsLeftOutAndTheRestLoads(string entry, string name)
    {
        Preferences.SetString(DataManager.UserDataKey, "{\"gold\":4.0,\"currentStage\":6," + entry + ",\"actorDict\":{\"3\":102}}");

        UserData ud = DataManager.GetInstance().ud;

        Assert.Equal(4.0, ud.gold);
        Assert.Equal(6, ud.currentStage);
        Assert.Equal(new Dictionary<int, int> { [3] = 102 }, ud.actorDict);
        Assert.Empty(ud.newRoleToShow);
        Assert.Null(ud.resultToShow);
        Assert.Equal(0, ud.boxHeroToPlace);
        Assert.Contains(LogLines.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains(name, StringComparison.Ordinal));
        // The save counts as readable, so no copy is put aside.
        Assert.False(Preferences.HasKey("USER_DATA_UNREADABLE"));
    }

    [Fact]
    public void SaveWithoutActorDictHasAnEmptyBoard()
    {
        // A missing board loads as empty; the actor 101 of a new game is not put in its place.
        Preferences.SetString(DataManager.UserDataKey, "{\"gold\":5.0,\"currentStage\":4}");

        UserData ud = DataManager.GetInstance().ud;

        Assert.Empty(ud.actorDict);
        Assert.Equal(4, ud.currentStage);
    }

    /// <summary>
    /// The rows are text that is not JSON, a root that is not an object, wrong types for gold,
    /// diamond (1.5 is not whole) and a board position, and text that is cut off. Each one rejects
    /// the whole save.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("[1,2]")]
    [InlineData("{\"gold\":\"lots\"}")]
    [InlineData("{\"diamond\":1.5}")]
    [InlineData("{\"actorDict\":{\"three\":101}}")]
    [InlineData("{\"gold\":1.0")]
    public void UnreadableSaveIsKeptAsideAndANewGameStarts(string stored)
    {
        Preferences.SetString(DataManager.UserDataKey, stored);

        DataManager dm = DataManager.GetInstance();

        Assert.Equal(NewGameText, dm.ud.GetJsonString());
        // Read from the store and not from memory: the old text has been flushed before any save
        // of the new game can overwrite its key.
        Assert.Equal(stored, Store.Load()["USER_DATA_UNREADABLE"]);
        Assert.Contains(LogLines.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("USER_DATA_UNREADABLE", StringComparison.Ordinal));

        // The first change writes the new game; the old text stays where it was put.
        dm.SaveUserData();
        Assert.Equal(stored, Store.Load()["USER_DATA_UNREADABLE"]);
    }

    [Fact]
    public void ASecondUnreadableSaveDoesNotReplaceTheFirst()
    {
        Preferences.SetString("USER_DATA_UNREADABLE", "first");
        Preferences.SetString(DataManager.UserDataKey, "second");

        // Creating the manager is enough to read the save and put it aside.
        _ = DataManager.GetInstance();

        Assert.Equal("first", Preferences.GetString("USER_DATA_UNREADABLE"));
        // The name is already taken, so the next copy gets the suffix _1 and the first text
        // survives.
        Assert.Equal("second", Preferences.GetString("USER_DATA_UNREADABLE_1"));
    }

    /// <summary>
    /// JSON has no NaN or infinity, so NaN is written as 0.0 and positive infinity as the largest
    /// double. Whole amounts keep a decimal point, as in 3.0.
    /// </summary>
    [Theory]
    [InlineData(double.NaN, "0.0")]
    [InlineData(double.PositiveInfinity, "1.7976931348623157E+308")]
    [InlineData(3.0, "3.0")]
    [InlineData(-0.5, "-0.5")]
    [InlineData(1.5e-7, "1.5E-07")]
    public void GoldIsAlwaysAValidFloatingNumber(double gold, string expected) =>
        Assert.Equal(expected, UserDataJson.FormatGold(gold));

    /// <summary>
    /// The constructor leaves the board empty; the actor of a new game is put there elsewhere.
    /// </summary>
    [Fact]
    public void ConstructedSaveHasAnEmptyBoard() => Assert.Empty(new UserData().actorDict);
}
