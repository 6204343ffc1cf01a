/*
 * Checks what a launch does around loading: the A/B number and its group, the launch counters, the
 * order in which services start, and the objects the scene must hold. Stored values are written to
 * Preferences before LoadScene, because the boot reads them while it starts. Tests of a second
 * launch call Relaunch and LoadScene again, so only what was saved carries over. Timed checks
 * first wait for the bundle with frames of no time, which keeps the game clock exact.
 */
using Mergefront.Data;
using Mergefront.Engine;
using Mergefront.Engine.Objects;
using Mergefront.Engine.Storage;
using Mergefront.Engine.Time;
using Mergefront.Services;
using Mergefront.UI;

namespace Mergefront.Tests.Boot;

public sealed class BootLaunchTests : BootFixture
{
    [Theory]
    [InlineData(0, "a")]
    [InlineData(4, "a")]
    [InlineData(5, "b")]
    [InlineData(9, "b")]
    [InlineData(17, "b")]
    public void A_stored_ab_number_gives_its_group_and_is_not_drawn_again(int stored, string group)
    {
        Preferences.SetInt(ConstType.ABTestFlag, stored);

        LoadScene();

        // Numbers 0 to 4 belong to group a and 5 upwards to b; a stored 17, outside the range that
        // is drawn, still counts as b and is kept.
        Assert.Equal(group, DataManager.GetInstance().abFlag);
        // The default of -1 tells a missing key from a stored 0.
        Assert.Equal(stored, Preferences.GetInt(ConstType.ABTestFlag, -1));
        Assert.DoesNotContain(LogLines.Messages, m => m.StartsWith("kel abflag:", StringComparison.Ordinal));
    }

    [Fact]
    public void The_first_launch_draws_the_ab_number_once_and_the_next_launch_keeps_it()
    {
        GameRandom.Shared = new Random(12345);
        // The same seed gives the same first number from 0 to 9, which holds only as long as
        // nothing in the boot draws from GameRandom.Shared before the A/B number.
        int expected = new Random(12345).Next(0, 10);

        LoadScene();
        Assert.Equal(expected, Preferences.GetInt(ConstType.ABTestFlag, -1));
        Assert.True(LogLines.Contains("kel abflag:" + expected));
        Assert.Equal(expected > 4 ? "b" : "a", DataManager.GetInstance().abFlag);

        // A second launch on the same preferences with another random source keeps the number.
        Relaunch();
        GameRandom.Shared = new Random(999);
        LoadScene();
        Assert.Equal(expected, Preferences.GetInt(ConstType.ABTestFlag, -1));
    }

    [Fact]
    public void Every_launch_counts_for_its_version_and_clears_the_first_launch_flags()
    {
        LoadScene();
        Assert.Equal(1, Preferences.GetInt("start_times2.3.4", 0));
        // The default is 1, so reading 0 proves that the launch wrote the key; the date key below
        // works the same way.
        Assert.Equal(0, Preferences.GetInt("isfirst", 1));
        // The key uses the local date, so the fixture's UTC clock is converted first.
        string today = StartScene.LaunchDateKey(Now.ToLocalTime());
        Assert.Equal(0, Preferences.GetInt(today, 1));

        Relaunch();
        LoadScene();
        // The counter's key carries the version name from the fixture's build settings, and the
        // count survives the relaunch through Preferences.
        Assert.Equal(2, Preferences.GetInt("start_times2.3.4", 0));
    }

    /// <summary>
    /// Year, month and day are joined without padding, so 5 March 2024 gives "202435" and not
    /// "20240305".
    /// </summary>
    [Theory]
    [InlineData(2024, 3, 5, "202435")]
    [InlineData(2023, 10, 17, "20231017")]
    [InlineData(2025, 12, 1, "2025121")]
    public void The_launch_date_key_has_no_separators_or_leading_zeros(int y, int m, int d, string key) =>
        Assert.Equal(key, StartScene.LaunchDateKey(new DateTime(y, m, d)));

    [Fact]
    public void The_services_start_in_order_beside_the_configuration_and_the_banner_waits_three_seconds()
    {
        LoadScene();

        GameObject sdk = World.Scenes.Find(SDKManager.ObjectName)!;
        Assert.Null(sdk.Transform.Parent);
        // The whole list is compared, so an added, dropped or reordered step fails here;
        // "onlineconfig" has to come last.
        Assert.Equal(new[] { "ids", "crash", "publisher", "attribution", "collection", "ads", "onlineconfig" }, sdk.GetComponent<SDKManager>()!.startedSteps);
        Assert.NotNull(World.Scenes.Find(AFManager.ObjectName)?.GetComponent<AFManager>());
        Assert.NotNull(World.Scenes.Find(OnLineConfig.ObjectName)?.GetComponent<OnLineConfig>());
        Assert.Same(ABTestManager.Instance, Assert.Single(World.Scenes.FindObjectsOfType<ABTestManager>()));
        Assert.NotNull(AdsController.adsInstance);
        Assert.True(CrashReporter.IsInitialised);
        Assert.Same(GameConfig.Instance, World.Scenes.Find(StartSceneBuilder.ConfigObjectName)!.GetComponent<GameConfig>());

        WaitForBundle();
        // The wait for the bundle added no game time, so this stops just short of the three
        // seconds and the 0.2 below passes them.
        Seconds(2.9);
        Assert.False(AdsController.adsInstance!.isAutoShowBanner);

        // The level test reports its group when it first runs; the boot scene's label follows after 3 s.
        Assert.Equal([("_chnl_ab", (object)ABTestManager.Instance.levelTestGroup)], Sent.Properties);

        Seconds(0.2);
        Assert.True(AdsController.adsInstance.isAutoShowBanner);
        // The boot scene's label is sent under the same property name as the level test's, so it
        // is read as the last entry.
        Assert.Equal(("_chnl_ab", (object)DataManager.GetInstance().abFlag), Sent.Properties[^1]);
    }

    [Fact]
    public void The_one_scene_holds_the_board_cells_the_play_screen_uses()
    {
        LoadScene();

        // Cells are numbered from 1 to 15 and are found by their full path, so renaming a parent
        // node would break the lookup too.
        for (int i = 1; i <= 15; i++)
        {
            GameObject? cell = World.Scenes.Find("actorNode/self/grid" + i);
            Assert.NotNull(cell?.GetComponent<Mergefront.Board.Floor>());
        }

        Assert.NotNull(World.Scenes.Find(GameCommon.SceneNodeName));
        Assert.NotNull(World.Scenes.Find("CameraRoot/Main Camera"));
    }
}
