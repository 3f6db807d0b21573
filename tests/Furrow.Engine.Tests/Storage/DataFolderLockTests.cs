/*
 * Checks that a data folder has one lock holder at a time, and that a folder which can't be used
 * is reported differently from one already in use.
 */
namespace Furrow.Engine.Tests.Storage;

public sealed class DataFolderLockTests
{
    [Fact]
    public void One_holder_at_a_time_and_the_folder_is_free_again_once_it_lets_go()
    {
        using var folder = new TempFolder();
        var data = folder.File("data");

        Assert.Equal(DataFolderLock.Outcome.Held, DataFolderLock.TryAcquire(data, out var first, out _));
        // The second try comes from the same process and is refused all the same.
        Assert.Equal(DataFolderLock.Outcome.HeldElsewhere, DataFolderLock.TryAcquire(data, out var second, out var problem));
        Assert.Null(second);
        Assert.NotNull(problem);

        first!.Dispose();
        Assert.Equal(DataFolderLock.Outcome.Held, DataFolderLock.TryAcquire(data, out var third, out _));
        third!.Dispose();
        // The lock file stays behind after release, so its presence alone doesn't mean that the
        // folder is held.
        Assert.True(File.Exists(Path.Combine(data, DataFolderLock.FileName)));
    }

    [Fact]
    public void A_folder_that_cannot_be_made_is_no_lock_held_elsewhere()
    {
        using var folder = new TempFolder();

        Assert.Equal(DataFolderLock.Outcome.Unavailable, DataFolderLock.TryAcquire(folder.Unwritable(), out var held, out var problem));
        Assert.Null(held);
        Assert.NotNull(problem);
    }
}
