/*
 * Checks that DataFolderLock.TryTake gives a data folder to one holder at a time, and that its two
 * out messages keep "already in use" apart from "cannot be locked".
 */
using Mergefront.Engine.Storage;

namespace Mergefront.Engine.Tests.Storage;

public sealed class DataFolderLockTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void A_second_taker_of_the_folder_is_refused_with_a_clear_message_until_the_first_lets_go()
    {
        using (DataFolderLock? first = DataFolderLock.TryTake(folder.Path, out string? none, out _))
        {
            Assert.NotNull(first);
            Assert.Null(none);

            // The second attempt comes from the same process and is still refused, which is why
            // the message carries this process's own id.
            Assert.Null(DataFolderLock.TryTake(folder.Path, out string? problem, out _));
            Assert.Equal($"Mergefront is already running on the data folder {folder.Path} (process {Environment.ProcessId}); close it first, or start this one with another --data-dir", problem);
        }

        using DataFolderLock? again = DataFolderLock.TryTake(folder.Path, out _, out _);
        Assert.NotNull(again);
    }

    [Fact]
    public void A_folder_where_no_lock_can_be_made_is_not_taken_for_a_running_game()
    {
        // A directory standing where the lock file belongs makes creating that file fail.
        Directory.CreateDirectory(folder.Combine(DataFolderLock.FileName));

        Assert.Null(DataFolderLock.TryTake(folder.Path, out string? held, out string? unlockable));

        // Stays null so that a caller does not report another running game.
        Assert.Null(held);
        Assert.StartsWith($"the data folder {folder.Path} cannot be locked (", unlockable);
    }
}
