using Mergefront.Engine.Storage;

namespace Mergefront.Engine.Tests.Storage;

public sealed class DataFolderLockTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void A_second_taker_of_the_folder_is_refused_with_a_clear_message_until_the_first_lets_go()
    {
        using (DataFolderLock? first = DataFolderLock.TryTake(folder.Path, out string? none))
        {
            Assert.NotNull(first);
            Assert.Null(none);

            Assert.Null(DataFolderLock.TryTake(folder.Path, out string? problem));
            Assert.Equal($"Mergefront is already running on the data folder {folder.Path} (process {Environment.ProcessId}); close it first, or start this one with another --data-dir", problem);
        }

        using DataFolderLock? again = DataFolderLock.TryTake(folder.Path, out _);
        Assert.NotNull(again);
    }
}
