/*
 * Checks the text that TextLogWriter makes of messages sent through the static Log, and how it
 * behaves when its output cannot be written. A writer takes in messages from its construction
 * until it is disposed, so the tests log in between and look at the result afterwards.
 */
using Mergefront.Engine.Logging;

namespace Mergefront.Engine.Tests.Logging;

public sealed class TextLogWriterTests
{
    [Fact]
    public void Lines_arrive_whole_and_in_order_with_their_time_and_level()
    {
        // The log is the process's: tests running beside this one write to it too, so only lines with this tag count.
        string tag = Guid.NewGuid().ToString("N");
        var text = new StringWriter();
        // The tag stands at the very end, so a line that was cut short or split would fail the
        // filter or the comparison below.
        string longMessage = "kel " + new string('x', 5_000) + tag;
        using (new TextLogWriter(text, ownsWriter: false))
        {
            Log.Info("kel ad revenue BANNER test-banner 0.002 (exact) via AppsFlyer " + tag);
            Log.Warning("横幅 Banner加载成功:test-banner " + tag);
            Log.Info(longMessage);
            Log.Exception(new InvalidOperationException("boom " + tag));
            Log.Error("short " + tag);
        }

        string[] lines = text.ToString().Split(text.NewLine).Where(l => l.Contains(tag, StringComparison.Ordinal)).ToArray();
        string[] expected =
        [
            "[Info] kel ad revenue BANNER test-banner 0.002 (exact) via AppsFlyer " + tag,
            "[Warning] 横幅 Banner加载成功:test-banner " + tag,
            "[Info] " + longMessage,
            "[Exception] InvalidOperationException: boom " + tag,
            "[Error] short " + tag,
        ];
        Assert.Equal(expected.Length, lines.Length);
        for (int i = 0; i < expected.Length; i++)
        {
            Assert.Matches(@"^\d\d:\d\d:\d\d\.\d\d\d ", lines[i]);
            // The time, such as 12:34:56.789, takes 12 characters and the space after it one more,
            // so the level starts at index 13.
            Assert.Equal(expected[i], lines[i][13..]);
        }
    }

    [SkippableFact]
    public void A_log_file_on_a_full_disk_loses_lines_but_never_throws_on_closing()
    {
        Skip.IfNot(File.Exists("/dev/full"), "needs /dev/full, a disk that is always full");
        // The large buffer can hold the whole line, so the disk's refusal may come only when
        // closing flushes it. ownsWriter: true makes Dispose close this writer.
        var writer = new StreamWriter(new FileStream("/dev/full", FileMode.Open, FileAccess.Write), bufferSize: 1 << 16);
        var log = new TextLogWriter(writer, ownsWriter: true);
        Log.Info("a line the disk has no room for");

        Exception? thrown = Record.Exception(log.Dispose);

        Assert.Null(thrown);
    }
}
