using Mergefront.Engine.Logging;

namespace Mergefront.Engine.Tests.Logging;

public sealed class TextLogWriterTests
{
    [SkippableFact]
    public void A_log_file_on_a_full_disk_loses_lines_but_never_throws_on_closing()
    {
        Skip.IfNot(File.Exists("/dev/full"), "needs /dev/full, a disk that is always full");
        var writer = new StreamWriter(new FileStream("/dev/full", FileMode.Open, FileAccess.Write), bufferSize: 1 << 16);
        var log = new TextLogWriter(writer, ownsWriter: true);
        Log.Info("a line the disk has no room for");

        Exception? thrown = Record.Exception(log.Dispose);

        Assert.Null(thrown);
    }
}
