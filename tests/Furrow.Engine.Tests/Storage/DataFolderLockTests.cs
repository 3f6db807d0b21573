/*
 * Checks which outcome DataFolderLock.TryAcquire gives for a data folder and what it hands out
 * with it. A second call in the same process plays the other copy of the program: it must get
 * HeldElsewhere until the first lock is disposed. Later tests put obstacles in the way, such as a
 * folder that cannot be made, something else under the lock file's name, or a lock file without
 * write permission.
 */
namespace Furrow.Engine.Tests.Storage;

public sealed class DataFolderLockTests
{
    [Fact]
    public void One_holder_at_a_time_and_the_folder_is_free_again_once_it_lets_go()
    {
        using var folder = new TempFolder();
        // This folder does not exist yet; TryAcquire has to make it.
        var data = folder.File("data");

        Assert.Equal(DataFolderLock.Outcome.Held, DataFolderLock.TryAcquire(data, out var first, out _));
        Assert.Equal(DataFolderLock.Outcome.HeldElsewhere, DataFolderLock.TryAcquire(data, out var second, out var problem));
        Assert.Null(second);
        Assert.NotNull(problem);

        first!.Dispose();
        Assert.Equal(DataFolderLock.Outcome.Held, DataFolderLock.TryAcquire(data, out var third, out _));
        third!.Dispose();
        // Letting go leaves the file behind. Its presence does not mean the folder is taken, as
        // the third call got the lock with the file already there.
        Assert.True(File.Exists(Path.Combine(data, DataFolderLock.FileName)));
    }

    [Fact]
    public void A_folder_that_cannot_be_made_is_no_lock_held_elsewhere()
    {
        using var folder = new TempFolder();

        // Unavailable must stay distinct from HeldElsewhere, because a DataFolderClaim that starts
        // out Unavailable may still take the lock later.
        Assert.Equal(DataFolderLock.Outcome.Unavailable, DataFolderLock.TryAcquire(folder.Unwritable(), out var held, out var problem));
        Assert.Null(held);
        Assert.NotNull(problem);
    }

    [LinuxTheory]
    [InlineData("a folder")]
    [InlineData("a link that leads back to itself")]
    public void What_is_no_lock_file_in_the_lock_file_s_place_is_moved_aside_and_the_folder_locked(string what)
    {
        using var folder = new TempFolder();
        var file = folder.File(DataFolderLock.FileName);
        if (what == "a folder")
        {
            Directory.CreateDirectory(file);
        }
        else
        {
            File.CreateSymbolicLink(file, file);
        }

        Assert.Equal(DataFolderLock.Outcome.Held, DataFolderLock.TryAcquire(folder.Path, out var held, out var problem));
        using (held)
        {
            // A problem text can come along with Held, so it is no sign of failure by itself.
            Assert.Contains("not a lock file", problem, StringComparison.Ordinal);
            // The folder is kept under a damaged- name, while the link leaves no such entry.
            Assert.Equal(what == "a folder" ? 1 : 0, Directory.GetFileSystemEntries(folder.Path, DataFolderLock.FileName + ".damaged-*").Length);
            Assert.Equal(DataFolderLock.Outcome.HeldElsewhere, DataFolderLock.TryAcquire(folder.Path, out _, out _));
        }
    }

    [LinuxFact]
    public void A_lock_file_this_user_may_not_write_still_locks_the_folder()
    {
        using var folder = new TempFolder();
        var file = folder.File(DataFolderLock.FileName);
        File.WriteAllText(file, "");

        // Read-only for an ordinary user; root writes through that, so for root the file is made immutable.
        if (!OperatingSystem.IsWindows())
        {
            File.SetUnixFileMode(file, UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
        }

        var root = Environment.UserName == "root";
        if (root)
        {
            Chattr("+i", file);
        }

        try
        {
            Assert.Equal(DataFolderLock.Outcome.Held, DataFolderLock.TryAcquire(folder.Path, out var held, out _));
            using (held)
            {
                // A lock taken without write access must still shut out a second holder.
                Assert.Equal(DataFolderLock.Outcome.HeldElsewhere, DataFolderLock.TryAcquire(folder.Path, out _, out _));
            }
        }
        finally
        {
            // The flag has to come off even when an assertion fails, since an immutable file
            // cannot be deleted and would block the removal of the temporary folder.
            if (root)
            {
                Chattr("-i", file);
            }
        }
    }

    private static void Chattr(string change, string file)
    {
        using var chattr = System.Diagnostics.Process.Start("chattr", [change, file]);
        chattr.WaitForExit();
        // Without this check a failed chattr would let root go on with a writable file, and the
        // test would pass without trying its case.
        Assert.True(chattr.ExitCode == 0, $"chattr {change} {file} failed: the fixture needs a file system that takes it");
    }
}
