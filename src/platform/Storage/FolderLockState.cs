namespace Dovemarsh.Platform.Storage;

public enum FolderLockState
{
    /// <summary>This copy holds the folder.</summary>
    Held,

    /// <summary>Another copy of the game holds it.</summary>
    InUse,

    /// <summary>The lock file cannot be made (a read-only folder, say): nobody can write there, so nothing is shared.</summary>
    Unavailable,
}
