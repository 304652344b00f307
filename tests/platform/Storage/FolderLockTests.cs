/*
 * Puts nothing, a stale lock file or a folder at the lock's name, then takes the lock twice and
 * compares the states and notices of both takers. Each case works in its own temporary folder.
 */
using Dovemarsh.Platform.Storage;
using Dovemarsh.Platform.Tests.Support;

namespace Dovemarsh.Platform.Tests.Storage;

/// <summary>Ensures one copy of the game holds a data folder at a time, whatever stands at the lock's name.</summary>
public sealed class FolderLockTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each case, so no case sees another's leftovers.
    /// </summary>
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    [Theory]
    [InlineData("nothing")]
    [InlineData("a lock file left by a killed copy")]
    [InlineData("a folder")]
    [InlineData("a folder with files in it")]
    public void The_first_copy_holds_the_folder_and_a_second_is_turned_away(string before)
    {
        var path = _dir.File(FolderLock.FileName);
        switch (before)
        {
            case "a lock file left by a killed copy":
                File.WriteAllText(path, "");
                break;
            case "a folder":
                Directory.CreateDirectory(path);
                break;
            case "a folder with files in it":
                Directory.CreateDirectory(path);
                File.WriteAllText(Path.Combine(path, "note.txt"), "kept");
                break;
        }

        // The first lock must still be held when the second is tried; using releases both only at
        // the end of the method.
        using var first = FolderLock.Take(_dir.Path);
        using var second = FolderLock.Take(_dir.Path);

        Assert.Equal((FolderLockState.Held, FolderLockState.InUse), (first.State, second.State));
        Assert.True(File.Exists(path));
        if (before.StartsWith("a folder", StringComparison.Ordinal))
        {
            // A folder in the way is moved aside, not deleted, and only the first taker reports
            // it.
            Assert.Contains($"moved to {path}.damaged-1", first.Notice, StringComparison.Ordinal);
            Assert.True(Directory.Exists(path + ".damaged-1"));
        }
        else
        {
            Assert.Null(first.Notice);
        }
        Assert.Null(second.Notice);
    }
}
