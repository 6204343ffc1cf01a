/*
 * Drives the studio's dashboard through a real browser against a StudioHost started for the test.
 * Game events are posted first, so the funnel has players to count. The browser is then sent to
 * the login page, signs in with the host's token, publishes a changed threshold and opens the
 * funnel. Results are checked both on the page and in the server's store. Until and Find poll for
 * what a page brings, since clicks and loads can return before their effect is visible.
 */
using System.Globalization;
using OpenQA.Selenium;
using OpenQA.Selenium.Chrome;

namespace Mergefront.Studio.Tests;

/// <summary>The dashboard in headless Chromium: log in, publish a configuration, read the funnel's chart.</summary>
public sealed class BrowserTests
{
    private static readonly string[] Browsers = ["/usr/bin/chromium", "/usr/bin/chromium-browser"];
    private static readonly string[] Drivers = ["/usr/bin/chromedriver", "/usr/lib/chromium/chromedriver"];

    [SkippableFact]
    public async Task A_studio_logs_in_publishes_a_configuration_and_sees_the_stages_on_the_funnel()
    {
        string? browser = Browsers.FirstOrDefault(File.Exists);
        string? driverPath = Drivers.FirstOrDefault(File.Exists);
        bool ci = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("CI"));
        // On CI a missing browser is a failure, so the test cannot drop out unnoticed; elsewhere
        // it is skipped. Both calls throw, so the paths are not null below.
        if (browser == null || driverPath == null)
        {
            Assert.False(ci, "CI needs Debian's chromium and chromium-driver (.ci/run installs them)");
            Skip.If(true, "no chromium or chromedriver here: apt-get install chromium chromium-driver");
        }

        await using StudioHost host = await StudioHost.Start();
        for (int stage = 1; stage <= 4; stage++)
        {
            // Two devices reach stages 1 to 3 and only p1 reaches stage 4. The event of p2 at
            // stage 3 is a game_fail, which makes seven events in all and one player lost at stage
            // 3.
            foreach (string device in stage <= 3 ? new[] { "p1", "p2" } : ["p1"])
            {
                string name = stage == 3 && device == "p2" ? "game_fail" : "game_start";
                await host.PostJson("/api/analytics/v1/events", "{\"time\":\"2024-03-01T10:00:00.000Z\",\"kind\":\"event\",\"name\":\"" + name + "\",\"deviceId\":\"" + device
                    + "\",\"params\":{\"mode_level\":" + stage + ",\"_day\":0},\"types\":{\"mode_level\":\"int\",\"_day\":\"int\"}}");
            }
        }

        // A fresh profile keeps cookies from another run out, so the first visit has no session.
        string profile = Directory.CreateTempSubdirectory("mf-chromium").FullName;
        var options = new ChromeOptions { BinaryLocation = browser };
        options.AddArguments("--headless", "--disable-gpu", "--disable-quic", "--no-first-run", "--disable-background-networking", "--disable-component-update", "--disable-sync", "--user-data-dir=" + profile, "--window-size=1100,900");
        // Chromium refuses to start as root with its sandbox on.
        if (Environment.UserName == "root")
        {
            options.AddArgument("--no-sandbox");
        }

        ChromeDriverService service = ChromeDriverService.CreateDefaultService(Path.GetDirectoryName(driverPath)!, Path.GetFileName(driverPath));
        service.HideCommandPromptWindow = true;
        using (var driver = new ChromeDriver(service, options, TimeSpan.FromSeconds(60)))
        {
            driver.Navigate().GoToUrl(new Uri(host.Address, "/dashboard/config?project=mergefront&version=57"));
            // Without a session, the server answers the dashboard address with the login page.
            Assert.EndsWith("/login", driver.Url, StringComparison.Ordinal);
            driver.FindElement(By.Id("token")).SendKeys(StudioHost.Token);
            driver.FindElement(By.Id("login")).Click();
            // The click returns before the login's answer has set the session cookie on a busy machine.
            Until(() => !driver.Url.EndsWith("/login", StringComparison.Ordinal), "the login to land on the dashboard");

            // The configuration page is opened again by its address, now with the session cookie,
            // so the test does not depend on where the login lands.
            driver.Navigate().GoToUrl(new Uri(host.Address, "/dashboard/config?project=mergefront&version=57"));
            IWebElement threshold = Find(driver, By.Id("threshold"));
            // SendKeys adds to the text already in the field, so it is cleared first.
            threshold.Clear();
            threshold.SendKeys("6");
            driver.FindElement(By.Id("publish")).Click();
            // Finding the "done" element waits for the publish to be answered; only then is the
            // store read.
            Assert.Equal("Published.", Find(driver, By.Id("done")).Text);
            // The typed 6 is the first of the four stored values. Single also fails if the key is
            // missing or stored twice.
            Assert.Equal("6,25,1,1", host.Server.Store.Config("mergefront", 57).Single(e => e.Key == "57_config").Value);
            Shot(driver, "studio-config.png");

            driver.Navigate().GoToUrl(new Uri(host.Address, "/dashboard/funnel"));
            // Waits for the chart, because the FindElements call below takes only what is there at
            // that moment.
            Find(driver, By.Id("funnel-all"));
            var stages = driver.FindElements(By.CssSelector("#funnel-all g.stage"))
                .Select(g => (Stage: g.GetAttribute("data-stage"), Players: g.GetAttribute("data-players"), Lost: g.GetAttribute("data-lost"), Text: g.Text))
                .ToList();
            Assert.Equal(["1", "2", "3", "4"], stages.Select(s => s.Stage));
            // Stages 1 to 3 count both devices, p2's failed one included, and stage 4 only p1; the
            // difference of one is the loss shown on stage 3, at index 2.
            Assert.Equal(["2", "2", "2", "1"], stages.Select(s => s.Players));
            Assert.Equal("1", stages[2].Lost);
            Assert.Contains("Stage 3", stages[2].Text, StringComparison.Ordinal);
            Shot(driver, "studio-funnel.png");
        }

        // Comes after the driver is disposed, since a running browser still uses its profile.
        Directory.Delete(profile, recursive: true);
    }

    /// <summary>Waits, bounded by wall time, for what a page load brings.</summary>
    private static void Until(Func<bool> done, string what)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        // The condition is tested before the clock, so one that already holds returns at once;
        // otherwise it is tried about every 50 ms, and the test fails after 10 seconds.
        while (!done())
        {
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(10), "timed out waiting for " + what);
            Thread.Sleep(50);
        }
    }

    private static IWebElement Find(ChromeDriver driver, By by)
    {
        IWebElement? found = null;
        // FindElements gives an empty list for a missing element where FindElement would throw, so
        // polling can go on. The lambda leaves the match in found, which is set once Until
        // returns.
        Until(() => (found = driver.FindElements(by).FirstOrDefault()) != null, by.ToString());
        return found!;
    }

    /// <summary>Keeps the page's picture beside the tests (docs/screenshots has copies checked by eye).</summary>
    private static void Shot(ChromeDriver driver, string name) =>
        driver.GetScreenshot().SaveAsFile(Path.Combine(AppContext.BaseDirectory, name.ToString(CultureInfo.InvariantCulture)));
}
