/*
 * Checks the funnel at two levels: events put in the store come out as rows and as the marked
 * stage on the dashboard page, and Charts.StuckStage is called directly with made-up rows for its
 * edge cases.
 */
using Mergefront.Studio.Dashboard;
using Mergefront.Studio.Storage;

namespace Mergefront.Studio.Tests;

public sealed class FunnelTests
{
    /// <summary>
    /// The day and time are fixed, so events differ only in device, name and stage.
    /// </summary>
    private static StoredEvent Stage(string device, string name, int stage) =>
        new("2024-03-01", device, new DateTime(2024, 3, 1, 12, 0, 0, DateTimeKind.Utc), "2024-03-01T12:00:00.000Z", "event", name, 0, stage, null, null, "{}");

    [Fact]
    public async Task The_funnel_counts_where_each_player_got_to_and_marks_the_stage_most_stopped_at()
    {
        await using StudioHost host = await StudioHost.Start();
        IStudioStore store = host.Server.Store;

        // Two players stop at stage 2 after losing there, one at stage 1, one plays on to stage 4.
        foreach ((string device, int furthest) in new[] { ("a", 2), ("b", 2), ("c", 1), ("d", 4) })
        {
            // Device a gives start 1, complete 1, start 2, fail 2; even d ends with a failure, at
            // stage 4.
            for (int stage = 1; stage <= furthest; stage++)
            {
                store.AppendEvent(Stage(device, "game_start", stage));
                store.AppendEvent(Stage(device, stage < furthest ? "game_complete" : "game_fail", stage));
            }
        }

        IReadOnlyList<FunnelRow> rows = store.Funnel(null);
        // Players counts all who reached a stage, Furthest those who got no further: 1 + 2 + 0 + 1
        // makes the 4 players.
        Assert.Equal([4, 3, 1, 1], rows.Select(r => r.Players));
        Assert.Equal([1, 2, 0, 1], rows.Select(r => r.Furthest));
        Assert.Equal(2, Charts.StuckStage(rows));

        string page = await (await host.Admin(HttpMethod.Get, "/dashboard/funnel")).Content.ReadAsStringAsync();
        Assert.Contains("class=\"stage stuck\" data-stage=\"2\" data-players=\"3\" data-lost=\"2\" data-furthest=\"2\"", page, StringComparison.Ordinal);
        Assert.Single(System.Text.RegularExpressions.Regex.Matches(page, "stage stuck"));
    }

    [Theory]
    [InlineData(new[] { 1 }, 0)]            // one stage reached: its players may still be playing it
    [InlineData(new[] { 0, 0, 3 }, 0)]      // nobody stopped before the last stage
    [InlineData(new[] { 2, 2, 1 }, 1)]      // a tie goes to the earlier stage
    public void The_last_stage_reached_is_never_the_one_marked(int[] furthest, int stuck)
    {
        // The index is zero-based and stages start at 1; only Furthest varies, which is the figure
        // under test.
        var rows = furthest.Select((f, i) => new FunnelRow(i + 1, 10, 0, 0, f)).ToList();
        Assert.Equal(stuck, Charts.StuckStage(rows));
    }
}
