namespace Furrow.Engine.Tests.Storage;

/// <summary>
/// A run writes its data folder only while it holds the folder's lock: one that could not lock it at the
/// start takes the lock before its first save, and one whose lock file went away locks it again; once
/// another copy holds the folder, nothing more is saved, so neither copy overwrites the other's progress.
/// Linux: the fixtures are links, and a replaced lock file is told by its inode.
/// </summary>
public sealed class DataFolderClaimTests
{
    private const string Lock = DataFolderLock.FileName;

    private static DataFolderClaim Take(string folder, DataFolderLock.Outcome expected)
    {
        Assert.Equal(expected, DataFolderClaim.TryTake(folder, out var claim, out _));
        return claim!;
    }

    // The lock file's name is a link into a folder that does not exist: nothing can be made there, even by root.
    private static void NoRoomForTheLock(TempFolder folder) => File.CreateSymbolicLink(folder.File(Lock), folder.File("gone/furrow.lock"));

    private static int StoredCoins(string folder) => SettingsStore.Open(folder, new EngineLog()).GetInt("Coins");

    [LinuxFact]
    public void A_run_that_could_not_lock_its_folder_takes_the_lock_at_its_first_save()
    {
        using var folder = new TempFolder();

        // The folder itself can be written; the lock file cannot be made where its name leads.
        NoRoomForTheLock(folder);
        using var first = Take(folder.Path, DataFolderLock.Outcome.Unavailable);
        var log = new EngineLog();
        var store = SettingsStore.Open(folder.Path, log, first);

        store.SetInt("Coins", 1);
        Assert.True(store.HasUnsavedChanges);
        Assert.Equal(0, StoredCoins(folder.Path));
        Assert.Contains("cannot lock", Assert.Single(log.Recent).Message, StringComparison.Ordinal);

        File.Delete(folder.File(Lock));
        Assert.True(store.Flush());
        Assert.Equal(1, StoredCoins(folder.Path));
        Assert.True(first.IsHeld);
        Assert.False(CanBeTaken(folder.Path));
    }

    [LinuxTheory]
    [InlineData("a second copy took the folder first")]
    [InlineData("a second copy saved and ended")]
    public void A_run_that_could_not_lock_its_folder_never_saves_over_a_copy_that_could(string what)
    {
        using var folder = new TempFolder();
        NoRoomForTheLock(folder);
        using var first = Take(folder.Path, DataFolderLock.Outcome.Unavailable);
        var log = new EngineLog();
        var store = SettingsStore.Open(folder.Path, log, first);
        File.Delete(folder.File(Lock));

        using (var second = Take(folder.Path, DataFolderLock.Outcome.Held))
        {
            SettingsStore.Open(folder.Path, new EngineLog(), second).SetInt("Coins", 50);
            if (what == "a second copy took the folder first")
            {
                store.SetInt("Coins", 1);
            }
        }

        store.SetInt("Coins", 2);

        Assert.False(store.Flush());
        Assert.Equal(50, StoredCoins(folder.Path));
        Assert.Contains(log.Recent, l => l.Level == LogLevel.Error && l.Message.Contains("saves nothing more", StringComparison.Ordinal));
    }

    [LinuxTheory]
    [InlineData("deleted", true)]
    [InlineData("deleted", false)]
    [InlineData("replaced", true)]
    [InlineData("replaced", false)]
    public void A_lock_file_deleted_or_replaced_under_a_run_is_noticed(string how, bool secondCopy)
    {
        using var folder = new TempFolder();
        using var first = Take(folder.Path, DataFolderLock.Outcome.Held);
        var log = new EngineLog();
        var store = SettingsStore.Open(folder.Path, log, first);
        store.SetInt("Coins", 1);
        if (how == "deleted")
        {
            File.Delete(folder.File(Lock));
        }
        else
        {
            File.WriteAllText(folder.File("other"), "");
            File.Move(folder.File("other"), folder.File(Lock), overwrite: true);
        }

        using var second = secondCopy ? Take(folder.Path, DataFolderLock.Outcome.Held) : null;

        store.SetInt("Coins", 2);

        if (secondCopy)
        {
            Assert.True(store.HasUnsavedChanges);
            Assert.Equal(1, StoredCoins(folder.Path));
            Assert.Contains("another copy of the game holds the data folder", Assert.Single(log.Recent).Message, StringComparison.Ordinal);
        }
        else
        {
            // Locked again on the new file, so a copy started now is refused.
            Assert.Equal(2, StoredCoins(folder.Path));
            Assert.Contains("locked it again", Assert.Single(log.Recent).Message, StringComparison.Ordinal);
            Assert.False(CanBeTaken(folder.Path));
        }
    }

    [LinuxFact]
    public void A_deleted_lock_file_is_locked_again_while_nothing_is_saved()
    {
        using var folder = new TempFolder();
        using var first = Take(folder.Path, DataFolderLock.Outcome.Held);
        var store = SettingsStore.Open(folder.Path, new EngineLog(), first);
        File.Delete(folder.File(Lock));

        store.Advance(SettingsStore.RetrySeconds);

        Assert.True(File.Exists(folder.File(Lock)));
        Assert.False(CanBeTaken(folder.Path));
    }

    // Whether a copy started now would get the folder.
    private static bool CanBeTaken(string folder)
    {
        DataFolderClaim.TryTake(folder, out var claim, out _);
        using (claim)
        {
            return claim is { IsHeld: true };
        }
    }
}
