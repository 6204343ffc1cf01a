/*
 * Checks that the level test group is drawn once, kept in the preferences and reported to
 * analytics as a user property. Each test prepares the preferences or the random seed, then Run
 * adds the manager to a new object and ticks one frame, after which the group, the log lines and
 * the sent property are compared.
 */
using Mergefront.Engine.Logging;
using Mergefront.Engine.Objects;
using Mergefront.Engine.Storage;
using Mergefront.Engine.Time;
using Mergefront.Services;
using Mergefront.Tests.Analytics;

namespace Mergefront.Tests.OnlineConfig;

public sealed class ABTestManagerTests : Mergefront.Testing.TestWorld
{
    private readonly MemoryLog lines = new();
    private readonly RecordingPublisher sent = new();

    public ABTestManagerTests() => AnalyticsController.Publisher = sent;

    [Fact]
    public void A_stored_group_is_kept_without_a_draw_and_reported()
    {
        Preferences.SetString(ABTestManager.LevelTestGroupKey, "B");

        ABTestManager manager = Run();

        Assert.Equal("B", manager.levelTestGroup);
        // A draw writes its number to the log, so the missing line shows that the stored group was
        // taken as it is.
        Assert.DoesNotContain(lines.Messages, m => m.StartsWith("【关卡测试】分组随机值", StringComparison.Ordinal));
        Assert.Equal(("_chnl_ab", (object)"B"), Assert.Single(sent.Properties));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void A_first_start_draws_the_group_from_its_number_and_stores_it(int seed)
    {
        GameRandom.Seed(seed);
        // A second generator with the same seed foretells the draw, which holds only while the
        // manager's draw is the first after seeding. Numbers 0 to 49 give A and 50 to 99 give B.
        int r = new Random(seed).Next(0, 100);
        string expected = r < 50 ? "A" : "B";

        ABTestManager manager = Run();

        Assert.Equal(expected, manager.levelTestGroup);
        Assert.Equal(expected, Preferences.GetString(ABTestManager.LevelTestGroupKey, string.Empty));
        Assert.True(lines.Contains("【关卡测试】分组随机值:" + r));
        Assert.True(lines.Contains("【关卡测试】分配测试分组：" + expected));
        Assert.True(lines.Contains("【关卡测试】当前测试分组：" + expected));
        Assert.Equal(("_chnl_ab", (object)expected), Assert.Single(sent.Properties));
        Assert.Equal(["A", "B"], manager.levelTestDatas.Select(d => d.name));
    }

    private ABTestManager Run()
    {
        ABTestManager manager = new GameObject("ABTestManager").AddComponent<ABTestManager>();
        // The manager does its work within this frame, so it must pass before the group is read.
        Tick();
        Assert.Same(manager, ABTestManager.Instance);
        return manager;
    }

    protected override void Dispose(bool disposing)
    {
        lines.Dispose();
        base.Dispose(disposing);
    }
}
