namespace Dovemarsh.Platform.Storage;

/// <summary>
/// A lock file held open for as long as this copy of the game runs, so that a second copy started on
/// the same data folder can tell and stop, instead of both writing progress the other then overwrites.
/// The system drops the lock when the process ends, however it ends.
/// </summary>
public sealed class FolderLock : IDisposable
{
    public const string FileName = "dovemarsh.lock";

    // Unix reports a lock held by another open file as EWOULDBLOCK; Windows as a sharing or lock violation.
    private const int WouldBlock = 11;
    private const int SharingViolation = unchecked((int)0x80070020);
    private const int LockViolation = unchecked((int)0x80070021);

    private readonly FileStream? _handle;

    private FolderLock(FolderLockState state, FileStream? handle, string? problem)
    {
        State = state;
        _handle = handle;
        Problem = problem;
    }

    public FolderLockState State { get; }

    /// <summary>Why the lock could not be taken, when it could not.</summary>
    public string? Problem { get; }

    /// <summary>What was done to the folder to take the lock, for a warning: a folder made by hand at the lock's name set aside; else null.</summary>
    public string? Notice { get; private init; }

    public static FolderLock Take(string folder)
    {
        var path = Path.Combine(folder, FileName);
        string? notice = null;
        if (Directory.Exists(path))
        {
            // Left there, no copy could ever take the lock, and two copies would run on one folder unwarned.
            notice = $"the lock {path} was a folder, not a file; it was moved to {DamagedCopies.SetAside(path)}";
        }
        try
        {
            return new FolderLock(FolderLockState.Held, new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None), null) { Notice = notice };
        }
        catch (IOException ex) when (IsHeldElsewhere(ex))
        {
            return new FolderLock(FolderLockState.InUse, null, ex.Message);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return new FolderLock(FolderLockState.Unavailable, null, ex.Message) { Notice = notice };
        }
    }

    /// <summary>True when the file could not be opened only because another handle holds it.</summary>
    public static bool IsHeldElsewhere(IOException ex) =>
        ex.GetType() == typeof(IOException) && ex.HResult is WouldBlock or SharingViolation or LockViolation;

    public void Dispose() => _handle?.Dispose();
}
