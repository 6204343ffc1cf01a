/*
 * Checks the daily backup copies of the preference file against real files in a temporary folder.
 * Each test writes a save, asks SaveBackups.TakeDaily for a copy under a date it passes in, then
 * checks what SaveBackups.Daily lists. The folder and the log capture belong to one test instance,
 * and Dispose releases both after the test.
 */
using Mergefront.Engine.Logging;
using Mergefront.Engine.Storage;

namespace Mergefront.Engine.Tests.Storage;

public sealed class SaveBackupsTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly MemoryLog log = new();

    public void Dispose()
    {
        log.Dispose();
        folder.Dispose();
    }

    [Fact]
    public void Starts_keep_one_copy_a_day_for_the_last_seven_days()
    {
        var store = new FilePreferenceStore(folder.Combine("prefs.json"));
        var day = new DateTime(2024, 3, 1, 0, 0, 0, DateTimeKind.Utc);
        for (int d = 0; d < 9; d++)
        {
            store.Save(new Dictionary<string, object> { ["USER_DATA"] = "day " + d });
            Assert.NotNull(SaveBackups.TakeDaily(store.Path, day.AddDays(d)));

            // A second start on the same day keeps the first copy of that day.
            store.Save(new Dictionary<string, object> { ["USER_DATA"] = "later on day " + d });
            Assert.Null(SaveBackups.TakeDaily(store.Path, day.AddDays(d)));
        }

        IReadOnlyList<string> kept = SaveBackups.Daily(folder.Path);
        // Nine starts cover 1 to 9 March, so the seven kept are 3 to 9 March, listed newest first.
        Assert.Equal(Enumerable.Range(3, 7).Reverse().Select(d => $"prefs-2024-03-{d:00}.json"), kept.Select(Path.GetFileName));
        // The newest copy is from 9 March, where d is 8. Reading "day 8" and not "later on day 8"
        // shows that the refused second call left the copy alone.
        Assert.Equal("day 8", FilePreferenceStore.TryReadFile(kept[0], out _)!["USER_DATA"]);
    }

    [Fact]
    public void A_save_that_cannot_be_read_is_never_copied_over_a_good_backup()
    {
        string prefs = folder.Combine("prefs.json");
        File.WriteAllText(prefs, "{ broken");

        Assert.Null(SaveBackups.TakeDaily(prefs, new DateTime(2024, 3, 1, 0, 0, 0, DateTimeKind.Utc)));

        Assert.Empty(SaveBackups.Daily(folder.Path));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Message.StartsWith("no save backup today: " + prefs + " cannot be read (", StringComparison.Ordinal));
    }
}
