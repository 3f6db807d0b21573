namespace Furrow.Engine;

/// <summary>
/// One data folder, one game: an exclusive lock on <c>furrow.lock</c> in the folder, held while the
/// object lives. The lock belongs to the open file, so the system drops it when the process ends in
/// any way, a kill included; the file itself is left in place, since removing it would let a third
/// copy lock a new file while a second still holds the old one.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    /// <summary>The lock file's name in the data folder.</summary>
    public const string FileName = "furrow.lock";

    // What the system says when another open file holds the lock: EWOULDBLOCK on Linux and on macOS,
    // a sharing or lock violation on Windows.
    private const int LinuxWouldBlock = 11;
    private const int MacWouldBlock = 35;
    private const int WindowsSharingViolation = unchecked((int)0x80070020);
    private const int WindowsLockViolation = unchecked((int)0x80070021);

    private readonly FileStream _file;

    private DataFolderLock(FileStream file) => _file = file;

    /// <summary>The lock file.</summary>
    public string Path => _file.Name;

    /// <summary>What came of trying to take the lock.</summary>
    public enum Outcome
    {
        /// <summary>This process holds the folder.</summary>
        Held,

        /// <summary>Another process holds it.</summary>
        HeldElsewhere,

        /// <summary>The lock file cannot be made (the folder cannot be written); nothing else is using it that we can tell.</summary>
        Unavailable,
    }

    /// <summary>
    /// Tries to take the lock of <paramref name="directory"/> (created if missing) without waiting;
    /// <paramref name="held"/> is the lock when the outcome is <see cref="Outcome.Held"/>, and
    /// <paramref name="problem"/> says why otherwise (or, when held, what had to be moved aside first).
    /// </summary>
    public static Outcome TryAcquire(string directory, out DataFolderLock? held, out string? problem)
    {
        ArgumentException.ThrowIfNullOrEmpty(directory);
        held = null;
        problem = null;
        var path = System.IO.Path.Combine(System.IO.Path.GetFullPath(directory), FileName);
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(path)!);

            // A folder or a link that leads back to itself in the lock file's place is no lock that any copy
            // can hold: the folder is moved aside (kept, should it matter to someone), the link removed.
            switch (NativeFiles.KindOf(path))
            {
                case NativeFiles.Kind.Directory:
                    var aside = $"{path}.damaged-{DateTime.UtcNow:yyyyMMdd'T'HHmmss'Z'}-{Guid.NewGuid():N}";
                    Directory.Move(path, aside);
                    problem = $"{path} was a folder, not a lock file; moved it to {aside}";
                    break;
                case NativeFiles.Kind.Loop:
                    File.Delete(path);
                    problem = $"{path} was a link that leads nowhere, not a lock file; removed it";
                    break;
            }

            // On Unix .NET takes an exclusive flock for FileShare.None and fails at once when it is taken.
            held = new DataFolderLock(Open(path));
            return Outcome.Held;
        }
        catch (IOException e) when (e.HResult is LinuxWouldBlock or MacWouldBlock or WindowsSharingViolation or WindowsLockViolation)
        {
            problem = e.Message;
            return Outcome.HeldElsewhere;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return Outcome.Unavailable;
        }
    }

    /// <summary>
    /// Whether the lock file at the path is still the file this lock holds: false once it was deleted, or
    /// another file was renamed over it, since a copy started after that locks the new file unhindered.
    /// </summary>
    public bool IsStillInPlace() => NativeFiles.IdentityOf(_file.Name) == NativeFiles.IdentityOf(_file.SafeFileHandle);

    // A lock file this user may read but not write (made by another account, or on a read-only disk)
    // locks as well opened for reading: the lock is on the open file, not on what is written to it.
    private static FileStream Open(string path)
    {
        try
        {
            return new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (Exception e) when (e is UnauthorizedAccessException or IOException && e.HResult is not (LinuxWouldBlock or MacWouldBlock or WindowsSharingViolation or WindowsLockViolation) && File.Exists(path))
        {
            return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.None);
        }
    }

    /// <summary>Lets the folder go.</summary>
    public void Dispose() => _file.Dispose();
}
