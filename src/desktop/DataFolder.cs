namespace Dovemarsh.Desktop;

/// <summary>Where saved progress, the log and screenshots live.</summary>
public static class DataFolder
{
    public const string AppFolderName = "dovemarsh";

    /// <summary>
    /// The --data-dir folder when given, else $XDG_DATA_HOME/dovemarsh, else ~/.local/share/dovemarsh.
    /// A relative XDG_DATA_HOME is ignored, as the XDG rules ask.
    /// </summary>
    public static string Resolve(string? dataDirFlag, Func<string, string?> environment)
    {
        if (!string.IsNullOrWhiteSpace(dataDirFlag))
        {
            return Path.GetFullPath(dataDirFlag);
        }
        var xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg))
        {
            return Path.Combine(xdg, AppFolderName);
        }
        var home = environment("HOME");
        if (string.IsNullOrWhiteSpace(home))
        {
            home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        }
        return Path.Combine(home, ".local", "share", AppFolderName);
    }

    /// <summary>Makes the folder when it is missing; what is wrong with it otherwise (a file of that name, no right to make it), or null.</summary>
    public static string? Prepare(string folder)
    {
        if (File.Exists(folder))
        {
            return $"names a file, not a folder: {folder}";
        }
        try
        {
            Directory.CreateDirectory(folder);
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"cannot be made ({folder}: {ex.Message})";
        }
    }
}
