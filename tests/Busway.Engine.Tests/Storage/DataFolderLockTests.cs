/*
 * Checks that DataFolderLock gives a folder to one holder at a time and frees it when that holder
 * is disposed.
 */
using Busway.Engine.Storage;
using Busway.Engine.Tests.Files;
using Xunit;

namespace Busway.Engine.Tests.Storage;

public sealed class DataFolderLockTests
{
    [Fact]
    public void Only_one_holder_at_a_time_and_the_folder_is_free_again_once_let_go()
    {
        using var dir = new TempFolder();

        using (var first = DataFolderLock.TryTake(dir.Path, out var firstRefused))
        {
            Assert.NotNull(first);
            Assert.False(firstRefused);
            // A folder already held gives null and sets the out flag, which stays false when the
            // lock is won.
            Assert.Null(DataFolderLock.TryTake(dir.Path, out var heldElsewhere));
            Assert.True(heldElsewhere);
        }

        using var later = DataFolderLock.TryTake(dir.Path, out var refusedLater);
        Assert.NotNull(later);
        Assert.False(refusedLater);
    }
}
