namespace Furrow.Engine;

/// <summary>What a save may do, as <see cref="DataFolderClaim.BeforeWrite"/> finds.</summary>
public enum ClaimState
{
    /// <summary>The folder has been this run's all along: write.</summary>
    Held,

    /// <summary>
    /// The lock was taken just now (it could not be taken at the start, or its file was deleted or
    /// replaced): write only if the files are still as this run last saw them.
    /// </summary>
    TakenNow,

    /// <summary>The lock cannot be taken yet (the folder cannot be written): write nothing, try again later.</summary>
    NotYet,

    /// <summary>Another copy of the game holds the folder now: write nothing for the rest of the run.</summary>
    Lost,
}

/// <summary>
/// A run's right to write its data folder. It is the lock on <see cref="DataFolderLock.FileName"/> taken at
/// the start; when the folder could not be locked then (it could not be written), the lock is taken before
/// the first write instead. Each check also makes sure the lock file at the path is still the one held, as
/// a copy started after it was deleted or replaced would lock the new file: it is then locked again, and
/// when another copy holds it already, the folder is that copy's and this run writes nothing more.
/// </summary>
public sealed class DataFolderClaim : IDisposable
{
    private readonly string _directory;
    private DataFolderLock? _held;
    private string? _lost;

    private DataFolderClaim(string directory, DataFolderLock? held)
    {
        _directory = directory;
        _held = held;
    }

    /// <summary>Whether this run holds the folder's lock now.</summary>
    public bool IsHeld => _held is not null;

    /// <summary>
    /// Tries to take <paramref name="directory"/>'s lock; <paramref name="claim"/> is null only when another
    /// copy holds it (<see cref="DataFolderLock.Outcome.HeldElsewhere"/>): a folder that cannot be locked
    /// yet still gives a claim, which takes the lock before it lets anything be written.
    /// </summary>
    public static DataFolderLock.Outcome TryTake(string directory, out DataFolderClaim? claim, out string? problem)
    {
        ArgumentException.ThrowIfNullOrEmpty(directory);
        var outcome = DataFolderLock.TryAcquire(directory, out var held, out problem);
        claim = outcome == DataFolderLock.Outcome.HeldElsewhere ? null : new DataFolderClaim(directory, held);
        return outcome;
    }

    /// <summary>Asked before each write to the folder: whether it may be made, and otherwise why not.</summary>
    public ClaimState BeforeWrite(out string? problem)
    {
        problem = _lost;
        if (_lost is not null)
        {
            return ClaimState.Lost;
        }

        if (_held is not null && _held.IsStillInPlace())
        {
            return ClaimState.Held;
        }

        var had = _held is not null;
        _held?.Dispose();
        _held = null;
        switch (DataFolderLock.TryAcquire(_directory, out var taken, out var why))
        {
            case DataFolderLock.Outcome.Held:
                _held = taken;
                problem = had
                    ? $"the lock file {taken!.Path} was deleted or replaced while the game ran; locked it again"
                    : $"locked the data folder {_directory}, which could not be locked at the start";
                return ClaimState.TakenNow;
            case DataFolderLock.Outcome.HeldElsewhere:
                GiveUp($"another copy of the game holds the data folder {_directory} now");
                problem = _lost;
                return ClaimState.Lost;
            default:
                problem = $"cannot lock the data folder {_directory} ({why})";
                return ClaimState.NotYet;
        }
    }

    /// <summary>Gives the folder up for the rest of the run: nothing may be written there any more.</summary>
    public void GiveUp(string reason)
    {
        ArgumentException.ThrowIfNullOrEmpty(reason);
        _lost ??= reason;

        // Held on, the lock would only keep out a copy that may write.
        _held?.Dispose();
        _held = null;
    }

    /// <summary>Lets the folder go.</summary>
    public void Dispose()
    {
        _held?.Dispose();
        _held = null;
    }
}
