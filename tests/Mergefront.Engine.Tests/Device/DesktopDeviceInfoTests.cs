using System.Globalization;
using Mergefront.Engine.Device;

namespace Mergefront.Engine.Tests.Device;

public sealed class DesktopDeviceInfoTests
{
    [Theory]
    [InlineData(540, 960, false)]
    [InlineData(768, 1024, true)]
    [InlineData(767, 1024, false)]
    [InlineData(1280, 720, true)]
    public void A_screen_of_three_by_four_or_wider_is_a_tablet(int width, int height, bool tablet)
    {
        var device = new DesktopDeviceInfo(aspect: () => (float)width / height);

        Assert.Equal(tablet, device.IsTablet);
    }

    [Fact]
    public void A_slow_network_look_runs_on_a_worker_and_its_answer_shows_on_a_later_read()
    {
        bool up = true;
        using var release = new ManualResetEventSlim(true);
        var device = new DesktopDeviceInfo(readNetwork: () =>
        {
            release.Wait(TimeSpan.FromSeconds(10));
            return Volatile.Read(ref up);
        });

        Assert.True(device.IsNetworkReachable); // the first read has no answer yet: it asks at once
        Volatile.Write(ref up, false);
        release.Reset(); // the system now takes its time
        var watch = System.Diagnostics.Stopwatch.StartNew();
        Assert.True(device.IsNetworkReachable); // the last answer, while a look starts
        Assert.True(device.IsNetworkReachable);
        Assert.True(watch.Elapsed < TimeSpan.FromSeconds(5), "a read waited for the system");

        release.Set();
        SpinWait.SpinUntil(() => !device.IsNetworkReachable, TimeSpan.FromSeconds(10));
        Assert.False(device.IsNetworkReachable);
    }

    [Fact]
    public void A_network_look_that_fails_keeps_the_last_answer_and_the_next_look_runs()
    {
        int looks = 0;
        var device = new DesktopDeviceInfo(readNetwork: () =>
        {
            int n = Interlocked.Increment(ref looks);
            return n == 2 ? throw new InvalidOperationException("no interfaces") : n == 1;
        });

        Assert.True(device.IsNetworkReachable);
        Assert.True(device.IsNetworkReachable); // starts the look that fails
        Assert.True(SpinWait.SpinUntil(() => Volatile.Read(ref looks) >= 2, TimeSpan.FromSeconds(10)));

        // The failed look ends, so a later read starts a fresh one, whose answer (down) shows.
        Assert.True(SpinWait.SpinUntil(() => !device.IsNetworkReachable, TimeSpan.FromSeconds(10)));
        Assert.True(looks >= 3);
    }

    [Fact]
    public void The_tablet_fact_follows_the_current_window()
    {
        World world = World.Reset();
        var device = new DesktopDeviceInfo();

        world.Screen.Width = 540;
        world.Screen.Height = 960;
        Assert.False(device.IsTablet);
        world.Screen.Width = 1200;
        Assert.True(device.IsTablet);
    }

    [Theory]
    [InlineData(null, null, "de_DE.UTF-8", "de")]
    [InlineData("zh_TW.UTF-8", null, "en_US.UTF-8", "zh-TW")]
    [InlineData(null, "zh_CN.GB2312", "fr_FR", "zh-CN")]
    [InlineData(null, null, "zh_HK.UTF-8", "zh-TW")]
    [InlineData(null, null, "pt_BR.UTF-8@x", "pt")]
    [InlineData("C", null, "ja_JP.UTF-8", "en")]
    [InlineData(null, null, "POSIX", "en")]
    [InlineData(null, null, null, "ko")]
    public void The_language_comes_from_the_locale_variables_in_order(string? lcAll, string? lcMessages, string? lang, string expected)
    {
        var variables = new Dictionary<string, string?> { ["LC_ALL"] = lcAll, ["LC_MESSAGES"] = lcMessages, ["LANG"] = lang };

        string language = DesktopDeviceInfo.LanguageFromLocale(v => variables[v], new CultureInfo("ko-KR"));

        Assert.Equal(expected, language);
    }

    [Theory]
    [InlineData("zh-Hant-TW", "zh-TW")]
    [InlineData("zh-Hans", "zh-CN")]
    [InlineData("zh", "zh")]
    [InlineData("", "en")]
    [InlineData("ar-EG", "ar")]
    public void Culture_names_become_language_codes(string culture, string expected) =>
        Assert.Equal(expected, DesktopDeviceInfo.LanguageOf(culture));

    [Fact]
    public void Memory_and_build_kind_are_read_from_the_process()
    {
        var device = new DesktopDeviceInfo(aspect: () => 1f);

        Assert.True(device.MemoryMegabytes > 0);
#if DEBUG
        Assert.True(device.IsDevelopmentBuild);
#else
        Assert.False(device.IsDevelopmentBuild);
#endif
    }

    [Fact]
    public void A_run_told_it_is_a_development_build_is_one_in_any_build()
    {
        Assert.True(new DesktopDeviceInfo(aspect: () => 1f, developmentBuild: true).IsDevelopmentBuild);
        Assert.Equal(DesktopDeviceInfo.IsDebugBuild, new DesktopDeviceInfo(aspect: () => 1f, developmentBuild: false).IsDevelopmentBuild);
    }
}
