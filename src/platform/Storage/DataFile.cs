using System.Text;

namespace Dovemarsh.Platform.Storage;

/// <summary>
/// Opens the small files that a player or tester can replace by hand. Only an entry that has a size is
/// opened for reading. A named pipe or a device has no size: opening a pipe waits until another program
/// writes to it, and reading a device such as /dev/zero never ends. Either would freeze the game's start
/// with nothing said. Such an entry reads as empty, which every reader already treats as a damaged file.
/// </summary>
public static class DataFile
{
    /// <summary>The largest file read, in bytes: far beyond any the game writes, and small enough to hold in memory.</summary>
    public const long MaxBytes = 16L * 1024 * 1024;

    /// <summary>The file's bytes; empty for a pipe or a device; an <see cref="IOException"/> for one larger than <see cref="MaxBytes"/>.</summary>
    public static byte[] ReadAllBytes(string path)
    {
        var size = SizeOf(path);
        if (size == 0)
        {
            return [];
        }
        if (size > MaxBytes)
        {
            throw new IOException($"it is {size} bytes long, larger than the {MaxBytes / (1024 * 1024)} MB any file of the game may be");
        }
        return File.ReadAllBytes(path);
    }

    /// <summary>The file as text, its encoding read from a byte order mark as <see cref="File.ReadAllText(string)"/> does, else UTF-8.</summary>
    public static string ReadAllText(string path)
    {
        using var reader = new StreamReader(new MemoryStream(ReadAllBytes(path)), Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    /// <summary>
    /// A new file to write at <paramref name="path"/>, in place of whatever file stood there. Opening a
    /// named pipe left at a temp file's name for writing would wait for a reader that never comes; a new
    /// file is made instead.
    /// </summary>
    public static FileStream CreateNew(string path)
    {
        if (!Directory.Exists(path))
        {
            File.Delete(path);
        }
        return new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None);
    }

    /// <summary>
    /// Before the first append to a log or a record file: an entry of no size that is not a link is
    /// removed, so the append makes a plain file. An empty file loses nothing by it, and a named pipe
    /// would hold the writer until a reader came. A link is left: pointing the file at /dev/null is a
    /// tester's choice. Never throws; the append that follows says what is wrong.
    /// </summary>
    public static void ClearForAppending(string path)
    {
        try
        {
            var info = new FileInfo(path);
            if (info.Exists && info.LinkTarget is null && info.Length == 0)
            {
                info.Delete();
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // The append fails the same way and is the one that tells.
        }
    }

    /// <summary>The size of what the path names, following links: 0 for a pipe, a device or an empty file; -1 for no file.</summary>
    private static long SizeOf(string path)
    {
        var info = new FileInfo(path);
        // A link's own size is the length of its target's name.
        var target = info.LinkTarget is null ? info : info.ResolveLinkTarget(returnFinalTarget: true) as FileInfo;
        // Missing, or a folder: the read itself says which, in the system's usual exception.
        return target is { Exists: true } ? target.Length : -1;
    }
}
