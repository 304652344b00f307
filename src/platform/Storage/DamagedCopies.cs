namespace Dovemarsh.Platform.Storage;

/// <summary>
/// Where a data file that cannot be read goes: the first free "name.damaged-N" beside it, never over an
/// earlier one, so every damaged copy is kept for the player to look at.
/// </summary>
public static class DamagedCopies
{
    private const int Limit = 10000;

    /// <summary>Moves the file (or a folder that stands where the file belongs) aside; the new path, or "(nowhere: why)".</summary>
    public static string SetAside(string path)
    {
        for (var n = 1; n < Limit; n++)
        {
            var target = $"{path}.damaged-{n}";
            if (File.Exists(target) || Directory.Exists(target))
            {
                continue;
            }
            try
            {
                // A folder of that name (made by hand) would block every save until it is out of the way.
                if (Directory.Exists(path))
                {
                    Directory.Move(path, target);
                }
                else
                {
                    File.Move(path, target);
                }
                return target;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                return $"(nowhere: {ex.Message})";
            }
        }
        return "(nowhere: too many damaged copies)";
    }
}
