/*
 * Covers the calls the game makes to its platform, as the desktop answers them: the rating offer,
 * ad timing, clock, web addresses, network, permissions and vibration. The tests swap static hooks
 * such as Util.ratingPrompt, WallClock.Source and MainActivity.currentActivity for recording or
 * fixed ones, then call Util, GameCommon or GlobalData and look at what was recorded, stored or
 * logged. Because the hooks are static, a test has to set those it relies on before its first
 * call.
 */
using System.Numerics;
using Mergefront.Data;
using Mergefront.Engine;
using Mergefront.Engine.Objects;
using Mergefront.Engine.Rendering;
using Mergefront.Engine.Storage;
using Mergefront.Engine.Time;

namespace Mergefront.Tests.Data;

public sealed class PlatformTests : DataFixture
{
    [Fact]
    public void PassStageOffersTheRatingOnceAtTheThreshold()
    {
        var prompt = new RecordingPrompt();
        Util.ratingPrompt = prompt;

        var offeredAt = new List<int>();
        for (int i = 1; i <= 6; i++)
        {
            Util.PassStage();
            // A page count above the length of the list means this pass brought a new offer. A
            // second offer on a later pass would add another number and break the single [4]
            // below.
            if (prompt.Pages > offeredAt.Count)
            {
                offeredAt.Add(i);
            }
        }

        Assert.Equal([4], offeredAt);
        Assert.Equal(0, prompt.Reviews);
        // The pass counter goes on after the offer: six passes store 6, while RATE_SEE stays at 1.
        Assert.Equal(6, Store.Load()["SAVE_PIC"]);
        Assert.Equal(1, Store.Load()["RATE_SEE"]);
    }

    [Fact]
    public void OrganicPlayersGetThePlatformReview()
    {
        var prompt = new RecordingPrompt();
        Util.ratingPrompt = prompt;
        Util.IsOrganicUser = () => true;
        // A threshold of 1 lets a single pass bring the offer.
        Util.savedThreshold = 1;

        Util.PassStage();

        Assert.Equal((1, 0), (prompt.Reviews, prompt.Pages));
    }

    [Fact]
    public void SuperAdTimeFollowsThePlayersKind()
    {
        // The third entry of each array is the one read as the ad time: 30 from nature for organic
        // users, 90 from buyer for the rest.
        Util.nature = [1, 2, 30];
        Util.buyer = [4, 5, 90];

        Assert.Equal(90f, GlobalData.GetSuperAdTime());
        Util.IsOrganicUser = () => true;
        Assert.Equal(30f, GlobalData.GetSuperAdTime());
        // GetSuperAdTime also stores its result in superAdTime, so reading the time changes shared
        // state.
        Assert.Equal(30f, GlobalData.superAdTime);
        // Static state outlives the test, so the 30 written above is replaced before another test
        // can read it.
        GlobalData.superAdTime = 60f;
    }

    [Theory]
    [InlineData("2024-03-05T10:20:30.9Z", 1709634030L)]
    [InlineData("1970-01-01T08:00:00.5Z", 28800L)]
    [InlineData("1970-01-01T00:00:00Z", 0L)]
    public void UnixTimeCutsOffFractions(string utc, long unixSeconds)
    {
        // Without AdjustToUniversal, Parse turns a time ending in Z into local time, and the clock
        // would depend on the zone of the machine.
        DateTime at = DateTime.Parse(utc, System.Globalization.CultureInfo.InvariantCulture, System.Globalization.DateTimeStyles.AdjustToUniversal);
        WallClock.Source = () => at;

        Assert.Equal(unixSeconds, GameCommon.GetTimeGap());
    }

    // A store address opens the same app's web page: no app on a desktop handles the store's own scheme.
    [Theory]
    [InlineData("https://example.org/privacy", "", "https://example.org/privacy")]
    [InlineData("http://example.org/", "", "http://example.org/")]
    [InlineData("market://details?id=com.studio.mergefront", "market", "https://play.google.com/store/apps/details?id=com.studio.mergefront")]
    [InlineData("MARKET://details?id=com.studio.mergefront", "market", "https://play.google.com/store/apps/details?id=com.studio.mergefront")]
    [InlineData("market://details?id=com.studio.mergefront", "", null)]
    [InlineData("market://search?q=mergefront", "market", null)]
    [InlineData("market://details?id=", "market", null)]
    [InlineData("market://details?id=com.x&launch=true", "market", null)]
    [InlineData("market://details?id=com.x%20--new-window", "market", null)]
    [InlineData("itms-apps://itunes.apple.com/app/id1", "itms-apps", "https://itunes.apple.com/app/id1")]
    [InlineData("steam://run/1", "steam", null)]
    [InlineData("file:///etc/passwd", "", null)]
    [InlineData("javascript:alert(1)", "", null)]
    [InlineData("/usr/bin/xterm", "", null)]
    [InlineData("example.org", "", null)]
    [InlineData("https://", "", null)]
    [InlineData("", "market", null)]
    [InlineData("--help", "", null)]
    [InlineData("file:///etc/passwd", "file", null)]
    [InlineData("FILE:///etc/passwd", "File", null)]
    [InlineData("javascript:alert(1)", "javascript", null)]
    [InlineData("data:text/html,hi", "data", null)]
    [InlineData("c:/windows/system32/cmd.exe", "c", null)]
    [InlineData("/usr/bin/xterm", "/usr/bin/xterm", null)]
    public void OnlyWebPagesAreOpenedAndAStoreAddressAsItsWebPage(string url, string storeScheme, string? launchedAddress)
    {
        // Launched addresses are collected here and no browser opens. Web pages go through
        // unchanged. A market address needs the market scheme as the store scheme and a plain id
        // with nothing after it. Naming file, javascript or data as the store scheme does not make
        // such an address open.
        var launched = new List<Uri>();
        MainActivity.currentActivity = new DesktopActivity(storeScheme, u =>
        {
            launched.Add(u);
            return true;
        });

        // The result has to agree with the launch: true when an address was expected, false when
        // nothing may be launched.
        Assert.Equal(launchedAddress != null, Util.OpenURL(url));
        Assert.Equal(launchedAddress == null ? [] : [launchedAddress], launched.Select(u => u.AbsoluteUri));
    }

    [Fact]
    public void BridgeCallsWithoutAnActivityDoNothing()
    {
        Assert.False(Util.IsNetWorkReachable());
        Assert.False(Util.isHaveCameraPermission());
        // Passes by not throwing, as there is no result to look at.
        Util.doVibrator(20);
        Assert.False(Util.OpenURL("https://example.org"));
    }

    [Fact]
    public void DesktopNetworkAndPermissions()
    {
        MainActivity.currentActivity = new DesktopActivity();
        // The flag is set both ways, so the answer must follow the device and cannot be a
        // constant.
        Device.IsNetworkReachable = false;
        Assert.False(Util.IsNetWorkReachable());
        Device.IsNetworkReachable = true;
        Assert.True(Util.IsNetWorkReachable());

        Assert.False(Util.isHaveLocalStoragePermission());
        Util.requestStoragePermission();
        Util.OpenGallery();
        Assert.True(LogLines.Contains("kel havePermission android.permission.READ_EXTERNAL_STORAGE: permissions do not exist on the desktop"));
        Assert.True(LogLines.Contains("kel OpenGallery: there is no gallery on the desktop"));
    }

    [Fact]
    public void VibrationShakesTheMainCameraBrieflyAndSettles()
    {
        MainActivity.currentActivity = new DesktopActivity();
        Camera camera = new GameObject("Main Camera") { Tag = Camera.MainTag }.AddComponent<Camera>();
        World.Tick(1f / 60f);

        Util.doVibrator(100);
        World.Tick(1f / 60f);
        Assert.NotEqual(Vector3.Zero, camera.ShakeOffset);

        // With the frame above this makes seven, about 117 ms, which outlasts the 100 asked for.
        for (int i = 0; i < 6; i++)
        {
            World.Tick(1f / 60f);
        }

        Assert.Equal(Vector3.Zero, camera.ShakeOffset);

        // One frame is far from the end of 5000, so the zero offset below can only come from the
        // cancel, which takes effect without another frame.
        Util.doVibrator(5000);
        World.Tick(1f / 60f);
        Util.cancelVibrator();
        Assert.Equal(Vector3.Zero, camera.ShakeOffset);
    }

    [Fact]
    public void CheckBoxShapeFollowsItsValue()
    {
        var box = new GameObject("toggle");
        var background = new GameObject("Background", box.Transform);
        var mark = new GameObject("Checkmark", box.Transform);

        // True shows the mark and hides the background, false the reverse, so one of the two is
        // active after each call.
        Util.changeShape(true, box.Transform);
        Assert.Equal((false, true), (background.ActiveSelf, mark.ActiveSelf));
        Util.changeShape(false, box.Transform);
        Assert.Equal((true, false), (background.ActiveSelf, mark.ActiveSelf));
    }

    /// <summary>
    /// Counts the two kinds of offer apart, so a test can tell the platform's review from the
    /// game's own rating page.
    /// </summary>
    private sealed class RecordingPrompt : IRatingPrompt
    {
        public int Reviews { get; private set; }

        public int Pages { get; private set; }

        public void OpenInAppReview() => Reviews++;

        public void PushRatePage() => Pages++;
    }
}
